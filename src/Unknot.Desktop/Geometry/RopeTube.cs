using System.Numerics;

namespace Unknot.Desktop.Geometry;

/// <summary>
/// Turns a rope's simulated points into a smooth shaded tube: a Catmull-Rom curve through the points, rings of
/// vertices around it on frames carried along the curve (so the tube never twists), and a rounded tip at each
/// end. Everything is written into spans the caller owns, so a rope costs no allocation per frame.
/// </summary>
internal static class RopeTube
{
    /// <summary>Rings along a rope of <paramref name="points"/> points with <paramref name="subdivisions"/> rings per segment.</summary>
    public static int RingCount(int points, int subdivisions) => points < 2 ? 0 : (points - 1) * subdivisions + 1;

    public static int VertexCount(int points, int subdivisions, int sides) =>
        points < 2 ? 0 : RingCount(points, subdivisions) * (sides + 1) + 2;

    public static int IndexCount(int points, int subdivisions, int sides) =>
        points < 2 ? 0 : (RingCount(points, subdivisions) - 1) * sides * 6 + 2 * sides * 3;

    /// <summary>Writes the triangles of one tube whose first vertex sits at <paramref name="baseVertex"/>.</summary>
    public static void WriteIndices(Span<ushort> dst, int baseVertex, int points, int subdivisions, int sides)
    {
        var rings = RingCount(points, subdivisions);
        if (rings == 0) return;
        var stride = sides + 1;
        var k = 0;
        for (var r = 0; r < rings - 1; r++)
            for (var s = 0; s < sides; s++)
            {
                var a = baseVertex + r * stride + s;
                var b = a + stride;
                // Rings run along the tangent and sides turn by the right-hand rule, so (a, a+1, b) faces outward.
                dst[k++] = (ushort)a; dst[k++] = (ushort)(a + 1); dst[k++] = (ushort)b;
                dst[k++] = (ushort)(a + 1); dst[k++] = (ushort)(b + 1); dst[k++] = (ushort)b;
            }
        var startTip = baseVertex + rings * stride;
        var endTip = startTip + 1;
        var last = baseVertex + (rings - 1) * stride;
        for (var s = 0; s < sides; s++)
        {
            dst[k++] = (ushort)startTip; dst[k++] = (ushort)(baseVertex + s + 1); dst[k++] = (ushort)(baseVertex + s);
            dst[k++] = (ushort)endTip; dst[k++] = (ushort)(last + s); dst[k++] = (ushort)(last + s + 1);
        }
    }

    /// <summary>
    /// Writes the vertices of one tube. <paramref name="uvPerUnit"/> sets how fast the texture runs along the rope,
    /// so stripes keep their spacing as the rope stretches.
    /// </summary>
    public static void WriteVertices(ReadOnlySpan<Vector3> points, float radius, int subdivisions, int sides,
        Span<Vector3> positions, Span<Vector3> normals, Span<Vector2> uvs, float uvPerUnit = 1f)
    {
        var rings = RingCount(points.Length, subdivisions);
        if (rings == 0) return;
        var stride = sides + 1;
        var prevCentre = points[0];
        var tangent = SafeNormal(points[1] - points[0], Vector3.UnitX);
        var normal = AnyPerpendicular(tangent);
        var length = 0f;
        var firstTangent = tangent;
        for (var r = 0; r < rings; r++)
        {
            var seg = Math.Min(r / subdivisions, points.Length - 2);
            var t = (r - seg * subdivisions) / (float)subdivisions;
            var p0 = points[Math.Max(seg - 1, 0)];
            var p1 = points[seg];
            var p2 = points[seg + 1];
            var p3 = points[Math.Min(seg + 2, points.Length - 1)];
            var centre = CatmullRom(p0, p1, p2, p3, t);
            var newTangent = SafeNormal(CatmullRomTangent(p0, p1, p2, p3, t), tangent);
            // Carry the frame: remove the part of the old normal that lies along the new tangent.
            var carried = normal - newTangent * Vector3.Dot(normal, newTangent);
            normal = carried.LengthSquared() > 1e-8f ? Vector3.Normalize(carried) : AnyPerpendicular(newTangent);
            tangent = newTangent;
            if (r == 0) firstTangent = tangent;
            var binormal = Vector3.Cross(tangent, normal);
            length += Vector3.Distance(prevCentre, centre);
            prevCentre = centre;
            var u = length * uvPerUnit;
            for (var s = 0; s <= sides; s++)
            {
                var (sin, cos) = MathF.SinCos(MathF.Tau * s / sides);
                var n = normal * cos + binormal * sin;
                var i = r * stride + s;
                positions[i] = centre + n * radius;
                normals[i] = n;
                uvs[i] = new Vector2(u, s / (float)sides);
            }
        }
        var tips = rings * stride;
        positions[tips] = points[0] - firstTangent * radius;
        normals[tips] = -firstTangent;
        uvs[tips] = new Vector2(0f, 0.5f);
        positions[tips + 1] = prevCentre + tangent * radius;
        normals[tips + 1] = tangent;
        uvs[tips + 1] = new Vector2(length * uvPerUnit, 0.5f);
    }

    private static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        var t2 = t * t;
        var t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }

    private static Vector3 CatmullRomTangent(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        var t2 = t * t;
        return 0.5f * ((p2 - p0) + 2f * (2f * p0 - 5f * p1 + 4f * p2 - p3) * t + 3f * (3f * p1 - p0 - 3f * p2 + p3) * t2);
    }

    private static Vector3 SafeNormal(Vector3 v, Vector3 fallback) =>
        v.LengthSquared() > 1e-12f ? Vector3.Normalize(v) : fallback;

    private static Vector3 AnyPerpendicular(Vector3 t)
    {
        var helper = MathF.Abs(t.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX;
        return Vector3.Normalize(Vector3.Cross(helper, t));
    }
}
