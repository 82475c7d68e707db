namespace Unknot.Game.Levels.Curve;

/// <summary>How a level's layout is patterned: mirrored halves, a half-turn copy of itself, or no pattern at all.</summary>
public enum BoardPattern
{
    Mirror,
    HalfTurn,
    Free,
}

/// <summary>The part a level plays in the curve.</summary>
public enum CurveRole
{
    /// <summary>Brings in a mechanic on an easy board built to show it.</summary>
    Teach,

    /// <summary>One step of a climb: as hard as the one before or a little harder.</summary>
    Climb,

    /// <summary>Every tenth level: the top of a climb, which playing by reflex does not win.</summary>
    Peak,

    /// <summary>The level after a peak: an easier board to breathe on before the next climb.</summary>
    Breather,
}

/// <summary>What a level of a given number should be: board, ropes, mechanics, the optimum and the room over it, and
/// the tests of thought it has to pass.</summary>
public sealed record CurveTarget
{
    public int Level { get; init; }
    public CurveRole Role { get; init; }
    public int Columns { get; init; }
    public int Rows { get; init; }
    public float TileSize { get; init; }
    public int Ropes { get; init; }
    public int Forks { get; init; }
    public int LockedEnds { get; init; }
    public int LockedCells { get; init; }
    public int Traps { get; init; }
    public BoardPattern Pattern { get; init; }

    /// <summary>Which cells of the board are grid points (<see cref="BoardShape.Full"/>: all of them).</summary>
    public BoardShape Shape { get; init; } = BoardShape.Full;

    /// <summary>Pairs of plain ropes linked together: each pair leaves the board only when both are free.</summary>
    public int LinkedPairs { get; init; }

    /// <summary>The proven optimum the level should have.</summary>
    public int Optimum { get; init; }

    /// <summary>Moves the limit gives beyond the optimum.</summary>
    public int Slack { get; init; }

    /// <summary>The level runs on the play screen's clock instead of a move limit.</summary>
    public bool Timed { get; init; }

    /// <summary>Seconds on a timed level's clock; 0 for the play screen's usual minute.</summary>
    public int ClockSeconds { get; init; }

    /// <summary>The greedy player (<see cref="PlayerModels.GreedyWins"/>) must not win it.</summary>
    public bool GreedyMustFail { get; init; }

    /// <summary>Some legal first move must leave no win within the limit (<see cref="FirstMoves"/>).</summary>
    public bool NeedsLosingFirstMove { get; init; }
}
