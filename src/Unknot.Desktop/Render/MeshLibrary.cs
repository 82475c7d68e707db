using Unknot.Desktop.Geometry;


namespace Unknot.Desktop.Render;

/// <summary>The meshes the frontend can draw, by name and by a small number handed out on first use.</summary>
internal sealed class MeshLibrary
{
    private readonly List<MeshData> _meshes = new();
    private readonly Dictionary<string, int> _byName = new(StringComparer.Ordinal);

    public MeshData this[int id] => _meshes[id];

    public int Count => _meshes.Count;

    /// <summary>The id of the named mesh, building primitives on first use; -1 for a name nobody knows.</summary>
    public int Find(string name)
    {
        if (_byName.TryGetValue(name, out var id)) return id;
        var built = MeshBuilder.ByName(name) ?? ModelBuilder.ByName(name);
        if (built is null) return -1;
        return Add(name, built);
    }

    private readonly Dictionary<(int Mesh, byte Slot), int> _parts = new();

    /// <summary>
    /// The id of the part of mesh <paramref name="id"/> that material slot <paramref name="slot"/> colours (its
    /// triangles whose corners all belong to the slot), built on first use; -1 when the slot colours none. A
    /// model whose second material wears another pattern draws its parts apart, each with its own pattern.
    /// </summary>
    public int Part(int id, byte slot)
    {
        if (_parts.TryGetValue((id, slot), out var part)) return part;
        part = BuildPart(id, slot);
        _parts[(id, slot)] = part;
        return part;
    }

    private int BuildPart(int id, byte slot)
    {
        var whole = _meshes[id];
        var m = new MeshData($"{whole.Name}#{slot}");
        var map = new int[whole.VertexCount];
        Array.Fill(map, -1);
        for (var t = 0; t < whole.Indices.Count; t += 3)
        {
            int a = whole.Indices[t], b = whole.Indices[t + 1], c = whole.Indices[t + 2];
            if (whole.Slots[a] != slot || whole.Slots[b] != slot || whole.Slots[c] != slot) continue;
            m.AddTriangle(Keep(a), Keep(b), Keep(c));
        }
        return m.TriangleCount == 0 ? -1 : Add(m.Name, m);

        // The part is drawn with its slot's material as its only one, so its vertices are all slot 0.
        int Keep(int v)
        {
            if (map[v] >= 0) return map[v];
            m.CurrentTone = whole.Tones[v];
            return map[v] = m.AddVertex(whole.Positions[v], whole.Normals[v], whole.Uvs[v]);
        }
    }

    public int Add(string name, MeshData mesh)
    {
        _meshes.Add(mesh);
        _byName[name] = _meshes.Count - 1;
        return _meshes.Count - 1;
    }
}
