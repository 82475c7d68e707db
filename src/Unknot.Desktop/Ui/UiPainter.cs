using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Unknot.Desktop.Render;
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
    // Texts of more than one line, split once: interface texts are few and change rarely.
    private readonly Dictionary<string, string[]> _lines = new();

    public UiPainter(TextureSet textures, string? fontPath, Action<string> log)
    {
        _textures = textures;
        if (fontPath is not null)
        {
            var codepoints = new int[95 + 96 + 8];
            var k = 0;
            for (var c = 32; c < 127; c++) codepoints[k++] = c;
            for (var c = 160; c < 256; c++) codepoints[k++] = c;
            foreach (var c in "×•…–—€₽✓") codepoints[k++] = c;
            Font = Raylib.LoadFontEx(fontPath, FontBaseSize, codepoints, k);
            _ownsFont = Font.GlyphCount > 0 && Font.Texture.Id != 0;
        }
        if (_ownsFont)
        {
            Raylib.SetTextureFilter(Font.Texture, TextureFilter.Bilinear);
            // The atlas's bottom-right 3 x 3 pixels are white; sampling the middle one keeps bilinear filtering off the glyphs.
            Raylib.SetShapesTexture(Font.Texture, new Rectangle(Font.Texture.Width - 2, Font.Texture.Height - 2, 1, 1));
            SharedTexture = true;
            log($"Interface font: {fontPath}");
        }
        else
        {
            Font = Raylib.GetFontDefault();
            log("No TTF font found; using raylib's built-in font.");
        }
    }

    public Font Font { get; }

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
            || below.Fill < 1f || below.Shadow > 0f || above.Y > below.Y + e) return float.NegativeInfinity;
        if (MathF.Abs(above.X - below.X) > e || MathF.Abs(above.Width - below.Width) > e || MathF.Abs(above.Height - below.Height) > e
            || MathF.Abs(above.Radius - below.Radius) > e) return float.NegativeInfinity;
        var radius = MathF.Min(below.Radius, MathF.Min(below.Width, below.Height) * 0.5f);
        var from = above.Y + above.Height - radius;
        // Hidden only where both sides run straight, below the top corners of the lower panel.
        return from >= below.Y + radius ? from : float.NegativeInfinity;
    }

    /// <summary>Paints what <see cref="Plan"/> ordered, canvases in layer order.</summary>
    public void PaintPlanned(List<UiDraw> draws, UiScale scale)
    {
        var start = 0;
        while (start < _order.Count)
        {
            // One run: the same layer, up to a clip command.
            var layer = draws[_order[start]].Layer;
            var end = start;
            while (end < _order.Count && draws[_order[end]].Layer == layer && !IsClip(draws[_order[end]].Kind)) end++;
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
            if (end < _order.Count && IsClip(draws[_order[end]].Kind))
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
        if (d.Color.a <= 0f) return;
        var p = scale.ToWindow(d.X, d.Y);
        var w = d.Width * scale.Scale;
        var h = d.Height * scale.Scale;
        if (d.Kind == UiDrawKind.Panel)
        {
            var fillW = w * Math.Clamp(d.Fill, 0f, 1f);
            if (fillW <= 0.5f) return;
            var radius = MathF.Min(d.Radius * scale.Scale, MathF.Min(fillW, h) * 0.5f);
            if (d.Shadow > 0f)
            {
                // One translucent copy, dropped below: blending is dear on a software renderer, a blur dearer.
                // Beneath an opaque panel only its bottom edge shows.
                var s = d.Shadow * scale.Scale;
                var shadow = ToRaylib(veil.Apply(new Color(30 / 255f, 24 / 255f, 60 / 255f, 64 / 255f * d.Color.a)));
                var hiddenTo = p.Y + h - radius;
                if (d.Color.a >= 1f && hiddenTo >= p.Y + s + radius) RoundedFrom(new Rectangle(p.X, p.Y + s, fillW, h), radius, hiddenTo, shadow);
                else Rounded(new Rectangle(p.X, p.Y + s, fillW, h), radius, shadow);
            }
            if (shownFrom > p.Y) RoundedFrom(new Rectangle(p.X, p.Y, fillW, h), radius, shownFrom, ToRaylib(veil.Apply(d.Color)));
            else Rounded(new Rectangle(p.X, p.Y, fillW, h), radius, ToRaylib(veil.Apply(d.Color)));
        }
        else if (d.Kind == UiDrawKind.Image)
        {
            var tex = _textures.Sprite(d.Image);
            Raylib.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, tex.Height), new Rectangle(p.X, p.Y, w, h), Vector2.Zero, 0f, ToRaylib(veil.Apply(d.Color)));
        }
    }

    private void PaintText(in UiDraw d, UiScale scale, in Veil veil)
    {
        if (d.Kind != UiDrawKind.Text || string.IsNullOrEmpty(d.Text) || d.Color.a <= 0f) return;
        var color = ToRaylib(veil.Apply(d.Color));
        var size = d.FontSize * scale.Scale;
        var spacing = size * 0.02f;
        var measured = Raylib.MeasureTextEx(Font, d.Text, size, spacing);
        var p = scale.ToWindow(d.X, d.Y);
        var w = d.Width * scale.Scale;
        var h = d.Height * scale.Scale;
        var y = p.Y + (h - measured.Y) * 0.5f;
        if (d.Text.IndexOf('\n') < 0)
        {
            Raylib.DrawTextEx(Font, d.Text, new Vector2(MathF.Round(AlignX(d.Align, p.X, w, measured.X)), MathF.Round(y)), size, spacing, color);
            return;
        }
        // Raylib lays the lines of one call out from a shared left edge; each line is aligned on its own instead,
        // so a centred two-line title is centred line by line.
        var lines = SplitLines(d.Text);
        var step = measured.Y / lines.Length;
        for (var i = 0; i < lines.Length; i++)
        {
            var lineWidth = Raylib.MeasureTextEx(Font, lines[i], size, spacing).X;
            var at = new Vector2(MathF.Round(AlignX(d.Align, p.X, w, lineWidth)), MathF.Round(y + i * step));
            Raylib.DrawTextEx(Font, lines[i], at, size, spacing, color);
        }
    }

    private static float AlignX(TextAlign align, float left, float width, float textWidth) => align switch
    {
        TextAlign.Left => left,
        TextAlign.Right => left + width - textWidth,
        _ => left + (width - textWidth) * 0.5f,
    };

    private string[] SplitLines(string text)
    {
        if (_lines.TryGetValue(text, out var lines)) return lines;
        // A counter or timer with a line break would fill this with every value it shows; start again then.
        if (_lines.Count > 256) _lines.Clear();
        lines = text.Split('\n');
        _lines[text] = lines;
        return lines;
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

    public void Dispose()
    {
        if (SharedTexture) Raylib.SetShapesTexture(new Texture2D(), new Rectangle());
        if (_ownsFont) Raylib.UnloadFont(Font);
    }
}
