using System.Collections;
using System.Numerics;
using Unknot.Engine;
using Unknot.Game.Data;
using Unknot.Game.Services;

namespace Unknot.Game.Play;

/// <summary>
/// Chooses where a level comes from (the templates packed with the game, or the level table that the
/// downloaded bundles fill), puts a copy on the board and logs the start.
/// </summary>
public sealed class LevelController : GameBehaviour
{
    private static readonly Vector3 SpawnPosition = new(0f, 0f, 1.5f);

    private GameObject? _currentLevel;
    public LevelDataGmSO? levelConfigSO;
    public List<string>? levelElements;
    public int indexLevelPlay;
    public int indexLevelUsingDataSO = 11;
    /// <summary>The number of the last level the game ships.</summary>
    public const int LastLevel = 50;

    public int totalLevel = LastLevel;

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
        StartCoroutine(levelIndex >= indexLevelUsingDataSO ? SpawnFromData(levelIndex) : SpawnFromPacked(levelIndex));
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
        if (IsAlive(_currentLevel)) Destroy(_currentLevel);
        _currentLevel = null;
    }
}
