using Unknot.Engine;
using Unknot.Game.Tests.Harness;

namespace Unknot.Game.Tests.Puzzle;

/// <summary>When a rope may leave the board: contacts, sleep and forks, played on real ropes.</summary>
public class RopeRuleTests
{
    private static GameHarness Start(string level)
    {
        var h = new GameHarness(5);
        h.AddLevel(level, 5);
        h.StartGame();
        return h;
    }

    private static ObjTrap[] Traps() => EngineObject.FindObjectsOfType<ObjTrap>().OrderBy(t => t.Transform.Position.X).ToArray();

    [Fact]
    public void CrossingRopesLieInContactAndAreTestedByTheirShape()
    {
        using var h = Start(Fixtures.Cross);
        h.Wait(3f);
        foreach (var r in EngineObject.FindObjectsOfType<Rope>())
        {
            Assert.True(r.intouch > 0, r.TangleRope!.Name + " lies on the other rope");
            Assert.True(r.IsRopeSleeping());
            Assert.False(r.CanCollapseRope());
        }
    }

    [Theory]
    [InlineData(0f, 0)] // still awake from the level start: both leave after the drop
    [InlineData(3f, 1)] // asleep: the rope that was not moved stays, though it crosses nothing
    public void ASleepingRopeDoesNotLeaveUntilWoken(float waitBeforeMove, int ropesLeft)
    {
        using var h = Start(Fixtures.Apart);
        var still = h.UnitAt(0, 0)!;
        h.Wait(waitBeforeMove);
        h.Drag((2, 2), (1, 2));
        h.Wait(1f);
        Assert.Equal(ropesLeft, h.RopesLeft);
        if (ropesLeft == 0) return;

        Assert.False(still.isActiveRope);
        Assert.True(still.ropes[0].IsRopeSleeping());
        // A revive wakes every rope for two seconds; the check runs once they end.
        h.Gm.ResetStateGamePlay();
        h.Wait(1.9f);
        Assert.False(still.isActiveRope);
        h.Wait(0.5f);
        Assert.Equal(0, h.RopesLeft);
        h.Wait(2f);
        Assert.Equal(GameState.WinGame, h.State);
    }

    [Fact]
    public void ARopeUnderATrapStaysWhileTheContactLasts()
    {
        using var h = Start(Fixtures.RopeUnderTrap);
        var held = h.UnitAt(0, 0)!;
        h.Step(5);
        Assert.True(held.ropes[0].intouch > 0);
        h.Drag((4, 3), (3, 3));
        h.Wait(1f);
        Assert.Equal(1, h.RopesLeft);
        Assert.False(held.isActiveRope);

        EngineObject.Destroy(Traps()[0].GameObject);
        h.Wait(1f);
        Assert.Equal(0, held.ropes[0].intouch);
        Assert.Equal(0, h.RopesLeft);
    }

    [Fact]
    public void AForkLeavesOnlyWhenBothBodiesAreFree()
    {
        using var h = Start(Fixtures.ForkUnderTraps);
        var fork = h.UnitAt(2, 3)!;
        h.Step(5);
        Assert.All(fork.ropes, r => Assert.True(r.intouch > 0));
        var traps = Traps();

        EngineObject.Destroy(traps[0].GameObject);
        h.Wait(1.5f);
        Assert.Equal(0, fork.ropes[0].intouch);
        Assert.False(fork.isActiveRope);

        EngineObject.Destroy(traps[1].GameObject);
        h.Wait(1f);
        Assert.True(fork.isActiveRope);
        Assert.Equal(1, h.Level!.countRope);
        h.Wait(2f);
        Assert.True(fork == null);
        Assert.Equal(GameState.WinGame, h.State);
    }

    [Fact]
    public void ACutForkLeavesEvenWhileABodyTouches()
    {
        using var h = Start(Fixtures.ForkUnderTraps);
        var fork = h.UnitAt(2, 3)!;
        h.Step(5);
        fork.ropes[1].CutRope();
        fork.ropes[0].CutRope();
        Assert.True(fork.isActiveRope);
        Assert.Equal(1, h.Level!.countRope);
    }

    [Fact]
    public void NoRopeLeavesWhileAPinIsLifted()
    {
        using var h = Start(Fixtures.Apart);
        h.Press(2, 2);
        Assert.False(h.GPm.isMoveDownComplete);
        foreach (var r in EngineObject.FindObjectsOfType<Rope>()) r.ActiveAnimRope(0.05f);
        h.Hold(1f);
        Assert.Equal(2, h.RopesLeft);
        h.Release();
        Assert.True(h.GPm.isMoveDownComplete);
        h.Wait(1f);
        Assert.Equal(0, h.RopesLeft);
    }

    [Fact]
    public void NoRopeLeavesOnceTheGameHasEnded()
    {
        using var h = Start(Fixtures.Apart);
        h.Gm.OnLoseGame(2.5f);
        h.Step();
        h.Drag((2, 2), (1, 2));
        h.Wait(1f);
        Assert.Equal(2, h.RopesLeft);
    }
}
