namespace Unknot.Desktop.Render;

/// <summary>
/// The generated textures, as grey masks (0 = the material's first colour, 255 = its second) and sprite alpha
/// shapes. Edges are smoothed over about a pixel so that patterns do not shimmer once mipmapped.
/// All patterns tile seamlessly.
/// </summary>
internal static class PatternImage
{
    public const int Size = 128;

    public static byte[] Mask(Pattern pattern, int size = Size)
    {
        var pixels = new byte[size * size];
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var u = (x + 0.5f) / size;
                var v = (y + 0.5f) / size;
                pixels[y * size + x] = ToByte(pattern switch
                {
                    Pattern.Stripes => Band(Fract(u * 2f), 0.5f, size / 2f),
                    Pattern.Dots => Dot(Fract(u * 2f) - 0.5f, Fract(v * 2f) - 0.5f, 0.28f, size / 2f),
                    Pattern.Gradient => GradientAt(v),
                    Pattern.Checks => Fract(u * 2f) < 0.5f == Fract(v * 2f) < 0.5f ? 1f : 0f,
                    Pattern.Twist => Band(Fract(u * 2f + v * 2f), 0.5f, size / 2.83f),
                    Pattern.Ombre => Smooth(GradientAt(u)),
                    Pattern.Glow => MathF.Pow(GradientAt(v), 3f),
                    Pattern.Stars => StarsAt(u, v, size),
                    Pattern.Hearts => HeartsAt(u, v, size),
                    Pattern.Waves => Band(Fract(u * 2f + 0.22f * MathF.Sin(MathF.Tau * 2f * v)), 0.4f, size / 2f),
                    Pattern.Zigzag => Band(Fract(v * 2f + 0.5f * Tri(u * 4f)), 0.3f, size / 2.5f),
                    Pattern.Dashes => DashAt(u, v, size),
                    _ => 0f,
                });
            }
        return pixels;
    }

    /// <summary>An RGBA sprite: white, with the shape in the alpha channel.</summary>
    public static byte[] Sprite(SpriteShape shape, int size = Size)
    {
        var pixels = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var px = (x + 0.5f) / size - 0.5f;
                var py = (y + 0.5f) / size - 0.5f;
                var alpha = shape switch
                {
                    SpriteShape.Circle => Dot(px, py, 0.48f, size),
                    SpriteShape.Ring => Dot(px, py, 0.48f, size) * (1f - Dot(px, py, 0.36f, size)),
                    SpriteShape.Square => 1f,
                    SpriteShape.Star => Star(px, py, size),
                    SpriteShape.Hand => Hand(px, py, size),
                    _ => 0f,
                };
                var i = (y * size + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                pixels[i + 3] = ToByte(alpha);
            }
        return pixels;
    }

    /// <summary>
    /// The gradient mask at texture coordinate <paramref name="v"/>: a triangle wave (0 at the edges, 1 in the
    /// middle), so the gradient tiles without a seam. Straight between its corners, so a mesh whose vertices
    /// sit on every corner can carry it in vertex colours instead of a texture.
    /// </summary>
    public static float GradientAt(float v) => 1f - MathF.Abs(2f * Fract(v) - 1f);

    private static float Fract(float v) => v - MathF.Floor(v);

    /// <summary>A triangle wave, 1 at whole numbers and 0 half-way between.</summary>
    private static float Tri(float x) => MathF.Abs(2f * Fract(x) - 1f);

    private static float Smooth(float t) => t * t * (3f - 2f * t);

    /// <summary>
    /// Two cells a texture each way: a five-pointed star in two opposite cells, a small twinkle in the other two, so
    /// a sky of them does not read as a grid.
    /// </summary>
    private static float StarsAt(float u, float v, float size)
    {
        var cu = Fract(u * 2f) - 0.5f;
        var cv = Fract(v * 2f) - 0.5f;
        var big = (MathF.Floor(u * 2f) + MathF.Floor(v * 2f)) % 2 == 0;
        var px = size / 2f;
        if (big) return Star(cu * 1.7f, cv * 1.7f, px / 1.7f);
        return Dot(cu + 0.17f, cv - 0.13f, 0.07f, px);
    }

    /// <summary>Hearts in every cell, the odd cells' turned a little the other way.</summary>
    private static float HeartsAt(float u, float v, float size)
    {
        var cu = Fract(u * 2f) - 0.5f;
        var cv = Fract(v * 2f) - 0.5f;
        var odd = (MathF.Floor(u * 2f) + MathF.Floor(v * 2f)) % 2 != 0;
        var a = odd ? -0.3f : 0.3f;
        var (s, c) = MathF.SinCos(a);
        return Heart(cu * c - cv * s, cu * s + cv * c, size / 2f);
    }

    /// <summary>A heart of about 0.6 of its cell, pointing down the image (+y).</summary>
    private static float Heart(float x, float y, float pixelsPerUnit)
    {
        // The classic implicit heart (x^2 + y^2 - 1)^3 - x^2 y^3 <= 0, scaled to the cell, with y up.
        var hx = x / 0.3f;
        var hy = -y / 0.3f + 0.15f;
        var q = hx * hx + hy * hy - 1f;
        var f = q * q * q - hx * hx * hy * hy * hy;
        // Its gradient turns the implicit value into a distance of about the right size for a soft edge.
        var gx = 6f * hx * q * q - 2f * hx * hy * hy * hy;
        var gy = 6f * hy * q * q - 3f * hx * hx * hy * hy;
        var g = MathF.Sqrt(gx * gx + gy * gy) / 0.3f + 1e-4f;
        return Math.Clamp(-f / g * pixelsPerUnit + 0.5f, 0f, 1f);
    }

    /// <summary>Short dashes along u, two rows across v.</summary>
    private static float DashAt(float u, float v, float size)
    {
        var along = Fract(u * 4f);
        var across = MathF.Abs(Fract(v * 2f) - 0.5f);
        var pxU = size / 4f;
        var pxV = size / 2f;
        var inLength = Math.Clamp(MathF.Min(along - 0.1f, 0.6f - along) * pxU + 0.5f, 0f, 1f);
        var inWidth = Math.Clamp((0.09f - across) * pxV + 0.5f, 0f, 1f);
        return MathF.Min(inLength, inWidth);
    }

    private static float Band(float t, float width, float pixelsPerUnit)
    {
        // Distance to the nearest band edge, in pixels, gives a one-pixel soft edge.
        var d = MathF.Min(MathF.Abs(t - width), MathF.Min(t, 1f - t));
        var inside = t < width ? 1f : 0f;
        var edge = Math.Clamp(d * pixelsPerUnit, 0f, 0.5f);
        return inside > 0 ? 0.5f + edge : 0.5f - edge;
    }

    private static float Dot(float x, float y, float radius, float pixelsPerUnit) =>
        Math.Clamp((radius - MathF.Sqrt(x * x + y * y)) * pixelsPerUnit + 0.5f, 0f, 1f);

    private static float Star(float x, float y, float pixelsPerUnit)
    {
        var a = MathF.Atan2(y, x);
        var r = MathF.Sqrt(x * x + y * y);
        var edge = 0.26f + 0.2f * MathF.Pow(MathF.Abs(MathF.Cos(2.5f * a)), 3f);
        return Math.Clamp((edge - r) * pixelsPerUnit + 0.5f, 0f, 1f);
    }

    /// <summary>A pointing hand seen from above: a round palm and one finger stretched up.</summary>
    private static float Hand(float x, float y, float pixelsPerUnit)
    {
        var palm = Dot(x, y - 0.14f, 0.22f, pixelsPerUnit);
        var fx = MathF.Abs(x + 0.02f);
        var finger = y < 0.05f && y > -0.46f ? Math.Clamp((0.075f - fx) * pixelsPerUnit + 0.5f, 0f, 1f) : 0f;
        var tip = Dot(x + 0.02f, y + 0.42f, 0.075f, pixelsPerUnit);
        var thumb = Dot(x - 0.2f, y - 0.02f, 0.08f, pixelsPerUnit);
        return MathF.Max(MathF.Max(palm, finger), MathF.Max(tip, thumb));
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
