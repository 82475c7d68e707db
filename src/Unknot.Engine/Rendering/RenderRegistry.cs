using System.Runtime.InteropServices;

namespace Unknot.Engine.Rendering;

/// <summary>
/// The enabled cameras, renderers, emitters, animators and lights of one world, kept as they enable and disable,
/// so the frontend walks exactly what it draws without scanning components or allocating. The spans are valid
/// until the next frame; walk them between <see cref="World.Tick"/> calls.
/// </summary>
public sealed class RenderRegistry
{
    private static readonly WorldLocal<RenderRegistry> Slot = new();

    private readonly List<Camera> _cameras = new();
    private readonly List<MeshRenderer> _meshes = new();
    private readonly List<SpriteRenderer> _sprites = new();
    private readonly List<ParticleEmitter> _emitters = new();
    private readonly List<Animator> _animators = new();
    private readonly List<Light> _lights = new();

    private RenderRegistry() { }

    /// <summary>The registry of <paramref name="world"/>, made on first use.</summary>
    public static RenderRegistry Of(World world)
    {
        var r = Slot.Get(world);
        if (r is null) Slot.Set(world, r = new RenderRegistry());
        return r;
    }

    /// <summary>Enabled cameras in the order they were enabled.</summary>
    public ReadOnlySpan<Camera> Cameras => CollectionsMarshal.AsSpan(_cameras);

    /// <summary>Enabled mesh renderers in the order they were enabled.</summary>
    public ReadOnlySpan<MeshRenderer> MeshRenderers => CollectionsMarshal.AsSpan(_meshes);

    /// <summary>Enabled sprite renderers in the order they were enabled (sort by sortingOrder to draw).</summary>
    public ReadOnlySpan<SpriteRenderer> SpriteRenderers => CollectionsMarshal.AsSpan(_sprites);

    /// <summary>The enabled particle emitters.</summary>
    public ReadOnlySpan<ParticleEmitter> ParticleEmitters => CollectionsMarshal.AsSpan(_emitters);
    /// <summary>The enabled animators.</summary>
    public ReadOnlySpan<Animator> Animators => CollectionsMarshal.AsSpan(_animators);
    /// <summary>The enabled lights.</summary>
    public ReadOnlySpan<Light> Lights => CollectionsMarshal.AsSpan(_lights);

    /// <summary>Particle plays, bursts and stops in the order they happened; the frontend drains it each frame.</summary>
    public BoundedQueue<ParticleEvent> ParticleEvents { get; } = new(1024);

    internal void Add(Camera c) => _cameras.Add(c);
    internal void Remove(Camera c) => _cameras.Remove(c);
    internal void Add(MeshRenderer m) => _meshes.Add(m);
    internal void Remove(MeshRenderer m) => _meshes.Remove(m);
    internal void Add(SpriteRenderer s) => _sprites.Add(s);
    internal void Remove(SpriteRenderer s) => _sprites.Remove(s);
    internal void Add(ParticleEmitter p) => _emitters.Add(p);
    internal void Remove(ParticleEmitter p) => _emitters.Remove(p);
    internal void Add(Animator a) => _animators.Add(a);
    internal void Remove(Animator a) => _animators.Remove(a);
    internal void Add(Light l) => _lights.Add(l);
    internal void Remove(Light l) => _lights.Remove(l);
}
