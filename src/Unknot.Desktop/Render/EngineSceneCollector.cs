using System.Numerics;
using Unknot.Engine;
using Unknot.Engine.Rendering;

namespace Unknot.Desktop.Render;

/// <summary>
/// Reads what the engine's objects ask to be drawn and writes it into a <see cref="RenderList"/>: the main
/// camera, mesh renderers (the mesh name "Rope" meaning the rope simulation on the same object, drawn as a
/// tube), sprites and particle bursts. Plain data in, plain data out: no raylib here, so tests can check it.
/// </summary>
internal sealed class EngineSceneCollector
{
    private readonly World _world;
    private readonly MeshLibrary _library;
    private readonly Action<string> _warn;
    private readonly HashSet<string> _unknownMeshes = new(StringComparer.Ordinal);

    public EngineSceneCollector(World world, MeshLibrary library, Action<string> warn)
    {
        _world = world;
        _library = library;
        _warn = warn;
    }

    /// <summary>Adds this frame's engine objects; returns false when the world has no camera to look through.</summary>
    public bool Collect(RenderList list)
    {
        var registry = RenderRegistry.Of(_world);
        var camera = Camera.MainOf(_world);
        var hasCamera = camera is not null;
        if (camera is not null)
        {
            var t = camera.Transform;
            list.Camera = new CameraView
            {
                Position = t.Position,
                Target = t.Position + t.Forward,
                Up = t.Up,
                FieldOfView = camera.FieldOfView,
                Background = camera.BackgroundColor,
            };
        }

        foreach (var renderer in registry.MeshRenderers)
        {
            if (!renderer.Visible || !renderer.IsActiveAndEnabled) continue;
            var look = LookOf(renderer.Material);
            if (renderer.MeshName == MeshNames.Rope)
            {
                if (renderer.GetComponent<Unknot.Engine.RopeChain>() is { IsBuilt: true } rope)
                    list.AddRope(rope.Points, rope.Radius, look);
                continue;
            }
            var id = _library.Find(renderer.MeshName);
            if (id < 0)
            {
                if (_unknownMeshes.Add(renderer.MeshName)) _warn($"No mesh called '{renderer.MeshName}'; '{renderer.Name}' is not drawn.");
                continue;
            }
            var materials = renderer.Materials;
            list.Meshes.Add(new MeshDraw { Mesh = id, World = renderer.Transform.LocalToWorldMatrix, Look = look,
                Look2 = materials.Length > 1 ? LookOf(materials[1]) : null });
        }

        foreach (var sprite in registry.SpriteRenderers)
        {
            if (!sprite.IsActiveAndEnabled) continue;
            // A sprite lies in its object's XY plane (facing -z); ours lie in XZ, hence the swap of y and z.
            var size = sprite.Size;
            var local = new Matrix4x4(size.X * (sprite.FlipX ? -1f : 1f), 0f, 0f, 0f, 0f, 0f, -1f, 0f, 0f, size.Y * (sprite.FlipY ? -1f : 1f), 0f, 0f, 0f, 0f, 0f, 1f);
            list.Sprites.Add(new SpriteDraw { Shape = ShapeOf(sprite.SpriteName), Color = sprite.Color, World = local * sprite.Transform.LocalToWorldMatrix });
        }

        var events = registry.ParticleEvents;
        while (events.TryDequeue(out var e))
        {
            if (e.Kind is ParticleEventKind.Play or ParticleEventKind.Emit)
                list.Bursts.Add((BurstOf(e.Emitter.Kind), e.Position));
        }
        return hasCamera;
    }

    public static SurfaceLook LookOf(Unknot.Engine.Rendering.Material m) =>
        new(m.Color, m.SecondColor, PatternOf(m.TextureName), m.HasProperty("_Tiling") ? m.GetFloat("_Tiling") : 1f);

    public static Pattern PatternOf(string? textureName) => textureName switch
    {
        "stripes" => Pattern.Stripes,
        "dots" => Pattern.Dots,
        "gradient" => Pattern.Gradient,
        "checks" => Pattern.Checks,
        _ => Pattern.Plain,
    };

    public static SpriteShape ShapeOf(string? spriteName) => spriteName switch
    {
        "ring" or "outline" => SpriteShape.Ring,
        "square" => SpriteShape.Square,
        "hand" => SpriteShape.Hand,
        "star" => SpriteShape.Star,
        _ => SpriteShape.Circle,
    };

    public static BurstKind BurstOf(string emitterKind) => emitterKind switch
    {
        "confetti" => BurstKind.Confetti,
        "coins" or "coin" => BurstKind.Coins,
        _ => BurstKind.PinLanding,
    };
}
