/*
 * Checks the meshes the desktop renderer draws: the built-in primitives, the split of a model by
 * material slot, and the tube laid along a rope's points. The tests read the generated positions,
 * normals and indices directly, so no graphics device is needed. A recurring rule is the winding:
 * the cross product of a triangle's edges must point the same way as its normals, or outward from
 * the shape. The rope tests size their buffers with RopeTube's count methods before the write
 * methods fill them.
 */
using System.Numerics;
using Unknot.Desktop.Geometry;

namespace Unknot.Desktop.Tests;

public class GeometryTests
{
    /// <summary>
    /// Names as MeshBuilder.ByName knows them. A primitive added there gets the checks below once
    /// it is listed here.
    /// </summary>
    public static TheoryData<string> Primitives => new() { "Plane", "Disc", "Cube", "Sphere", "Cylinder", "Cone", "Torus", "Pin" };

    [Theory]
    [MemberData(nameof(Primitives))]
    public void PrimitiveIsWellFormedAndFacesOutward(string name)
    {
        var m = MeshBuilder.ByName(name)!;
        Assert.True(m.TriangleCount > 0);
        Assert.All(m.Indices, i => Assert.InRange(i, 0, m.VertexCount - 1));
        Assert.All(m.Normals, n => Assert.InRange(n.Length(), 0.999f, 1.001f));
        var (min, max) = m.Bounds();
        var centre = (min + max) * 0.5f;
        for (var t = 0; t < m.Indices.Count; t += 3)
        {
            Vector3 a = m.Positions[m.Indices[t]], b = m.Positions[m.Indices[t + 1]], c = m.Positions[m.Indices[t + 2]];
            var face = Vector3.Cross(b - a, c - a);
            // A triangle collapsed to a line or a point has no direction, so its winding cannot be
            // judged.
            if (face.LengthSquared() < 1e-12f) continue;
            // Counter-clockwise seen from the side the normals point to.
            var normal = m.Normals[m.Indices[t]] + m.Normals[m.Indices[t + 1]] + m.Normals[m.Indices[t + 2]];
            Assert.True(Vector3.Dot(face, normal) > 0f, $"{name}: triangle {t / 3} is wound inward");
        }
        // Closed solids: every face normal points away from the centre.
        if (name is "Cube" or "Sphere" or "Cylinder" or "Cone")
            for (var t = 0; t < m.Indices.Count; t += 3)
            {
                // This holds for solids that bulge outward all round. The torus is left out
                // because the wall of its hole faces the centre, and flat shapes because their
                // centre lies in their own plane, which gives zero.
                Vector3 a = m.Positions[m.Indices[t]], b = m.Positions[m.Indices[t + 1]], c = m.Positions[m.Indices[t + 2]];
                var face = Vector3.Cross(b - a, c - a);
                if (face.LengthSquared() < 1e-12f) continue;
                Assert.True(Vector3.Dot(face, (a + b + c) / 3f - centre) > 0f, $"{name}: triangle {t / 3} faces the centre");
            }
    }

    [Theory]
    [InlineData("Plane", 1f, 0f, 1f, 0.001f)]
    [InlineData("Cube", 1f, 1f, 1f, 0.001f)]
    [InlineData("Sphere", 1f, 1f, 1f, 0.001f)]
    [InlineData("Cylinder", 1f, 1f, 1f, 0.001f)]
    [InlineData("Torus", 1f, 0.3f, 1f, 0.02f)]    // ten sides round the tube miss its very top
    public void Primitive_has_the_unit_size(string name, float x, float y, float z, float tolerance)
    {
        var (min, max) = MeshBuilder.ByName(name)!.Bounds();
        var size = max - min;
        // A float as third argument is an absolute tolerance, whereas the whole numbers used
        // elsewhere in this class are decimal places.
        Assert.Equal(x, size.X, tolerance);
        Assert.Equal(y, size.Y, tolerance);
        Assert.Equal(z, size.Z, tolerance);
    }

    /// <summary>
    /// The pin's origin is at its foot, so placing one at board height needs no offset.
    /// </summary>
    [Fact]
    public void PinStandsOnTheBoard()
    {
        var (min, max) = MeshBuilder.Pin().Bounds();
        Assert.Equal(0f, min.Y, 3);
        Assert.InRange(max.Y, 1.2f, 1.6f);
    }

