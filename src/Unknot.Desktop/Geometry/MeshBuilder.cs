using System.Numerics;
using Unknot.Game.Play;

namespace Unknot.Desktop.Geometry;

/// <summary>
/// The primitive meshes the engine's mesh renderers name, built around the origin with y up. Sizes follow the
/// usual unit conventions: plane 1 x 1 on XZ, disc of radius 0.5, cube of side 1, sphere of diameter 1, cylinder
/// and cone of diameter 1 and height 1, torus of outer diameter 1.
/// </summary>
internal static class MeshBuilder
{
    public static MeshData Plane(int cells = 1)
    {
        var m = new MeshData("Plane");
        for (var z = 0; z <= cells; z++)
            for (var x = 0; x <= cells; x++)
                m.AddVertex(new Vector3(x / (float)cells - 0.5f, 0f, z / (float)cells - 0.5f), Vector3.UnitY, new Vector2(x / (float)cells, 1f - z / (float)cells));
        for (var z = 0; z < cells; z++)
            for (var x = 0; x < cells; x++)
            {
                var i = z * (cells + 1) + x;
                m.AddFacingTriangle(i, i + cells + 1, i + cells + 2);
                m.AddFacingTriangle(i, i + cells + 2, i + 1);
            }
        return m;
    }

    public static MeshData Disc(int segments = 24)
    {
        var m = new MeshData("Disc");
        AddDisc(m, 0f, 0.5f, segments, Vector3.UnitY);
        return m;
    }

