using System.Numerics;
using Unknot.Game.Levels.Curve;

namespace Unknot.Game.Tests.Hint;

public class HintPreferenceTests
{
    // Every first move that still wins in the shortest length, found by solving after each; then the best by the
    // preference: frees a rope now, then fewest crossings left, then the shortest drag.
    private static SolverMove Expected(SolverPosition start, int length)
    {
        var moves = new List<SolverMove>();
        BoardMoves.Legal(start, moves);
        var best = default(SolverMove);
        (bool, int, float)? bestKey = null;
        foreach (var m in moves)
        {
            var after = start.Copy();
            after.Play(m);
            if (after.Remaining != 0 && LevelSolver.Solve(after, new SolverOptions { MaxDepth = length - 1 }) is not { Solved: true }) continue;
            var file = start.Level.File;
            var drag = Vector3.Distance(SolverLevel.CellWorld(file, m.FromX, m.FromY), SolverLevel.CellWorld(file, m.ToX, m.ToY));
            var key = (after.UnitsLeft < start.UnitsLeft, BoardMoves.Tangle(after), drag);
            if (bestKey is not { } k || Better(key, k)) { best = m; bestKey = key; }
        }
        return best;
    }

    private static bool Better((bool Frees, int Tangle, float Drag) a, (bool Frees, int Tangle, float Drag) b) =>
        a.Frees != b.Frees ? a.Frees : a.Tangle != b.Tangle ? a.Tangle < b.Tangle : a.Drag < b.Drag;

    [Theory]
    [InlineData(11)]
    [InlineData(14)]
    [InlineData(21)]
    public void TheHintShowsTheShortestFirstMoveAPersonLearnsFrom(int n)
    {
        using var h = new Harness.GameHarness();
        var level = SolverLevel.Load(ContentLoader.FullPath(Path.Combine("levels", $"Level{n}.json")));
        var start = new SolverPosition(level);
        var solved = LevelSolver.Solve(start);
        Assert.True(solved.Proven);
        var chosen = HintPreference.Choose(start, solved.Moves[0], solved.Length, TimeSpan.FromMinutes(1), CancellationToken.None);
        Assert.Equal(Expected(start, solved.Length), chosen);

        // With no time left the solver's own move stands, and it is a right answer.
        Assert.Equal(solved.Moves[0], HintPreference.Choose(start, solved.Moves[0], solved.Length, TimeSpan.Zero, CancellationToken.None));
    }
}
