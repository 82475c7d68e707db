using BenchmarkDotNet.Attributes;
using Unknot.Engine;
using Unknot.Game.Boot;
using Unknot.Game.Data;
using Unknot.Game.Play;
using Unknot.Game.Screens;

namespace Unknot.Bench;

/// <summary>
/// A frame of the headless game on the play screen while the hint's search is out: the spinner turns and the hint
/// looks each frame for its answer and for a changed board. The search here is a stand-in that never answers, so
/// the allocation column is the main thread's alone (the real search allocates on its worker).
/// </summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 2, iterationCount: 5)]
public class HintFrameBench
{
    private World _world = null!;
    private string _dir = null!;

    [GlobalSetup]
    public void Setup()
    {
        _dir = Path.Combine(Path.GetTempPath(), "unknot-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_dir);
        _world = new World();
        _world.Device.DataPath = _dir;
        GameScenes.Register(_world);
        _world.Scenes.LoadScene((int)SceneIndex.Splash);
        _world.Step(3);
        DataManager.Instance!.SetLevelGame(30);
        _world.Scenes.LoadScene((int)SceneIndex.Gameplay);
        _world.Step(1);
        // Level 30 on the board, as the play button puts it there.
        var gm = GameManager.Instance!;
        gm.isEndGame = false;
        gm.gameState = GameState.PlayingGame;
        GamePlayManager.Instance!.isSaveLevelEditor = false;
        gm.levelController.LoadLevel(30);
        _world.Step(60);
        DataManager.Instance!.Gold = 1000;
        var hint = PlayScreen.Instance!.GetComponent<PlayHint>()!;
        hint.search = (_, _, _) => new TaskCompletionSource<HintAnswer>().Task;
        hint.BtnHint();
        if (!hint.Searching) throw new InvalidOperationException("the hint did not start its search: " + string.Join(" / ", _world.Log.Entries.TakeLast(5).Select(e => e.Message)));
        _world.Step(60);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _world.Dispose();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    [Benchmark]
    public void PlayScreenFrameWhileTheHintSearches()
    {
        _world.MakeCurrent();
        _world.Tick(1f / 60f);
    }
}
