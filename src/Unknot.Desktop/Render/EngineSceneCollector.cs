using System.Numerics;
using Unknot.Engine;
using Unknot.Engine.Rendering;
using Unknot.Engine.UI;
using Unknot.Desktop.Ui;

namespace Unknot.Desktop.Render;

/// <summary>
/// Reads what the engine's objects ask to be drawn and writes it into a <see cref="RenderList"/>: the main
/// camera, mesh renderers (the mesh name "Rope" meaning the rope simulation on the same object, drawn as a
/// tube), sprites and particle bursts. Plain data in, plain data out: no raylib here, so tests can check it.
/// </summary>
internal sealed class EngineSceneCollector
{
    private static readonly Matrix4x4 PlaneScale = Matrix4x4.CreateScale(10f, 1f, 10f);
    private readonly World _world;
    private readonly MeshLibrary _library;
    private readonly Action<string> _warn;
    private readonly HashSet<string> _unknownMeshes = new(StringComparer.Ordinal);
    private readonly ModelMotion _motion = new();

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
            var look = LookOf(renderer.SharedMaterial);
            if (renderer.MeshName == MeshNames.Rope)
            {
                if (renderer.GetComponent<Unknot.Engine.RopeChain>() is { IsBuilt: true } rope)
                    list.AddRope(rope.Points, rope.Radius, look,
                        renderer.SharedMaterial.HasProperty(Unknot.Game.Play.Rope.StrainEdgeProperty) ? renderer.SharedMaterial.GetColor(Unknot.Game.Play.Rope.StrainEdgeProperty) : default);
                continue;
            }
            var id = _library.Find(renderer.MeshName);
            if (id < 0)
            {
                if (_unknownMeshes.Add(renderer.MeshName)) _warn($"No mesh called '{renderer.MeshName}'; '{renderer.Name}' is not drawn.");
                continue;
            }
            var materials = renderer.SharedMaterials;
            var world = renderer.Transform.LocalToWorldMatrix;
            // The game's "Plane" is ten units a side (its colliders are sized so); our plane mesh is one.
            if (renderer.MeshName == MeshNames.Plane) world = PlaneScale * world;
            else if (ModelMotion.IsAnimated(renderer.MeshName))
                world = _motion.PoseOf(renderer.MeshName, renderer.GetComponent<Animator>(), _world.Time.GameTime) * world;
            list.Meshes.Add(new MeshDraw { Mesh = id, World = world, Look = look,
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
        CollectInterface(list);
        return hasCamera;
    }

    /// <summary>Interface layers come after the demo's own and keep the engine's back-to-front order.</summary>
    public const int InterfaceLayer = 1000;

    /// <summary>
    /// The interface model's draw list, turned from screen pixels (y up) into reference units for the painter.
    /// Images without a sprite are plain rectangles, sliced ones rounded panels, the generated shapes pictures;
    /// filled images keep their fill, texts their wrapping, shrinking, outline and shadow, and everything its turn;
    /// a pressed control darkens. Clips become scissor runs.
    /// </summary>
    private void CollectInterface(RenderList list)
    {
        _world.UI.Refresh();
        var items = _world.UI.DrawList;
        if (items.Length == 0) return;
        var height = _world.Device.ScreenHeight;
        var scale = UiScale.For(_world.Device.ScreenWidth, height);
        var clipped = false;
        Unknot.Engine.UI.Rect clip = default;
        foreach (ref readonly var item in items)
        {
            if (item.IsClipped != clipped || (clipped && !item.ClipRect.Equals(clip)))
            {
                if (clipped) list.Ui.Add(new UiDraw { Kind = UiDrawKind.ClipEnd, Layer = InterfaceLayer });
                clipped = item.IsClipped;
                clip = item.ClipRect;
                if (clipped)
                {
                    var c0 = scale.ToReference(new Vector2(clip.XMin, height - clip.YMax));
                    list.Ui.Add(new UiDraw { Kind = UiDrawKind.ClipBegin, Layer = InterfaceLayer, X = c0.X, Y = c0.Y,
                        Width = clip.Width / scale.Scale, Height = clip.Height / scale.Scale });
                }
            }
            var topLeft = scale.ToReference(new Vector2(item.Center.X - item.Size.X * 0.5f, height - item.Center.Y - item.Size.Y * 0.5f));
            var w = item.Size.X / scale.Scale;
            var h = item.Size.Y / scale.Scale;
            var color = item.Color;
            if (item.Control is { IsPressed: true }) color = new Color(color.r * 0.85f, color.g * 0.85f, color.b * 0.85f, color.a);
            else if (item.Control is { } control && !control.IsInteractable()) color = new Color(color.r * 0.7f, color.g * 0.7f, color.b * 0.7f, color.a * 0.8f);
            var unit = item.Scale / scale.Scale; // reference units per canvas unit
            // The engine turns counter-clockwise on a y-up screen; the window counts clockwise, y down.
            var rotation = -item.Rotation;
            switch (item.Graphic)
            {
                case Unknot.Engine.UI.Image image:
                {
                    UiDraw d;
                    var icon = SkinIcons.IndexOf(image.SpriteName);
                    if (icon >= 0)
                    {
                        d = UiDraw.SkinIcon(InterfaceLayer, topLeft.X, topLeft.Y, w, h, icon, color);
                        list.SkinIconsAsked = true;
                    }
                    else if (IsPicture(image.SpriteName))
                        d = UiDraw.Picture(InterfaceLayer, topLeft.X, topLeft.Y, w, h, ShapeOf(image.SpriteName), color);
                    else
                    {
                        var rounded = image.Type == ImageType.Sliced || image.SpriteName is "rounded" or "panel";
                        d = UiDraw.Panel(InterfaceLayer, topLeft.X, topLeft.Y, w, h, color, rounded ? 28f * unit : 0f,
                            image.SpriteName == "panel" ? 12f * unit : 0f);
                    }
                    if (image.Type == ImageType.Filled)
                    {
                        d.Fill = image.FillAmount;
                        d.FillMethod = image.FillMethod;
                        d.FillOrigin = image.FillOrigin;
                        d.FillClockwise = image.FillClockwise;
                    }
                    d.Rotation = rotation;
                    list.Ui.Add(d);
                    break;
                }
                case Text text when !string.IsNullOrEmpty(text.Value):
                {
                    var column = (int)text.Alignment % 3;
                    var d = UiDraw.Label(InterfaceLayer, topLeft.X, topLeft.Y, w, h, text.Value, text.FontSize * unit, color,
                        column == 0 ? TextAlign.Left : column == 2 ? TextAlign.Right : TextAlign.Center);
                    d.VAlign = (int)text.Alignment / 3;
                    d.Rotation = rotation;
                    d.Bold = text.Bold;
                    d.Wrap = text.Wrap;
                    if (text.AutoSize) d.MinFontSize = Math.Min(text.MinFontSize, text.FontSize) * unit;
                    if (text.HasOutline && text.OutlineWidth > 0f)
                    {
                        d.OutlineWidth = text.OutlineWidth * unit;
                        d.OutlineColor = Faded(text.OutlineColor, color.a);
                    }
                    if (text.HasShadow && text.ShadowOffset != Vector2.Zero)
                    {
                        d.ShadowOffset = new Vector2(text.ShadowOffset.X, -text.ShadowOffset.Y) * unit;
                        d.ShadowColor = Faded(text.ShadowColor, color.a);
                    }
                    list.Ui.Add(d);
                    break;
                }
            }
        }
        if (clipped) list.Ui.Add(new UiDraw { Kind = UiDrawKind.ClipEnd, Layer = InterfaceLayer });
    }

    /// <summary>An outline or shadow fades with its label (the label's alpha carries its groups' fades).</summary>
    private static Color Faded(Color c, float alpha) => new(c.r, c.g, c.b, c.a * alpha);

    private static bool IsPicture(string? spriteName) => spriteName is "circle" or "ring" or "outline" or "square" or "hand" or "star";

    /// <summary>
    /// The look of a material. "_Tiling" repeats its pattern more (or less) often; "_Shade" makes the second
    /// colour a shade of the first (toward white when above 0, toward black below), so one skin suits every rope
    /// colour.
    /// </summary>
    public static SurfaceLook LookOf(Unknot.Engine.Rendering.Material m)
    {
        var b = m.SecondColor;
        if (m.HasProperty(ShadeProperty)) b = ShadeOf(m.Color, m.GetFloat(ShadeProperty));
        return new(m.Color, b, PatternOf(m.TextureName), m.HasProperty("_Tiling") ? m.GetFloat("_Tiling") : 1f);
    }

    public const string ShadeProperty = "_Shade";

    /// <summary><paramref name="c"/> mixed toward white (<paramref name="shade"/> above 0) or black (below) by |shade|.</summary>
    public static Color ShadeOf(Color c, float shade)
    {
        var t = Math.Clamp(MathF.Abs(shade), 0f, 1f);
        var to = shade > 0f ? 1f : 0f;
        return new Color(c.r + (to - c.r) * t, c.g + (to - c.g) * t, c.b + (to - c.b) * t, c.a);
    }

    public static Pattern PatternOf(string? textureName) => textureName switch
    {
        "stripes" => Pattern.Stripes,
        "dots" => Pattern.Dots,
        "gradient" => Pattern.Gradient,
        "checks" => Pattern.Checks,
        "twist" => Pattern.Twist,
        "ombre" => Pattern.Ombre,
        "glow" => Pattern.Glow,
        "stars" => Pattern.Stars,
        "hearts" => Pattern.Hearts,
        "waves" => Pattern.Waves,
        "zigzag" => Pattern.Zigzag,
        "dashes" => Pattern.Dashes,
        _ => Pattern.Plain,
    };

    /// <summary>The drawn shape of a sprite name: by the word it carries ("hand", "outline" or "ring", "lock",
    /// "square" or "line", "star"); anything else is a disc.</summary>
    public static SpriteShape ShapeOf(string? spriteName)
    {
        if (string.IsNullOrEmpty(spriteName)) return SpriteShape.Circle;
        if (spriteName.Contains("hand", StringComparison.Ordinal)) return SpriteShape.Hand;
        if (spriteName.Contains("outline", StringComparison.Ordinal) || spriteName.Contains("ring", StringComparison.Ordinal)) return SpriteShape.Ring;
        if (spriteName.Contains("square", StringComparison.Ordinal) || spriteName.Contains("line", StringComparison.Ordinal)
            || spriteName.Contains("lock", StringComparison.Ordinal)) return SpriteShape.Square;
        if (spriteName.Contains("star", StringComparison.Ordinal)) return SpriteShape.Star;
        return SpriteShape.Circle;
    }

    public static BurstKind BurstOf(string emitterKind) => emitterKind switch
    {
        "confetti" => BurstKind.Confetti,
        "coins" or "coin" => BurstKind.Coins,
        _ => BurstKind.PinLanding,
    };
}
