using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Unknot.Game.Data;
using Unknot.Game.Play;
using EColor = Unknot.Engine.Color;

namespace Unknot.Desktop.Render;

/// <summary>
/// One picture of every skin, drawn from its real look into one texture the first time the interface asks for any
/// of them, and never again: a rope skin as two ropes of the board's colours crossing, a pin skin as its model seen
/// from above and aside, a background skin as a patch of the board's background with a rope over it. The looks
/// come from the same board looks the level wears, through the same renderer, so the tab shows what the board
/// will show.
/// </summary>
internal sealed class SkinIconAtlas : IDisposable
{
    /// <summary>Pixels a side of one picture; the interface shows them smaller, through mipmaps, so edges come out smooth.</summary>
    public const int Cell = 192;
    public const int Columns = 8;
    private static readonly int Rows = (SkinIcons.Total + Columns - 1) / Columns;
    private static readonly int Patterns = Enum.GetValues<Pattern>().Length;

    private readonly MeshLibrary _library;
    private readonly Action<string> _log;
    private readonly RenderList _scene = new();
    private RenderTexture2D _target;
    private bool _drawn;

    public SkinIconAtlas(MeshLibrary library, Action<string> log)
    {
        _library = library;
        _log = log;
    }

    public bool IsDrawn => _drawn;

    public Texture2D Texture => _target.Texture;

    /// <summary>How long drawing all the pictures took, once they are drawn.</summary>
    public TimeSpan DrawTime { get; private set; }

    /// <summary>
    /// Where the picture of skin <paramref name="index"/> lies in <see cref="Texture"/>, as a source rectangle for
    /// raylib's texture drawing: pictures are drawn with rows counted from the bottom, and stored so, hence the
    /// negative height that turns them upright.
    /// </summary>
    public static Rectangle SourceOf(int index)
    {
        var column = index % Columns;
        var row = index / Columns;
        return new Rectangle(column * Cell, row * Cell, Cell, -Cell);
    }

