using System.Numerics;

namespace Unknot.Desktop.Render;

/// <summary>
/// Every opaque mesh of one pattern baked, in world space, into as few GPU meshes as fit 16-bit indices. Each
/// frame the meshes are offered in order; a mesh that stands where it stood last frame with the same look costs
/// a comparison, one that moved or changed colour is re-baked into its own range, and only changed ranges are
/// uploaded. So the board, its grid and its pins cost one draw call, and a dragged pin a few hundred vertices.
/// </summary>
internal sealed class SceneBatch : IDisposable
{
    private const int ChunkVertices = 65535;
    private const int ChunkIndices = ChunkVertices * 3;

    private struct Slot
    {
        public int Mesh, Chunk, FirstVertex, FirstIndex;
        public Matrix4x4 World;
        public SurfaceLook Look;
        public SurfaceLook? Look2;
    }

    private readonly MeshLibrary _library;
    private readonly List<GpuMesh> _chunks = new();
    private readonly List<int> _chunkVertexUse = new();
    private Slot[] _slots = new Slot[256];
    private int _slotCount, _cursor;

    public SceneBatch(MeshLibrary library) => _library = library;

    public int ChunkCount => _chunks.Count;

    public void Begin() => _cursor = 0;

    /// <summary>Offers one mesh, placed in the engine's space.</summary>
    public void Add(in MeshDraw engineDraw)
    {
        var draw = engineDraw;
        draw.World = RenderSpace.FromEngine(engineDraw.World);
        var i = _cursor++;
        if (i < _slotCount && _slots[i].Mesh == draw.Mesh)
        {
            ref var kept = ref _slots[i];
            if (kept.World == draw.World && kept.Look == draw.Look && kept.Look2 == draw.Look2) return;
            kept.World = draw.World;
            kept.Look = draw.Look;
            kept.Look2 = draw.Look2;
            Bake(ref kept);
            return;
        }
        // The sequence changed here: lay out this mesh and everything after it afresh.
        _slotCount = i;
        if (_slotCount == _slots.Length) Array.Resize(ref _slots, _slots.Length * 2);
        ref var slot = ref _slots[_slotCount++];
        slot.Mesh = draw.Mesh;
        slot.World = draw.World;
        slot.Look = draw.Look;
        slot.Look2 = draw.Look2;
        Place(ref slot);
        Bake(ref slot);
    }

    /// <summary>Drops what was not offered this frame and uploads the changed ranges.</summary>
    public void End()
    {
        if (_cursor < _slotCount) _slotCount = _cursor;
        for (var c = 0; c < _chunks.Count; c++) _chunks[c].IndexCount = 0;
        for (var c = 0; c < _chunkVertexUse.Count; c++) _chunkVertexUse[c] = 0;
        for (var i = 0; i < _slotCount; i++)
        {
            ref var s = ref _slots[i];
            var mesh = _library[s.Mesh];
            var chunk = _chunks[s.Chunk];
            chunk.IndexCount = Math.Max(chunk.IndexCount, s.FirstIndex + mesh.Indices.Count);
            _chunkVertexUse[s.Chunk] = Math.Max(_chunkVertexUse[s.Chunk], s.FirstVertex + mesh.VertexCount);
        }
        for (var c = 0; c < _chunks.Count; c++) _chunks[c].Upload();
    }

    public void Draw(Raylib_cs.Material material)
    {
        for (var c = 0; c < _chunks.Count; c++) _chunks[c].Draw(material);
    }

