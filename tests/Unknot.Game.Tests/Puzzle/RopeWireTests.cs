using Unknot.Game.Tests.Harness;
using static Unknot.Game.Levels.WireIntersectionHelper;
using static Unknot.Game.Play.RopeWires;

namespace Unknot.Game.Tests.Puzzle;

/// <summary>The crossing test on rope bodies of a level: a unit's wires come from its grid points.</summary>
public class RopeWireTests
{
    // A fork from (0, 0) and (2, 0) to (1, 2), and a rope from (2, 1) to (1, 0) that crosses only the fork's second wire.
    private const string ForkAndRope = """
        { "moves": 5, "rows": 3, "columns": 3, "tileSize": 2,
          "ropes": [
            { "color": 0, "starts": [{ "at": [0, 0] }, { "at": [2, 0] }], "end": { "at": [1, 2] } },
            { "color": 1, "starts": [{ "at": [2, 1] }], "end": { "at": [1, 0] } } ] }
        """;

    [Fact]
    public void EitherWireOfAForkCountsForBothItsBodies()
    {
        using var h = new GameHarness(5);
        h.AddLevel(ForkAndRope, 5);
        h.StartGame();
        var fork = h.UnitAt(1, 2)!;
        var rope = h.UnitAt(2, 1)!.ropes[0];
        Assert.True(CheckIntersect(fork.ropes[0], rope, ProjectionPlane.XZ));
        Assert.True(CheckIntersect(fork.ropes[1], rope, ProjectionPlane.XZ));
        Assert.True(CheckIntersect(rope, fork.ropes[0], ProjectionPlane.XZ));
        Assert.False(CheckIntersect(null, rope, ProjectionPlane.XZ));
        Assert.False(CheckIntersect(rope, null, ProjectionPlane.XZ));

        // Against a segment: one across the first wire only, and one beside the board.
        Assert.True(CheckIntersect(fork.ropes[1], h.CellWorld(0, 1), h.CellWorld(1, 1), ProjectionPlane.XZ));
        Assert.False(CheckIntersect(fork.ropes[1], h.CellWorld(0, 2) + new System.Numerics.Vector3(-1f, 0f, 0f), h.CellWorld(0, 0) + new System.Numerics.Vector3(-1f, 0f, 0f), ProjectionPlane.XZ));
        Assert.False(CheckIntersect((Rope?)null, h.CellWorld(0, 1), h.CellWorld(1, 1), ProjectionPlane.XZ));
    }
}
