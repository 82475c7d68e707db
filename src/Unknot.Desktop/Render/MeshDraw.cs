using System.Numerics;

namespace Unknot.Desktop.Render;

/// <summary>One mesh to draw this frame: which mesh (from the <see cref="MeshLibrary"/>), where, and its looks by slot.</summary>
internal struct MeshDraw
{
    public int Mesh;
    public Matrix4x4 World;
    public SurfaceLook Look;
    /// <summary>The look of material slot 1 (a pin's head). With the main pattern it only recolours that part; with
    /// another pattern the part is drawn apart in its own.</summary>
    public SurfaceLook? Look2;
}
