namespace Unknot.Engine.UI;

/// <summary>How a filled image grows. Origins: Horizontal 0 left, 1 right; Vertical 0 bottom, 1 top;
/// radial methods 0 bottom, 1 right, 2 top, 3 left (Radial90: 0 bottom-left, 1 top-left, 2 top-right, 3 bottom-right).</summary>
public enum FillMethod
{
    /// <summary>Grows from one side to the other.</summary>
    Horizontal = 0,
    /// <summary>Grows from the bottom up or the top down.</summary>
    Vertical = 1,
    /// <summary>Sweeps a quarter turn about a corner.</summary>
    Radial90 = 2,
    /// <summary>Sweeps a half turn about the middle of an edge.</summary>
    Radial180 = 3,
    /// <summary>Sweeps a full turn about the centre.</summary>
    Radial360 = 4,
}
