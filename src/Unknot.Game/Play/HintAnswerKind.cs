namespace Unknot.Game.Play;

public enum HintAnswerKind
{
    /// <summary>A winning move was found.</summary>
    Move,

    /// <summary>No sequence within the moves left wins.</summary>
    NoWayOut,

    /// <summary>The time budget ran out before any win was found.</summary>
    OutOfTime,

    /// <summary>The board is not something the solver can model (the reason is in the detail).</summary>
    Unsolvable,

    /// <summary>The search was called off.</summary>
    CalledOff,
}
