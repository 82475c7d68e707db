namespace Unknot.Engine.UI;

/// <summary>What a scroll view does at its content's edges.</summary>
public enum ScrollMovementType
{
    /// <summary>The content can be dragged anywhere.</summary>
    Unrestricted = 0,

    /// <summary>The content can be pulled past its edges and springs back when let go.</summary>
    Elastic = 1,

    /// <summary>The content stops at its edges.</summary>
    Clamped = 2,
}
