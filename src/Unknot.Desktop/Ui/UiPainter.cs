using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Unknot.Desktop.Render;
using Unknot.Desktop.Geometry;
using Unknot.Engine.UI;
using RColor = Raylib_cs.Color;
using Color = Unknot.Engine.Color;

namespace Unknot.Desktop.Ui;

/// <summary>
/// Paints the interface commands of a frame, canvases in layer order. Every switch of texture flushes raylib's
/// batch, and a software renderer pays for each flush; so shapes are drawn with the white corner that raylib
/// leaves in every font atlas, and panels and text then share one texture and go in their own order. Without
/// a TTF font (raylib's built-in font has no such corner), a canvas draws all its shapes first and all its
/// text after them, between clips: text over its own canvas's panels is what a layout wants anyway.
/// </summary>
internal sealed class UiPainter : IDisposable
{
    private const int FontBaseSize = 64;
    private readonly TextureSet _textures;
    private readonly bool _ownsFont;
    private readonly List<int> _order = new();
    private readonly List<Veil> _veils = new();
    // Positions in the order of the scrims folded into what lies beneath them.
    private readonly List<int> _scrims = new();
    // Window y above which each command's panel is hidden (negative infinity: shown whole).
    private readonly List<float> _shownFrom = new();

    public UiPainter(TextureSet textures, string? fontPath, Action<string> log)
        : this(textures, FontFaces.Read(fontPath, BoldBeside(fontPath)), log)
    {
    }

    /// <param name="faces">The interface font's faces, read and laid into one atlas picture (off the main thread, as
    /// <see cref="FontFaces.Start"/> does); only the atlas's texture is made here.</param>
    public UiPainter(TextureSet textures, FontFaces faces, Action<string> log)
    {
        _textures = textures;
        var fontPath = faces.RegularPath;
        var boldPath = faces.BoldPath;
        if (fontPath is not null)
        {
            if (faces.TakePair(out var regular, out var bold, out var outline))
            {
                Font = regular;
                BoldFont = bold;
                _boldOutline = outline;
                HasBold = true;
                _ownsPair = true;
            }
            else
            {
                var codepoints = FontFaces.Codepoints();
                Font = Raylib.LoadFontEx(fontPath, FontBaseSize, codepoints, codepoints.Length);
                _ownsFont = Font.GlyphCount > 0 && Font.Texture.Id != 0;
            }
        }
        if (_ownsFont || _ownsPair)
        {
            Raylib.SetTextureFilter(Font.Texture, TextureFilter.Bilinear);
            // The atlas's bottom-right 3 x 3 pixels are white; sampling the middle one keeps bilinear filtering off the glyphs.
            Raylib.SetShapesTexture(Font.Texture, new Rectangle(Font.Texture.Width - 2, Font.Texture.Height - 2, 1, 1));
            SharedTexture = true;
            log(HasBold ? $"Interface font: {fontPath}, bold {boldPath}" : $"Interface font: {fontPath}");
        }
        else
        {
            Font = Raylib.GetFontDefault();
            log("No TTF font found; using raylib's built-in font.");
        }
        if (!HasBold) BoldFont = Font;
    }

    private bool _ownsPair;
    private readonly Font _boldOutline;

    /// <summary>The bold face of the interface font's family, when fontconfig knows one apart from the regular file.</summary>
    internal static string? BoldBeside(string? fontPath)
    {
        if (fontPath is null) return null;
        var bold = FontLocator.Find("DejaVu Sans:bold");
        return bold is not null && !string.Equals(Path.GetFullPath(bold), Path.GetFullPath(fontPath), StringComparison.Ordinal) ? bold : null;
    }

    internal const int BaseSize = FontBaseSize;
    internal const int Padding = GlyphPadding;

    /// <summary>How far the outline face's letters reach past the bold ones, in atlas pixels.</summary>
    internal const int OutlineReach = 4;