    /// <summary>
    /// Part takes a mesh and a slot and gives a mesh of its own, with that slot's triangles and
    /// freshly numbered vertices. The triangle counts must add up, so none is lost or drawn twice.
    /// </summary>
    [Fact]
    public void AModelSplitsIntoThePartsItsMaterialSlotsColour()
    {
        var library = new Unknot.Desktop.Render.MeshLibrary();
        var pin = library.Find("Pin");
        var whole = library[pin];
        var body = library[library.Part(pin, 0)];
        var head = library[library.Part(pin, 1)];
        Assert.Equal(whole.TriangleCount, body.TriangleCount + head.TriangleCount);
        // The head is the part on top; the body stands on the board.
        Assert.True(head.Bounds().Min.Y > 0.7f, $"head starts at {head.Bounds().Min.Y}");
        Assert.Equal(0f, body.Bounds().Min.Y, 3);
        // Within a part the slots are numbered from 0 again, and the indices must stay inside the
        // part's smaller vertex list.
        Assert.All(head.Slots, s => Assert.Equal(0, s));
        Assert.All(head.Indices, i => Assert.InRange(i, 0, head.VertexCount - 1));
        // Asked again, the same part; a slot that colours nothing has none.
        Assert.Equal(library.Part(pin, 1), library.Part(pin, 1));
        // The cube has nothing in slot 1, and -1 says so.
        Assert.Equal(-1, library.Part(library.Find("Cube"), 1));
    }

    [Fact]
    public void UnknownMeshNameGivesNull() => Assert.Null(MeshBuilder.ByName("Teapot"));

    [Fact]
    public void RopeTubeFollowsThePointsAndFacesOutward()
    {
        // The rope is straight, 8 units long and at height 0.5, so the true axis is known at every
        // x.
        const int points = 9, sub = 2, sides = 6;
        const float radius = 0.2f;
        var pts = new Vector3[points];
        for (var i = 0; i < points; i++) pts[i] = new Vector3(i, 0.5f, 0f); // straight along x
        var vc = RopeTube.VertexCount(points, sub, sides);
        var pos = new Vector3[vc];
        var nrm = new Vector3[vc];
        var uv = new Vector2[vc];
        var idx = new ushort[RopeTube.IndexCount(points, sub, sides)];
        RopeTube.WriteVertices(pts, radius, sub, sides, pos, nrm, uv);
        RopeTube.WriteIndices(idx, 0, points, sub, sides);

        var rings = RopeTube.RingCount(points, sub);
        // A ring holds sides + 1 vertices, and the two tips come after all the rings, so this loop
        // covers the wall of the tube and leaves out the last two vertices.
        for (var v = 0; v < rings * (sides + 1); v++)
        {
            var axis = new Vector3(pos[v].X, 0.5f, 0f);
            Assert.Equal(radius, Vector3.Distance(pos[v], axis), 4);
            Assert.Equal(1f, nrm[v].Length(), 4);
        }
        // Tips close the ends just past the first and last point.
        Assert.Equal(-radius, pos[vc - 2].X, 4);
        // The rope ends at x = 8, so the far tip is at 8.2, as the near one is at -0.2.
        Assert.Equal(points - 1 + radius, pos[vc - 1].X, 4);
        // Texture runs with the length, so stripes keep their spacing.
        Assert.Equal(points - 1, uv[(rings - 1) * (sides + 1)].X, 3);
        for (var t = 0; t < idx.Length; t += 3)
        {
            Vector3 a = pos[idx[t]], b = pos[idx[t + 1]], c = pos[idx[t + 2]];
            var face = Vector3.Cross(b - a, c - a);
            var centroid = (a + b + c) / 3f;
            // Clamping x to 0..8 gives the nearest point of the axis. For an end cap triangle at x
            // = 8.1 that is the rope's end at 8, so the same test serves the wall and the caps.
            var outward = centroid - new Vector3(Math.Clamp(centroid.X, 0f, points - 1), 0.5f, 0f);
            Assert.True(Vector3.Dot(face, outward) > 0f, $"rope triangle {t / 3} faces inward");
        }
    }

    [Fact]
    public void RopeTubeSurvivesDoubledPointsAndSharpTurns()
    {
        // The doubled first and last points give segments of length zero, which have no direction
        // to normalise, and the path turns by 90 degrees twice. Positions must stay finite and
        // normals of unit length all the same.
        Vector3[] pts = [new(0, 0, 0), new(0, 0, 0), new(1, 0, 0), new(1, 0, 1), new(0, 0, 1), new(0, 0, 1)];
        var vc = RopeTube.VertexCount(pts.Length, 2, 8);
        var pos = new Vector3[vc];
        var nrm = new Vector3[vc];
        RopeTube.WriteVertices(pts, 0.1f, 2, 8, pos, nrm, new Vector2[vc]);
        Assert.All(pos, p => Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z)));
        Assert.All(nrm, n => Assert.InRange(n.Length(), 0.999f, 1.001f));
        // A single point makes no tube, so it asks for no vertices.
        Assert.Equal(0, RopeTube.VertexCount(1, 2, 8));
    }
}
