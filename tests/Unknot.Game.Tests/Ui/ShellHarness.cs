using System.Numerics;
using Unknot.Engine;
using Unknot.Engine.Rendering;
using Unknot.Game.Content;
using Unknot.Game.Content.Levels;

namespace Unknot.Game.Tests.Ui;

/// <summary>
/// The headless game the interface tests drive: both scenes loaded directly (so the play screen stands ready and
/// no level starts by itself), fixture levels put on the board, and a finger that drags pins between cells.
/// Kept here so that these tests do not lean on the puzzle harness while it changes.
/// </summary>
public sealed class ShellHarness : IDisposable
{
    public const float Dt = 1f / 60f;

    public World World { get; }
    public string DataDir { get; }

    public ShellHarness(int seed = 7)
    {
        DataDir = Path.Combine(Path.GetTempPath(), "unknot-shell-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
        World = new World(seed);
        World.Device.DataPath = DataDir;
        World.Device.ScreenWidth = 1080;
        World.Device.ScreenHeight = 1920;
        World.Device.InternetReachable = false;
        GameScenes.Register(World);
        // These tests watch the real fade.
        GameScenes.Options.InstantFade = false;
        World.Scenes.LoadScene((int)SceneIndex.Splash);
        Step(3);
        World.Scenes.LoadScene((int)SceneIndex.Gameplay);
        Step(1);
    }

    public GameManager Gm => GameManager.Instance!;
    public GamePlayManager GPm => GamePlayManager.Instance!;
    public DataManager Data => DataManager.Instance!;

    public Level? Level => Gm.levelController.CurrentLevel?.GetComponent<Level>();

    public LevelFile AddLevel(string json, int number)
    {
        var file = LevelFileReader.Parse(json, $"Level{number}.json");
        LevelBuilder.Register(World.Templates, file, number);
        ConfigManager.Instance!.levelConfig.levels[number] = new LevelElement { objLevel = { LevelBuilder.PathOf(number) } };
        return file;
    }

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

    private Vector2 ScreenOf(Vector3 world)
    {
        var s = Camera.Main!.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    private Vector3 CellWorld(LevelFile f, int x, int y) => Gm.levelController.CurrentLevel!.Transform.TransformPoint(LevelBuilder.CellPosition(f, x, y));

    /// <summary>Presses on the pin in one cell, drags it over another and releases there.</summary>
    public void Drag(LevelFile f, (int X, int Y) from, (int X, int Y) to, float holdSeconds = 0.6f)
    {
        World.MakeCurrent();
        var start = ScreenOf(CellWorld(f, from.X, from.Y));
        var end = CellWorld(f, to.X, to.Y);
        var goal = ScreenOf(new Vector3(end.X, InputGame.DragHeight, end.Z));
        World.Input.PushPointer(start, true);
        Step(1);
        for (var i = 1; i <= 12; i++)
        {
            World.Input.PushPointer(Vector2.Lerp(start, goal, i / 12f), true);
            Step(1);
        }
        for (var i = (int)MathF.Ceiling(holdSeconds / Dt); i > 0; i--)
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
