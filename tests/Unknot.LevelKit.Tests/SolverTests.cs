
namespace Unknot.LevelKit.Tests;

public class SolverTests
{
    public static TheoryData<string, string, int> KnownOptima => new()
    {
        { "cross", Fixtures.Cross, 1 },
        { "two crosses", Fixtures.TwoCrosses, 2 },
        { "locks force the long way", Fixtures.LockedCross, 2 },
        { "fork", Fixtures.Fork, 1 },
        { "linked ropes", Fixtures.LinkedCrosses, 2 },
        { "traps on both ropes", Fixtures.TrappedCross, 2 },
        { "far drop within reach", Fixtures.WideCross(10), 1 },
        { "a line through another rope's pin", Fixtures.PinOnALine, 1 },
    };

    [Theory]
    [MemberData(nameof(KnownOptima))]
    public void FindsTheHandWorkedOptimumAndItReplaysToAWin(string name, string json, int optimum)
    {
        var level = Fixtures.Level(json, name);
        var result = LevelSolver.Solve(level);

        Assert.Equal(SolveStatus.Solved, result.Status);
        // A winning sequence of the right length is not enough; the solver must also have ruled
        // out anything shorter.
        Assert.True(result.Proven, name);
        Assert.Equal(optimum, result.Length);
        // Replaying the returned moves catches a solver that reports the right length with moves
        // that do not win.
        var replay = LevelReplay.Replay(level, result.Moves);
        Assert.True(replay.Won, replay.Fault);
        Assert.Equal(0, replay.UnitsLeft);
    }

    [Fact]
    public void ALinkedRopeWaitsFreeOnTheBoardUntilItsPartnerIsFreeAndCanBeTangledAgainMeanwhile()
    {
        var linked = Fixtures.Level(Fixtures.LinkedCrosses);
        var alone = Fixtures.Level(Fixtures.TwoCrosses);
        var freeLeft = new SolverMove(0, 0, 0, 2);        // (0,2)-(1,1) no longer crosses (0,1)-(1,0)

        var a = new SolverPosition(alone);
        Assert.Null(a.Play(freeLeft));
        Assert.Equal(2, a.UnitsLeft);                     // both ropes of the left X are gone
        var l = new SolverPosition(linked);
        Assert.Null(l.Play(freeLeft));
        Assert.Equal(3, l.UnitsLeft);                     // the linked one waits for the right X
        Assert.Equal(0b1101u, l.Remaining);

        // While it waits, a drop onto its line ties it up again: the last rope's end dragged to (0,1) lies along row 1
        // through the waiting rope's pin at (1,1). That frees the partner on the right, which now waits in its turn.
        var tieAgain = new SolverMove(5, 0, 0, 1);
        Assert.Null(l.Play(tieAgain));
        Assert.Equal(0b1101u, l.Remaining);
        Assert.Null(l.Play(new SolverMove(0, 1, 5, 2)));  // (4,1)-(5,2) crosses nobody: the three leave together
        Assert.Equal(0u, l.Remaining);

        Assert.True(LevelReplay.Replay(linked, new[] { freeLeft, new SolverMove(4, 0, 4, 2) }).Won);
    }

    [Fact]
    public void ASearchAfterAnotherOnTheSameThreadFindsWhatAFreshOneFinds()
    {
        // The table of positions seen is kept by the thread: whatever the search before left in it (a deeper level, a
        // search cut off by its node budget) must not change the next one's answer or its work.
        var twoCrosses = Fixtures.Level(Fixtures.TwoCrosses);
        var first = LevelSolver.Solve(twoCrosses);
        LevelSolver.Solve(Fixtures.Level(Fixtures.TrappedCross));
        LevelSolver.Solve(Fixtures.Level(Fixtures.LockedCross), new SolverOptions { NodeBudget = 1 });
        var again = LevelSolver.Solve(twoCrosses);
        Assert.Equal(first.Status, again.Status);
        Assert.Equal(first.Expanded, again.Expanded);
        Assert.Equal(first.Moves.Select(m => m.ToString()), again.Moves.Select(m => m.ToString()));
    }

    [Fact]
    public void AStretchBeyondTheSafeLengthRulesOutTheOnlyUntanglingDrops()
    {
        // Same board as the reachable case with tiles 12 apart: every drop would stretch a rope to 24 or more.
        var level = Fixtures.Level(Fixtures.WideCross(12));
        var result = LevelSolver.Solve(level);
        Assert.Equal(SolveStatus.NoSolutionWithinLimit, result.Status);

        // The replay must refuse the long drop as well, so the solver's answer above is borne out
        // by a concrete move.
        var far = LevelReplay.Replay(level, new[] { new SolverMove(1, 0, 3, 0) });
        Assert.False(far.Won);
        Assert.Contains("out of the rope's reach", far.Fault);
    }

