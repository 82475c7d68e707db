namespace Unknot.Game.Content.Levels.Solver;

/// <summary>How hard the solver tries. Budgets count expanded positions, not time, so results never depend on the machine.</summary>
public sealed class SolverOptions
{
    /// <summary>Longest sequence to consider; the level's move limit when validating.</summary>
    public int MaxDepth { get; init; } = 60;

    /// <summary>Positions the optimal search may expand before it gives up proving and falls back.</summary>
    public long NodeBudget { get; init; } = 400_000;

    /// <summary>Positions the fallback search (shortest not proven) may expand.</summary>
    public long FallbackBudget { get; init; } = 200_000;

    public static SolverOptions Default { get; } = new();
}
