using System.Numerics;

namespace Unknot.Desktop.Render;

/// <summary>One mesh to draw this frame: which mesh (from the <see cref="MeshLibrary"/>), where, and its looks by slot.</summary>
internal struct MeshDraw
{
    public int Mesh;
    public Matrix4x4 World;
    public SurfaceLook Look;
    /// <summary>The colours of material slot 1 (a pin's head); only its colours count, the pattern is the main one's.</summary>
    public SurfaceLook? Look2;
}
