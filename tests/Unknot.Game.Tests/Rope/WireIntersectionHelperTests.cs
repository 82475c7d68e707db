using System.Numerics;
using Unknot.Engine;
using static Unknot.Game.Levels.WireIntersectionHelper;

namespace Unknot.Game.Tests.Ropes;

public class WireIntersectionHelperTests
{
    // Board coordinates (x, z) lifted to 3D at a height that must not matter in plane XZ.
    private static Vector3 B(float x, float z, float y = 0.25f) => new(x, y, z);

    public static TheoryData<string, Vector3, Vector3, Vector3, Vector3, bool> CrossingCases => new()
    {
        { "crossing diagonals", B(0, 0), B(2, 2), B(0, 2), B(2, 0), true },
        { "collinear, disjoint boxes", B(0, 0), B(1, 1), B(2, 2), B(3, 3), false },
        { "collinear overlap", B(0, 0), B(2, 2), B(1, 1), B(3, 3), true },
        { "collinear, one inside the other", B(0, 0), B(4, 4), B(1, 1), B(2, 2), true },
        { "collinear, end to end", B(0, 0), B(1, 1), B(1, 1), B(2, 2), true },
        { "shared endpoint", B(0, 0), B(1, 2), B(1, 2), B(3, 0), true },
        { "shared endpoint, reversed wire", B(0, 0), B(1, 2), B(3, 0), B(1, 2), true },
        { "endpoint on the other wire (T)", B(0, 0), B(4, 0), B(2, 0), B(2, 3), true },
        { "endpoint short of the other wire", B(0, 0), B(4, 0), B(2, 0.5f), B(2, 3), false },
        { "parallel", B(0, 0), B(4, 0), B(0, 1), B(4, 1), false },
        { "lines cross beyond both wires", B(0, 0), B(1, 1), B(3, 0), B(2, 1), false },
        { "different heights, crossing from above", B(0, 0, 0), B(2, 2, 0), B(0, 2, 5), B(2, 0, -3), true },
        // The orientation value here is exactly the gap, and the tolerance at this scale about 6e-6: an end within
        // rounding of the wire touches it, one a thousandth of the wire's length away does not.
        { "gap of 5e-10 counts as touching", B(0, 0), B(1, 0), B(0.5f, 5e-10f), B(0.5f, 1), true },
        { "gap of 1e-6 counts as touching", B(0, 0), B(1, 0), B(0.5f, 1e-6f), B(0.5f, 1), true },
        { "gap of 1e-3 does not", B(0, 0), B(1, 0), B(0.5f, 1e-3f), B(0.5f, 1), false },
    };

    [Theory]
    [MemberData(nameof(CrossingCases))]
    public void WiresMeetSeenFromAbove(string name, Vector3 a, Vector3 b, Vector3 c, Vector3 d, bool meet)
    {
        Assert.True(meet == CheckIntersect(a, b, c, d), name);
        // Meeting is a property of the two segments, not of how they are handed over.
        Assert.True(meet == CheckIntersect(c, d, a, b), name + " (swapped)");
        Assert.True(meet == CheckIntersect(b, a, d, c), name + " (reversed)");
    }

