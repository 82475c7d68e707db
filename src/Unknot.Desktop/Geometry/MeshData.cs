using System.Numerics;

namespace Unknot.Desktop.Geometry;

/// <summary>
/// A triangle mesh on the CPU: positions, smooth normals, texture coordinates and 16-bit indices. The builders
/// make these once at start-up; the batches copy them, transformed, into the vertex buffers that reach the GPU.
/// </summary>
internal sealed class MeshData
{
    public readonly List<Vector3> Positions = new();
    public readonly List<Vector3> Normals = new();
    public readonly List<Vector2> Uvs = new();
    public readonly List<ushort> Indices = new();
    /// <summary>Which material slot colours each vertex: 0 for the main surface, 1 for the model's second part.</summary>
    public readonly List<byte> Slots = new();

    /// <summary>
    /// A finish painted on each vertex over its slot's colour: rgb is the paint, w how much of it covers the
    /// slot's colour (0 none, 1 all). A pin's gold crown or white stem is paint; its head stays the rope's colour.
    /// </summary>
    public readonly List<Vector4> Tones = new();

    /// <summary>The slot that vertices added from now on belong to.</summary>
    public byte CurrentSlot { get; set; }

    /// <summary>The paint of vertices added from now on (see <see cref="Tones"/>).</summary>
    public Vector4 CurrentTone { get; set; }

    /// <summary>True once any vertex carries paint: the batches then mix it in when they bake the mesh.</summary>
    public bool HasTones { get; private set; }

    public MeshData(string name) => Name = name;

    public string Name { get; }
    public int VertexCount => Positions.Count;
    public int TriangleCount => Indices.Count / 3;

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        if (Positions.Count >= ushort.MaxValue) throw new InvalidOperationException($"Mesh '{Name}' outgrew 16-bit indices.");
        Positions.Add(position);
        Normals.Add(normal);
        Uvs.Add(uv);
        Slots.Add(CurrentSlot);
        Tones.Add(CurrentTone);
        if (CurrentTone.W > 0f) HasTones = true;
        return Positions.Count - 1;
    }

    public void AddTriangle(int a, int b, int c)
    {
        Indices.Add((ushort)a);
        Indices.Add((ushort)b);
        Indices.Add((ushort)c);
    }

    /// <summary>
    /// Adds a triangle wound counter-clockwise as seen from the side its vertex normals point to, so builders
    /// never have to think about winding and back-face culling never eats a face.
    /// </summary>
    public void AddFacingTriangle(int a, int b, int c)
    {
        var face = Vector3.Cross(Positions[b] - Positions[a], Positions[c] - Positions[a]);
        var outward = Normals[a] + Normals[b] + Normals[c];
        if (Vector3.Dot(face, outward) < 0f) AddTriangle(a, c, b);
        else AddTriangle(a, b, c);
    }

    /// <summary>Appends <paramref name="other"/> moved by <paramref name="transform"/> (for models made of parts).</summary>
    public void Append(MeshData other, Matrix4x4 transform, byte? slot = null, Vector4? tone = null)
    {
        var offset = Positions.Count;
        for (var i = 0; i < other.VertexCount; i++)
        {
            CurrentSlot = slot ?? other.Slots[i];
            CurrentTone = tone ?? other.Tones[i];
            AddVertex(Vector3.Transform(other.Positions[i], transform),
                Vector3.Normalize(Vector3.TransformNormal(other.Normals[i], transform)), other.Uvs[i]);
        }
        foreach (var index in other.Indices) Indices.Add((ushort)(index + offset));
        CurrentTone = default;
    }

    public (Vector3 Min, Vector3 Max) Bounds()
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in Positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return (min, max);
    }
}
