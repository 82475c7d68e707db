using Raylib_cs;

namespace Unknot.Desktop.Ui;

/// <summary>
/// The interface font's regular face, bold face and the bold face's outline (every letter grown by
/// <see cref="UiPainter.OutlineReach"/> atlas pixels), found, rasterised and laid into one atlas picture. None of that
/// needs the window, so the program starts it on the thread pool before the window opens (<see cref="Start"/>);
/// the painter makes the atlas's texture on the main thread (<see cref="TakePair"/>).
/// </summary>
internal sealed unsafe class FontFaces
{
    private Image _atlas;
    private Rectangle* _recs;
    private GlyphInfo* _regular, _bold, _outline;
    private int _count;

    private FontFaces(string? regularPath, string? boldPath)
    {
        RegularPath = regularPath;
        BoldPath = boldPath;
    }

    /// <summary>The regular face's file, or null when the machine has no TTF font.</summary>
    public string? RegularPath { get; }

    /// <summary>The bold face's file, or null to draw bold labels in the regular face.</summary>
    public string? BoldPath { get; }

    /// <summary>Finds and reads the faces on the thread pool.</summary>
    public static Task<FontFaces> Start() => Task.Run(() =>
    {
        var regular = FontLocator.Find();
        return Read(regular, UiPainter.BoldBeside(regular));
    });

    /// <summary>
    /// Every letter the interface draws: ASCII, Latin-1, a few signs, and Vietnamese for the store's "vi-VN" prices
    /// and titles (its letters beyond Latin-1 and the dong sign).
    /// </summary>
    public static int[] Codepoints()
    {
        const string vietnamese = "ĂăĐđĨĩŨũƠơƯư₫";
        var codepoints = new List<int>(95 + 96 + 8 + vietnamese.Length + (0x1EF9 - 0x1EA0 + 1));
        for (var c = 32; c < 127; c++) codepoints.Add(c);
        for (var c = 160; c < 256; c++) codepoints.Add(c);
        foreach (var c in "×•…–—€₽✓") codepoints.Add(c);
        foreach (var c in vietnamese) codepoints.Add(c);
        for (var c = 0x1EA0; c <= 0x1EF9; c++) codepoints.Add(c);
        return codepoints.ToArray();
    }

    /// <summary>Reads the two faces into one atlas picture; with no bold face, or one that does not read, there is none.</summary>
    public static FontFaces Read(string? regularPath, string? boldPath)
    {
        var faces = new FontFaces(regularPath, boldPath);
        if (regularPath is not null && boldPath is not null) faces.ReadPair(regularPath, boldPath);
        return faces;
    }

    private void ReadPair(string regularPath, string boldPath)
    {
        byte[] a, b;
        try
        {
            a = File.ReadAllBytes(regularPath);
            b = File.ReadAllBytes(boldPath);
        }
        catch (IOException) { return; }
        catch (UnauthorizedAccessException) { return; }
        var codepoints = Codepoints();
        var n = codepoints.Length;
        GlyphInfo* ga, gb;
        fixed (int* cp = codepoints)
        {
            fixed (byte* pa = a) ga = Raylib.LoadFontData(pa, a.Length, UiPainter.BaseSize, cp, n, FontType.Default);
            fixed (byte* pb = b) gb = Raylib.LoadFontData(pb, b.Length, UiPainter.BaseSize, cp, n, FontType.Default);
        }
        if (ga == null || gb == null)
        {
            if (ga != null) Raylib.UnloadFontData(ga, n);
            if (gb != null) Raylib.UnloadFontData(gb, n);
            return;
        }
        var go = (GlyphInfo*)Raylib.MemAlloc((uint)(n * sizeof(GlyphInfo)));
        for (var i = 0; i < n; i++) go[i] = UiPainter.Grown(gb[i], UiPainter.OutlineReach);
        var all = (GlyphInfo*)Raylib.MemAlloc((uint)(3 * n * sizeof(GlyphInfo)));
        for (var i = 0; i < n; i++)
        {
            all[i] = ga[i];
            all[n + i] = gb[i];
            all[2 * n + i] = go[i];
        }
        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(all, &recs, 3 * n, UiPainter.BaseSize, UiPainter.Padding, 0);
        Raylib.MemFree(all);
        if (recs == null || atlas.Data == null)
        {
            Raylib.UnloadFontData(ga, n);
            Raylib.UnloadFontData(gb, n);
            Raylib.UnloadFontData(go, n);
            if (recs != null) Raylib.MemFree(recs);
            if (atlas.Data != null) Raylib.UnloadImage(atlas);
            return;
        }
        _atlas = atlas;
        _recs = recs;
        _regular = ga;
        _bold = gb;
        _outline = go;
        _count = n;
    }

    /// <summary>
    /// Makes the atlas's texture and hands the three faces over (their glyphs and rectangles are the caller's to
    /// free from then on); false when there is no pair, or its texture could not be made.
    /// </summary>
    public bool TakePair(out Font regular, out Font bold, out Font outline)
    {
        regular = bold = outline = default;
        if (_recs == null) return false;
        var n = _count;
        var texture = Raylib.LoadTextureFromImage(_atlas);
        Raylib.UnloadImage(_atlas);
        _atlas = default;
        if (texture.Id == 0)
        {
            Raylib.UnloadFontData(_regular, n);
            Raylib.UnloadFontData(_bold, n);
            Raylib.UnloadFontData(_outline, n);
            Raylib.MemFree(_recs);
            _recs = null;
            return false;
        }
        regular = new Font { BaseSize = UiPainter.BaseSize, GlyphCount = n, GlyphPadding = UiPainter.Padding, Texture = texture, Recs = _recs, Glyphs = _regular };
        bold = new Font { BaseSize = UiPainter.BaseSize, GlyphCount = n, GlyphPadding = UiPainter.Padding, Texture = texture, Recs = _recs + n, Glyphs = _bold };
        outline = new Font { BaseSize = UiPainter.BaseSize, GlyphCount = n, GlyphPadding = UiPainter.Padding, Texture = texture, Recs = _recs + 2 * n, Glyphs = _outline };
        _recs = null;
        return true;
    }
}