    [Theory]
    [InlineData(5e-10f, Collinear)]
    [InlineData(-5e-10f, Collinear)]
    [InlineData(2e-9f, Collinear)]
    [InlineData(5e-6f, Collinear)]
    [InlineData(-5e-6f, Collinear)]
    [InlineData(1e-4f, CounterClockwise)]
    [InlineData(-1e-4f, Clockwise)]
    [InlineData(1f, CounterClockwise)]
    [InlineData(-1f, Clockwise)]
    public void OrientationCountsValuesWithinRoundingAsCollinear(float height, int expected)
    {
        // For p = (0,0), q = (1,0) the orientation value is exactly -height; the tolerance is 2^-18 x 1 x 1.5.
        Assert.Equal(expected, Orientation(new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, height)));
    }

    [Fact]
    public void TheToleranceGrowsWithThePointsButNeverFallsBelowItsFloor()
    {
        var tiny = ToleranceOf(new Vector2(0, 0), new Vector2(1e-4f, 0), new Vector2(2e-4f, 0));
        Assert.Equal((float)CollinearTolerance, tiny, 1e-12f);
        var board = ToleranceOf(new Vector2(-6, -6), new Vector2(0, 0), new Vector2(6, 6));
        Assert.Equal(CollinearScale * 6f * 24f, board, 1e-9f);
        Assert.Equal(board, ToleranceOf(new Vector2(6, 6), new Vector2(0, 0), new Vector2(-6, -6)));
    }

    // Cells as the game places them: centred on the board, the board 1.5 forward of the world's origin.
    private static Vector3 Cell(int column, int row, int columns, int rows, float tile) =>
        new((column - (columns - 1) / 2f) * tile, 0f, (row - (rows - 1) / 2f) * tile + 1.5f);

    [Theory]
    [InlineData(2.5f)]
    [InlineData(2.6f)]
    [InlineData(2.75f)]
    [InlineData(2.8f)]
    [InlineData(3.0f)]
    [InlineData(3.2f)]
    [InlineData(3.5f)]
    [InlineData(4.1f)]
    [InlineData(5.3f)]
    public void APinOnAnotherRopesLineTouchesItAtEveryTileSize(float tile)
    {
        // A diagonal of a 5 x 9 board and every grid point on its line; the same cells one tenth of a tile off
        // the line never touch it. The wire runs through the board's whole width, as on the big levels.
        const int columns = 5, rows = 9;
        Vector3 a = Cell(0, 0, columns, rows, tile), b = Cell(4, 4, columns, rows, tile), far = Cell(0, 8, columns, rows, tile);
        for (var k = 0; k <= 4; k++)
        {
            var on = Cell(k, k, columns, rows, tile);
            Assert.True(CheckIntersect(a, b, on, far), $"tile {tile}: the pin at ({k},{k}) lies on the diagonal");
            Assert.True(CheckIntersect(on, far, b, a), $"tile {tile}: the same, the wires handed over the other way");
        }
        for (var k = 1; k <= 3; k++)
        {
            var off = Cell(k, k, columns, rows, tile) + new Vector3(-0.1f * tile, 0f, 0.1f * tile);
            Assert.False(CheckIntersect(a, b, off, far), $"tile {tile}: ({k},{k}) moved off the line");
        }
        // A crossing and a miss away from the line keep their answers.
        Assert.True(CheckIntersect(a, b, Cell(0, 4, columns, rows, tile), Cell(4, 0, columns, rows, tile)));
        Assert.False(CheckIntersect(a, b, Cell(0, 5, columns, rows, tile), Cell(4, 8, columns, rows, tile)));
    }

    [Fact]
    public void ProjectionKeepsTheTwoAxesOfThePlane()
    {
        var p = new Vector3(1, 2, 3);
        Assert.Equal(new Vector2(1, 2), ProjectToPlane(p, ProjectionPlane.XY));
        Assert.Equal(new Vector2(1, 3), ProjectToPlane(p, ProjectionPlane.XZ));
        Assert.Equal(new Vector2(2, 3), ProjectToPlane(p, ProjectionPlane.YZ));
        Assert.Equal(new Vector2(1, 2), ProjectToPlane(p, (ProjectionPlane)7));

        // Crossing seen from above, apart when seen from the front or the side.
        Vector3 v1 = new(0, 0, 0), v2 = new(2, 0, 2), v3 = new(0, 5, 2), v4 = new(2, 5, 0);
        Assert.True(CheckWireIntersection(v1, v2, v3, v4, ProjectionPlane.XZ));
        Assert.False(CheckWireIntersection(v1, v2, v3, v4, ProjectionPlane.XY));
        Assert.False(CheckWireIntersection(v1, v2, v3, v4, ProjectionPlane.YZ));
    }

    [Fact]
    public void EveryWireOfAForkIsTested()
    {
        // A fork: two start ends sharing one end at (5, 0).
        ReadOnlySpan<Vector3> fork = [B(0, -4), B(0, 4)];
        Vector3 end = B(5, 0);

        Assert.True(CheckIntersect(fork, end, B(2, 3), B(2, 1), ProjectionPlane.XZ)); // crosses the upper wire only
        Assert.True(CheckIntersect(fork, end, B(2, -3), B(2, -1), ProjectionPlane.XZ)); // crosses the lower wire only
        Assert.False(CheckIntersect(fork, end, B(2, 0.5f), B(2, -0.5f), ProjectionPlane.XZ)); // between the wires
        Assert.False(CheckIntersect([], end, B(0, 0), B(9, 0), ProjectionPlane.XZ));

        ReadOnlySpan<Vector3> other = [B(8, 5), B(1, -1)];
        Assert.True(CheckIntersect(fork, end, other, B(3, -6), ProjectionPlane.XZ)); // only the second wires meet
        Assert.True(CheckIntersect(other, B(3, -6), fork, end, ProjectionPlane.XZ));
        Assert.False(CheckIntersect(fork, end, other[..1], B(3, -6), ProjectionPlane.XZ));
    }

    // The wire under test runs across x = 5 from z = -1 to z = 1; the shapes are other ropes lying still.
    public static TheoryData<string, Vector3, Vector3[], Vector3, bool> ShapeCases => new()
    {
        { "first segment starts at the start grid point, not the first contact point",
            B(3, 0.5f), [B(6, 0), B(4, 0), B(2, 0)], B(0, 0), false },
        { "the start grid point's part crosses", B(6, 0.5f), [B(3, 0), B(4, 0), B(2, 0)], B(0, 0), true },
        { "last segment ends at the end grid point, not the last contact point",
            B(0, 0), [B(0, 0), B(2, 0), B(6, 0)], B(4, 0.5f), false },
        { "the end grid point's part crosses", B(0, 0), [B(0, 0), B(2, 0), B(3, 0)], B(7, 0), true },
        { "a middle segment crosses", B(0, 0), [B(0, 0), B(4, 0), B(6, 0), B(8, 0)], B(8, 0), true },
        { "two contact points: one segment between the grid points", B(0, 0), [B(9, 9), B(9, 8)], B(9, 0), true },
        { "one contact point has no segment", B(0, 0), [B(0, 0)], B(9, 0), false },
        { "no contact points", B(0, 0), [], B(9, 0), false },
        { "touching the wire's end counts", B(0, 3), [B(0, 3), B(5, 1), B(9, 3)], B(9, 3), true },
    };

    [Theory]
    [MemberData(nameof(ShapeCases))]
    public void RestingShapeRunsFromGridPointToGridPoint(string name, Vector3 shapeStart, Vector3[] points, Vector3 shapeEnd, bool meet)
    {
        ReadOnlySpan<Vector3> wire = [B(5, -1)];
        Assert.True(meet == CheckIntersectShape(wire, B(5, 1), shapeStart, points, shapeEnd, ProjectionPlane.XZ), name);
    }

    [Fact]
    public void SceneFormsReadWorldPositionsAndSkipWhatIsGone()
    {
        using var world = new World();
        Transform At(float x, float z)
        {
            var go = new GameObject("point");
            go.Transform.Position = B(x, z, 2f);
            return go.Transform;
        }

        // A fork whose grid points hang under a moved parent: world positions are what count.
        var board = new GameObject("board").Transform;
        board.Position = new Vector3(10, 0, 0);
        var upper = At(0, 4); upper.SetParent(board, worldPositionStays: false);
        var lower = At(0, -4); lower.SetParent(board, worldPositionStays: false);
        var end = At(15, 0);
        var fork = new List<Transform?> { upper, lower, null };

        Assert.True(CheckIntersect(fork, end, B(12, 3), B(12, 1), ProjectionPlane.XZ));
        Assert.False(CheckIntersect(fork, end, B(2, 3), B(2, 1), ProjectionPlane.XZ)); // where the points were before parenting
        Assert.False(CheckIntersect(fork, null, B(12, 3), B(12, 1), ProjectionPlane.XZ));
        Assert.False(CheckIntersect<Transform>(null, end, B(12, 3), B(12, 1), ProjectionPlane.XZ));

        var other = new List<Transform> { At(12, 5) };
        var otherEnd = At(12, -5);
        Assert.True(CheckIntersect(fork, end, other, otherEnd, ProjectionPlane.XZ));

        EngineObject.DestroyImmediate(upper.GameObject);
        Assert.False(CheckIntersect(fork, end, B(12, 3), B(12, 1), ProjectionPlane.XZ)); // the upper wire is gone
        Assert.True(CheckIntersect(fork, end, B(12, -3), B(12, -1), ProjectionPlane.XZ));

        EngineObject.DestroyImmediate(otherEnd.GameObject);
        Assert.False(CheckIntersect(fork, end, other, otherEnd, ProjectionPlane.XZ));
    }

    [Fact]
    public void SceneShapeRunsPastDestroyedContactPoints()
    {
        using var world = new World();
        Transform At(float x, float z)
        {
            var go = new GameObject("point");
            go.Transform.Position = B(x, z);
            return go.Transform;
        }

        var wire = new List<Transform> { At(5, -1) };
        var wireEnd = At(5, 1);
        var start = At(0, 0);
        var bend = At(5, 0); // touches the wire
        var points = new List<Transform> { At(0, 0), bend, At(0, 2), At(0, 3) };
        var end = At(0, 3);

        Assert.True(CheckIntersectShape(wire, wireEnd, start, points, end, ProjectionPlane.XZ));
        Assert.False(CheckIntersectShape(wire, null, start, points, end, ProjectionPlane.XZ));

        EngineObject.DestroyImmediate(bend.GameObject);
        Assert.False(CheckIntersectShape(wire, wireEnd, start, points, end, ProjectionPlane.XZ));

        // Without its start grid point the shape begins at its first contact point.
        points[0] = At(6, 0);
        Assert.True(CheckIntersectShape(wire, wireEnd, null, points, end, ProjectionPlane.XZ));
        Assert.False(CheckIntersectShape(wire, wireEnd, start, points, end, ProjectionPlane.XZ));
    }
}
