namespace Unknot.Desktop.Ui;

/// <summary>Grows a glyph's coverage outwards, for a font face that draws a letter's outline in one copy.</summary>
internal static class GlyphOutline
{
    /// <summary>
    /// Writes into <paramref name="grown"/> (<paramref name="width"/> + 2 <paramref name="reach"/> wide, as much
    /// taller) the coverage of <paramref name="glyph"/> spread by <paramref name="reach"/> pixels: each pixel
    /// takes the strongest coverage within a disc of that radius, whose edge is smoothed over a pixel (half
    /// covered right at the reach) so the outline's edge stays smooth.
    /// </summary>
    public static void Grow(ReadOnlySpan<byte> glyph, int width, int height, int reach, Span<byte> grown)
    {
        var gw = width + 2 * reach;
        var gh = height + 2 * reach;
        grown[..(gw * gh)].Clear();
        // The disc's weights: full inside, half at the reach, nothing half a pixel past it.
        var side = 2 * reach + 1;
        Span<float> weights = stackalloc float[side * side];
        for (var dy = -reach; dy <= reach; dy++)
            for (var dx = -reach; dx <= reach; dx++)
                weights[(dy + reach) * side + dx + reach] = Math.Clamp(reach + 0.5f - MathF.Sqrt(dx * dx + dy * dy), 0f, 1f);
        // Each covered pixel spreads its coverage over the disc around it (in the grown image, it sits reach
        // pixels further right and down).
        for (var sy = 0; sy < height; sy++)
            for (var sx = 0; sx < width; sx++)
            {
                var a = glyph[sy * width + sx];
                if (a == 0) continue;
                for (var dy = 0; dy < side; dy++)
                {
                    var row = (sy + dy) * gw + sx;
                    for (var dx = 0; dx < side; dx++)
                    {
                        var w = weights[dy * side + dx];
                        if (w <= 0f) continue;
                        var v = (byte)(a * w + 0.5f);
                        if (v > grown[row + dx]) grown[row + dx] = v;
                    }
                }
            }
    }
}
