using BenchmarkDotNet.Attributes;
using Unknot.Engine;
using Unknot.Game.Screens;

namespace Unknot.Bench;

/// <summary>
/// The interface shell in a headless game: a frame with the play screen up, and a popup opened, animated in,
/// closed and animated out (48 frames). After the first showing no frame allocates; each showing makes one
/// analytics event ("screen_appear" and the panel's name), a couple of hundred bytes.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 2, iterationCount: 5)]
public class ShellBench
{
    private World _world = null!;
    private BenchGame _game = null!;

    [GlobalSetup]
    public void Setup()
    {
        _game = new BenchGame();
        _world = _game.World;
        for (var i = 0; i < 3; i++) OpenClose();
        _world.Step(60);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _game.Dispose();
    }

    /// <summary>One frame of the whole game with the play screen showing.</summary>
    [Benchmark]
    public void PlayScreenFrame()
    {
        _world.MakeCurrent();
        _world.Tick(1f / 60f);
    }

    /// <summary>The in-play settings opened and closed, with their animations (48 frames).</summary>
    [Benchmark]
    public void OpenCloseSettings()
    {
        _world.MakeCurrent();
        OpenClose();
    }

    private void OpenClose()
    {
        PopupSettingSub.Show();
        _world.Step(24);
        PopupSettingSub.Instance!.Close();
        _world.Step(24);
    }
}
