using System.Numerics;
using Unknot.Desktop.Geometry;
using Unknot.Desktop.Render;
using Unknot.Desktop.Ui;
using Unknot.Engine;
using Unknot.Engine.UI;

namespace Unknot.Desktop.Tests;

public class InterfaceDrawingTests
{
    // Window y runs down: "bottom" is y near 1. Clockwise is as seen on screen.
    [Theory]
    [InlineData(FillMethod.Radial360, 0, true, 0.25f, 0.25f, 0.8f, 0.75f, 0.8f)]   // from the bottom, clockwise: the bottom-left quarter
    [InlineData(FillMethod.Radial360, 0, false, 0.25f, 0.75f, 0.8f, 0.25f, 0.8f)]  // anticlockwise: the bottom-right quarter
    [InlineData(FillMethod.Radial360, 2, true, 0.5f, 0.8f, 0.5f, 0.2f, 0.5f)]      // from the top, half way: the right half
    [InlineData(FillMethod.Radial360, 1, true, 0.75f, 0.8f, 0.8f, 0.8f, 0.2f)]     // from the right, three quarters: all but the top-right
    [InlineData(FillMethod.Radial180, 0, true, 0.5f, 0.2f, 0.5f, 0.8f, 0.5f)]      // about the bottom edge's middle, from the left
    [InlineData(FillMethod.Radial90, 0, true, 0.5f, 0.1f, 0.3f, 0.8f, 0.9f)]       // about the bottom-left corner, from the left edge
    [InlineData(FillMethod.Radial90, 2, true, 0.5f, 0.9f, 0.7f, 0.2f, 0.1f)]       // about the top-right corner, from the right edge
    [InlineData(FillMethod.Radial90, 2, false, 0.5f, 0.2f, 0.1f, 0.9f, 0.7f)]      // anticlockwise: from the top edge
    [InlineData(FillMethod.Horizontal, 1, true, 0.3f, 0.9f, 0.5f, 0.5f, 0.5f)]     // from the right edge
    [InlineData(FillMethod.Vertical, 0, true, 0.3f, 0.5f, 0.9f, 0.5f, 0.5f)]       // from the bottom edge
    public void Fill_shows_the_part_its_method_origin_and_direction_say(FillMethod method, int origin, bool clockwise, float amount,
        float inX, float inY, float outX, float outY)
    {
        Span<Vector2> pts = stackalloc Vector2[FillShape.MaxPoints];
        var n = FillShape.Polygon(method, origin, clockwise, amount, pts);
        var polygon = pts[..n].ToArray();
        Assert.True(InFan(polygon, new Vector2(inX, inY)), $"({inX}, {inY}) should be filled");
        Assert.False(InFan(polygon, new Vector2(outX, outY)), $"({outX}, {outY}) should be empty");
        foreach (var p in polygon) Assert.InRange(p.X, 0f, 1f);
    }

    [Fact]
    public void FillGrowsWithItsAmountAndIsEmptyOrWholeAtTheEnds()
    {
        Span<Vector2> pts = stackalloc Vector2[FillShape.MaxPoints];
        foreach (var method in Enum.GetValues<FillMethod>())
        {
            Assert.Equal(0, FillShape.Polygon(method, 0, true, 0f, pts));
            var n = FillShape.Polygon(method, 0, true, 1f, pts);
            Assert.Equal(1f, Area(pts[..n]), 3);
            var last = 0f;
            for (var a = 0.05f; a < 1f; a += 0.1f)
            {
                n = FillShape.Polygon(method, 3, false, a, pts);
                var area = Area(pts[..n]);
                Assert.True(area > last, $"{method} at {a}: {area} after {last}");
                last = area;
            }
        }
        // A radial fill's sweep is by angle: a quarter turn of a square is exactly a quarter of it.
        var q = FillShape.Polygon(FillMethod.Radial360, 1, true, 0.25f, pts);
        Assert.Equal(0.25f, Area(pts[..q]), 3);
    }

    private static float Area(ReadOnlySpan<Vector2> p)
    {
        var twice = 0f;
        for (var i = 0; i < p.Length; i++)
        {
            var a = p[i];
            var b = p[(i + 1) % p.Length];
            twice += a.X * b.Y - b.X * a.Y;
        }
        return MathF.Abs(twice) * 0.5f;
    }

