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
    [InlineData(0f)] // still awake from the level start
    [InlineData(3f)] // asleep two seconds after the level start: it wakes to leave
    public void AFreeRopeLeavesAtTheNextDropAwakeOrAsleep(float waitBeforeMove)
    {
        using var h = Start(Fixtures.Apart);
        var still = h.UnitAt(0, 0)!;
        h.Wait(waitBeforeMove);
        Assert.Equal(waitBeforeMove > 2f, still.ropes[0].IsRopeSleeping());
        h.Drag((2, 2), (1, 2));
        h.Wait(1f);
        Assert.True(still.isActiveRope);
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
        // What the player sees of the trap covers what the ropes touch: 1.6 cells of 2 units a side.
        var model = Traps()[0].GetComponentInChildren<Unknot.Engine.Rendering.MeshRenderer>()!;
        Assert.Equal(("Trap", 3.2f, 3.2f), (model.MeshName, model.Transform.LossyScale.X, model.Transform.LossyScale.Z));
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
        Assert.False(EngineObject.IsAlive(fork));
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

    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, false)] // the cut is running
    [InlineData(false, true, false)] // the fan is running
    public void RopesFallAsleepTwoSecondsAfterARelease(bool cut, bool fan, bool sleeps)
    {
        using var h = Start(Fixtures.Cross);
        var moved = h.UnitAt(2, 2)!.ropes[0];
        h.GPm.isUsingCut = cut;
        h.GPm.isUsingFan = fan;
        h.Drag((2, 2), (2, 1)); // still crossing: nothing leaves
        h.Wait(1.9f);
        Assert.False(moved.IsRopeSleeping());
        h.Wait(0.2f);
        Assert.Equal(sleeps, moved.IsRopeSleeping());
        Assert.Equal(sleeps, moved.RopeSimulation!.LinkBodies[0].IsKinematic);
        Assert.Equal(2, h.RopesLeft);
    }

    [Theory]
    [InlineData(0.0f, 0.03f, 0.1f)]  // free at the drop: the first check, 0.05 s later, lets it go
    [InlineData(0.3f, 0.5f, 0.6f)]   // free only later: the second check, 0.5 s after the first, does
    public void ADropIsCheckedTwice(float freeAfter, float stillAt, float goneBy)
    {
        using var h = Start(Fixtures.Apart);
        var still = h.UnitAt(0, 0)!;
        h.Press(2, 2);
        h.MoveTo(h.ScreenAbove(2, 1));
        h.Hold(0.3f);
        h.Release();
        // A drop that has not settled yet and then settles without telling the ropes: only the scheduled checks can
        // notice. (A contact with another rope holds nothing back any more; the pins decide.)
        if (freeAfter > 0f) h.GPm.isMoveDownComplete = false;
        h.Wait(freeAfter);
        h.GPm.isMoveDownComplete = true;
        h.Wait(stillAt - freeAfter);
        Assert.False(still.isActiveRope);
        h.Wait(goneBy - stillAt);
        Assert.True(still.isActiveRope);
    }

    // A long rope up the middle, bowed well to one side as it lies, and a short rope across its straight line only.
    private const string AcrossTheWireNotTheRope = """
        { "moves": 5, "rows": 17, "columns": 9, "tileSize": 0.5,
          "points": [ { "x": 4, "y": 0 }, { "x": 4, "y": 16 }, { "x": 2, "y": 8 }, { "x": 5, "y": 8 } ],
          "ropes": [
            { "color": 0, "starts": [{ "at": [4, 0] }], "end": { "at": [4, 16] } },
            { "color": 1, "starts": [{ "at": [2, 8] }], "end": { "at": [5, 8] } } ] }
        """;

    [Fact]
    public void ARopeAcrossAnotherRopesStraightLineStaysWhereverThatRopesShapeLies()
    {
        using var h = Start(AcrossTheWireNotTheRope);
        var longRope = h.UnitAt(4, 0)!.ropes[0];
        var shortRope = h.UnitAt(2, 8)!.ropes[0];
        // Ropes take up their slack as they move; this one keeps its laid length, so its shape is not its line.
        longRope.RopeSimulation!.ElasticSlack = 0f;
        h.Wait(3f);
        Assert.Equal(0, longRope.intouch);
        Assert.True(longRope.IsRopeSleeping());
        // The bowed rope lies clear of the short one, but the straight lines the levels are proven by cross: the
        // short rope stays, as the level kit's rules say, resting or not.
        Assert.False(shortRope.CanCollapseRope());
        longRope.WakeUp();
        Assert.False(shortRope.CanCollapseRope());
    }

    [Theory]
    [InlineData(true)]  // a fork's bodies wake at any press
    [InlineData(false)] // a plain rope sleeps on
    public void APressAnywhereWakesForkBodiesOnly(bool fork)
    {
        using var h = Start(fork ? Fixtures.ForkUnderTraps : Fixtures.RopeUnderTrap);
        var held = h.UnitAt(0, 0)!;
        if (fork) h.Drag((4, 0), (4, 1));
        else h.Drag((4, 3), (3, 3));
        h.Wait(2.5f);
        Assert.True(held.ropes[0].IsRopeSleeping());
        h.PressAt(h.ScreenOf(h.CellWorld(3, 0) + new System.Numerics.Vector3(0f, 0f, 1f)));
        Assert.Null(h.Input.LiftedPin);
        Assert.Equal(!fork, held.ropes[0].IsRopeSleeping());
        h.Release();
    }
}