    public static MeshData Cube()
    {
        var m = new MeshData("Cube");
        Span<Vector3> axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in axes)
        {
            // Two axes spanning the face, picked so that u and v run the same way on every face.
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.Normalize(Vector3.Cross(Vector3.UnitY, n));
            var v = Vector3.Cross(n, u);
            var b = m.VertexCount;
            for (var k = 0; k < 4; k++)
            {
                var su = k is 1 or 2 ? 0.5f : -0.5f;
                var sv = k >= 2 ? 0.5f : -0.5f;
                m.AddVertex(n * 0.5f + u * su + v * sv, n, new Vector2(su + 0.5f, sv + 0.5f));
            }
            m.AddFacingTriangle(b, b + 1, b + 2);
            m.AddFacingTriangle(b, b + 2, b + 3);
        }
        return m;
    }

    public static MeshData Sphere(int rings = 12, int segments = 16)
    {
        var m = new MeshData("Sphere");
        AddSphere(m, Vector3.Zero, 0.5f, rings, segments);
        return m;
    }

    public static MeshData Cylinder(int segments = 20)
    {
        var m = new MeshData("Cylinder");
        AddTube(m, -0.5f, 0.5f, 0.5f, 0.5f, segments);
        AddDisc(m, 0.5f, 0.5f, segments, Vector3.UnitY);
        AddDisc(m, -0.5f, 0.5f, segments, -Vector3.UnitY);
        return m;
    }

    public static MeshData Cone(int segments = 20)
    {
        var m = new MeshData("Cone");
        AddTube(m, -0.5f, 0.5f, 0.5f, 0f, segments);
        AddDisc(m, -0.5f, 0.5f, segments, -Vector3.UnitY);
        return m;
    }

    /// <summary>A cone cut flat at the top: height 1 about the origin, radius 0.5 at the foot and <paramref name="topRadius"/> at the top.</summary>
    public static MeshData Frustum(int segments, float topRadius)
    {
        var m = new MeshData("Frustum");
        AddTube(m, -0.5f, 0.5f, 0.5f, topRadius, segments);
        AddDisc(m, 0.5f, topRadius, segments, Vector3.UnitY);
        AddDisc(m, -0.5f, 0.5f, segments, -Vector3.UnitY);
        return m;
    }

    /// <summary>A ring lying on XZ; <paramref name="thickness"/> is the tube's share of the outer radius.</summary>
    public static MeshData Torus(float thickness = 0.3f, int segments = 24, int sides = 10)
    {
        var m = new MeshData("Torus");
        var minor = 0.5f * thickness;
        var major = 0.5f - minor;
        for (var i = 0; i <= segments; i++)
        {
            var a = MathF.Tau * i / segments;
            var dir = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            for (var j = 0; j <= sides; j++)
            {
                var b = MathF.Tau * j / sides;
                var n = dir * MathF.Cos(b) + Vector3.UnitY * MathF.Sin(b);
                m.AddVertex(dir * major + n * minor, n, new Vector2(i / (float)segments, j / (float)sides));
            }
        }
        for (var i = 0; i < segments; i++)
            for (var j = 0; j < sides; j++)
            {
                var a = i * (sides + 1) + j;
                var b = a + sides + 1;
                m.AddFacingTriangle(a, b, b + 1);
                m.AddFacingTriangle(a, b + 1, a + 1);
            }
        return m;
    }

    /// <summary>
    /// A board pin: a flat foot on the board, a slim stem and a round head on top, standing on y = 0 and about
    /// 1.4 high. The head is material slot 1, so a pin skin can colour it apart from the stem. The head is kept low-poly: seen from above at phone size more rings buy nothing but triangles.
    /// </summary>
    public static MeshData Pin(int segments = 12)
    {
        // The figures are the game's, which picks a pin by the same shape.
        var m = new MeshData("Pin");
        AddTube(m, 0f, PinShape.FootHeight, PinShape.FootRadius, PinShape.FootRimRadius, segments);
        AddDisc(m, PinShape.FootHeight, PinShape.FootRimRadius, segments, Vector3.UnitY);
        AddTube(m, PinShape.FootHeight, PinShape.ShaftTop, PinShape.ShaftRadius, PinShape.ShaftRadius, segments);
        m.CurrentSlot = 1;
        AddSphere(m, new Vector3(0f, PinShape.HeadCentre, 0f), PinShape.HeadRadius, 6, segments);
        return m;
    }

    /// <summary>Looks up a primitive by the name a mesh renderer gives; null for names the frontend does not know.</summary>
    public static MeshData? ByName(string name) => name switch
    {
        "Plane" or "Quad" => Plane(),
        "Disc" or "Circle" => Disc(16),
        "Cube" => Cube(),
        "Sphere" => Sphere(),
        "Cylinder" => Cylinder(),
        "Cone" => Cone(),
        "Torus" => Torus(),
        "Pin" => Pin(10),
        _ => null,
    };

    private static void AddDisc(MeshData m, float y, float radius, int segments, Vector3 normal)
    {
        var centre = m.AddVertex(new Vector3(0f, y, 0f), normal, new Vector2(0.5f, 0.5f));
        var first = m.VertexCount;
        for (var i = 0; i <= segments; i++)
        {
            var a = MathF.Tau * i / segments;
            var (s, c) = MathF.SinCos(a);
            m.AddVertex(new Vector3(c * radius, y, s * radius), normal, new Vector2(0.5f + 0.5f * c, 0.5f + 0.5f * s));
        }
        for (var i = 0; i < segments; i++) m.AddFacingTriangle(centre, first + i, first + i + 1);
    }

    /// <summary>The side of a cylinder or cone frustum, with smooth normals that account for the slope.</summary>
    private static void AddTube(MeshData m, float y0, float y1, float r0, float r1, int segments)
    {
        var slope = (r0 - r1) / (y1 - y0);
        var first = m.VertexCount;
        for (var i = 0; i <= segments; i++)
        {
            var a = MathF.Tau * i / segments;
            var (s, c) = MathF.SinCos(a);
            var n = Vector3.Normalize(new Vector3(c, slope, s));
            m.AddVertex(new Vector3(c * r0, y0, s * r0), n, new Vector2(i / (float)segments, 0f));
            m.AddVertex(new Vector3(c * r1, y1, s * r1), n, new Vector2(i / (float)segments, 1f));
        }
        for (var i = 0; i < segments; i++)
        {
            var a = first + 2 * i;
            m.AddFacingTriangle(a, a + 2, a + 3);
            if (r1 > 0f) m.AddFacingTriangle(a, a + 3, a + 1);
        }
    }

    private static void AddSphere(MeshData m, Vector3 centre, float radius, int rings, int segments)
    {
        var first = m.VertexCount;
        for (var r = 0; r <= rings; r++)
        {
            var polar = MathF.PI * r / rings;
            var (sp, cp) = MathF.SinCos(polar);
            for (var i = 0; i <= segments; i++)
            {
                var a = MathF.Tau * i / segments;
                var (s, c) = MathF.SinCos(a);
                var n = new Vector3(sp * c, cp, sp * s);
                m.AddVertex(centre + n * radius, n, new Vector2(i / (float)segments, r / (float)rings));
            }
        }
        for (var r = 0; r < rings; r++)
            for (var i = 0; i < segments; i++)
            {
                var a = first + r * (segments + 1) + i;
                var b = a + segments + 1;
                if (r > 0) m.AddFacingTriangle(a, b, a + 1);
                if (r < rings - 1) m.AddFacingTriangle(a + 1, b, b + 1);
            }
    }
}
