namespace Unknot.Engine.Rendering;

/// <summary>
/// Draws a mesh, named (see <see cref="MeshNames"/>), with its object's placement and up to a few materials:
/// slot 0 is the main surface, slot 1 a second part of the model (a pin's head, a rope's outline).
/// The mesh name "Rope" means: draw the rope simulation on this object as a tube.
/// <para>
/// Skins hand the same material to many renderers. <see cref="SharedMaterial"/> and <see cref="SharedMaterials"/>
/// are those materials as given; <see cref="Material"/> and <see cref="Materials"/> first give this renderer its
/// own copy of each, so that flashing one rope red does not flash every rope wearing the same skin. The frontend
/// reads the shared ones, which never copy.
/// </para>
/// </summary>
public sealed class MeshRenderer : Behaviour
{
    private Material[] _materials = { new("Default") };
    private bool[] _own = { true };

    /// <summary>The mesh drawn, by name (see <see cref="MeshNames"/>).</summary>
    public string MeshName { get; set; } = MeshNames.Cube;

    /// <summary>The materials by slot, as assigned; changing one changes it for every renderer that shares it.</summary>
    public Material[] SharedMaterials
    {
        get => _materials;
        set
        {
            if (value is not { Length: > 0 }) throw new ArgumentException("A mesh renderer needs at least one material.", nameof(value));
            for (var i = 0; i < value.Length; i++)
                if (value[i] is null) throw new ArgumentException($"Material slot {i} is empty.", nameof(value));
            _materials = value;
            _own = new bool[value.Length];
        }
    }

    /// <summary>The material in slot 0, as assigned.</summary>
    public Material SharedMaterial
    {
        get => _materials[0];
        set
        {
            _materials[0] = value ?? throw new ArgumentNullException(nameof(value));
            _own[0] = false;
        }
    }

    /// <summary>This renderer's own materials by slot (each copied from the shared one on first use).</summary>
    public Material[] Materials
    {
        get
        {
            for (var i = 0; i < _materials.Length; i++) Own(i);
            return _materials;
        }
        set => SharedMaterials = value;
    }

    /// <summary>This renderer's own material in slot 0 (copied from the shared one on first use); setting it shares the given one.</summary>
    public Material Material
    {
        get
        {
            Own(0);
            return _materials[0];
        }
        set => SharedMaterial = value;
    }

    /// <summary>False to keep the renderer enabled but not drawn this frame (a blink).</summary>
    public bool Visible { get; set; } = true;

    /// <summary>Whether the frontend casts a shadow from this mesh, when it draws shadows at all.</summary>
    public bool CastShadows { get; set; } = true;

    /// <summary>The mesh is drawn while enabled.</summary>
    protected internal override void OnEnable() => RenderRegistry.Of(GameObject.World).Add(this);
    /// <summary>A disabled renderer is not drawn.</summary>
    protected internal override void OnDisable() => RenderRegistry.Of(GameObject.World).Remove(this);

    private void Own(int slot)
    {
        if (_own[slot]) return;
        _materials[slot] = new Material(_materials[slot]);
        _own[slot] = true;
    }
}