    [Fact]
    public void AForkLeavesOnlyWhenBothBodiesAreFree()
    {
        var level = Fixtures.Level(Fixtures.Fork);
        // The rope's end moved to the top middle point leaves it across the left body only: nothing leaves.
        var oneBody = LevelReplay.Replay(level, new[] { new SolverMove(2, 1, 1, 2) });
        // The drop itself is legal, so Fault stays null; both ropes still being on the board is
        // what shows the fork did not leave.
        Assert.Null(oneBody.Fault);
        Assert.Equal(2, oneBody.UnitsLeft);
    }

    [Fact]
    public void ALevelMustStartTangledAndCannotBeWonWithoutAMove()
    {
        var untangled = LevelSolver.Solve(Fixtures.Level(Fixtures.Untangled));
        Assert.Equal(SolveStatus.StartsUntangled, untangled.Status);
        Assert.Contains("rope 1 crosses nothing", untangled.Detail);

        // Zero moves is a legal sequence without a win: both ropes of the cross are still there.
        var noMoves = LevelReplay.Replay(Fixtures.Level(Fixtures.Cross), Array.Empty<SolverMove>());
        Assert.False(noMoves.Won);
        Assert.Equal(2, noMoves.UnitsLeft);
    }

    [Fact]
    public void ALimitBelowTheOptimumIsProvenUnreachable()
    {
        // The board needs 2 moves and the limit is 1. The result still reports the bound of 2,
        // which is why no search to depth 1 can succeed.
        var result = LevelSolver.Solve(Fixtures.Level(Fixtures.TwoCrosses), new SolverOptions { MaxDepth = 1 });
        Assert.Equal(SolveStatus.NoSolutionWithinLimit, result.Status);
        Assert.Equal(2, result.LowerBound);
    }

    [Fact]
    public void AnExhaustedBudgetFallsBackToAWinningButUnprovenSequence()
    {
        var level = Fixtures.Level(Fixtures.TwoCrosses);
        // A node budget of 0 leaves the main search nothing to spend, so the answer has to come
        // from the fallback.
        var result = LevelSolver.Solve(level, new SolverOptions { NodeBudget = 0 });
        Assert.Equal(SolveStatus.Solved, result.Status);
        Assert.True(LevelReplay.Replay(level, result.Moves).Won);
        // Found at the lower bound, the fallback's answer is itself proof.
        Assert.Equal(2, result.LowerBound);
        Assert.Equal(2, result.Length);
        Assert.True(result.Proven);
    }

    [Theory]
    [InlineData("0,0>2,1", true)]
    [InlineData("2,2>2,1", false)]   // that end is locked
    [InlineData("0,0>1,0", false)]   // a locked point
    [InlineData("0,0>0,2", false)]   // taken
    [InlineData("0,0>0,0", false)]   // its own point
    [InlineData("1,1>2,1", false)]   // no pin there
    public void ReplayCountsOnlyDropsIntoAFreeUnlockedOtherPoint(string move, bool counts)
    {
        // Pins stand on the four corners and (1,0) is locked, which leaves (2,1) among the open
        // points. Every case but the first breaks one rule.
        var level = Fixtures.Level("""
            { "rows": 3, "columns": 3, "tileSize": 3, "locks": [[1, 0]], "ropes": [
              { "color": 0, "starts": [{ "at": [0, 0] }], "end": { "at": [2, 2], "lock": true } },
              { "color": 1, "starts": [{ "at": [0, 2] }], "end": { "at": [2, 0] } } ] }
            """);
        // Asserted first so that a misspelt move in the data fails here and is not taken for a
        // refused drop.
        Assert.True(SolverMove.TryParse(move, out var m));
        var replay = LevelReplay.Replay(level, new[] { m });
        // Only the absence of a fault is compared; a drop can count without winning the level.
        Assert.Equal(counts, replay.Fault is null);
    }

    [Fact]
    public void StartLayoutWithAnOverStretchedRopeIsRefused()
    {
        // With tiles 8 apart, each diagonal spans 2 by 2 tiles, about 22.6 long, which is already
        // too far before any move.
        var result = LevelSolver.Solve(Fixtures.Level("""
            { "rows": 3, "columns": 3, "tileSize": 8, "ropes": [
              { "color": 0, "starts": [{ "at": [0, 0] }], "end": { "at": [2, 2] } },
              { "color": 1, "starts": [{ "at": [0, 2] }], "end": { "at": [2, 0] } } ] }
            """));
        Assert.Equal(SolveStatus.StartsOverStretched, result.Status);
    }

    [Fact]
    public void SolvingIsRepeatable()
    {
        var level = Fixtures.Level(Fixtures.TwoCrosses);
        // Both calls share one level object, so state left behind by the first solve would show up
        // here as well as an unstable search order.
        Assert.Equal(LevelSolver.Solve(level).Moves, LevelSolver.Solve(level).Moves);
    }
}
