using System.Diagnostics;
using System.Runtime.CompilerServices;
using Unknot.Game.Levels;
using Unknot.Game.Levels.Solver;

namespace Unknot.Game.Play;

/// <summary>
/// The hint's search: the level kit's own solver, run on a worker thread from the board as it stands, within the
/// moves left and a time budget. A level is compiled for the solver once and kept while its file lives.
/// </summary>
public static class HintSearch
{
    /// <summary>Moves a hint looks ahead on a level that runs on the clock.</summary>
    public const int TimedLevelDepth = 20;

    private static readonly ConditionalWeakTable<LevelFile, SolverLevel> Compiled = new();

    /// <summary>Compiles a level for the solver on the thread pool, ahead of its first hint; a bad level is left for the hint to report.</summary>
    public static void Prepare(LevelFile file) => Task.Run(() =>
    {
        try { Compile(file); }
        catch (LevelFormatException) { }
    });

    private static SolverLevel Compile(LevelFile file) => Compiled.GetValue(file, static f => SolverLevel.Build(f, $"Level{f.Level}.json"));

    /// <summary>Starts the search on the thread pool; the task never faults, every failure is an answer.</summary>
    public static Task<HintAnswer> Start(HintBoard board, TimeSpan budget, CancellationToken cancel) =>
        Task.Run(() => Find(board, budget, cancel), CancellationToken.None);

    /// <summary>The search itself, on the calling thread.</summary>
    public static HintAnswer Find(HintBoard board, TimeSpan budget, CancellationToken cancel)
    {
        var clock = Stopwatch.StartNew();
        try
        {
            var level = Compile(board.File);
            var position = PositionOf(level, board, out var fault);
            if (position is null) return Answer(HintAnswerKind.Unsolvable, fault, clock);
            var depth = board.MovesLeft >= 0 ? board.MovesLeft : TimedLevelDepth;
            var left = budget - clock.Elapsed;
            if (left < TimeSpan.FromMilliseconds(1)) left = TimeSpan.FromMilliseconds(1);
            var result = LevelSolver.Solve(position, new SolverOptions { MaxDepth = depth, TimeBudget = left, Cancel = cancel });
            if (cancel.IsCancellationRequested) return Answer(HintAnswerKind.CalledOff, "called off", clock);
            // Of the first moves as short as the solver's, the one a person learns from; only a proven length says
            // which moves are as short.
            var shown = result.Solved && result.Length > 0 && result.Proven
                ? HintPreference.Choose(position, result.Moves[0], result.Length, budget - clock.Elapsed, cancel)
                : result.Moves.Count > 0 ? result.Moves[0] : default;
            if (cancel.IsCancellationRequested) return Answer(HintAnswerKind.CalledOff, "called off", clock);
            return result.Status switch
            {
                SolveStatus.Solved when result.Length > 0 => new HintAnswer
                {
                    Kind = HintAnswerKind.Move, Move = shown, Length = result.Length, Proven = result.Proven,
                    Detail = $"{shown} first of {result.Length} moves ({(result.Proven ? "shortest" : "not proven shortest")}), {result.Expanded} positions",
                    Milliseconds = clock.Elapsed.TotalMilliseconds,
                },
                SolveStatus.Solved => Answer(HintAnswerKind.Unsolvable, "the board is already clear", clock),
                SolveStatus.NoSolutionWithinLimit => Answer(HintAnswerKind.NoWayOut, result.Detail, clock),
                SolveStatus.BudgetExhausted => Answer(HintAnswerKind.OutOfTime, result.Detail, clock),
                _ => Answer(HintAnswerKind.Unsolvable, result.Detail, clock),
            };
        }
        catch (LevelFormatException e) { return Answer(HintAnswerKind.Unsolvable, e.Message, clock); }
        catch (Exception e) when (e is ArgumentException or IndexOutOfRangeException or InvalidOperationException)
        {
            return Answer(HintAnswerKind.Unsolvable, $"{e.GetType().Name}: {e.Message}", clock);
        }
    }

    /// <summary>The solver's position for a board read from the game, or null with the reason it does not fit the level.</summary>
    public static SolverPosition? PositionOf(SolverLevel level, HintBoard board, out string fault)
    {
        fault = "";
        var position = new SolverPosition(level);
        var file = board.File;
        var e = 0;
        for (var u = 0; u < file.Ropes.Count; u++)
        {
            var ends = file.Ropes[u].Starts.Count + 1;
            if (board.Points[e] == HintBoard.Gone) { position.Remove(u); e += ends; continue; }
            for (var s = 0; s < ends; s++, e++)
            {
                var p = board.Points[e];
                if (p == HintBoard.Gone || !position.Place(u, s < ends - 1 ? s : -1, p / 256, p % 256))
                {
                    fault = $"rope {u + 1} has an end on no grid point of the level";
                    return null;
                }
            }
        }
        if (position.Fault() is { } bad) { fault = bad; return null; }
        return position;
    }

    private static HintAnswer Answer(HintAnswerKind kind, string detail, Stopwatch clock) =>
        new() { Kind = kind, Detail = detail, Milliseconds = clock.Elapsed.TotalMilliseconds };
}
