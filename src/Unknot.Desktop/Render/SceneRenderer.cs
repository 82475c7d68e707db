using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Unknot.Desktop.Ui;
using RColor = Raylib_cs.Color;

namespace Unknot.Desktop.Render;

/// <summary>
/// Draws a <see cref="RenderList"/> the fast way: per pattern, one baked batch for every mesh and one dynamic mesh
/// for every rope, all through the lit shader; then sprites and particles as textured quads in raylib's batch;
/// then the interface. A board costs a handful of draw calls whatever its size.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private readonly MeshLibrary _library;
    private readonly TextureSet _textures;
    private readonly LitShader _plainShader, _patternShader, _gradientShader, _glowShader;
    private readonly Material[] _materials, _surfaceMaterials;
    private readonly SceneBatch[] _batches, _surfaceBatches;
    private readonly int _planeMesh;
    private readonly RopeBatch?[] _ropes;
    private static readonly SpriteShape[] Shapes = Enum.GetValues<SpriteShape>();
    private Vector3[] _ropeScratch = new Vector3[256];
    private readonly RopeOutline _outline = new();
    private readonly int[] _firstUse = new int[Enum.GetValues<Pattern>().Length];
    private readonly bool[] _surfaceUsed = new bool[Enum.GetValues<Pattern>().Length];
    private readonly int[] _drawOrder = new int[Enum.GetValues<Pattern>().Length];
    private readonly int _patterns = Enum.GetValues<Pattern>().Length;
    private Veil _veil = Veil.None;
    private Vector3 _viewPosition = new(float.NaN);
    private readonly BeneathCache _beneath = new();

    public SceneRenderer(MeshLibrary library, TextureSet textures, LitShader plainShader, LitShader patternShader, UiPainter painter)
    {
        _library = library;
        _textures = textures;
        _plainShader = plainShader;
        _patternShader = patternShader;
        Painter = painter;
        _gradientShader = LitShader.Gradient();
        if (!_gradientShader.IsValid) throw new InvalidOperationException("The gradient shader did not compile on this GPU.");
        _glowShader = LitShader.Glow();
        if (!_glowShader.IsValid) throw new InvalidOperationException("The glow shader did not compile on this GPU.");
        _materials = new Material[_patterns];
        _surfaceMaterials = new Material[_patterns];
        _batches = new SceneBatch[_patterns];
        _surfaceBatches = new SceneBatch[_patterns];
        _planeMesh = library.Find("Plane");
        _ropes = new RopeBatch?[_patterns];
        for (var p = 0; p < _patterns; p++)
        {
            var shader = (Pattern)p switch { Pattern.Plain => plainShader, Pattern.Gradient => _gradientShader, Pattern.Glow => _glowShader, _ => patternShader };
            // The masks go in when a material is first drawn with (see Material): the first frames show few.
            _materials[p] = shader.MakeMaterial(default);
            _surfaceMaterials[p] = shader.MakeMaterial(default);
            _batches[p] = new SceneBatch(library);
            _surfaceBatches[p] = new SceneBatch(library);
        }
    }

    public UiPainter Painter { get; }

    /// <summary>
    /// Keep what lies beneath a full-window scrim as a picture and draw it again only when it changes. Off for
    /// multisampled windows: the picture is not multisampled.
    /// </summary>
    public bool KeepBeneathScrim { get; set; } = true;

    /// <summary>The picture beneath the scrim, for the frame-time mode's figures.</summary>
    public BeneathCache Beneath => _beneath;

    /// <summary>The material that draws pattern <paramref name="p"/>, for pictures drawn apart from the frame.</summary>
    public Material MaterialOf(Pattern p) => Material((int)p);

    // The material of a pattern with its mask on the GPU.
    private unsafe Material Material(int p)
    {
        ref var map = ref _materials[p].Maps[(int)MaterialMapIndex.Albedo];
        if (map.Texture.Id == 0) map.Texture = _textures.Mask((Pattern)p);
        return _materials[p];
    }

    private unsafe Material SurfaceMaterial(int p)
    {
        ref var map = ref _surfaceMaterials[p].Maps[(int)MaterialMapIndex.Albedo];
        if (map.Texture.Id == 0) map.Texture = _textures.SurfaceMask((Pattern)p);
        return _surfaceMaterials[p];
    }

    /// <summary>
    /// Readies the shaders for a picture drawn apart from the frame (a skin icon): no veil, the picture's own eye.
    /// The next frame sets its own eye again.
    /// </summary>
    public void PrepareOffscreen(Vector3 eye)
    {
        foreach (var s in (ReadOnlySpan<LitShader>)[_plainShader, _patternShader, _gradientShader, _glowShader])
        {
            s.SetVeil(Veil.None);
            s.SetViewPosition(eye);
        }
        _veil = Veil.None;
        _viewPosition = new Vector3(float.NaN);
    }

    public ParticleField Particles { get; } = new();

    /// <summary>Draws the frame between BeginDrawing and EndDrawing; <paramref name="shake"/> moves the camera.</summary>
    public void Draw(RenderList list, Vector3 shake, int width, int height)
    {
        foreach (var (kind, at) in list.Bursts) Particles.Burst(kind, at);
        var uiScale = UiScale.For(width, height);
        // A popup's scrim is folded into what it dims: the scene beneath comes out veiled in one pass.
        var veil = Painter.Plan(list.Ui, uiScale, width, height, spareFill: true);
        var top = KeepBeneathScrim ? Painter.TopScrim : -1;
        // Beneath an opaque screen (its own background covering the window) neither the 3D scene nor the screens
        // under it can show: the frame starts from that screen, on the colour it leaves under the dims above it.
        var cover = KeepBeneathScrim ? Painter.TopCover : -1;
        var from = cover + 1;
        if (cover >= 0 && cover == top)
        {
            _beneath.Forget();
            Raylib.ClearBackground(UiPainter.ToRaylib(veil.Apply(list.Camera.Background)));
            Painter.PaintPlanned(list.Ui, uiScale, top + 1, Painter.Order.Length);
            return;
        }
        var key = top < 0 ? 0 : BeneathCache.KeyOf(list, shake, width, height, veil, list.Ui, Painter.Order, from, top, cover >= 0 ? 0 : Particles.Count);
        if (key == 0)
        {
            _beneath.Forget();
            DrawScene(list, shake, veil);
            Painter.PaintPlanned(list.Ui, uiScale);
            return;
        }
        // A popup is up: the scene and the screens beneath its scrim come from the kept picture while they stand
        // still, and only the popup is drawn over it.
        var reused = _beneath.Holds(key, width, height);
        if (!reused)
        {
            _beneath.Begin(width, height);
            if (cover >= 0) Raylib.ClearBackground(UiPainter.ToRaylib(veil.Apply(list.Camera.Background)));
            else DrawScene(list, shake, veil);
            Painter.PaintPlanned(list.Ui, uiScale, from, top);
            Painter.KeepSmallestText();
            _beneath.End(key);
        }
        else Painter.RestoreSmallestText();
        _beneath.Draw(width, height, reused);
        Painter.PaintPlanned(list.Ui, uiScale, top + 1, Painter.Order.Length);
    }

    // The 3D scene: the clear, the meshes and ropes, the sprites and particles, all under the veil.
    private void DrawScene(RenderList list, Vector3 shake, Veil veil)
    {
        if (veil != _veil)
        {
            _plainShader.SetVeil(veil);
            _patternShader.SetVeil(veil);
            _gradientShader.SetVeil(veil);
            _glowShader.SetVeil(veil);
            _veil = veil;
        }
        Raylib.ClearBackground(UiPainter.ToRaylib(veil.Apply(list.Camera.Background)));
        var camera = ToRaylib(list.Camera, shake);
        if (camera.Position != _viewPosition)
        {
            _plainShader.SetViewPosition(camera.Position);
            _patternShader.SetViewPosition(camera.Position);
            _gradientShader.SetViewPosition(camera.Position);
            _glowShader.SetViewPosition(camera.Position);
            _viewPosition = camera.Position;
        }

        for (var p = 0; p < _patterns; p++)
        {
            _batches[p].Begin();
            _surfaceBatches[p].Begin();
            _firstUse[p] = int.MaxValue;
            _surfaceUsed[p] = false;
        }
        // An all-opaque scene is drawn with blending off: blending reads every pixel back, and most of the
        // window is the scene's.
        var opaque = true;
        var meshes = CollectionsMarshal.AsSpan(list.Meshes);
        for (var i = 0; i < meshes.Length; i++)
        {
            var p = (int)meshes[i].Look.Pattern;
            opaque &= meshes[i].Look.A.a >= 1f && meshes[i].Look.B.a >= 1f && (meshes[i].Look2 is not { } two || (two.A.a >= 1f && two.B.a >= 1f));
            // The background plane fills the window and is drawn last, behind everything, from its own batch.
            if (meshes[i].Mesh == _planeMesh)
            {
                _surfaceBatches[p].Add(meshes[i]);
                _surfaceUsed[p] = true;
                continue;
            }
            if (_firstUse[p] == int.MaxValue) _firstUse[p] = i;
            if (meshes[i].Look2 is { } second && second.Pattern != meshes[i].Look.Pattern && AddParts(meshes[i], second, i)) continue;
            _batches[p].Add(meshes[i]);
        }
        for (var p = 0; p < _patterns; p++)
        {
            _batches[p].End();
            _surfaceBatches[p].End();
        }
        // Scenes list what lies underneath first (the background, then the board, then what stands on it).
        // Drawing the batches the other way round lets the depth test throw away hidden background pixels
        // before they are shaded, which is most of the fill a software renderer would otherwise pay twice.
        for (var p = 0; p < _patterns; p++) _drawOrder[p] = p;
        Array.Sort(_firstUse, _drawOrder);
        Array.Reverse(_drawOrder);

        for (var p = 0; p < _patterns; p++) _ropes[p]?.Begin();
        _outline.Begin();
        // Outlines are worked out against the board they lie on: the background plane's two colours.
        var backA = list.Camera.Background;
        var backB = backA;
        for (var i = 0; i < meshes.Length; i++)
        {
            if (meshes[i].Mesh != _planeMesh) continue;
            backA = meshes[i].Look.A;
            backB = meshes[i].Look.B;
            break;
        }
        var points = CollectionsMarshal.AsSpan(list.RopePoints);
        var ropes = CollectionsMarshal.AsSpan(list.Ropes);
        for (var i = 0; i < ropes.Length; i++)
        {
            ref readonly var r = ref ropes[i];
            opaque &= r.Look.A.a >= 1f && r.Look.B.a >= 1f;
            var batch = _ropes[(int)r.Look.Pattern];
            if (batch is null)
            {
                batch = _ropes[(int)r.Look.Pattern] = new RopeBatch();
                batch.Begin();
            }
            if (_ropeScratch.Length < r.PointCount) _ropeScratch = new Vector3[r.PointCount * 2];
            var source = points.Slice(r.FirstPoint, r.PointCount);
            for (var k = 0; k < source.Length; k++) _ropeScratch[k] = RenderSpace.FromEngine(source[k]);
            batch.Add(_ropeScratch.AsSpan(0, r.PointCount), r);
            _outline.Add(_ropeScratch.AsSpan(0, r.PointCount), r.Radius, r.Edge.a > 0f ? r.Edge : Unknot.Game.Skins.RopeEdge.Of(r.Look.A, backA, backB));
        }
        for (var p = 0; p < _patterns; p++) _ropes[p]?.End();
        _outline.End();

        Raylib.BeginMode3D(camera);
        if (opaque) Rlgl.DisableColorBlend();
        for (var p = 0; p < _patterns; p++) _ropes[p]?.Draw(Material(p));
        _outline.Draw(Material((int)Pattern.Plain));
        // A pattern no mesh of this frame wears draws nothing: its mask need not be on the GPU yet.
        for (var k = 0; k < _patterns; k++)
        {
            var p = _drawOrder[k];
            _batches[p].Draw(_firstUse[p] == int.MaxValue ? _materials[p] : Material(p));
        }
        for (var p = 0; p < _patterns; p++) _surfaceBatches[p].Draw(_surfaceUsed[p] ? SurfaceMaterial(p) : _surfaceMaterials[p]);
        if (opaque) Rlgl.EnableColorBlend();
        DrawSprites(list, camera);
        Raylib.EndMode3D();
    }

    /// <summary>
    /// A model whose second material wears another pattern than its first: each part goes to its own pattern's
    /// batch, the second part wearing the second material. False when the model has no second part.
    /// </summary>
    private bool AddParts(in MeshDraw draw, SurfaceLook second, int order)
    {
        var head = _library.Part(draw.Mesh, 1);
        if (head < 0) return false;
        var body = _library.Part(draw.Mesh, 0);
        if (body >= 0) _batches[(int)draw.Look.Pattern].Add(draw with { Mesh = body, Look2 = null });
        var p = (int)second.Pattern;
        if (_firstUse[p] == int.MaxValue) _firstUse[p] = order;
        _batches[p].Add(draw with { Mesh = head, Look = second, Look2 = null });
        return true;
    }

    public static Camera3D ToRaylib(in CameraView view, Vector3 shake) => new()
    {
        Position = RenderSpace.FromEngine(view.Position + shake),
        Target = RenderSpace.FromEngine(view.Target + shake),
        Up = RenderSpace.FromEngine(view.Up),
        FovY = view.FieldOfView,
        Projection = CameraProjection.Perspective,
    };

    private void DrawSprites(RenderList list, Camera3D camera)
    {
        var sprites = CollectionsMarshal.AsSpan(list.Sprites);
        var live = Particles.Live;
        if (sprites.Length == 0 && live.Length == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        // Grouped by image, so raylib's batch switches texture once per shape, not once per sprite.
        foreach (var shape in Shapes)
        {
            var begun = false;
            for (var i = 0; i < sprites.Length; i++)
            {
                if (sprites[i].Shape != shape) continue;
                if (!begun) { BeginQuads(shape); begun = true; }
                ref readonly var s = ref sprites[i];
                var w = RenderSpace.FromEngine(s.World);
                // Texture v runs down the image; the quad's far edge (+z in the engine) shows the image's top.
                Quad(Vector3.Transform(new Vector3(-0.5f, 0f, 0.5f), w), Vector3.Transform(new Vector3(-0.5f, 0f, -0.5f), w),
                    Vector3.Transform(new Vector3(0.5f, 0f, -0.5f), w), Vector3.Transform(new Vector3(0.5f, 0f, 0.5f), w),
                    UiPainter.ToRaylib(_veil.Apply(s.Color)));
            }
            if (live.Length > 0)
            {
                var forward = Vector3.Normalize(camera.Target - camera.Position);
                var right = Vector3.Normalize(Vector3.Cross(forward, camera.Up));
                var up = Vector3.Cross(right, forward);
                for (var i = 0; i < live.Length; i++)
                {
                    if (live[i].Shape != shape) continue;
                    if (!begun) { BeginQuads(shape); begun = true; }
                    ref readonly var p = ref live[i];
                    var at = RenderSpace.FromEngine(p.Position);
                    var half = ParticleField.SizeNow(p) * 0.5f;
                    var (sin, cos) = MathF.SinCos(p.Angle);
                    var ax = (right * cos + up * sin) * half;
                    var ay = (up * cos - right * sin) * half;
                    var c = p.Color;
                    c.a *= ParticleField.Fade(p);
                    Quad(at - ax + ay, at - ax - ay, at + ax - ay, at + ax + ay, UiPainter.ToRaylib(_veil.Apply(c)));
                }
            }
            if (begun) Rlgl.End();
        }
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private void BeginQuads(SpriteShape shape)
    {
        Rlgl.SetTexture(_textures.Sprite(shape).Id);
        Rlgl.Begin(DrawMode.Quads);
    }

    private static void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, RColor color)
    {
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(0f, 0f); Rlgl.Vertex3f(a.X, a.Y, a.Z);
        Rlgl.TexCoord2f(0f, 1f); Rlgl.Vertex3f(b.X, b.Y, b.Z);
        Rlgl.TexCoord2f(1f, 1f); Rlgl.Vertex3f(c.X, c.Y, c.Z);
        Rlgl.TexCoord2f(1f, 0f); Rlgl.Vertex3f(d.X, d.Y, d.Z);
    }

    public void Dispose()
    {
        _beneath.Dispose();
        foreach (var b in _batches) b.Dispose();
        foreach (var b in _surfaceBatches) b.Dispose();
        foreach (var r in _ropes) r?.Dispose();
        _outline.Dispose();
        _gradientShader.Dispose();
        _glowShader.Dispose();
    }
}
