namespace Unknot.Engine.UI;

/// <summary>Where text sits in its rectangle.</summary>
public enum TextAnchor
{
    /// <summary>The top left.</summary>
    UpperLeft = 0,
    /// <summary>The middle of the top edge.</summary>
    UpperCenter = 1,
    /// <summary>The top right.</summary>
    UpperRight = 2,
    /// <summary>The middle of the left edge.</summary>
    MiddleLeft = 3,
    /// <summary>The centre.</summary>
    MiddleCenter = 4,
    /// <summary>The middle of the right edge.</summary>
    MiddleRight = 5,
    /// <summary>The bottom left.</summary>
    LowerLeft = 6,
    /// <summary>The middle of the bottom edge.</summary>
    LowerCenter = 7,
    /// <summary>The bottom right.</summary>
    LowerRight = 8,
}