    private static bool InFan(Vector2[] p, Vector2 q)
    {
        for (var i = 1; i + 1 < p.Length; i++)
            if (InTriangle(p[0], p[i], p[i + 1], q)) return true;
        return false;
    }

    private static bool InTriangle(Vector2 a, Vector2 b, Vector2 c, Vector2 q)
    {
        static float Side(Vector2 o, Vector2 d, Vector2 x) => (d.X - o.X) * (x.Y - o.Y) - (d.Y - o.Y) * (x.X - o.X);
        float s1 = Side(a, b, q), s2 = Side(b, c, q), s3 = Side(c, a, q);
        return (s1 >= 0 && s2 >= 0 && s3 >= 0) || (s1 <= 0 && s2 <= 0 && s3 <= 0);
    }

    // Ten units a letter at size 10: easy widths to reason about.
    private static float Mono(string s) => s.Length * 10f;

    [Theory]
    [InlineData("aa bb cc", 55f, new[] { "aa bb", "cc" })]
    [InlineData("aa  bb", 100f, new[] { "aa  bb" })]                       // fits: left as written
    [InlineData("one\ntwo three", 70f, new[] { "one", "two", "three" })]   // its own breaks first, then the width
    [InlineData("abcdefgh", 35f, new[] { "abc", "def", "gh" })]            // a word longer than a line is cut
    [InlineData("x abcdefgh y", 35f, new[] { "x", "abc", "def", "gh", "y" })]
    [InlineData("x abcdefgh y", 45f, new[] { "x", "abcd", "efgh", "y" })]
    public void Wrap_breaks_at_spaces_and_cuts_only_words_that_cannot_fit(string text, float width, string[] expected) =>
        Assert.Equal(expected, TextLayout.Wrap(text, width, Mono));

    [Fact]
    public void ShrinkingLabelsPickTheLargestSizeThatFitsAndStopAtTheirMinimum()
    {
        static float Measure(string s, float size) => s.Length * size;
        // One line, too wide by half: two thirds of the size.
        var (size, lines) = TextLayout.Fit("abcdef", 30f, 120f, 40f, wrap: false, minSize: 5f, Measure);
        Assert.Equal(20f, size, 2);
        Assert.Equal(["abcdef"], lines);
        // Not allowed below its minimum: it overflows there.
        Assert.Equal(25f, TextLayout.Fit("abcdef", 30f, 60f, 40f, false, 25f, Measure).Size);
        // Wrapped into more lines than the height holds: smaller until the lines fit.
        var wrapped = TextLayout.Fit("aa bb cc dd", 20f, 100f, 50f, wrap: true, minSize: 4f, Measure);
        Assert.True(wrapped.Lines.Count * wrapped.Size * TextLayout.LineStep <= 50.5f);
        Assert.All(wrapped.Lines, l => Assert.True(Measure(l, wrapped.Size) <= 100.5f));
        Assert.True(wrapped.Size > 10f, $"shrank further than needed: {wrapped.Size}");
        // Without shrinking the size stays whatever the box.
        Assert.Equal(30f, TextLayout.Fit("abcdef", 30f, 10f, 10f, false, 0f, Measure).Size);
    }

    [Fact]
    public void AFoldedScrimGivesThePictureBlendingUnderItWould()
    {
        // Whole bytes, as the blending sees a colour.
        var scrim = new Color(26 / 255f, 13 / 255f, 51 / 255f, 158 / 255f);
        var veil = Veil.Of(scrim);
        Color Over(Color dst, Color src) => new(dst.r + (src.r - dst.r) * src.a, dst.g + (src.g - dst.g) * src.a, dst.b + (src.b - dst.b) * src.a, 1f);
        var background = new Color(0.9f, 0.85f, 0.8f);
        foreach (var panel in new[] { new Color(1f, 0.2f, 0.3f, 1f), new Color(0.2f, 0.9f, 0.4f, 0.35f), new Color(0f, 0f, 0f, 0.8f) })
        {
            var drawnThenDimmed = Over(Over(background, panel), scrim);
            var veiledBeneath = Over(veil.Apply(background), veil.Apply(panel));
            Assert.Equal(drawnThenDimmed.r, veiledBeneath.r, 4);
            Assert.Equal(drawnThenDimmed.g, veiledBeneath.g, 4);
            Assert.Equal(drawnThenDimmed.b, veiledBeneath.b, 4);
        }
        // Two scrims fold into one veil, the lower one first.
        var second = new Color(1f, 1f, 1f, 0.5f);
        var both = veil.Then(Veil.Of(second));
        var twice = Veil.Of(second).Apply(veil.Apply(background));
        Assert.Equal(twice.r, both.Apply(background).r, 4);
    }

