using System.Numerics;

namespace Unknot.Desktop.Geometry;

/// <summary>
/// The pin skins' models: the meshes the skin table names ("Pin_Ball" ...) and the models loaded by skin name
/// ("PinTest8" ...). Each stands on y = 0 at about the classic pin's height, so every skin fits the board's grid.
/// What the rope's colour covers is left unpainted (a pin must still tell which rope it holds); metal, wood, pearl
/// and the like are painted on as tones (see <see cref="MeshData.Tones"/>).
/// </summary>
internal static class PinShapes
{
    private static readonly Vector4 Gold = new(1.0f, 0.78f, 0.26f, 1f);
    private static readonly Vector4 Silver = new(0.82f, 0.85f, 0.9f, 1f);
    private static readonly Vector4 Pearl = new(0.98f, 0.96f, 0.92f, 1f);
    private static readonly Vector4 Wood = new(0.64f, 0.44f, 0.27f, 1f);
    private static readonly Vector4 Leaf = new(0.35f, 0.7f, 0.34f, 1f);
    private static readonly Vector4 Ink = new(0.16f, 0.15f, 0.2f, 1f);
    /// <summary>The rope's colour, lightened or deepened: a second shade of the same pin.</summary>
    private static readonly Vector4 Lighter = new(1f, 1f, 1f, 0.45f);
    private static readonly Vector4 Deeper = new(0f, 0f, 0f, 0.3f);

    public static MeshData? ByName(string name) => name switch
    {
        "PinNormal" or "Pin_Classic" => MeshBuilder.Pin(10),
        "Pin_Ball" => Ball(),
        "Pin_Cone" => Spike(),
        "Pin_Cube" => Die(),
        "Pin_Torus" => Ring(),
        "Pin_Tall" => HatPin(),
        "Pin_Star" => StarPin(),
        "Pin_Heart" => HeartPin(),
        "PinTest8" => Mushroom(),
        "PinTest9" => Gem(),
        "PinTest10" => Thumbtack(),
        "PinTest11" => Crown(),
        "PinTest12" => Flower(),
        "PinTest13" => Bolt(),
        "PinTest14" => Candy(),
        "PinTest15" => Pawn(),
        "PinTest16" => Rocket(),
        _ => null,
    };

    private static Matrix4x4 S(float x, float y, float z) => Matrix4x4.CreateScale(x, y, z);
    private static Matrix4x4 At(float x, float y, float z) => Matrix4x4.CreateTranslation(x, y, z);

    /// <summary>A foot on the board and a stem up to <paramref name="top"/>, both painted <paramref name="tone"/> (or the rope's colour).</summary>
    private static MeshData Post(string name, float top, Vector4 tone, float stem = 0.2f, float foot = 0.62f)
    {
        var m = new MeshData(name);
        m.Append(MeshBuilder.Cylinder(10), S(foot, 0.08f, foot) * At(0f, 0.04f, 0f), 0, tone);
        m.Append(MeshBuilder.Cylinder(8), S(stem, top - 0.08f, stem) * At(0f, 0.08f + (top - 0.08f) / 2f, 0f), 0, tone);
        return m;
    }

    private static MeshData Sphere(int rings = 6, int segments = 10) => MeshBuilder.Sphere(rings, segments);

    /// <summary>A big glossy ball on a short silver post.</summary>
    private static MeshData Ball()
    {
        var m = Post("Pin_Ball", 0.8f, Silver);
        m.Append(Sphere(7, 12), S(0.84f, 0.84f, 0.84f) * At(0f, 1.18f, 0f), 1);
        m.Append(Sphere(3, 6), S(0.16f, 0.1f, 0.16f) * At(-0.16f, 1.5f, 0.16f), 1, Pearl);
        return m;
    }

    /// <summary>A spike over a gold collar.</summary>
    private static MeshData Spike()
    {
        var m = Post("Pin_Cone", 0.85f, Deeper);
        m.Append(MeshBuilder.Torus(0.4f, 14, 6), S(0.48f, 0.48f, 0.48f) * At(0f, 0.88f, 0f), 1, Gold);
        m.Append(MeshBuilder.Cone(10), S(0.56f, 0.8f, 0.56f) * At(0f, 1.3f, 0f), 1);
        return m;
    }

