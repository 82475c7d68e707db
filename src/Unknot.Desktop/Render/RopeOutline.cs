using System.Numerics;
using Unknot.Engine;

namespace Unknot.Desktop.Render;

/// <summary>
/// The ropes' outlines in one dynamic mesh: a flat band under each rope, a little wider than the rope, in the rope's
/// edge colour (see <see cref="Unknot.Game.Skins.RopeEdge"/>). Seen from above it rims the tube on both sides; the
/// tube hides its middle. Two triangles a rope segment, one draw call for all ropes.
/// </summary>
internal sealed class RopeOutline : IDisposable
{
    /// <summary>The band's half width, in rope radii: what shows beyond the tube on each side is the rest.</summary>
    public const float Width = 1.4f;

    /// <summary>How far below the rope's axis the band lies (world units): inside the tube, above the board.</summary>
    public const float Drop = 0.02f;

    private const int Capacity = 65535;
    private readonly GpuMesh _mesh = new(Capacity, Capacity * 3, dynamic: true);
    private int _vertexCount, _indexCount;

    public void Begin() => _vertexCount = _indexCount = 0;

    /// <summary>Adds the band of one rope (render space, y up); a rope that does not fit this frame is left out.</summary>
    public void Add(ReadOnlySpan<Vector3> points, float radius, Color edge)
    {
        var n = points.Length;
        if (n < 2 || _vertexCount + 2 * n > Capacity || _indexCount + 6 * (n - 1) > _mesh.IndexCapacity) return;
        var positions = _mesh.Positions;
        var normals = _mesh.Normals;
        var half = radius * Width;
        for (var i = 0; i < n; i++)
        {
            var tangent = points[Math.Min(i + 1, n - 1)] - points[Math.Max(i - 1, 0)];
            var side = new Vector3(-tangent.Z, 0f, tangent.X);
            var length = side.Length();
            side = length > 1e-6f ? side * (half / length) : new Vector3(half, 0f, 0f);
            var p = points[i] - new Vector3(0f, Drop, 0f);
            positions[_vertexCount + 2 * i] = p + side;
            positions[_vertexCount + 2 * i + 1] = p - side;
            normals[_vertexCount + 2 * i] = normals[_vertexCount + 2 * i + 1] = Vector3.UnitY;
        }
        var look = SurfaceLook.Solid(edge);
        _mesh.Colors.Slice(_vertexCount, 2 * n).Fill(look.PackedA);
        _mesh.ColorsB.Slice(_vertexCount, 2 * n).Fill(look.VectorB);
        var indices = _mesh.Indices;
        for (var i = 0; i < n - 1; i++)
        {
            var a = (ushort)(_vertexCount + 2 * i);
            var k = _indexCount + 6 * i;
            indices[k] = a; indices[k + 1] = (ushort)(a + 1); indices[k + 2] = (ushort)(a + 2);
            indices[k + 3] = (ushort)(a + 2); indices[k + 4] = (ushort)(a + 1); indices[k + 5] = (ushort)(a + 3);
        }
        _vertexCount += 2 * n;
        _indexCount += 6 * (n - 1);
    }

    public void End()
    {
        _mesh.MarkVertices(0, _vertexCount);
        _mesh.MarkIndices(0, _indexCount);
        _mesh.IndexCount = _indexCount;
        _mesh.Upload();
    }

    /// <summary>Draws the bands; which way a band faces depends on which way its rope runs, so neither side is culled.</summary>
    public void Draw(Raylib_cs.Material material)
    {
        if (_indexCount == 0) return;
        Raylib_cs.Rlgl.DisableBackfaceCulling();
        _mesh.Draw(material);
        Raylib_cs.Rlgl.EnableBackfaceCulling();
    }

    public void Dispose() => _mesh.Dispose();
}