    [Fact]
    public void OnlySquarePanelsOverTheWholeWindowCountAsScrims()
    {
        var scale = UiScale.For(720, 1280);
        var dim = new Color(0f, 0f, 0f, 0.6f);
        Assert.True(Veil.IsScrim(UiDraw.Panel(0, 0f, 0f, 1080f, 1920f, dim, 0f), scale, 720, 1280));
        Assert.False(Veil.IsScrim(UiDraw.Panel(0, 0f, 0f, 1080f, 1920f, dim, 24f), scale, 720, 1280));     // corners show the scene
        Assert.False(Veil.IsScrim(UiDraw.Panel(0, 0f, 0f, 1080f, 1900f, dim, 0f), scale, 720, 1280));     // a strip stays clear
        Assert.False(Veil.IsScrim(UiDraw.Panel(0, 0f, 0f, 1080f, 1920f, dim, 0f, fill: 0.5f), scale, 720, 1280));
        // On a wider window the reference canvas is centred and leaves bars at the sides.
        Assert.False(Veil.IsScrim(UiDraw.Panel(0, 0f, 0f, 1080f, 1920f, dim, 0f), UiScale.For(1280, 1280), 1280, 1280));
        var turned = UiDraw.Panel(0, 0f, 0f, 1080f, 1920f, dim, 0f);
        turned.Rotation = 10f;
        Assert.False(Veil.IsScrim(turned, scale, 720, 1280));
    }

    [Fact]
    public void ACardsShadowIsHiddenByItsFaceDownToTheFacesBottomCorners()
    {
        var shadow = UiDraw.Panel(0, 100f, 210f, 400f, 200f, new Color(0f, 0f, 0f, 0.3f), 28f);
        var face = UiDraw.Panel(0, 100f, 200f, 400f, 200f, Color.White, 28f);
        Assert.Equal(200f + 200f - 28f, UiPainter.HiddenDown(shadow, face));
        Assert.Equal(float.NegativeInfinity, UiPainter.HiddenDown(face, shadow));                          // the face is on top, not under
        Assert.Equal(float.NegativeInfinity, UiPainter.HiddenDown(shadow, face with { Color = new Color(1f, 1f, 1f, 0.9f) }));
        Assert.Equal(float.NegativeInfinity, UiPainter.HiddenDown(shadow, face with { Width = 390f }));
        Assert.Equal(float.NegativeInfinity, UiPainter.HiddenDown(shadow, face with { Rotation = 5f }));
        // A face standing so far up that it hides nothing below the shadow's own top corners.
        Assert.Equal(float.NegativeInfinity, UiPainter.HiddenDown(shadow, face with { Y = 30f }));
    }

    [Fact]
    public void AnOutlineFaceGrowsEachLetterEvenlyByItsReach()
    {
        // One covered pixel in the middle of a 3 x 3 glyph, grown by 2: a soft disc of radius 2 around it.
        var glyph = new byte[9];
        glyph[4] = 200;
        var grown = new byte[7 * 7];
        GlyphOutline.Grow(glyph, 3, 3, 2, grown);
        byte At(int x, int y) => grown[y * 7 + x];
        Assert.Equal(200, At(3, 3));                        // the pixel itself, now reach pixels further in
        Assert.Equal(200, At(2, 3));                        // one away: inside the disc
        Assert.Equal(200, At(2, 2));
        Assert.Equal(100, At(1, 3));                        // at the reach: the disc's soft edge, half covered
        Assert.Equal(At(1, 3), At(3, 5));                   // the same reach every way
        Assert.Equal(At(1, 3), At(5, 3));
        Assert.InRange(At(1, 2), 1, 99);                    // 2.2 away: the last of the edge
        Assert.Equal(0, At(1, 1));                          // 2.8 away: past it
        Assert.Equal(0, At(0, 0));
        // An empty glyph stays empty; a full one stays full where it was.
        var empty = new byte[7 * 7];
        GlyphOutline.Grow(new byte[9], 3, 3, 2, empty);
        Assert.All(empty, v => Assert.Equal(0, v));
    }
}
