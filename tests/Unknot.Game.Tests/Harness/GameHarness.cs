using System.Numerics;
using Unknot.Engine;
using Unknot.Engine.Rendering;

namespace Unknot.Game.Tests.Harness;

/// <summary>
/// A headless game booted the way a player boots it: the splash managers, the gameplay scene, a level on the
/// board. Drives it the way a finger does (press on a pin, drag over the board, release) and reads the board back.
/// </summary>
public sealed class GameHarness : IDisposable
{
    public const float Dt = 1f / 60f;

    public World World { get; }
    public string DataDir { get; }

    /// <summary>The level file last loaded with <see cref="Load"/>; cells are read against it.</summary>
    public LevelFile? File { get; private set; }

    private readonly Dictionary<int, LevelFile> _files = new();
    private Vector2 _finger;

    private readonly bool _ownsData;
    private readonly ClosedPort _noServer = new();

    /// <summary>
    /// Boots the game with <paramref name="savedLevel"/> as the level reached so far. Panels fade at once unless
    /// <paramref name="realFade"/> asks for the real cover, for the tests that watch it. With <paramref name="dataDir"/>
    /// the game plays on that folder's saves (a relaunch) and leaves the folder behind. With <paramref name="clock"/> the
    /// device clock stands still at that time from before the first frame (the time service is out of reach, so it is
    /// the trusted time too).
    /// </summary>
    public GameHarness(int savedLevel = 1, int seed = 7, bool realFade = false, string? dataDir = null, bool? consent = true,
        DateTime? clock = null)
    {
        _ownsData = dataDir is null;
        DataDir = dataDir ?? Path.Combine(Path.GetTempPath(), "unknot-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
        World = new World(seed);
        World.Device.DataPath = DataDir;
        if (clock is { } at) World.Device.Clock = () => at;
        ShippedServices.Refuse(World, _noServer);
        // The consent form is answered in advance unless a test wants to see it.
        if (consent is { } granted) Unknot.Sdk.Consent.ConsentStandIn.Preset(World, granted);
        World.Device.ScreenWidth = 1080;
        World.Device.ScreenHeight = 1920;
        World.Device.InternetReachable = false;
        GameScenes.Register(World);
        if (realFade) GameScenes.Options.InstantFade = false;
        World.Scenes.LoadScene((int)SceneIndex.Splash);
        // The save record loads one frame after the data manager starts; the gameplay scene comes after it.
        Step(3);
        if (savedLevel != 1) Data.SetLevelGame(savedLevel);
        World.Scenes.LoadScene((int)SceneIndex.Gameplay);
        Step();
    }

    public GameManager Gm => GameManager.Instance!;
    public GamePlayManager GPm => GamePlayManager.Instance!;
    public DataManager Data => DataManager.Instance!;
    public LevelController Levels => Gm.levelController;
    public Camera Camera => Camera.Main!;
    public InputGame Input => EngineObject.FindObjectOfType<InputGame>()!;

    /// <summary>Registers a fixture level as the packed template of <paramref name="number"/> and, for the level table, under the same number.</summary>
    public LevelFile AddLevel(string json, int number)
    {
        var file = LevelFileReader.Parse(json, $"Level{number}.json");
        LevelBuilder.Register(World.Templates, file, number);
        ConfigManager.Instance!.levelConfig.levels[number] = new LevelElement { objLevel = { LevelBuilder.PathOf(number) } };
        _files[number] = file;
        return file;
    }

    /// <summary>Reads cells against <paramref name="file"/> from now on (a board the game put on by itself).</summary>
    public void Use(LevelFile file) => File = file;

    /// <summary>Loads level <paramref name="number"/> onto the board and lets it settle.</summary>
    public void Load(int number)
    {
        World.MakeCurrent();
        Gm.isEndGame = false;
        Gm.gameState = GameState.PlayingGame;
        GPm.isSaveLevelEditor = false;
        Levels.LoadLevel(number);
        Step(10);
        File = _files.GetValueOrDefault(Gm.levelPlaying);
    }

    /// <summary>Starts the saved level the way the play button does (fade, then load) and lets it settle.</summary>
    public void StartGame()
    {
        World.MakeCurrent();
        Gm.StartGame();
        Step(10);
        File = _files.GetValueOrDefault(Gm.levelPlaying);
    }

    /// <summary>Lets a level that the game started on its own (a button, a fade) settle, and reads its cells from then on.</summary>
    public void Follow()
    {
        Step(10);
        File = _files.GetValueOrDefault(Gm.levelPlaying);
    }

    public void Step(int frames = 1) => World.Step(frames, Dt);

    public void Wait(float seconds) => World.RunFor(seconds, Dt);

    // ---- reading the board ---------------------------------------------------------------------------------

    public Level? Level => Levels.CurrentLevel?.GetComponent<Level>();

    public GameState State => Gm.gameState;

    public float MovesLeft => GPm.countNumberMove;

    /// <summary>Rope units still on the board and not leaving.</summary>
    public int RopesLeft
    {
        get
        {
            var n = 0;
            foreach (var u in EngineObject.FindObjectsOfType<TangleRopeBase>())
                if (!u.isActiveRope) n++;
            return n;
        }
    }

    /// <summary>The rope unit one of whose ends stands in a cell at level start (its ends keep their names).</summary>
    public TangleRopeBase? UnitAt(int x, int y) => PinAt(x, y)?.GetComponentInParent<TangleRopeBase>();

    /// <summary>The world position of a cell of the level on the board.</summary>
    public Vector3 CellWorld(int x, int y) => Levels.CurrentLevel!.Transform.TransformPoint(LevelBuilder.CellPosition(File!, x, y));

    /// <summary>The rope end standing over a cell, or null.</summary>
    public PointRope? PinAt(int x, int y)
    {
        var p = CellWorld(x, y);
        foreach (var end in EngineObject.FindObjectsOfType<PointRope>())
        {
            var q = end.Transform.Position;
            if (MathF.Abs(q.X - p.X) < 0.3f && MathF.Abs(q.Z - p.Z) < 0.3f) return end;
        }
        return null;
    }

    /// <summary>The cell of the grid point a rope end is tied to, or null.</summary>
    public (int X, int Y)? GridOf(PointRope end) => EngineObject.AliveOrNull(end.PointGrid) is { } g ? (g.xMatrix, g.yMatrix) : null;

    /// <summary>The grid point of a cell.</summary>
    public PointGridEditor PointAt(int x, int y)
    {
        foreach (var p in GPm.matrixPoints)
            if (p.xMatrix == x && p.yMatrix == y) return p;
        throw new ArgumentException($"No grid point at ({x}, {y}).");
    }

    public Vector2 ScreenOf(Vector3 world)
    {
        var s = Camera.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>The screen point over a cell on the drag plane, where a finger holds a pin above that cell.</summary>
    public Vector2 ScreenAbove(int x, int y)
    {
        var c = CellWorld(x, y);
        return ScreenOf(new Vector3(c.X, InputGame.DragHeight, c.Z));
    }

    // ---- the finger ----------------------------------------------------------------------------------------

    /// <summary>Puts the finger down on the pin in a cell (one frame).</summary>
    public void Press(int x, int y) => PressAt(ScreenOf(CellWorld(x, y)));

    public void PressAt(Vector2 screen)
    {
        World.MakeCurrent();
        _finger = screen;
        World.Input.PushPointer(screen, true);
        Step();
    }

    /// <summary>Slides the held finger to a screen point over <paramref name="frames"/> frames.</summary>
    public void MoveTo(Vector2 screen, int frames = 12)
    {
        var from = _finger;
        for (var i = 1; i <= frames; i++)
        {
            _finger = Vector2.Lerp(from, screen, i / (float)frames);
            World.Input.PushPointer(_finger, true);
            Step();
        }
    }

    /// <summary>Keeps the finger still, held down.</summary>
    public void Hold(float seconds)
    {
        var frames = (int)MathF.Ceiling(seconds / Dt - 1e-4f);
        for (var i = 0; i < frames; i++)
        {
            World.Input.PushPointer(_finger, true);
            Step();
        }
    }

    /// <summary>Lifts the finger (one frame).</summary>
    public void Release()
    {
        World.Input.PushPointer(_finger, false);
        Step();
    }

    /// <summary>Presses on the pin in one cell, drags it over another and releases there.</summary>
    public void Drag((int X, int Y) from, (int X, int Y) to, float holdSeconds = 0.6f)
    {
        Press(from.X, from.Y);
        MoveTo(ScreenAbove(to.X, to.Y));
        Hold(holdSeconds);
        Release();
    }

    public void Dispose()
    {
        BackgroundWork.AwaitRequests(World);
        World.Dispose();
        _noServer.Dispose();
        if (!_ownsData) return;
        try { Directory.Delete(DataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