    /// <summary>
    /// A glyph grown by <paramref name="reach"/> pixels all round: each pixel takes the strongest coverage within
    /// a disc of that radius (see <see cref="GlyphOutline"/>), and the glyph's offsets move out to match, so
    /// it lies centred under the letter it outlines.
    /// </summary>
    internal static unsafe GlyphInfo Grown(GlyphInfo g, int reach)
    {
        var w = g.Image.Width;
        var h = g.Image.Height;
        var gw = w + 2 * reach;
        var gh = h + 2 * reach;
        var dst = (byte*)Raylib.MemAlloc((uint)Math.Max(1, gw * gh));
        var src = (byte*)g.Image.Data;
        GlyphOutline.Grow(new ReadOnlySpan<byte>(src, w * h), w, h, reach, new Span<byte>(dst, gw * gh));
        var grown = g;
        grown.OffsetX -= reach;
        grown.OffsetY -= reach;
        grown.Image = new Raylib_cs.Image { Data = dst, Width = gw, Height = gh, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
        if (grown.AdvanceX == 0) grown.AdvanceX = w;
        return grown;
    }

    private const int GlyphPadding = 4;

    public Font Font { get; }

    /// <summary>The bold face, when one was found (otherwise the same as <see cref="Font"/>).</summary>
    public Font BoldFont { get; }

    public bool HasBold { get; }

    /// <summary>The skins' pictures, for <see cref="UiDrawKind.Icon"/> commands; nothing is painted for them without it.</summary>
    public SkinIconAtlas? SkinIcons { get; set; }

    /// <summary>True when shapes and text share the font's texture, so commands can go strictly in order.</summary>
    public bool SharedTexture { get; }

    public void Paint(List<UiDraw> draws, UiScale scale)
    {
        Plan(draws, scale, 0, 0, spareFill: false);
        PaintPlanned(draws, scale);
    }

    /// <summary>
    /// Puts the commands in painting order. When <paramref name="spareFill"/> is set and shapes and text share one
    /// texture (so commands go strictly in order), it also spares the renderer pixels nobody will see: the scrims
    /// that cover the whole window are not painted, everything beneath them is painted veiled instead (see
    /// <see cref="Veil"/>); and a panel that an opaque twin just above it hides all but the bottom edge of (a
    /// card's drop shadow) is painted only where it shows. Returns the veil over the 3D scene.
    /// </summary>
    public Veil Plan(List<UiDraw> draws, UiScale scale, int windowWidth, int windowHeight, bool spareFill)
    {
        SmallestText = float.PositiveInfinity;
        SmallestTextWords = null;
        // Stable order by layer without sorting the caller's list: collect indices, insertion-sort by layer
        // (a frame has tens of commands and they usually arrive in layer order already).
        _order.Clear();
        for (var i = 0; i < draws.Count; i++)
        {
            var j = _order.Count;
            _order.Add(i);
            while (j > 0 && draws[_order[j - 1]].Layer > draws[i].Layer)
            {
                _order[j] = _order[j - 1];
                j--;
            }
            _order[j] = i;
        }
        _veils.Clear();
        for (var k = 0; k < _order.Count; k++) _veils.Add(Veil.None);
        _scrims.Clear();
        _topCover = -1;
        _shownFrom.Clear();
        for (var k = 0; k < _order.Count; k++) _shownFrom.Add(float.NegativeInfinity);
        var veil = Veil.None;
        if (!spareFill || !SharedTexture) return veil;
        var span = CollectionsMarshal.AsSpan(draws);
        for (var k = 0; k < _order.Count; k++)
        {
            ref readonly var below = ref span[_order[k]];
            // A card's shadow comes right before the card; a few commands of look-ahead find it.
            for (var j = k + 1; j < _order.Count && j <= k + 4; j++)
            {
                ref readonly var above = ref span[_order[j]];
                if (IsClip(above.Kind) || above.Layer != below.Layer) break;
                var from = HiddenDown(below, above);
                if (from > float.NegativeInfinity)
                {
                    _shownFrom[k] = scale.ToWindow(0f, from).Y;
                    break;
                }
            }
        }
        // Back to front: each command takes the veils of the scrims painted after it. A scrim inside a clip
        // covers only the clip, so it stays a panel.
        var depth = 0;
        for (var k = _order.Count - 1; k >= 0; k--)
        {
            ref readonly var d = ref CollectionsMarshal.AsSpan(draws)[_order[k]];
            if (d.Kind == UiDrawKind.ClipEnd) depth++;
            else if (d.Kind == UiDrawKind.ClipBegin) depth = Math.Max(0, depth - 1);
            else if (depth == 0 && Veil.IsScrim(d, scale, windowWidth, windowHeight))
            {
                veil = Veil.Of(d.Color).Then(veil);
                _scrims.Add(k);
                if (_topCover < 0 && d.Color.a >= 1f) _topCover = k;
                continue;
            }
            _veils[k] = veil;
        }
        return veil;
    }

    /// <summary>
    /// When panel <paramref name="above"/>, painted after <paramref name="below"/>, is opaque and the same shape
    /// standing no lower, it hides <paramref name="below"/> down to the top of its own bottom corners: that y (in
    /// reference units) is returned. Otherwise negative infinity.
    /// </summary>
    public static float HiddenDown(in UiDraw below, in UiDraw above)
    {
        const float e = 0.01f;
        if (below.Kind != UiDrawKind.Panel || above.Kind != UiDrawKind.Panel || above.Color.a < 1f || above.Fill < 1f
            || below.Fill < 1f || below.Shadow > 0f || above.Rotation != 0f || below.Rotation != 0f || above.Y > below.Y + e) return float.NegativeInfinity;
        if (MathF.Abs(above.X - below.X) > e || MathF.Abs(above.Width - below.Width) > e || MathF.Abs(above.Height - below.Height) > e
            || MathF.Abs(above.Radius - below.Radius) > e) return float.NegativeInfinity;
        var radius = MathF.Min(below.Radius, MathF.Min(below.Width, below.Height) * 0.5f);
        var from = above.Y + above.Height - radius;
        // Hidden only where both sides run straight, below the top corners of the lower panel.
        return from >= below.Y + radius ? from : float.NegativeInfinity;
    }

    /// <summary>
    /// The topmost scrim that covers the whole window, as a place in painting order, or -1: everything before it
    /// is beneath the scrim (and painted veiled), everything after it stands above. Set by <see cref="Plan"/>.
    /// </summary>
    public int TopScrim => _scrims.Count > 0 ? _scrims[0] : -1;

    /// <summary>
    /// The topmost of those scrims that is opaque (a screen's own background covering the window), or -1: the 3D
    /// scene and every command before it are hidden. Set by <see cref="Plan"/>.
    /// </summary>
    public int TopCover => _topCover;

    private int _topCover = -1;

    /// <summary>The commands' indices in painting order, as <see cref="Plan"/> left them.</summary>
    public ReadOnlySpan<int> Order => CollectionsMarshal.AsSpan(_order);

    /// <summary>Paints what <see cref="Plan"/> ordered, canvases in layer order.</summary>
    /// <summary>The smallest text drawn in the last painted frame, in window pixels, and its words (for the
    /// screenshot log: no label may be smaller than a player can read).</summary>
    public float SmallestText { get; private set; } = float.PositiveInfinity;

    /// <summary>The words of <see cref="SmallestText"/>.</summary>
    public string? SmallestTextWords { get; private set; }

    private float _keptSmallest = float.PositiveInfinity;
    private string? _keptWords;

    /// <summary>Remembers the smallest text painted so far this frame: the text of a picture kept for later frames.</summary>
    public void KeepSmallestText() => (_keptSmallest, _keptWords) = (SmallestText, SmallestTextWords);

    /// <summary>A frame that puts a kept picture back counts the picture's text as painted.</summary>
    public void RestoreSmallestText() => (SmallestText, SmallestTextWords) = (_keptSmallest, _keptWords);

    public void PaintPlanned(List<UiDraw> draws, UiScale scale) => PaintPlanned(draws, scale, 0, _order.Count);

    /// <summary>
    /// Paints the planned commands from place <paramref name="from"/> up to (not including) <paramref name="to"/>
    /// in painting order. A range must not cut through a clip: <see cref="TopScrim"/> never stands inside one.
    /// </summary>
    public void PaintPlanned(List<UiDraw> draws, UiScale scale, int from, int to)
    {
        var start = from;
        while (start < to)
        {
            // One run: the same layer, up to a clip command.
            var layer = draws[_order[start]].Layer;
            var end = start;
            while (end < to && draws[_order[end]].Layer == layer && !IsClip(draws[_order[end]].Kind)) end++;
            if (SharedTexture)
                for (var k = start; k < end; k++)
                {
                    if (_scrims.Count > 0 && _scrims.Contains(k)) continue;
                    PaintShape(draws[_order[k]], scale, _veils[k], _shownFrom[k]);
                    PaintText(draws[_order[k]], scale, _veils[k]);
                }
            else
            {
                for (var k = start; k < end; k++) PaintShape(draws[_order[k]], scale, _veils[k], _shownFrom[k]);
                for (var k = start; k < end; k++) PaintText(draws[_order[k]], scale, _veils[k]);
            }
            if (end < to && IsClip(draws[_order[end]].Kind))
            {
                var clip = draws[_order[end]];
                if (clip.Kind == UiDrawKind.ClipBegin)
                {
                    var p = scale.ToWindow(clip.X, clip.Y);
                    Raylib.BeginScissorMode((int)p.X, (int)p.Y, (int)MathF.Ceiling(clip.Width * scale.Scale), (int)MathF.Ceiling(clip.Height * scale.Scale));
                }
                else Raylib.EndScissorMode();
                end++;
            }
            start = end;
        }
    }

    /// <summary>Width of <paramref name="text"/> in reference units at <paramref name="size"/>.</summary>
    public float Measure(string text, float size) => Raylib.MeasureTextEx(Font, text, size, size * 0.02f).X;

    private static bool IsClip(UiDrawKind k) => k is UiDrawKind.ClipBegin or UiDrawKind.ClipEnd;

    /// <param name="shownFrom">Window y above which the panel is hidden by what comes after it.</param>
    private void PaintShape(in UiDraw d, UiScale scale, in Veil veil, float shownFrom)
    {
        if (d.Kind is not (UiDrawKind.Panel or UiDrawKind.Image or UiDrawKind.Icon) || d.Color.a <= 0f) return;
        var p = scale.ToWindow(d.X, d.Y);
        var w = d.Width * scale.Scale;
        var h = d.Height * scale.Scale;
        // A turned shape is drawn upright about the origin and turned by raylib's transform, which moves the
        // vertices as they enter the batch: no flush.
        var turned = d.Rotation != 0f;
        if (turned)
        {
            Rlgl.PushMatrix();
            Rlgl.Translatef(p.X + w * 0.5f, p.Y + h * 0.5f, 0f);
            Rlgl.Rotatef(d.Rotation, 0f, 0f, 1f);
            p = new Vector2(-w * 0.5f, -h * 0.5f);
            shownFrom = float.NegativeInfinity;
        }
        var color = ToRaylib(veil.Apply(d.Color));
        if (d.Kind == UiDrawKind.Panel) PaintPanel(d, p, w, h, scale, veil, shownFrom, color);
        else if (d.Kind == UiDrawKind.Icon)
        {
            if (SkinIcons is { IsDrawn: true } icons)
                Raylib.DrawTexturePro(icons.Texture, SkinIconAtlas.SourceOf(d.Icon), new Rectangle(p.X, p.Y, w, h), Vector2.Zero, 0f, color);
        }
        else
        {
            var tex = _textures.Sprite(d.Image);
            if (d.Fill >= 1f) Raylib.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, tex.Height), new Rectangle(p.X, p.Y, w, h), Vector2.Zero, 0f, color);
            else PaintFilled(d, p, w, h, tex, new Rectangle(0f, 0f, 1f, 1f), color);
        }
        if (turned) Rlgl.PopMatrix();
    }

    private void PaintPanel(in UiDraw d, Vector2 p, float w, float h, UiScale scale, in Veil veil, float shownFrom, RColor color)
    {
        var fill = Math.Clamp(d.Fill, 0f, 1f);
        if (fill < 1f && d.FillMethod is not (FillMethod.Horizontal or FillMethod.Vertical))
        {
            // A radial fill cuts the panel's rectangle along the sweep.
            var shapes = Raylib.GetShapesTexture();
            var r = Raylib.GetShapesTextureRectangle();
            var centre = new Vector2((r.X + r.Width * 0.5f) / shapes.Width, (r.Y + r.Height * 0.5f) / shapes.Height);
            PaintFilled(d, p, w, h, shapes, new Rectangle(centre.X, centre.Y, 0f, 0f), color);
            return;
        }
        // A straight fill is a shorter bar of the same shape, from the fill's starting edge.
        if (d.FillMethod == FillMethod.Vertical)
        {
            var fillH = h * fill;
            if (fillH <= 0.5f) return;
            if (d.FillOrigin != 1) p.Y += h - fillH;
            h = fillH;
        }
        else
        {
            var fillW = w * fill;
            if (fillW <= 0.5f) return;
            if (d.FillOrigin == 1) p.X += w - fillW;
            w = fillW;
        }
        if (fill < 1f) shownFrom = float.NegativeInfinity;
        var radius = MathF.Min(d.Radius * scale.Scale, MathF.Min(w, h) * 0.5f);
        if (d.Shadow > 0f)
        {
            // One translucent copy, dropped below: blending is dear on a software renderer, a blur dearer.
            // Beneath an opaque panel only its bottom edge shows.
            var s = d.Shadow * scale.Scale;
            var shadow = ToRaylib(veil.Apply(new Color(30 / 255f, 24 / 255f, 60 / 255f, 64 / 255f * d.Color.a)));
            var hiddenTo = p.Y + h - radius;
            if (d.Color.a >= 1f && hiddenTo >= p.Y + s + radius) RoundedFrom(new Rectangle(p.X, p.Y + s, w, h), radius, hiddenTo, shadow);
            else Rounded(new Rectangle(p.X, p.Y + s, w, h), radius, shadow);
        }
        if (shownFrom > p.Y) RoundedFrom(new Rectangle(p.X, p.Y, w, h), radius, shownFrom, color);
        else Rounded(new Rectangle(p.X, p.Y, w, h), radius, color);
    }

    /// <summary>
    /// The filled part of a rectangle as a triangle fan, textured from <paramref name="uv"/> (a part of the
    /// texture in 0..1 units; a zero-sized one samples a single texel).
    /// </summary>
    private void PaintFilled(in UiDraw d, Vector2 p, float w, float h, Texture2D tex, Rectangle uv, RColor color)
    {
        Span<Vector2> pts = stackalloc Vector2[FillShape.MaxPoints];
        var n = FillShape.Polygon(d.FillMethod, d.FillOrigin, d.FillClockwise, d.Fill, pts);
        if (n < 3) return;
        // Each triangle goes as a quad with its last corner twice: rlgl's triangle mode starts a draw with the
        // default texture whatever was set before it, so a textured fan (a picture's radial fill) drew as plain
        // colour, its slices running out to the corners of the rectangle.
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (var i = 1; i + 1 < n; i++)
        {
            var a = pts[0];
            var b = pts[i];
            var c = pts[i + 1];
            // raylib keeps faces wound counter-clockwise on screen; the fan may run either way.
            if ((b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X) > 0f) (b, c) = (c, b);
            FanVertex(a, p, w, h, uv);
            FanVertex(b, p, w, h, uv);
            FanVertex(c, p, w, h, uv);
            FanVertex(c, p, w, h, uv);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void FanVertex(Vector2 unit, Vector2 p, float w, float h, Rectangle uv)
    {
        Rlgl.TexCoord2f(uv.X + unit.X * uv.Width, uv.Y + unit.Y * uv.Height);
        Rlgl.Vertex2f(p.X + unit.X * w, p.Y + unit.Y * h);
    }

    private void PaintText(in UiDraw d, UiScale scale, in Veil veil)
    {
        if (d.Kind != UiDrawKind.Text || string.IsNullOrEmpty(d.Text) || d.Color.a <= 0f) return;
        var font = d.Bold && HasBold ? BoldFont : Font;
        var layout = LayoutOf(d, font);
        var size = d.FontSize * layout.Share * scale.Scale;
        // Text all but faded out (a popup on its way) does not count.
        if (size < SmallestText && d.Color.a > 0.5f)
        {
            SmallestText = size;
            SmallestTextWords = d.Text;
        }
        var spacing = size * 0.02f;
        var p = scale.ToWindow(d.X, d.Y);
        var w = d.Width * scale.Scale;
        var h = d.Height * scale.Scale;
        var turned = d.Rotation != 0f;
        if (turned)
        {
            Rlgl.PushMatrix();
            Rlgl.Translatef(p.X + w * 0.5f, p.Y + h * 0.5f, 0f);
            Rlgl.Rotatef(d.Rotation, 0f, 0f, 1f);
            p = new Vector2(-w * 0.5f, -h * 0.5f);
        }
        var step = size * TextLayout.LineStep;
        var block = size + (layout.Count - 1) * step;
        var top = d.VAlign switch { 0 => p.Y, 2 => p.Y + h - block, _ => p.Y + (h - block) * 0.5f };
        // Shadows under every line first, then outlines, then the letters, so no line's edge covers another's.
        if (d.ShadowOffset != Vector2.Zero && d.ShadowColor.a > 0f)
            DrawLines(font, layout, d, p.X, w, top, step, size, spacing, d.ShadowOffset * scale.Scale, ToRaylib(veil.Apply(d.ShadowColor)), !turned);
        if (d.OutlineWidth > 0f && d.OutlineColor.a > 0f)
        {
            var o = MathF.Max(1f, d.OutlineWidth * scale.Scale);
            var outline = ToRaylib(veil.Apply(d.OutlineColor));
            // Bold letters have a grown face in the atlas: one copy when its reach is near the one asked for.
            var reach = o * FontBaseSize / MathF.Max(size, 1e-3f);
            if (d.Bold && HasBold && reach > OutlineReach * 0.6f && reach < OutlineReach * 1.6f)
                DrawLines(_boldOutline, layout, d, p.X, w, top, step, size, spacing, Vector2.Zero, outline, !turned);
            else
                for (var k = 0; k < OutlineRing.Length; k++)
                    DrawLines(font, layout, d, p.X, w, top, step, size, spacing, OutlineRing[k] * o, outline, !turned);
        }
        DrawLines(font, layout, d, p.X, w, top, step, size, spacing, Vector2.Zero, ToRaylib(veil.Apply(d.Color)), !turned);
        if (turned) Rlgl.PopMatrix();
    }

    // Four diagonal copies make the outline: each pushes the letter's straight edges out by the full width,
    // and outlined labels are the largest text a frame has, so every copy is a lot of blended pixels.
    private static readonly Vector2[] OutlineRing = [new(1f, 1f), new(-1f, 1f), new(1f, -1f), new(-1f, -1f)];

    private void DrawLines(Font font, TextBlock layout, in UiDraw d, float left, float width, float top, float step, float size,
        float spacing, Vector2 offset, RColor color, bool snap)
    {
        var lines = layout.Lines;
        for (var i = 0; i < layout.Count; i++)
        {
            if (lines[i].Length == 0) continue;
            var at = new Vector2(AlignX(d.Align, left, width, layout.Widths[i] * size), top + i * step);
            // Upright text sits on whole pixels, where the atlas's letters come out sharp.
            if (snap) at = new Vector2(MathF.Round(at.X), MathF.Round(at.Y));
            Raylib.DrawTextEx(font, lines[i], at + offset, size, spacing, color);
        }
    }

    private static float AlignX(TextAlign align, float left, float width, float textWidth) => align switch
    {
        TextAlign.Left => left,
        TextAlign.Right => left + width - textWidth,
        _ => left + (width - textWidth) * 0.5f,
    };

    /// <summary>
    /// A laid-out label, in units of its font size: the share of that size it is drawn at, its lines, and each
    /// line's width in units of the drawn size. So a label that swings in, pulses or scales keeps its layout.
    /// </summary>
    private sealed class TextBlock
    {
        public float Share;
        public int Count;
        public string[] Lines = new string[4];
        public float[] Widths = new float[4];

        public void Set(int i, string line, float width)
        {
            if (i >= Lines.Length)
            {
                Array.Resize(ref Lines, Lines.Length * 2);
                Array.Resize(ref Widths, Widths.Length * 2);
            }
            Lines[i] = line;
            Widths[i] = width;
        }
    }

    // The box and the minimum size as multiples of the font size, to 1/1024: the same for every scale of a label.
    private readonly record struct LayoutKey(string Text, int Width, int Height, int MinSize, bool Wrap, bool Bold);

    // Labels laid out once: interface texts are few and change rarely, and laying one out measures it many
    // times. The blocks are made up front, so a label that appears mid-game costs no allocation unless it
    // needs breaking into lines or shrinking.
    private const int LayoutCapacity = 512;
    private readonly Dictionary<LayoutKey, TextBlock> _layouts = new(LayoutCapacity + 1);
    private readonly TextBlock[] _blocks = CreateBlocks();
    private int _blocksUsed;

    private static TextBlock[] CreateBlocks()
    {
        var blocks = new TextBlock[LayoutCapacity + 1];
        for (var i = 0; i < blocks.Length; i++) blocks[i] = new TextBlock();
        return blocks;
    }

    private TextBlock LayoutOf(in UiDraw d, Font font)
    {
        var fs = MathF.Max(d.FontSize, 1e-3f);
        static int Q(float v) => (int)MathF.Round(Math.Clamp(v, 0f, 1e5f) * 1024f);
        var key = new LayoutKey(d.Text!, Q(d.Width / fs), Q(d.Height / fs), Q(d.MinFontSize / fs), d.Wrap, d.Bold && HasBold);
        if (_layouts.TryGetValue(key, out var block)) return block;
        // A counter or timer fills this with every value it shows; start again then.
        if (_blocksUsed == _blocks.Length)
        {
            _layouts.Clear();
            _blocksUsed = 0;
        }
        block = _blocks[_blocksUsed++];
        // Laid out at the atlas's own size; widths grow in step with the size, so the result scales.
        const float at = FontBaseSize;
        var width = key.Width / 1024f * at;
        var text = d.Text!;
        var whole = Raylib.MeasureTextEx(font, text, at, at * 0.02f).X;
        if (text.IndexOf('\n') < 0 && whole <= width + 0.5f)
        {
            // What nearly every label is: one line that fits as it is.
            block.Share = 1f;
            block.Count = 1;
            block.Set(0, text, whole / at);
        }
        else LayOut(block, font, text, at, width, key.Height / 1024f * at, d.Wrap, key.MinSize / 1024f * at);
        _layouts[key] = block;
        return block;
    }

    // Apart from LayoutOf, so that the measuring closure is only made for the labels that need it.
    private static void LayOut(TextBlock block, Font font, string text, float at, float width, float height, bool wrap, float minSize)
    {
        var (size, lines) = TextLayout.Fit(text, at, width, height, wrap, minSize, (s, z) => Raylib.MeasureTextEx(font, s, z, z * 0.02f).X);
        block.Share = size / at;
        block.Count = lines.Count;
        for (var i = 0; i < lines.Count; i++) block.Set(i, lines[i], Raylib.MeasureTextEx(font, lines[i], size, size * 0.02f).X / size);
    }

    /// <summary>
    /// The part of a rounded rectangle below <paramref name="top"/>, which lies where its sides run straight:
    /// the same corners as <see cref="Rounded"/> draws, so the seam cannot show.
    /// </summary>
    private static void RoundedFrom(Rectangle r, float radius, float top, RColor color)
    {
        radius = radius <= 0f ? 0f : MathF.Min(radius, MathF.Min(r.Width, r.Height) * 0.5f);
        var straightTo = r.Y + r.Height - radius;
        if (straightTo > top) Raylib.DrawRectangleRec(new Rectangle(r.X, top, r.Width, straightTo - top), color);
        if (radius <= 0f) return;
        Raylib.DrawRectangleRec(new Rectangle(r.X + radius, straightTo, r.Width - 2f * radius, radius), color);
        Raylib.DrawCircleSector(new Vector2(r.X + radius, straightTo), radius, 90f, 180f, CornerSegments, color);
        Raylib.DrawCircleSector(new Vector2(r.X + r.Width - radius, straightTo), radius, 0f, 90f, CornerSegments, color);
    }

    private const int CornerSegments = 6;

    private static void Rounded(Rectangle r, float radius, RColor color)
    {
        var roundness = radius <= 0f ? 0f : Math.Clamp(radius / (MathF.Min(r.Width, r.Height) * 0.5f), 0f, 1f);
        if (roundness <= 0f) Raylib.DrawRectangleRec(r, color);
        else Raylib.DrawRectangleRounded(r, roundness, CornerSegments, color);
    }

    public static RColor ToRaylib(Unknot.Engine.Color c) => new(
        (byte)Math.Clamp((int)(c.r * 255f + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.g * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.b * 255f + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.a * 255f + 0.5f), 0, 255));

    private unsafe void UnloadPair()
    {
        Raylib.UnloadFontData(Font.Glyphs, Font.GlyphCount);
        Raylib.UnloadFontData(BoldFont.Glyphs, BoldFont.GlyphCount);
        Raylib.UnloadFontData(_boldOutline.Glyphs, _boldOutline.GlyphCount);
        Raylib.MemFree(Font.Recs);
        Raylib.UnloadTexture(Font.Texture);
    }

    public void Dispose()
    {
        if (SharedTexture) Raylib.SetShapesTexture(new Texture2D(), new Rectangle());
        if (_ownsFont) Raylib.UnloadFont(Font);
        if (_ownsPair) UnloadPair();
    }
}
