namespace Unknot.Game.Levels;

/// <summary>The pattern a generated layout follows, so that a board reads as designed rather than scattered.</summary>
public enum LayoutSymmetry
{
    /// <summary>Left and right halves mirror each other.</summary>
    Mirror,

    /// <summary>The board looks the same turned half a turn.</summary>
    HalfTurn,

    /// <summary>No pattern: every rope, lock and trap placed on its own.</summary>
    Free,
}
