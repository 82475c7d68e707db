using Unknot.Game.Levels.Curve;

namespace Unknot.LevelKit.Report;

/// <summary>What the report measures of one level; every figure is computed from the level file.</summary>
public sealed record LevelFigures
{
    public required int Level { get; init; }
    public required string File { get; init; }
    public int Ropes { get; init; }
    public int Points { get; init; }

    /// <summary>The mechanics on the board: "locks", "forks", "traps", "clock", "shaped", "linked".</summary>
    public IReadOnlyList<string> Mechanics { get; init; } = Array.Empty<string>();

    /// <summary>The move limit; a timed level gets the moves a player makes on its clock.</summary>
    public int Limit { get; init; }
    public bool Timed { get; init; }

    /// <summary>Seconds on a timed level's clock; 0 on a level with a move limit.</summary>
    public int ClockSeconds { get; init; }
    public int Optimum { get; init; }
    public bool Proven { get; init; }
    public int Slack => Limit - Optimum;
    public FirstMoveCount FirstMoves { get; init; }
    public bool GreedyWins { get; init; }
    public int RandomWins { get; init; }
    public int RandomGames { get; init; }

    /// <summary>On a timed level, random games won before the clock runs out (<see cref="PlayerModels.RandomWinsOnClock"/>).</summary>
    public int RandomClockWins { get; init; }
    public bool Mirrored { get; init; }

    public bool HasLosingFirstMove => FirstMoves.Losing > 0;
    public bool Has(string mechanic) => Mechanics.Contains(mechanic);
}
