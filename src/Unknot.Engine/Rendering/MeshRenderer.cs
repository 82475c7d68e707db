namespace Unknot.Engine.Rendering;

/// <summary>
/// Draws a mesh, named (see <see cref="MeshNames"/>), with its object's placement and up to a few materials:
/// slot 0 is the main surface, slot 1 a second part of the model (a pin's head, a rope's outline).
/// The mesh name "Rope" means: draw the rope simulation on this object as a tube.
/// </summary>
public sealed class MeshRenderer : Behaviour
{
    private Material[] _materials = { new("Default") };

    public string MeshName { get; set; } = MeshNames.Cube;

    /// <summary>The materials by slot. The array is the renderer's own; set a new array to change the count.</summary>
    public Material[] Materials
    {
        get => _materials;
        set => _materials = value is { Length: > 0 } ? value : throw new ArgumentException("A mesh renderer needs at least one material.", nameof(value));
    }

    /// <summary>The material in slot 0.</summary>
    public Material Material
    {
        get => _materials[0];
        set => _materials[0] = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>False to keep the renderer enabled but not drawn this frame (a blink).</summary>
    public bool Visible { get; set; } = true;

    /// <summary>Whether the frontend casts a shadow from this mesh, when it draws shadows at all.</summary>
    public bool CastShadows { get; set; } = true;

    protected internal override void OnEnable() => RenderRegistry.Of(GameObject.World).Add(this);
    protected internal override void OnDisable() => RenderRegistry.Of(GameObject.World).Remove(this);
}
