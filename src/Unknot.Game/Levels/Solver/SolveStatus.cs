namespace Unknot.Game.Levels.Solver;

/// <summary>What the solver could say about a level.</summary>
public enum SolveStatus
{
    /// <summary>A winning sequence was found (<see cref="SolveResult.Proven"/> tells whether it is the shortest).</summary>
    Solved,

    /// <summary>Every sequence up to the depth limit was tried and none wins.</summary>
    NoSolutionWithinLimit,

    /// <summary>The search ran out of budget before it found any winning sequence.</summary>
    BudgetExhausted,

    /// <summary>
    /// Some rope crosses nothing in the start layout. The game tests ropes only after a drop or when a touch ends,
    /// so such a rope would leave at an unpredictable moment; a level must start with every rope tangled.
    /// </summary>
    StartsUntangled,

    /// <summary>A rope of the start layout is longer than the stretch the solver allows.</summary>
    StartsOverStretched,

    /// <summary>The position handed to the solver breaks the rules (two pins on one point).</summary>
    BadPosition,
}
