using System.Numerics;
using Raylib_cs;

namespace Unknot.Desktop.Render;

/// <summary>
/// A raylib mesh with room for a fixed number of vertices and indices, written in place through spans and
/// uploaded in ranges. Every vertex carries position, normal, texture coordinate, the material's first colour
/// (vertex colour) and its second colour (in the tangent slot, which the lit shader reads as colour B).
/// </summary>
internal sealed unsafe class GpuMesh : IDisposable
{
    private Mesh _mesh;
    private int _dirtyVertexFrom = int.MaxValue, _dirtyVertexTo, _dirtyIndexFrom = int.MaxValue, _dirtyIndexTo;
    private bool _uploaded;

    public GpuMesh(int vertexCapacity, int indexCapacity, bool dynamic)
    {
        if (vertexCapacity > ushort.MaxValue + 1) throw new ArgumentOutOfRangeException(nameof(vertexCapacity), "16-bit indices reach 65,536 vertices at most.");
        VertexCapacity = vertexCapacity;
        IndexCapacity = indexCapacity;
        Dynamic = dynamic;
        _mesh = new Mesh
        {
            VertexCount = vertexCapacity,
            TriangleCount = indexCapacity / 3,
            // raylib frees these with its own allocator when the mesh is unloaded.
            Vertices = (float*)Raylib.MemAlloc((uint)(vertexCapacity * 12)),
            Normals = (float*)Raylib.MemAlloc((uint)(vertexCapacity * 12)),
            TexCoords = (float*)Raylib.MemAlloc((uint)(vertexCapacity * 8)),
            Colors = (byte*)Raylib.MemAlloc((uint)(vertexCapacity * 4)),
            Tangents = (float*)Raylib.MemAlloc((uint)(vertexCapacity * 16)),
            Indices = (ushort*)Raylib.MemAlloc((uint)(indexCapacity * 2)),
        };
    }

    public int VertexCapacity { get; }
    public int IndexCapacity { get; }
    public bool Dynamic { get; }

    /// <summary>Indices drawn: the used front part of the index buffer.</summary>
    public int IndexCount { get; set; }

    public Span<Vector3> Positions => new(_mesh.Vertices, VertexCapacity);
    public Span<Vector3> Normals => new(_mesh.Normals, VertexCapacity);
    public Span<Vector2> Uvs => new(_mesh.TexCoords, VertexCapacity);
    public Span<uint> Colors => new(_mesh.Colors, VertexCapacity);
    public Span<Vector4> ColorsB => new(_mesh.Tangents, VertexCapacity);
    public Span<ushort> Indices => new(_mesh.Indices, IndexCapacity);

    public void MarkVertices(int from, int count)
    {
        if (count <= 0) return;
        _dirtyVertexFrom = Math.Min(_dirtyVertexFrom, from);
        _dirtyVertexTo = Math.Max(_dirtyVertexTo, from + count);
    }

    public void MarkIndices(int from, int count)
    {
        if (count <= 0) return;
        _dirtyIndexFrom = Math.Min(_dirtyIndexFrom, from);
        _dirtyIndexTo = Math.Max(_dirtyIndexTo, from + count);
    }

    /// <summary>Sends what changed since the last call to the GPU (all of it the first time).</summary>
    public void Upload()
    {
        if (!_uploaded)
        {
            Raylib.UploadMesh(ref _mesh, Dynamic);
            _uploaded = true;
            _dirtyVertexFrom = _dirtyIndexFrom = int.MaxValue;
            _dirtyVertexTo = _dirtyIndexTo = 0;
        }
        if (_dirtyVertexTo > _dirtyVertexFrom)
        {
            var from = _dirtyVertexFrom;
            var n = _dirtyVertexTo - from;
            Raylib.UpdateMeshBuffer(_mesh, Mesh.VboIdIndexVertices, _mesh.Vertices + from * 3, n * 12, from * 12);
            Raylib.UpdateMeshBuffer(_mesh, Mesh.VboIdIndexNormals, _mesh.Normals + from * 3, n * 12, from * 12);
            Raylib.UpdateMeshBuffer(_mesh, Mesh.VboIdIndexTexCoords, _mesh.TexCoords + from * 2, n * 8, from * 8);
            Raylib.UpdateMeshBuffer(_mesh, Mesh.VboIdIndexColors, _mesh.Colors + from * 4, n * 4, from * 4);
            Raylib.UpdateMeshBuffer(_mesh, Mesh.VboIdIndexTangents, _mesh.Tangents + from * 4, n * 16, from * 16);
        }
        if (_dirtyIndexTo > _dirtyIndexFrom)
        {
            var from = _dirtyIndexFrom;
            var n = _dirtyIndexTo - from;
            Raylib.UpdateMeshBuffer(_mesh, Mesh.VboIdIndexIndices, _mesh.Indices + from, n * 2, from * 2);
        }
        _dirtyVertexFrom = _dirtyIndexFrom = int.MaxValue;
        _dirtyVertexTo = _dirtyIndexTo = 0;
    }

    public void Draw(Material material)
    {
        if (IndexCount <= 0) return;
        _mesh.TriangleCount = IndexCount / 3;
        Raylib.DrawMesh(_mesh, material, Matrix4x4.Identity);
    }

    public void Dispose()
    {
        if (_mesh.Vertices == null) return;
        if (_uploaded) Raylib.UnloadMesh(_mesh);
        else
        {
            Raylib.MemFree(_mesh.Vertices); Raylib.MemFree(_mesh.Normals); Raylib.MemFree(_mesh.TexCoords);
            Raylib.MemFree(_mesh.Colors); Raylib.MemFree(_mesh.Tangents); Raylib.MemFree(_mesh.Indices);
        }
        _mesh = default;
    }
}
