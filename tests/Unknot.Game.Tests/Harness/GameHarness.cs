using System.Numerics;
using Unknot.Engine;
using Unknot.Engine.Rendering;
using Unknot.Game.Content;
using Unknot.Game.Content.Levels;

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

    public GameHarness(int seed = 7)
    {
        DataDir = Path.Combine(Path.GetTempPath(), "unknot-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
        World = new World(seed);
        World.Device.DataPath = DataDir;
        World.Device.ScreenWidth = 1080;
        World.Device.ScreenHeight = 1920;
        World.Device.InternetReachable = false;
        GameScenes.Register(World);
        World.Scenes.LoadScene((int)SceneIndex.Splash);
        World.Scenes.LoadScene((int)SceneIndex.Gameplay);
        // The save record loads one frame after the data manager starts.
        Step(3);
    }

    public GameManager Gm => GameManager.Instance!;
    public GamePlayManager GPm => GamePlayManager.Instance!;
    public DataManager Data => DataManager.Instance!;
    public Camera Camera => Camera.Main!;

    /// <summary>Registers a fixture level under <paramref name="number"/>.</summary>
    public LevelFile AddLevel(string json, int number)
    {
        var file = LevelFileReader.Parse(json, $"Level{number}.json");
        LevelBuilder.Register(World.Templates, file, number);
        // Levels from 11 on are served by the level table; list the fixture there too.
        ConfigManager.Instance!.levelConfig.levels[number] = new LevelElement { objLevel = { LevelBuilder.PathOf(number) } };
        return file;
    }

    /// <summary>Loads level <paramref name="number"/> onto the board and lets it settle.</summary>
    public void Load(int number)
    {
        World.MakeCurrent();
        Gm.isEndGame = false;
        Gm.gameState = GameState.PlayingGame;
        GPm.isSaveLevelEditor = false;
        Gm.levelController.LoadLevel(number);
        Step(10);
    }

    public void Step(int frames) => World.Step(frames, Dt);

    public void Wait(float seconds) => World.RunFor(seconds, Dt);

    public Level? Level => Gm.levelController.CurrentLevel?.GetComponent<Level>();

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

    /// <summary>The world position of a cell of the level on the board.</summary>
    public Vector3 CellWorld(LevelFile f, int x, int y) => Gm.levelController.CurrentLevel!.Transform.TransformPoint(LevelBuilder.CellPosition(f, x, y));

    /// <summary>The rope end standing in a cell, or null.</summary>
    public PointRope? PinAt(LevelFile f, int x, int y)
    {
        var p = CellWorld(f, x, y);
        foreach (var end in EngineObject.FindObjectsOfType<PointRope>())
        {
            var q = end.Transform.Position;
            if (MathF.Abs(q.X - p.X) < 0.3f && MathF.Abs(q.Z - p.Z) < 0.3f) return end;
        }
        return null;
    }

    public Vector2 ScreenOf(Vector3 world)
    {
        var s = Camera.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>Presses on the pin in one cell, drags it over another and releases there.</summary>
    public void Drag(LevelFile f, (int X, int Y) from, (int X, int Y) to, float holdSeconds = 0.6f)
    {
        World.MakeCurrent();
        var start = ScreenOf(CellWorld(f, from.X, from.Y));
        var endCell = CellWorld(f, to.X, to.Y);
        // Aim at the point of the drag plane right above the target cell.
        var goal = ScreenOf(new Vector3(endCell.X, InputGame.DragHeight, endCell.Z));
        World.Input.PushPointer(start, true);
        Step(1);
        const int moveFrames = 12;
        for (var i = 1; i <= moveFrames; i++)
        {
            World.Input.PushPointer(Vector2.Lerp(start, goal, i / (float)moveFrames), true);
            Step(1);
        }
        var hold = (int)MathF.Ceiling(holdSeconds / Dt);
        for (var i = 0; i < hold; i++)
        {
            World.Input.PushPointer(goal, true);
            Step(1);
        }
        World.Input.PushPointer(goal, false);
        Step(1);
    }

    public void Dispose()
    {
        World.Dispose();
        try { Directory.Delete(DataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
