using System.Collections;
using System.Numerics;
using Unknot.Engine;
using Unknot.Game.Data;
using Unknot.Game.Services;
using Unknot.Game.Levels;

namespace Unknot.Game.Play;

/// <summary>
/// Chooses where a level comes from (the templates packed with the game, or the level table that the
/// downloaded bundles and the generated levels fill), puts a copy on the board and logs the start. A level past the
/// shipped ones that is not made yet is waited for, frame by frame, while <see cref="WaitingForLevel"/> names it.
/// </summary>
public sealed class LevelController : GameBehaviour
{
    private static readonly Vector3 SpawnPosition = new(0f, 0f, 1.5f);

    private GameObject? _currentLevel;
    public LevelDataGmSO? levelConfigSO;
    public List<string>? levelElements;
    public int indexLevelPlay;
    public int indexLevelUsingDataSO = 11;
    /// <summary>The number of the last level the game ships; the levels after it are generated.</summary>
    public const int LastLevel = EndlessCurve.LastShippedLevel;

    /// <summary>The highest level number: far past what anyone plays, so the levels never run out.</summary>
    public const int HighestLevel = 1_000_000;

    public int totalLevel = HighestLevel;

    /// <summary>The generated level the board waits for, or 0 (also 0 while it waits for a board of its own).</summary>
    public int WaitingForLevel { get; private set; }

    /// <summary>The name of the generated board the board waits for ("Level51", "Daily739000"), or null.</summary>
    public string? WaitingForBoard { get; private set; }

    /// <summary>What the loading screen calls the board waited for ("LEVEL 51").</summary>
    public string WaitingTitle { get; private set; } = "";

    // Counts the loads; a wait that a newer load or the return home overtook gives up.
    private int _loadCount;

    public GameObject? CurrentLevel => _currentLevel;

    protected override void Start() => levelConfigSO = Cfg.levelConfig;

    public int ToTalLevel() => totalLevel;

    public void LoadLevel(int levelIndex)
    {
        if (levelIndex > totalLevel) levelIndex = totalLevel;
        // The tutorial test looks at the saved level, not at the one asked for.
        if (dtM.GetLevelGame() == 1)
        {
            GPm.isLevelTutorial = true;
            StartCoroutine(SpawnFromPacked(levelIndex));
            return;
        }
        GPm.isLevelTutorial = false;
        _loadCount++;
        // A generated level that is made loads as any level of the table; one that is not is waited for.
        if (levelIndex > LastLevel && !EndlessLevels.Instance!.IsReady(levelIndex)) StartCoroutine(SpawnGenerated(levelIndex, _loadCount));
        else StartCoroutine(levelIndex >= indexLevelUsingDataSO ? SpawnFromData(levelIndex) : SpawnFromPacked(levelIndex));
    }

    private IEnumerator SpawnGenerated(int index, int load)
    {
        var endless = EndlessLevels.Instance!;
        endless.Request(index, urgent: true);
        Gm.levelPlaying = index;
        ClearCurrent();
        WaitingForLevel = index;
        WaitingForBoard = EndlessLevels.NameOf(index);
        WaitingTitle = "LEVEL " + index.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Debug.Log($"Level {index} is being made");
        while (!endless.IsReady(index) && load == _loadCount) yield return null;
        if (load != _loadCount) yield break;
        StopWaiting();
        yield return SpawnFromData(index);
    }

    private void StopWaiting()
    {
        WaitingForLevel = 0;
        WaitingForBoard = null;
    }

    /// <summary>
    /// Puts a generated board of its own on the board (the daily puzzle): asked for at the head of the generator's
    /// queue, waited for with the loading screen named <paramref name="title"/>, then copied from its template. The
    /// level being played and the tutorial flag stay as they are.
    /// </summary>
    public void LoadBoard(string name, LevelOutline curve, long key, int number, string title)
    {
        _loadCount++;
        StartCoroutine(SpawnBoard(name, curve, key, number, title, _loadCount));
    }

    private IEnumerator SpawnBoard(string name, LevelOutline curve, long key, int number, string title, int load)
    {
        var endless = EndlessLevels.Instance!;
        endless.RequestBoard(name, curve, key, number, urgent: true);
        yield return null;
        ClearCurrent();
        if (!endless.IsReady(name))
        {
            WaitingForBoard = name;
            WaitingTitle = title;
            Debug.Log($"{name} is being made");
            while (!endless.IsReady(name) && load == _loadCount) yield return null;
            if (load != _loadCount) yield break;
            StopWaiting();
        }
        var template = Resources.Load(EndlessLevels.TemplatePath(name));
        if (!IsAlive(template))
        {
            Debug.LogError($"The board {name} has no template");
            Gm.OnLevelNotLoaded(Gm.levelPlaying);
            yield break;
        }
        _currentLevel = Instantiate(template, SpawnPosition, template.Transform.Rotation);
        Debug.Log($"{name} is on the board");
    }

    private IEnumerator SpawnFromPacked(int index)
    {
        Gm.levelPlaying = index;
        yield return null;
        ClearCurrent();
        var path = "Levels/Level" + index.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var template = Resources.Load(path);
        if (!IsAlive(template))
        {
            Debug.LogError("Level template not found at Resources/" + path);
            Gm.OnLevelNotLoaded(index);
            yield break;
        }
        Place(template, index);
    }

    private IEnumerator SpawnFromData(int index)
    {
        Gm.levelPlaying = index;
        yield return null;
        ClearCurrent();
        levelElements = (levelConfigSO ?? Cfg.levelConfig)?.GetLevelElementByKey(index);
        var path = levelElements is { Count: > 0 } ? levelElements[0] : null;
        var template = path is null ? null : Resources.Load(path);
        if (!IsAlive(template))
        {
            Debug.LogError($"Level {index} has no template in the level table (path '{path}')");
            Gm.OnLevelNotLoaded(index);
            yield break;
        }
        Place(template, index);
    }

    private void Place(GameObject template, int index)
    {
        // Made in its place rather than moved there afterwards: the grid reads its points' world positions (the last
        // point for the cut line, the first for its limits) the moment it is made.
        _currentLevel = Instantiate(template, SpawnPosition, template.Transform.Rotation);
        GameAnalytics.LogLevelStart(index, dtM.UserGameData!.RopeUsing.ToString());
        // The next level is made while this one is played.
        if (index + 1 > LastLevel) EndlessLevels.Instance?.Request(index + 1);
    }

    private void ClearCurrent()
    {
        if (!IsAlive(_currentLevel)) return;
        _currentLevel.SetActive(false);
        Destroy(_currentLevel);
        _currentLevel = null;
    }

    public void UnCurrentLevel()
    {
        _loadCount++;
        StopWaiting();
        if (IsAlive(_currentLevel)) Destroy(_currentLevel);
        _currentLevel = null;
    }
}
