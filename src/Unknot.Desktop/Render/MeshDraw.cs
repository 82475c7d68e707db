using System.Numerics;

namespace Unknot.Desktop.Render;

/// <summary>One mesh to draw this frame: which mesh (from the <see cref="MeshLibrary"/>), where, and its look.</summary>
internal struct MeshDraw
{
    public int Mesh;
    public Matrix4x4 World;
    public SurfaceLook Look;
}
