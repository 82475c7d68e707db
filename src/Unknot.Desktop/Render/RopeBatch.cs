using System.Numerics;
using Unknot.Desktop.Geometry;

namespace Unknot.Desktop.Render;

/// <summary>
/// All ropes of one pattern in one dynamic mesh, rebuilt from the rope points every frame. Indices are only
/// rewritten when the ropes' point counts change (a rope added, removed or re-linked), which is rare.
/// </summary>
internal sealed class RopeBatch : IDisposable
{
    public const int Sides = 6;
    public const int Subdivisions = 1;
    private const int Capacity = 65535;

    private readonly GpuMesh _mesh = new(Capacity, Capacity * 6, dynamic: true);
    private readonly List<int> _layout = new();
    private int _cursor, _vertexCount, _indexCount;
    private bool _layoutChanged;

    public int VertexCount => _vertexCount;

    public void Begin()
    {
        _cursor = 0;
        _vertexCount = _indexCount = 0;
        _layoutChanged = false;
    }

    /// <summary>Adds one rope; a rope that no longer fits this frame is skipped rather than corrupting the others.</summary>
    public bool Add(ReadOnlySpan<Vector3> points, in RopeDraw rope)
    {
        var vc = RopeTube.VertexCount(points.Length, Subdivisions, Sides);
        var ic = RopeTube.IndexCount(points.Length, Subdivisions, Sides);
        if (vc == 0 || _vertexCount + vc > Capacity || _indexCount + ic > _mesh.IndexCapacity) return false;
        if (_cursor >= _layout.Count || _layout[_cursor] != points.Length)
        {
            if (_cursor < _layout.Count) _layout[_cursor] = points.Length;
            else _layout.Add(points.Length);
            _layoutChanged = true;
        }
        _cursor++;
        if (_layoutChanged)
        {
            RopeTube.WriteIndices(_mesh.Indices.Slice(_indexCount, ic), _vertexCount, points.Length, Subdivisions, Sides);
            _mesh.MarkIndices(_indexCount, ic);
        }
        RopeTube.WriteVertices(points, rope.Radius, Subdivisions, Sides,
            _mesh.Positions.Slice(_vertexCount, vc), _mesh.Normals.Slice(_vertexCount, vc), _mesh.Uvs.Slice(_vertexCount, vc),
            rope.Look.Tiling / MathF.Max(rope.Radius * 8f, 1e-3f));
        _mesh.Colors.Slice(_vertexCount, vc).Fill(rope.Look.PackedA);
        _mesh.ColorsB.Slice(_vertexCount, vc).Fill(rope.Look.VectorB);
        _vertexCount += vc;
        _indexCount += ic;
        return true;
    }

    public void End()
    {
        if (_cursor != _layout.Count) _layout.RemoveRange(_cursor, _layout.Count - _cursor);
        _mesh.MarkVertices(0, _vertexCount);
        _mesh.IndexCount = _indexCount;
        _mesh.Upload();
    }

    public void Draw(Raylib_cs.Material material) => _mesh.Draw(material);

    public void Dispose() => _mesh.Dispose();
}
