using Unknot.Game.Levels.Solver;

namespace Unknot.Game.Levels.Curve;

/// <summary>What the legal first moves of a level lead to: still a win within the limit, a certain loss, or unknown
/// (the solver's budget ran out before it could tell).</summary>
public readonly record struct FirstMoveCount(int Legal, int Winning, int Losing, int Unknown);

/// <summary>
/// Counts the first moves that leave no win within the move limit. A level where every first move still wins lets a
/// player drop anywhere and think later; one with a losing first move makes the first drop a decision.
/// </summary>
public static class FirstMoves
{
    /// <summary>Positions the solver may expand to judge one first move.</summary>
    public const long MoveBudget = 40_000;

    /// <summary>
    /// The count for a level with the given move limit and proven optimum. With <paramref name="stopAtFirstLoss"/> it
    /// returns as soon as one losing move is found (the rest stay uncounted), which is all a goal check needs.
    /// </summary>
    public static FirstMoveCount Count(SolverLevel level, int limit, int optimum, bool stopAtFirstLoss = false, long budget = MoveBudget)
    {
        var start = new SolverPosition(level);
        var moves = new List<SolverMove>();
        BoardMoves.Legal(start, moves);
        // Any first move can be taken back with the next one (its old point is free and the partner has not moved,
        // and ropes that left only make the rest easier), so what remains needs at most optimum + 1 moves: with two
        // or more spare moves every first move still wins, and there is nothing to search.
        if (limit - optimum >= 2) return new FirstMoveCount(moves.Count, moves.Count, 0, 0);

        // The likeliest losers first: the moves that leave the most crossings.
        var ordered = new (SolverMove Move, SolverPosition After, int Tangle)[moves.Count];
        for (var i = 0; i < moves.Count; i++)
        {
            var after = start.Copy();
            after.Play(moves[i]);
            ordered[i] = (moves[i], after, BoardMoves.Tangle(after));
        }
        Array.Sort(ordered, (a, b) => b.Tangle.CompareTo(a.Tangle));

        int winning = 0, losing = 0, unknown = 0;
        using var stop = new CancellationTokenSource();
        Parallel.For(0, ordered.Length, (i, state) =>
        {
            if (stop.IsCancellationRequested) { state.Stop(); return; }
            var after = ordered[i].After;
            if (after.Remaining == 0) { Interlocked.Increment(ref winning); return; }
            var result = LevelSolver.Solve(after, new SolverOptions { MaxDepth = limit - 1, NodeBudget = budget, FallbackBudget = 0, Cancel = stop.Token });
            if (result.Solved) Interlocked.Increment(ref winning);
            else if (result.Status == SolveStatus.NoSolutionWithinLimit)
            {
                Interlocked.Increment(ref losing);
                if (stopAtFirstLoss) stop.Cancel();
            }
            else if (!stop.IsCancellationRequested) Interlocked.Increment(ref unknown);
        });
        return new FirstMoveCount(moves.Count, winning, losing, unknown);
    }

    /// <summary>
    /// Whether one of the <paramref name="tries"/> likeliest losers among the legal first moves (those leaving the most
    /// crossings, ties in <see cref="BoardMoves.Legal"/>'s order) leaves no win within the limit, each judged on one
    /// thread with <paramref name="budget"/> positions. A bounded and cheaper form of <see cref="Count"/> for a
    /// generator that makes levels on a player's device; a move it finds losing, <see cref="Count"/> finds losing too,
    /// and the answer is the same on every machine. A losing first move is nearly always among the first few.
    /// </summary>
    public static bool HasLosing(SolverLevel level, int limit, int optimum, int tries, long budget)
    {
        if (limit - optimum >= 2) return false;
        var start = new SolverPosition(level);
        var moves = new List<SolverMove>();
        BoardMoves.Legal(start, moves);
        var ordered = new (SolverPosition After, int Tangle, int Order)[moves.Count];
        for (var i = 0; i < moves.Count; i++)
        {
            var after = start.Copy();
            after.Play(moves[i]);
            ordered[i] = (after, after.Remaining == 0 ? -1 : BoardMoves.Tangle(after), i);
        }
        Array.Sort(ordered, (a, b) => a.Tangle != b.Tangle ? b.Tangle.CompareTo(a.Tangle) : a.Order.CompareTo(b.Order));
        for (var i = 0; i < Math.Min(tries, ordered.Length); i++)
        {
            var after = ordered[i].After;
            if (after.Remaining == 0) continue;
            var result = LevelSolver.Solve(after, new SolverOptions { MaxDepth = limit - 1, NodeBudget = budget, FallbackBudget = 0 });
            if (result.Status == SolveStatus.NoSolutionWithinLimit) return true;
        }
        return false;
    }
}
