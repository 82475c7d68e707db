using Unknot.Game.Levels.Solver;


namespace Unknot.Game.Play;

/// <summary>What the hint's search found for one board.</summary>
public sealed class HintAnswer
{
    public required HintAnswerKind Kind { get; init; }

    /// <summary>The first move of a shortest win found (when <see cref="Kind"/> is <see cref="HintAnswerKind.Move"/>).</summary>
    public SolverMove Move { get; init; }

    /// <summary>Moves of the whole win found.</summary>
    public int Length { get; init; }

    /// <summary>True when no shorter win exists.</summary>
    public bool Proven { get; init; }

    /// <summary>A line for the log: why there is no hint, or how the search went.</summary>
    public string Detail { get; init; } = "";

    public double Milliseconds { get; init; }
}
