namespace Unknot.Game.Levels.Solver;

/// <summary>The solver's answer for one level.</summary>
public sealed class SolveResult
{
    public required SolveStatus Status { get; init; }

    /// <summary>The winning moves (empty unless <see cref="Status"/> is <see cref="SolveStatus.Solved"/>).</summary>
    public IReadOnlyList<SolverMove> Moves { get; init; } = Array.Empty<SolverMove>();

    /// <summary>True when no shorter winning sequence exists.</summary>
    public bool Proven { get; init; }

    /// <summary>Length proven to be needed at least (the optimum when <see cref="Proven"/>).</summary>
    public int LowerBound { get; init; }

    /// <summary>Positions expanded by the search; the budget counts these, so runs are repeatable.</summary>
    public long Expanded { get; init; }

    /// <summary>A line saying why the level failed, for statuses other than solved.</summary>
    public string Detail { get; init; } = "";

    public bool Solved => Status == SolveStatus.Solved;
    public int Length => Moves.Count;
}
