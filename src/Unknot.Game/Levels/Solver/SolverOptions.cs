namespace Unknot.Game.Levels.Solver;

/// <summary>
/// How hard the solver tries. Budgets count expanded positions, not time, so the level kit's results never depend on
/// the machine; a caller that must answer in time (the in-game hint) adds a time budget and a way to call it off.
/// </summary>
public sealed class SolverOptions
{
    /// <summary>Longest sequence to consider; the level's move limit when validating, the moves left for a hint.</summary>
    public int MaxDepth { get; init; } = 60;

    /// <summary>Positions the optimal search may expand before it gives up proving and falls back.</summary>
    public long NodeBudget { get; init; } = 400_000;

    /// <summary>Positions the fallback search (shortest not proven) may expand.</summary>
    public long FallbackBudget { get; init; } = 200_000;

    /// <summary>
    /// Wall-clock time the whole search may take, or null for no limit. The proof gets the first
    /// <see cref="ProofShare"/> of it; when that runs out, the fallback looks for some winning sequence in the rest.
    /// </summary>
    public TimeSpan? TimeBudget { get; init; }

    /// <summary>The part of <see cref="TimeBudget"/> the proof may use before the fallback takes over.</summary>
    public const double ProofShare = 0.7;

    /// <summary>Calls the search off; it then answers <see cref="SolveStatus.BudgetExhausted"/> at once.</summary>
    public CancellationToken Cancel { get; init; }

    public static SolverOptions Default { get; } = new();
}
