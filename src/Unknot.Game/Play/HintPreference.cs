using System.Diagnostics;
using System.Numerics;
using Unknot.Game.Levels;
using Unknot.Game.Levels.Curve;
using Unknot.Game.Levels.Solver;

namespace Unknot.Game.Play;

/// <summary>
/// Which of the equally short first moves the hint shows: one a person learns from. A move that frees a rope at once
/// beats one that frees nothing yet, then the one that leaves the fewest crossings, then the shortest drag; among
/// equals, the first in the board's move order. The solver names one shortest sequence; every move the preference
/// puts before its first move is tried with a search one move shorter, and the first that still wins is shown.
/// </summary>
public static class HintPreference
{
    /// <summary>Positions each search for a preferred move may expand; a move it cannot decide in that is passed over.</summary>
    public const long MoveBudget = 20_000;

    /// <summary>
    /// The move to show for a board whose shortest win of <paramref name="length"/> moves starts with
    /// <paramref name="solverMove"/>. Searches stop when <paramref name="left"/> runs out or the hint is called off;
    /// the solver's move is always a right answer.
    /// </summary>
    public static SolverMove Choose(SolverPosition position, SolverMove solverMove, int length, TimeSpan left, CancellationToken cancel)
    {
        var clock = Stopwatch.StartNew();
        var moves = new List<SolverMove>();
        BoardMoves.Legal(position, moves);
        var ranked = new List<(SolverMove Move, SolverPosition After, int Frees, int Tangle, float Drag, int Order)>(moves.Count);
        for (var i = 0; i < moves.Count; i++)
        {
            var after = position.Copy();
            if (after.Play(moves[i]) is not null) continue;
            ranked.Add((moves[i], after, position.UnitsLeft - after.UnitsLeft, BoardMoves.Tangle(after), Drag(position.Level.File, moves[i]), i));
        }
        ranked.Sort((a, b) =>
        {
            var c = (b.Frees > 0).CompareTo(a.Frees > 0);
            if (c == 0) c = a.Tangle.CompareTo(b.Tangle);
            if (c == 0) c = a.Drag.CompareTo(b.Drag);
            return c != 0 ? c : a.Order.CompareTo(b.Order);
        });
        foreach (var r in ranked)
        {
            if (r.Move == solverMove) return solverMove;
            if (r.After.Remaining == 0) return r.Move;
            var budget = left - clock.Elapsed;
            if (budget <= TimeSpan.Zero || cancel.IsCancellationRequested) break;
            var result = LevelSolver.Solve(r.After, new SolverOptions { MaxDepth = length - 1, NodeBudget = MoveBudget, FallbackBudget = 0, TimeBudget = budget, Cancel = cancel });
            if (result.Solved && result.Length <= length - 1) return r.Move;
        }
        return solverMove;
    }

    private static float Drag(LevelFile file, SolverMove m) =>
        Vector3.Distance(SolverLevel.CellWorld(file, m.FromX, m.FromY), SolverLevel.CellWorld(file, m.ToX, m.ToY));
}
