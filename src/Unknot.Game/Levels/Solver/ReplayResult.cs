namespace Unknot.Game.Levels.Solver;

/// <summary>What happened when a sequence of moves was played on a level.</summary>
public sealed class ReplayResult
{
    /// <summary>True when the last unit left on the last move of the sequence.</summary>
    public required bool Won { get; init; }

    /// <summary>Moves that counted before the replay ended.</summary>
    public required int MovesPlayed { get; init; }

    /// <summary>Units still on the board at the end.</summary>
    public required int UnitsLeft { get; init; }

    /// <summary>Why a move was refused, or null when every move counted.</summary>
    public string? Fault { get; init; }
}
