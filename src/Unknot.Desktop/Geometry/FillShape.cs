using System.Numerics;
using Unknot.Engine.UI;

namespace Unknot.Desktop.Geometry;

/// <summary>
/// The part of a rectangle a filled image shows, as a polygon in the rectangle's own unit square (0..1, y down
/// as in the window). Straight fills are a smaller rectangle; radial fills a fan around their centre (the
/// middle for a full turn, the middle of the starting edge for a half turn, the starting corner for a quarter
/// turn) that sweeps the filled share of the turn, so the polygon is star-shaped about its first point and
/// draws as a triangle fan from it.
/// </summary>
internal static class FillShape
{
    /// <summary>Enough room for any fill: the centre, two rays' ends and the four corners between them.</summary>
    public const int MaxPoints = 8;

    /// <summary>Writes the polygon into <paramref name="points"/> and returns how many points it has (0: nothing shows).</summary>
    public static int Polygon(FillMethod method, int origin, bool clockwise, float amount, Span<Vector2> points)
    {
        if (amount <= 0f) return 0;
        amount = MathF.Min(amount, 1f);
        switch (method)
        {
            case FillMethod.Horizontal:
                // Origin 0 grows from the left edge, 1 from the right.
                return origin == 1 ? Box(points, 1f - amount, 0f, 1f, 1f) : Box(points, 0f, 0f, amount, 1f);
            case FillMethod.Vertical:
                // Origin 0 grows from the bottom edge, 1 from the top.
                return origin == 1 ? Box(points, 0f, 0f, 1f, amount) : Box(points, 0f, 1f - amount, 1f, 1f);
        }
        if (amount >= 1f) return Box(points, 0f, 0f, 1f, 1f);
        // Angles in the window's frame (y down), where a growing angle turns clockwise on screen.
        Vector2 centre;
        float start, turn;
        var o = ((origin % 4) + 4) % 4;
        switch (method)
        {
            case FillMethod.Radial90:
            {
                // Corners: 0 bottom-left, 1 top-left, 2 top-right, 3 bottom-right; the sweep crosses the square.
                centre = o switch { 0 => new(0f, 1f), 1 => new(0f, 0f), 2 => new(1f, 0f), _ => new(1f, 1f) };
                var inward = o switch { 0 => -45f, 1 => 45f, 2 => 135f, _ => -135f };
                turn = 90f;
                start = clockwise ? inward - 45f : inward + 45f;
                break;
            }
            case FillMethod.Radial180:
            {
                // Edges: 0 bottom, 1 right, 2 top, 3 left; the sweep starts along the edge and crosses to its far end.
                centre = o switch { 0 => new(0.5f, 1f), 1 => new(1f, 0.5f), 2 => new(0.5f, 0f), _ => new(0f, 0.5f) };
                var inward = o switch { 0 => -90f, 1 => 180f, 2 => 90f, _ => 0f };
                turn = 180f;
                start = clockwise ? inward - 90f : inward + 90f;
                break;
            }
            default:
                // Starting towards the bottom, right, top or left edge.
                centre = new(0.5f, 0.5f);
                start = o switch { 0 => 90f, 1 => 0f, 2 => -90f, _ => 180f };
                turn = 360f;
                break;
        }
        var sweep = turn * amount;
        var sign = clockwise ? 1f : -1f;
        var n = 0;
        points[n++] = centre;
        points[n++] = RayToEdge(centre, start);
        // The corners the sweep passes, in the order it passes them.
        Span<float> offsets = stackalloc float[4];
        Span<Vector2> corners = [new(0f, 0f), new(1f, 0f), new(1f, 1f), new(0f, 1f)];
        var count = 0;
        Span<Vector2> found = stackalloc Vector2[4];
        foreach (var c in corners)
        {
            var d = c - centre;
            if (d.LengthSquared() < 1e-8f) continue;
            var off = Wrap360(sign * (MathF.Atan2(d.Y, d.X) * (180f / MathF.PI) - start));
            if (off <= 1e-3f || off >= sweep - 1e-3f) continue;
            var k = count++;
            while (k > 0 && offsets[k - 1] > off)
            {
                offsets[k] = offsets[k - 1];
                found[k] = found[k - 1];
                k--;
            }
            offsets[k] = off;
            found[k] = c;
        }
        for (var i = 0; i < count; i++) points[n++] = found[i];
        points[n++] = RayToEdge(centre, start + sign * sweep);
        return n;
    }

    private static int Box(Span<Vector2> p, float x0, float y0, float x1, float y1)
    {
        p[0] = new(x0, y0);
        p[1] = new(x1, y0);
        p[2] = new(x1, y1);
        p[3] = new(x0, y1);
        return 4;
    }

    private static float Wrap360(float degrees)
    {
        degrees %= 360f;
        return degrees < 0f ? degrees + 360f : degrees;
    }

    /// <summary>Where the ray from <paramref name="c"/> at <paramref name="degrees"/> leaves the unit square.</summary>
    private static Vector2 RayToEdge(Vector2 c, float degrees)
    {
        var (s, co) = MathF.SinCos(degrees * (MathF.PI / 180f));
        var t = float.MaxValue;
        if (co > 1e-6f) t = MathF.Min(t, (1f - c.X) / co);
        else if (co < -1e-6f) t = MathF.Min(t, -c.X / co);
        if (s > 1e-6f) t = MathF.Min(t, (1f - c.Y) / s);
        else if (s < -1e-6f) t = MathF.Min(t, -c.Y / s);
        var p = c + new Vector2(co, s) * t;
        return Vector2.Clamp(p, Vector2.Zero, Vector2.One);
    }
}