    /// <summary>Draws every picture, the first time only. Call outside BeginDrawing/EndDrawing or between frames' 3D passes.</summary>
    public void EnsureDrawn(SceneRenderer renderer)
    {
        if (_drawn) return;
        _drawn = true;
        var started = Stopwatch.GetTimestamp();
        var looks = BoardLooks.Load();
        var palette = new List<EColor>();
        foreach (var hex in looks.colorRope) palette.Add(EColor.TryParseHex(hex, out var c) ? c : EColor.White);
        if (palette.Count == 0) palette.Add(EColor.White);

        _target = Raylib.LoadRenderTexture(Columns * Cell, Rows * Cell);
        var batches = new SceneBatch[Patterns];
        var ropes = new RopeBatch?[Patterns];
        for (var p = 0; p < Patterns; p++) batches[p] = new SceneBatch(_library);
        try
        {
            Rlgl.DrawRenderBatchActive();
            Raylib.BeginTextureMode(_target);
            Raylib.ClearBackground(new Raylib_cs.Color(255, 255, 255, 0));
            for (var i = 0; i < SkinIcons.Total; i++)
            {
                var bare = SkinIcons.IsBoard(i, out var board);
                var skin = bare ? board : (SkinElementType)i;
                _scene.Clear();
                var view = Compose(skin, looks, palette, withRopes: !bare);
                DrawCell(renderer, i, view, batches, ropes);
            }
            Raylib.EndTextureMode();
        }
        finally
        {
            foreach (var b in batches) b.Dispose();
            foreach (var r in ropes) r?.Dispose();
        }
        var texture = _target.Texture;
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        _target.Texture = texture;
        DrawTime = Stopwatch.GetElapsedTime(started);
        _log(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"Skin icons: {SkinIcons.Count} drawn once in {DrawTime.TotalMilliseconds:0.0} ms"));
    }

    /// <summary>Fills the scratch scene with one skin's subject and returns the camera that frames it.</summary>
    private CameraView Compose(SkinElementType skin, BoardLooks looks, List<EColor> palette, bool withRopes = true)
    {
        var name = skin.ToString();
        switch (SkinIcons.KindOf(skin))
        {
            case SkinType.Ropes:
            {
                var material = looks.ropeSkins.TryGetValue(name, out var look) ? look.ToMaterial(name) : new Unknot.Engine.Rendering.Material(name);
                CrossingRopes(material, palette, 0.62f);
                // Close over the crossing, a little from the front, the way the board is seen.
                return new CameraView { Position = new Vector3(0f, 5.6f, -3.1f), Target = new Vector3(0f, 0f, -0.1f), Up = Vector3.UnitY, FieldOfView = 30f };
            }
            case SkinType.Pins:
            {
                var mesh = looks.pinMeshes.TryGetValue(name, out var m) ? m : name;
                var id = _library.Find(mesh);
                var colour = palette[Math.Min(1, palette.Count - 1)];
                if (id >= 0)
                {
                    var solid = SurfaceLook.Solid(colour);
                    _scene.Meshes.Add(new MeshDraw { Mesh = id, World = Matrix4x4.CreateScale(1.25f) * Matrix4x4.CreateRotationY(0.35f), Look = solid, Look2 = solid });
                }
                else _log($"Skin icon: pin skin {name} has no model called '{mesh}'; its picture is left empty.");
                return new CameraView { Position = new Vector3(0f, 3.1f, -3.5f), Target = new Vector3(0f, 0.95f, 0f), Up = Vector3.UnitY, FieldOfView = 30f };
            }
            default:
            {
                if (looks.backgrounds.TryGetValue(name, out var back))
                {
                    var plane = _library.Find("Plane");
                    // The board's background plane: ten units a side, scaled twelve times (see BGGame), so the
                    // pattern keeps the size it has behind a level.
                    var material = back.ToMaterial(name);
                    _scene.Meshes.Add(new MeshDraw { Mesh = plane, World = Matrix4x4.CreateScale(120f, 1f, 120f), Look = EngineSceneCollector.LookOf(material) });
                }
                var plain = looks.ropeSkins.TryGetValue(nameof(SkinElementType.RopeNormal), out var normal) ? normal.ToMaterial("rope") : new Unknot.Engine.Rendering.Material("rope");
                if (withRopes) CrossingRopes(plain, palette, 0.3f, spread: 2.6f);
                return new CameraView { Position = new Vector3(0f, 17f, -0.01f), Target = Vector3.Zero, Up = Vector3.UnitZ, FieldOfView = 30f };
            }
        }
    }

    /// <summary>Two ropes of the first two rope colours, bowed, one passing over the other.</summary>
    private void CrossingRopes(Unknot.Engine.Rendering.Material skin, List<EColor> palette, float lift, float spread = 1f)
    {
        Span<Vector3> points = stackalloc Vector3[17];
        for (var r = 0; r < 2; r++)
        {
            var colour = palette[Math.Min(r, palette.Count - 1)];
            var material = new Unknot.Engine.Rendering.Material(skin) { Color = colour };
            var look = EngineSceneCollector.LookOf(material);
            for (var k = 0; k < points.Length; k++)
            {
                var t = k / (points.Length - 1f);
                var x = (t * 2f - 1f) * 1.7f;
                var bow = MathF.Sin(t * MathF.PI) * 0.45f;
                var z = r == 0 ? x * 0.55f + bow : -x * 0.55f - bow;
                var y = 0.2f + (r == 0 ? lift * MathF.Sin(t * MathF.PI) : 0f);
                points[k] = new Vector3(x * spread, y, z * spread);
            }
            _scene.AddRope(points, LevelBuilder.RopeRadius * (spread > 1f ? 1.3f : 1f), look);
        }
    }

    private void DrawCell(SceneRenderer renderer, int index, in CameraView view, SceneBatch[] batches, RopeBatch?[] ropes)
    {
        var column = index % Columns;
        var row = index / Columns;
        var camera = SceneRenderer.ToRaylib(view, Vector3.Zero);
        renderer.PrepareOffscreen(camera.Position);
        Raylib.BeginMode3D(camera);
        // BeginMode3D took the whole texture's shape for the projection; each picture is square.
        Rlgl.Viewport(column * Cell, row * Cell, Cell, Cell);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        var top = 0.05 * Math.Tan(view.FieldOfView * 0.5 * Math.PI / 180.0);
        Rlgl.Frustum(-top, top, -top, top, 0.05, 400.0);
        Rlgl.MatrixMode(MatrixMode.ModelView);

        for (var p = 0; p < Patterns; p++) batches[p].Begin();
        foreach (var m in _scene.Meshes) batches[(int)m.Look.Pattern].Add(m);
        for (var p = 0; p < Patterns; p++) batches[p].End();
        for (var p = 0; p < Patterns; p++) ropes[p]?.Begin();
        Span<Vector3> scratch = stackalloc Vector3[64];
        foreach (var r in _scene.Ropes)
        {
            var batch = ropes[(int)r.Look.Pattern] ??= NewRopeBatch();
            for (var k = 0; k < r.PointCount; k++) scratch[k] = RenderSpace.FromEngine(_scene.RopePoints[r.FirstPoint + k]);
            batch.Add(scratch[..r.PointCount], r);
        }
        for (var p = 0; p < Patterns; p++) ropes[p]?.End();
        for (var p = 0; p < Patterns; p++)
        {
            batches[p].Draw(renderer.MaterialOf((Pattern)p));
            ropes[p]?.Draw(renderer.MaterialOf((Pattern)p));
        }
        Raylib.EndMode3D();
        // The next picture lays its batches out afresh.
        for (var p = 0; p < Patterns; p++) { batches[p].Begin(); batches[p].End(); ropes[p]?.Begin(); ropes[p]?.End(); }

        static RopeBatch NewRopeBatch()
        {
            var b = new RopeBatch();
            b.Begin();
            return b;
        }
    }

    public void Dispose()
    {
        if (_drawn) Raylib.UnloadRenderTexture(_target);
        _drawn = false;
    }
}