    /// <summary>A die: a cube turned half a right angle, with white pips on top and on two sides.</summary>
    private static MeshData Die()
    {
        var m = Post("Pin_Cube", 0.8f, Deeper);
        var turn = Matrix4x4.CreateRotationY(MathF.PI / 4f);
        const float side = 0.62f, y = 0.8f + side / 2f;
        m.Append(MeshBuilder.Cube(), S(side, side, side) * turn * At(0f, y, 0f), 1);
        var pip = S(0.13f, 1f, 0.13f);
        Span<Vector2> five = [new(0f, 0f), new(-0.17f, -0.17f), new(0.17f, 0.17f), new(-0.17f, 0.17f), new(0.17f, -0.17f)];
        foreach (var p in five) m.Append(MeshBuilder.Disc(6), pip * At(p.X, side / 2f + 0.01f, p.Y) * turn * At(0f, y, 0f), 1, Pearl);
        var onSide = Matrix4x4.CreateRotationX(MathF.PI / 2f);
        foreach (var p in (ReadOnlySpan<Vector2>)[new(-0.14f, 0.14f), new(0.14f, -0.14f)])
            m.Append(MeshBuilder.Disc(6), pip * onSide * At(p.X, p.Y, side / 2f + 0.01f) * turn * At(0f, y, 0f), 1, Pearl);
        return m;
    }

    /// <summary>A ring lying flat with a pearl in its middle.</summary>
    private static MeshData Ring()
    {
        var m = Post("Pin_Torus", 0.9f, Gold, stem: 0.16f);
        m.Append(MeshBuilder.Torus(0.38f, 14, 6), S(0.86f, 1.1f, 0.86f) * At(0f, 1.02f, 0f), 1);
        m.Append(Sphere(5, 8), S(0.3f, 0.3f, 0.3f) * At(0f, 1.04f, 0f), 1, Pearl);
        return m;
    }

    /// <summary>A hat pin: a long silver needle and a small round head over a silver collar.</summary>
    private static MeshData HatPin()
    {
        var m = Post("Pin_Tall", 1.25f, Silver, stem: 0.11f, foot: 0.42f);
        m.Append(Sphere(6, 10), S(0.5f, 0.5f, 0.5f) * At(0f, 1.45f, 0f), 1);
        m.Append(MeshBuilder.Torus(0.5f, 12, 6), S(0.3f, 0.3f, 0.3f) * At(0f, 1.2f, 0f), 1, Silver);
        return m;
    }

    /// <summary>A flat five-pointed star facing up, its middle set with a gold stud.</summary>
    private static MeshData StarPin()
    {
        var m = Post("Pin_Star", 0.95f, Deeper);
        const float y = 1.12f;
        for (var i = 0; i < 5; i++)
            m.Append(MeshBuilder.Cone(6), S(0.24f, 0.46f, 0.14f) * Matrix4x4.CreateRotationZ(-MathF.PI / 2f)
                * Matrix4x4.CreateTranslation(0.26f, 0f, 0f) * Matrix4x4.CreateRotationY(MathF.Tau * i / 5f) * At(0f, y, 0f), 1);
        m.Append(MeshBuilder.Cylinder(10), S(0.42f, 0.16f, 0.42f) * At(0f, y, 0f), 1);
        m.Append(Sphere(4, 8), S(0.16f, 0.12f, 0.16f) * At(0f, y + 0.08f, 0f), 1, Gold);
        return m;
    }

    /// <summary>A plump heart, cut from the classic heart curve and given some depth, tipped back so it reads from above and from the side.</summary>
    private static MeshData HeartPin()
    {
        var m = Post("Pin_Heart", 0.85f, Lighter);
        Span<Vector2> outline = stackalloc Vector2[40];
        for (var i = 0; i < outline.Length; i++)
        {
            var t = MathF.Tau * i / outline.Length;
            var s = MathF.Sin(t);
            outline[i] = new Vector2(16f * s * s * s, 13f * MathF.Cos(t) - 5f * MathF.Cos(2f * t) - 2f * MathF.Cos(3f * t) - MathF.Cos(4f * t)) / 30f;
        }
        m.CurrentSlot = 1;
        Extrude(m, outline, new Vector2(0f, -0.05f), 0.26f, Matrix4x4.CreateRotationX(0.7f) * At(0f, 1.22f, 0f));
        return m;
    }

