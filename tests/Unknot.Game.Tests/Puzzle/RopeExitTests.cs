using System.Numerics;
using Unknot.Game.Tests.Harness;

namespace Unknot.Game.Tests.Puzzle;

/// <summary>A rope unit's exit: the arc of 0.35 s, the sinking and shrinking after it, and what it frees.</summary>
public class RopeExitTests
{
    private static GameHarness Start(string level)
    {
        var h = new GameHarness(5);
        h.AddLevel(level, 5);
        h.StartGame();
        return h;
    }

    private static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    [Theory]
    [InlineData(false)] // the start end flies onto the end
    [InlineData(true)]  // a locked start end stays and receives the end
    public void APlainRopeFliesOneEndOntoTheOtherAndIsGoneAfterItsSteps(bool lockedStart)
    {
        var level = lockedStart
            ? Fixtures.Apart.Replace("\"starts\": [{ \"at\": [0, 0] }]", "\"starts\": [{ \"at\": [0, 0], \"lock\": true }]", StringComparison.Ordinal)
            : Fixtures.Apart;
        using var h = Start(level);
        var unit = h.UnitAt(0, 0)!;
        var start = unit.pointRopeStarts[0];
        var end = unit.pointEnd!;
        var (flying, receiving) = lockedStart ? (end, start) : (start, end);
        var from = flying.PointGrid!;
        var target = receiving.Transform.Position;

        unit.ropes[0].StartCollapseAnimRope(false, false);
        // Counted and out of the crossing tests at once; the flying end's point is free at once.
        Assert.True(unit.isActiveRope);
        Assert.Equal(1, h.Level!.countRope);
        Assert.DoesNotContain(unit.ropes[0], h.Level.levelEditor.otherObjects);
        Assert.False(from.isHasPin);
        Assert.Same(flying, unit.pointRopeMove);
        Assert.Same(receiving, unit.pointRopeMoveEnd);

        h.Wait(0.3f);
        Assert.True(Flat(flying.Transform.Position, target) > 0.2f, "still on its way");
        h.Wait(0.15f);
        Assert.True(Flat(flying.Transform.Position, target) < 0.05f, "arrived");
        Assert.False(flying.GameObject.ActiveSelf);
        // It swells a little, in proportion to its own size: nine times a pin filled the camera.
        Assert.InRange(receiving.Transform.LocalScale.X, 1.01f, 1.2f);
        Assert.True(receiving.PointGrid!.isHasPin);
        var burst = receiving.BottomPoint!.GetComponentInChildren<Unknot.Engine.Rendering.ParticleEmitter>(true);
        Assert.NotNull(burst);
        Assert.Equal(h.GPm.RopePluginMaterials[unit.ropeColor].Color, burst.StartColor);

        h.Wait(0.55f);
        Assert.False(receiving.PointGrid.isHasPin);
        h.Wait(0.35f);
        Assert.True(Unknot.Engine.EngineObject.IsAlive(unit));
        h.Wait(0.15f);
        Assert.False(Unknot.Engine.EngineObject.IsAlive(unit));
        // The other rope crosses nothing either: the leaving one has it checked again, and it goes too.
        Assert.Equal(0, h.RopesLeft);
    }

    [Fact]
    public void AForkFliesBothStartEndsAtOnceAndCountsOnce()
    {
        using var h = Start(Fixtures.Fork);
        var fork = h.UnitAt(2, 3)!;
        var target = fork.pointEnd!.Transform.Position;
        fork.ropes[1].StartCollapseAnimRope(false, false);
        fork.ropes[0].StartCollapseAnimRope(false, false);
        Assert.Equal(1, h.Level!.countRope);
        h.Wait(0.45f);
        foreach (var s in fork.pointRopeStarts)
        {
            Assert.True(Flat(s.Transform.Position, target) < 0.05f);
            Assert.False(s.PointGrid!.isHasPin);
        }
        h.Wait(1.1f);
        Assert.False(Unknot.Engine.EngineObject.IsAlive(fork));
        h.Wait(1.5f);
        Assert.Equal(GameState.WinGame, h.State);
    }

    [Fact]
    public void ARopeThatLayOnALeavingRopeIsFreeOnceTheArcEnds()
    {
        using var h = Start(Fixtures.Cross);
        // The upper rope falls onto the lower one, bounces once (out of contact from about 0.8 s to 1 s) and lies
        // on it from just after a second; it would go to sleep a little before two seconds.
        h.Wait(1.5f);
        var leaving = h.UnitAt(0, 0)!;
        var under = h.UnitAt(2, 0)!;
        Assert.True(under.ropes[0].intouch > 0);
        // A tap on the empty board puts every rope's sleep two seconds off.
        h.PressAt(h.ScreenOf(h.CellWorld(1, 0)));
        h.Release();
        leaving.ropes[0].StartCollapseAnimRope(false, false);
        Assert.True(under.ropes[0].CanCollapseRope());
        // The leaving rope sinks away after its arc; the one it lay on checks half a second after the contact ends.
        h.Wait(1.1f);
        Assert.True(Unknot.Engine.EngineObject.IsAlive(leaving));
        Assert.Equal(0, under.ropes[0].intouch);
        Assert.True(under.isActiveRope);
    }
}