    private void Place(ref Slot slot)
    {
        var mesh = _library[slot.Mesh];
        var vertex = 0;
        var index = 0;
        var chunk = 0;
        if (_slotCount > 1)
        {
            ref var prev = ref _slots[_slotCount - 2];
            var prevMesh = _library[prev.Mesh];
            chunk = prev.Chunk;
            vertex = prev.FirstVertex + prevMesh.VertexCount;
            index = prev.FirstIndex + prevMesh.Indices.Count;
        }
        if (vertex + mesh.VertexCount > ChunkVertices || index + mesh.Indices.Count > ChunkIndices)
        {
            chunk++;
            vertex = index = 0;
        }
        while (_chunks.Count <= chunk)
        {
            _chunks.Add(new GpuMesh(ChunkVertices, ChunkIndices, dynamic: true));
            _chunkVertexUse.Add(0);
        }
        slot.Chunk = chunk;
        slot.FirstVertex = vertex;
        slot.FirstIndex = index;
        var gpu = _chunks[chunk];
        var indices = gpu.Indices;
        // Reversed triangles: the mirror into render space turned the winding around.
        for (var k = 0; k < mesh.Indices.Count; k += 3)
        {
            indices[index + k] = (ushort)(mesh.Indices[k] + vertex);
            indices[index + k + 1] = (ushort)(mesh.Indices[k + 2] + vertex);
            indices[index + k + 2] = (ushort)(mesh.Indices[k + 1] + vertex);
        }
        gpu.MarkIndices(index, mesh.Indices.Count);
    }

    private void Bake(ref Slot slot)
    {
        var mesh = _library[slot.Mesh];
        var gpu = _chunks[slot.Chunk];
        var world = slot.World;
        // Normals go through the inverse transpose so that squashed discs and stretched boards stay lit right.
        var normalMatrix = Matrix4x4.Invert(world, out var inverse) ? Matrix4x4.Transpose(inverse) : world;
        var positions = gpu.Positions;
        var normals = gpu.Normals;
        var uvs = gpu.Uvs;
        var colors = gpu.Colors;
        var colorsB = gpu.ColorsB;
        var look2 = slot.Look2 ?? slot.Look;
        var a = slot.Look.PackedA;
        var b = slot.Look.VectorB;
        var a2 = look2.PackedA;
        var b2 = look2.VectorB;
        var slots = mesh.Slots;
        var tiling = slot.Look.Tiling;
        var v0 = slot.FirstVertex;
        for (var k = 0; k < mesh.VertexCount; k++)
        {
            positions[v0 + k] = Vector3.Transform(mesh.Positions[k], world);
            var n = Vector3.TransformNormal(mesh.Normals[k], normalMatrix);
            normals[v0 + k] = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY;
            uvs[v0 + k] = mesh.Uvs[k] * tiling;
            var second = slots[k] == 1;
            colors[v0 + k] = second ? a2 : a;
            colorsB[v0 + k] = second ? b2 : b;
        }
        if (mesh.HasTones) Paint(mesh, colors, colorsB, v0);
        gpu.MarkVertices(v0, mesh.VertexCount);
    }

    /// <summary>Mixes each vertex's paint over both of its colours (so a painted part wears no pattern).</summary>
    private static void Paint(Geometry.MeshData mesh, Span<uint> colors, Span<Vector4> colorsB, int v0)
    {
        var tones = mesh.Tones;
        for (var k = 0; k < mesh.VertexCount; k++)
        {
            var t = tones[k];
            if (t.W <= 0f) continue;
            var packed = colors[v0 + k];
            var a = new Vector4((packed & 0xFF) / 255f, ((packed >> 8) & 0xFF) / 255f, ((packed >> 16) & 0xFF) / 255f, (packed >> 24) / 255f);
            var paint = new Vector4(t.X, t.Y, t.Z, a.W);
            var mixedA = Vector4.Lerp(a, paint, t.W);
            colors[v0 + k] = SurfaceLook.Pack(new Unknot.Engine.Color(mixedA.X, mixedA.Y, mixedA.Z, mixedA.W));
            var b = colorsB[v0 + k];
            colorsB[v0 + k] = Vector4.Lerp(b, new Vector4(t.X, t.Y, t.Z, b.W), t.W);
        }
    }

    public void Dispose()
    {
        foreach (var c in _chunks) c.Dispose();
        _chunks.Clear();
    }
}