    /// <summary>
    /// A flat shape of <paramref name="outline"/> (in x and y, counter-clockwise or not) standing <paramref name="depth"/>
    /// thick along z, its faces fanned from <paramref name="centre"/>, which must see the whole outline.
    /// </summary>
    private static void Extrude(MeshData m, ReadOnlySpan<Vector2> outline, Vector2 centre, float depth, Matrix4x4 place)
    {
        var n = outline.Length;
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var normal = Vector3.TransformNormal(new Vector3(0f, 0f, side), place);
            var mid = m.AddVertex(Vector3.Transform(new Vector3(centre, side * depth / 2f), place), normal, new Vector2(0.5f, 0.5f));
            var first = m.VertexCount;
            for (var i = 0; i < n; i++) m.AddVertex(Vector3.Transform(new Vector3(outline[i], side * depth / 2f), place), normal, outline[i] + new Vector2(0.5f));
            for (var i = 0; i < n; i++) m.AddFacingTriangle(mid, first + i, first + (i + 1) % n);
        }
        for (var i = 0; i < n; i++)
        {
            var a = outline[i];
            var b = outline[(i + 1) % n];
            var edge = b - a;
            var outward = new Vector3(edge.Y, -edge.X, 0f);
            // Outward is away from the centre, whichever way the outline runs.
            if (Vector2.Dot(new Vector2(outward.X, outward.Y), (a + b) / 2f - centre) < 0f) outward = -outward;
            var normal = Vector3.Normalize(Vector3.TransformNormal(Vector3.Normalize(outward), place));
            var v0 = m.AddVertex(Vector3.Transform(new Vector3(a, -depth / 2f), place), normal, new Vector2(i / (float)n, 0f));
            var v1 = m.AddVertex(Vector3.Transform(new Vector3(b, -depth / 2f), place), normal, new Vector2((i + 1) / (float)n, 0f));
            var v2 = m.AddVertex(Vector3.Transform(new Vector3(b, depth / 2f), place), normal, new Vector2((i + 1) / (float)n, 1f));
            var v3 = m.AddVertex(Vector3.Transform(new Vector3(a, depth / 2f), place), normal, new Vector2(i / (float)n, 1f));
            m.AddFacingTriangle(v0, v1, v2);
            m.AddFacingTriangle(v0, v2, v3);
        }
    }

    /// <summary>A toadstool: a domed cap with white spots on a thick pale stalk.</summary>
    private static MeshData Mushroom()
    {
        var m = new MeshData("PinTest8");
        m.Append(MeshBuilder.Cylinder(10), S(0.62f, 0.08f, 0.62f) * At(0f, 0.04f, 0f), 0, Leaf);
        m.Append(MeshBuilder.Cone(10), S(0.36f, 0.9f, 0.36f) * Matrix4x4.CreateRotationX(MathF.PI) * At(0f, 0.52f, 0f), 0, Pearl);
        m.Append(MeshBuilder.Cylinder(10), S(0.26f, 0.9f, 0.26f) * At(0f, 0.52f, 0f), 0, Pearl);
        m.Append(Sphere(5, 10), S(0.96f, 0.6f, 0.96f) * At(0f, 1.02f, 0f), 1);
        for (var i = 0; i < 5; i++)
        {
            var a = MathF.Tau * i / 5f + 0.3f;
            var spot = new Vector3(MathF.Cos(a) * 0.3f, 1.25f, MathF.Sin(a) * 0.3f);
            m.Append(Sphere(2, 5), S(0.16f, 0.07f, 0.16f) * Matrix4x4.CreateRotationX(MathF.Sin(a) * 0.5f) * Matrix4x4.CreateRotationZ(-MathF.Cos(a) * 0.5f)
                * At(spot.X, spot.Y, spot.Z), 1, Pearl);
        }
        m.Append(Sphere(3, 6), S(0.18f, 0.07f, 0.18f) * At(0f, 1.32f, 0f), 1, Pearl);
        return m;
    }

    /// <summary>A cut gem in a gold setting: a faceted pointed base, a flat-topped crown of a lighter shade, and four prongs.</summary>
    private static MeshData Gem()
    {
        var m = Post("PinTest9", 0.7f, Gold, stem: 0.16f);
        m.Append(MeshBuilder.Cone(8), S(0.84f, 0.46f, 0.84f) * Matrix4x4.CreateRotationX(MathF.PI) * At(0f, 0.98f, 0f), 1);
        m.Append(MeshBuilder.Frustum(8, 0.3f), S(0.84f, 0.24f, 0.84f) * At(0f, 1.33f, 0f), 1, Lighter);
        for (var i = 0; i < 4; i++)
            m.Append(MeshBuilder.Cube(), S(0.07f, 0.34f, 0.07f) * Matrix4x4.CreateRotationZ(0.35f) * At(0.36f, 0f, 0f)
                * Matrix4x4.CreateRotationY(MathF.Tau * i / 4f + MathF.PI / 4f) * At(0f, 1.1f, 0f), 0, Gold);
        return m;
    }

    /// <summary>A drawing pin: a wide flat cap on a short grip over a silver point.</summary>
    private static MeshData Thumbtack()
    {
        var m = new MeshData("PinTest10");
        m.Append(MeshBuilder.Cylinder(10), S(0.5f, 0.06f, 0.5f) * At(0f, 0.03f, 0f), 0, Silver);
        m.Append(MeshBuilder.Cone(8), S(0.12f, 0.7f, 0.12f) * Matrix4x4.CreateRotationX(MathF.PI) * At(0f, 0.4f, 0f), 0, Silver);
        m.Append(MeshBuilder.Cylinder(12), S(0.82f, 0.1f, 0.82f) * At(0f, 0.78f, 0f), 1, Deeper);
        m.Append(MeshBuilder.Cone(12), S(0.5f, 0.46f, 0.5f) * Matrix4x4.CreateRotationX(MathF.PI) * At(0f, 1.05f, 0f), 1);
        m.Append(MeshBuilder.Cylinder(12), S(1.0f, 0.14f, 1.0f) * At(0f, 1.32f, 0f), 1);
        return m;
    }

    /// <summary>A crown: a gold band with five points around a velvet dome in the rope's colour.</summary>
    private static MeshData Crown()
    {
        var m = Post("PinTest11", 0.85f, Gold);
        m.Append(Sphere(6, 10), S(0.78f, 0.7f, 0.78f) * At(0f, 1.1f, 0f), 1);
        m.Append(MeshBuilder.Torus(0.16f, 12, 4), S(0.84f, 1.4f, 0.84f) * At(0f, 0.96f, 0f), 1, Gold);
        for (var i = 0; i < 5; i++)
        {
            var a = MathF.Tau * i / 5f;
            m.Append(MeshBuilder.Cone(4), S(0.13f, 0.3f, 0.13f) * At(MathF.Cos(a) * 0.37f, 1.14f, MathF.Sin(a) * 0.37f), 1, Gold);
            m.Append(Sphere(2, 4), S(0.08f, 0.08f, 0.08f) * At(MathF.Cos(a) * 0.37f, 1.3f, MathF.Sin(a) * 0.37f), 1, Pearl);
        }
        return m;
    }

    /// <summary>A daisy: six petals round a gold heart on a green stem.</summary>
    private static MeshData Flower()
    {
        var m = Post("PinTest12", 1.0f, Leaf, stem: 0.14f);
        m.Append(Sphere(3, 6), S(0.34f, 0.06f, 0.16f) * Matrix4x4.CreateRotationZ(0.5f) * At(0.16f, 0.62f, 0f), 0, Leaf);
        const float y = 1.1f;
        for (var i = 0; i < 6; i++)
            m.Append(Sphere(3, 6), S(0.4f, 0.1f, 0.24f) * At(0.26f, 0f, 0f) * Matrix4x4.CreateRotationY(MathF.Tau * i / 6f) * At(0f, y, 0f), 1);
        m.Append(Sphere(4, 8), S(0.28f, 0.16f, 0.28f) * At(0f, y + 0.04f, 0f), 1, Gold);
        return m;
    }

    /// <summary>A bolt: a six-sided head in the rope's colour on a silver washer and threaded shank.</summary>
    private static MeshData Bolt()
    {
        var m = new MeshData("PinTest13");
        m.Append(MeshBuilder.Cylinder(10), S(0.62f, 0.08f, 0.62f) * At(0f, 0.04f, 0f), 0, Silver);
        m.Append(MeshBuilder.Cylinder(8), S(0.22f, 0.82f, 0.22f) * At(0f, 0.49f, 0f), 0, Silver);
        for (var i = 0; i < 4; i++) m.Append(MeshBuilder.Torus(0.4f, 8, 3), S(0.28f, 0.4f, 0.28f) * At(0f, 0.24f + i * 0.16f, 0f), 0, Silver);
        m.Append(MeshBuilder.Cylinder(12), S(0.72f, 0.06f, 0.72f) * At(0f, 0.93f, 0f), 1, Silver);
        m.Append(MeshBuilder.Cylinder(6), S(0.66f, 0.3f, 0.66f) * At(0f, 1.11f, 0f), 1);
        m.Append(MeshBuilder.Cylinder(6), S(0.5f, 0.04f, 0.5f) * At(0f, 1.27f, 0f), 1, Deeper);
        return m;
    }

    /// <summary>A wrapped sweet: a round candy with its twisted wrapper ends, on a wooden stick.</summary>
    private static MeshData Candy()
    {
        var m = Post("PinTest14", 0.9f, Wood, stem: 0.14f, foot: 0.5f);
        const float y = 1.14f;
        m.Append(Sphere(6, 10), S(0.56f, 0.5f, 0.5f) * At(0f, y, 0f), 1);
        m.Append(MeshBuilder.Torus(0.5f, 10, 4), S(0.54f, 0.5f, 0.54f) * Matrix4x4.CreateRotationZ(MathF.PI / 2f) * At(0f, y, 0f), 1, Pearl);
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
            m.Append(MeshBuilder.Cone(8), S(0.4f, 0.34f, 0.4f) * Matrix4x4.CreateRotationZ(side * MathF.PI / 2f) * At(-side * 0.42f, y, 0f), 1, Lighter);
        return m;
    }

    /// <summary>A chess pawn turned in one piece: a wide base, a waist, a collar and a ball.</summary>
    private static MeshData Pawn()
    {
        var m = new MeshData("PinTest15");
        m.Append(MeshBuilder.Cylinder(12), S(0.74f, 0.14f, 0.74f) * At(0f, 0.07f, 0f), 0, Deeper);
        m.Append(MeshBuilder.Torus(0.5f, 10, 4), S(0.66f, 0.5f, 0.66f) * At(0f, 0.16f, 0f), 0, Deeper);
        m.Append(MeshBuilder.Cone(12), S(0.56f, 0.8f, 0.56f) * At(0f, 0.58f, 0f), 1);
        m.Append(MeshBuilder.Cylinder(12), S(0.44f, 0.08f, 0.44f) * At(0f, 0.86f, 0f), 1, Deeper);
        m.Append(Sphere(6, 10), S(0.5f, 0.5f, 0.5f) * At(0f, 1.1f, 0f), 1);
        return m;
    }

    /// <summary>A little rocket: a white body, a nose cone and three fins in the rope's colour, and a flame below.</summary>
    private static MeshData Rocket()
    {
        var m = new MeshData("PinTest16");
        m.Append(MeshBuilder.Cone(8), S(0.26f, 0.36f, 0.26f) * Matrix4x4.CreateRotationX(MathF.PI) * At(0f, 0.18f, 0f), 0, Gold);
        m.Append(MeshBuilder.Cylinder(10), S(0.4f, 0.64f, 0.4f) * At(0f, 0.68f, 0f), 0, Pearl);
        m.Append(Sphere(3, 8), S(0.16f, 0.16f, 0.06f) * At(0f, 0.8f, 0.19f), 0, Ink);
        m.Append(MeshBuilder.Cone(10), S(0.4f, 0.46f, 0.4f) * At(0f, 1.23f, 0f), 1);
        for (var i = 0; i < 3; i++)
            m.Append(MeshBuilder.Cube(), S(0.3f, 0.34f, 0.05f) * At(0.26f, 0.52f, 0f) * Matrix4x4.CreateRotationY(MathF.Tau * i / 3f + MathF.PI / 2f), 1);
        return m;
    }
}
