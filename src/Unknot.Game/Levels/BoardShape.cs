namespace Unknot.Game.Levels;

/// <summary>
/// The outline of a shaped board: which cells of its rows and columns are grid points. Every shape reads the same
/// mirrored left to right and turned half a turn, so a patterned layout on it finds each piece's image on a point.
/// </summary>
public enum BoardShape
{
    /// <summary>Every cell is a point: the plain rectangle.</summary>
    Full,

    /// <summary>Each corner loses its cell and the two beside it: a board with rounded corners.</summary>
    Corners,

    /// <summary>A block in the middle has no points: ropes run across the hole, pins go around it.</summary>
    Hole,

    /// <summary>The middle rows lose their outer columns: two halves joined by a narrow neck.</summary>
    Waist,
}
