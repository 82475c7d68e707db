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

    public int Add(string name, MeshData mesh)
    {
        _meshes.Add(mesh);
        _byName[name] = _meshes.Count - 1;
        return _meshes.Count - 1;
    }
}
