namespace Unknot.Desktop.Render;

/// <summary>One rope to draw: a run of points in <see cref="RenderList.RopePoints"/>, its thickness and look.</summary>
internal struct RopeDraw
{
    public int FirstPoint;
    public int PointCount;
    public float Radius;
    public SurfaceLook Look;
    /// <summary>An outline colour that stands in for the rope's own (a warning); clear for none.</summary>
    public Unknot.Engine.Color Edge;
}
