using System.Collections;
using Unknot.Engine;
using Unknot.Game.Data;
using Unknot.Game.Levels;
using Unknot.Game.Screens;

namespace Unknot.Game.Boot;

/// <summary>
/// Starts the game in a world the way the program does: the scenes are registered and the splash scene loads;
/// from there the game's own start-up takes over. A developer may ask for a level to go straight to.
/// </summary>
public static class GameBoot
{
    /// <summary>
    /// Boots the game. <paramref name="level"/> starts on the play screen at that level; <paramref name="reached"/>
    /// starts on the home screen of a player who has won levels 1 to N-1 over more than one launch.
    /// </summary>
    // A boxed level number, or null.
    private static readonly WorldLocal<object> _levelAsked = new();

    /// <summary>
    /// The level the developer asked to open (<c>--level N</c>), handed out once: the loading screen then opens it on
    /// the play screen, with progress in the data folder too, where it would otherwise open the home screen.
    /// </summary>
    public static int? TakeLevelAsked(World world)
    {
        var level = _levelAsked.Get(world) as int?;
        _levelAsked.Set(world, null);
        return level;
    }

    public static void Start(World world, int? level = null, int? reached = null)
    {
        _levelAsked.Set(world, level);
        // As a player starts it: the loading screen, then level 1 on a first launch or the main screen.
        if (!GameScenes.Boot(world) || (level is null && reached is null)) return;
        var runner = new GameObject(world, "GameBoot");
        EngineObject.DontDestroyOnLoad(runner);
        var boot = runner.AddComponent<BootRunner>();
        boot.level = level;
        boot.reached = reached;
    }

    /// <summary>
    /// The developer's start on a chosen level: once the save record is in, a level beyond the one reached becomes
    /// the saved one; the loading screen then opens the asked level (<see cref="TakeLevelAsked"/>).
    /// </summary>
    // The shipped level files, read as the developer's jump needs them (null for a level that has none).
    private static LevelFile? ShippedLevelFile(int n)
    {
        var path = ContentLoader.FullPath(Path.Combine("levels", "Level" + n.ToString(System.Globalization.CultureInfo.InvariantCulture) + ".json"));
        try { return File.Exists(path) ? LevelFileReader.ReadFile(path) : null; }
        catch (LevelFormatException) { return null; }
    }

    private sealed class BootRunner : Behaviour
    {
        public int? level;
        public int? reached;

        protected override void Start() => StartCoroutine(Run());

        private IEnumerator Run()
        {
            while (DataManager.InstanceOrNull?.UserGameData is null) yield return null;
            var data = DataManager.Instance!;
            if (reached is { } r)
            {
                data.SetLevelGame(r);
                // Not a first launch: the home screen comes first, and the loading screen's count of this launch
                // makes it the second at least.
                data.UserGameData!.IsFirstInGame = true;
                data.DayInGame = Math.Max(data.DayInGame, 1);
                data.MarkDirty();
                Debug.Log("Boot: level reached " + r + ", launch " + (data.DayInGame + 1));
            }
            // A level beyond the one reached becomes the level reached; an earlier one is played as a won level
            // is, and the progress beyond it stays.
            if (level is { } n && n > data.GetLevelGame()) data.SetLevelGame(n);
            // A jump to a level is a player who came through the levels before it: their cards have been seen.
            if ((reached ?? level) is { } upTo && data.UserGameData is { } record)
            {
                var marked = TeachingCards.MarkSeenBefore(upTo, record, ShippedLevelFile);
                if (marked > 0)
                {
                    data.MarkDirty();
                    Debug.Log($"Boot: {marked} teaching cards of the levels before {upTo} count as seen");
                }
            }
            Destroy(GameObject);
        }
    }
}
