using Unknot.Game.Levels.Solver;


namespace Unknot.LevelKit;

/// <summary>What <see cref="LevelValidator"/> found for one level file.</summary>
public sealed class LevelCheck
{
    public required string File { get; init; }
    public int Ropes { get; init; }
    public int Limit { get; init; }
    public SolveResult? Result { get; init; }
    public TimeSpan Time { get; init; }

    /// <summary>Why the level fails, or null when it parses, builds and is solvable within its limit.</summary>
    public string? Fault { get; init; }

    public bool Ok => Fault is null;
}
