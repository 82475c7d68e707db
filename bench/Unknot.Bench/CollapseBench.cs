using System.Text;
using BenchmarkDotNet.Attributes;
using Unknot.Engine;
using Unknot.Game.Boot;
using Unknot.Game.Data;
using Unknot.Game.Levels;
using Unknot.Game.Play;

namespace Unknot.Bench;

/// <summary>
/// The collapse check of one drop on a real board: a level of 12 ropes built by the level builder in a headless
/// game, settled and asleep, and every rope's <see cref="Rope.CanCollapseRope"/> against all the others. The ropes
/// run side by side and cross nothing, so no test stops early and every resting rope is walked along its shape.
/// </summary>
[SimpleJob(warmupCount: 2, iterationCount: 5)]
[MemoryDiagnoser]
public class CollapseBench
{
    private const int RopeCount = 12;

    private World _world = null!;
    private string _dataDir = "";
    private Rope[] _ropes = [];

    [GlobalSetup]
    public void Setup()
    {
        PointContentRoot();
        _dataDir = Path.Combine(Path.GetTempPath(), "unknot-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_dataDir);
        _world = new World(7);
        _world.Device.DataPath = _dataDir;
        _world.Device.ScreenWidth = 1080;
        _world.Device.ScreenHeight = 1920;
        _world.Device.InternetReachable = false;
        GameScenes.Register(_world);
        _world.Scenes.LoadScene((int)SceneIndex.Splash);
        _world.Step(3);
        _world.Scenes.LoadScene((int)SceneIndex.Gameplay);
        _world.Step(1);

        var level = LevelFileReader.Parse(TwelveRopes(), "Level5.json");
        LevelBuilder.Register(_world.Templates, level, 5);
        GameManager.Instance!.isEndGame = false;
        GamePlayManager.Instance!.isSaveLevelEditor = false;
        DataManager.Instance!.SetLevelGame(5);
        GameManager.Instance.levelController.LoadLevel(5);
        // Long enough for the ropes to settle and fall asleep, so each is read by its real shape.
        _world.RunFor(3f);

        var editor = GameManager.Instance.levelController.CurrentLevel!.GetComponent<LevelEditor>()!;
        _ropes = editor.otherObjects.ToArray();
        if (_ropes.Length != RopeCount) throw new InvalidOperationException($"expected {RopeCount} ropes on the board, found {_ropes.Length}");
        foreach (var r in _ropes)
        {
            if (!r.IsRopeSleeping()) throw new InvalidOperationException("a rope is still awake; the check would not read its shape");
            if (!r.CanCollapseRope()) throw new InvalidOperationException("a rope crosses another; the worst case needs a board that crosses nowhere");
        }
        Console.WriteLine($"// {RopeCount} ropes, {_ropes[0].ColliderPoints.Count} contact points each");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _world.Dispose();
        try { Directory.Delete(_dataDir, true); } catch (IOException) { }
    }

    /// <summary>Every rope's collapse test, as one drop sets off; returns how many ropes may leave.</summary>
    [Benchmark]
    public int CollapseCheckOfOneDrop()
    {
        var free = 0;
        var ropes = _ropes;
        for (var i = 0; i < ropes.Length; i++)
            if (ropes[i].CanCollapseRope()) free++;
        return free;
    }

    /// <summary>
    /// One whole frame of the board while a booster holds every rope awake: each rope wakes and puts its collapse check
    /// back every frame, and the physics steps all twelve. Shows what a frame costs and that it allocates nothing.
    /// </summary>
    [Benchmark]
    public void FrameWhileABoosterHoldsEveryRopeAwake()
    {
        var ropes = _ropes;
        for (var i = 0; i < ropes.Length; i++) ropes[i].usingBooster = true;
        _world.Tick(1f / 60f);
    }

    /// <summary>Twelve ropes up the board, one per column, three units apart: nothing crosses.</summary>
    private static string TwelveRopes()
    {
        var ropes = new StringBuilder();
        for (var i = 0; i < RopeCount; i++)
        {
            if (i > 0) ropes.Append(", ");
            ropes.Append($$"""{ "color": {{i}}, "starts": [{ "at": [{{i}}, 0] }], "end": { "at": [{{i}}, 4] } }""");
        }
        return $$"""{ "moves": 20, "rows": 5, "columns": {{RopeCount}}, "tileSize": 3, "ropes": [ {{ropes}} ] }""";
    }

    // Benchmark runs build their own copy of the program; when the shipped content is not beside it, use the
    // repository's content folder.
    private static void PointContentRoot()
    {
        if (File.Exists(Path.Combine(ContentLoader.DefaultRoot, "config", "board_looks.json"))) return;
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (File.Exists(Path.Combine(candidate, "config", "board_looks.json")))
            {
                ContentLoader.Root = candidate;
                return;
            }
        }
    }
}
