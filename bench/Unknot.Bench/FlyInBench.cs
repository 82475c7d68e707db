using System.Numerics;
using BenchmarkDotNet.Attributes;
using Unknot.Engine;
using Unknot.Game.Currency;
using Unknot.Game.Panels;

namespace Unknot.Bench;

/// <summary>
/// The coin fly-in in a headless game, its pool filled: ten icons flying to the counter while it counts 100 coins
/// up in steps of 20. <see cref="FrameWithIconsInFlight"/> is one frame of ten icons in the air (they are slowed so
/// that they stay there): nothing is allocated. <see cref="WholeFlyIn"/> is a fly-in from its start to its last frame
/// (about 62 frames), whose only allocations are the timed sequence it starts (about 170 B) and the text of each of
/// the six numbers the counter shows; the frames between two numbers allocate nothing.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 2, iterationCount: 5)]
public class FlyInBench
{
    private static readonly Vector3 Pile = new(540f, 900f, 0f);

    private World _world = null!;
    private BenchGame _game = null!;
    private CoinsManager _fly = null!, _slow = null!;

    [GlobalSetup]
    public void Setup()
    {
        _game = new BenchGame(720, 1280);
        _world = _game.World;
        _fly = Rig("Rig");
        _slow = Rig("Slow");
        _slow.minAnimDuration = _slow.maxAnimDuration = 1e6f;
        _world.Step(2);
        for (var i = 0; i < 3; i++) WholeFlyIn();
        _slow.AddCoins(Pile, 10, 100, false, null);
        _world.Step(90);
    }

    private CoinsManager Rig(string name)
    {
        var root = Ui.PanelRoot(name, out _, out _);
        root.SetActive(false);
        var counter = MoneyLayouts.CoinCounter(root.Transform, Ui.TopLeft, new Vector2(190f, -265f), UiPanelType.None, false);
        var fly = MoneyLayouts.CoinFlyIn(root, counter);
        root.SetActive(true);
        return fly;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _game.Dispose();
    }

    /// <summary>One frame of the game with ten icons in the air.</summary>
    [Benchmark]
    public void FrameWithIconsInFlight()
    {
        _world.MakeCurrent();
        _world.Tick(1f / 60f);
    }

    /// <summary>A fly-in of 10 icons counting 100 coins, start to end.</summary>
    [Benchmark]
    public void WholeFlyIn()
    {
        _world.MakeCurrent();
        // No credit: it would add the save of the new balance (about 12 KB on the frame the save writer runs),
        // which is the save's cost and not the fly-in's. The count runs the same from the balance it reads.
        _fly.AddCoins(Pile, 10, 100, false, null);
        while (_fly.CountingUp > 0 || _fly.IconsInFlight > 0) _world.Tick(1f / 60f);
    }
}
