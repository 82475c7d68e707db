namespace Unknot.Engine.UI;

/// <summary>Space kept free inside a layout group's edges, canvas units.</summary>
public readonly record struct LayoutPadding(float Left, float Right, float Top, float Bottom)
{
    /// <summary>The same padding <paramref name="v"/> on all four sides.</summary>
    public static LayoutPadding All(float v) => new(v, v, v, v);
}
