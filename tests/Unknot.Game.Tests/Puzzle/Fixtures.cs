using System.Globalization;
using System.Text;

namespace Unknot.Game.Tests.Puzzle;

/// <summary>Small levels, each made to show one rule.</summary>
internal static class Fixtures
{
    /// <summary>Two ropes crossing in an X; moving the end at (2, 2) to (0, 1) frees both.</summary>
    public static string Cross => CrossWithMoves(5);

    public static string CrossWithMoves(int moves) => $$"""
        { "moves": {{moves}}, "rows": 3, "columns": 3, "tileSize": 3,
          "ropes": [
            { "color": 0, "starts": [{ "at": [0, 0] }], "end": { "at": [2, 2] } },
            { "color": 1, "starts": [{ "at": [2, 0] }], "end": { "at": [0, 2] } } ] }
        """;

    /// <summary>The X with a locked point at (1, 2), between the two upper ends.</summary>
    public const string CrossWithLock = """
        { "moves": 5, "rows": 3, "columns": 3, "tileSize": 3, "locks": [[1, 2]],
          "ropes": [
            { "color": 0, "starts": [{ "at": [0, 0] }], "end": { "at": [2, 2] } },
            { "color": 1, "starts": [{ "at": [2, 0] }], "end": { "at": [0, 2] } } ] }
        """;

    /// <summary>Two ropes side by side that cross nothing.</summary>
    public const string Apart = """
        { "moves": 5, "rows": 3, "columns": 3, "tileSize": 3,
          "ropes": [
            { "color": 0, "starts": [{ "at": [0, 0] }], "end": { "at": [0, 2] } },
            { "color": 1, "starts": [{ "at": [2, 0] }], "end": { "at": [2, 2] } } ] }
        """;

    /// <summary>A rope lying under a trap next to a free rope; neither crosses the other.</summary>
    public const string RopeUnderTrap = """
        { "moves": 5, "rows": 4, "columns": 5, "tileSize": 2,
          "ropes": [
            { "color": 0, "starts": [{ "at": [0, 0] }], "end": { "at": [0, 3] } },
            { "color": 1, "starts": [{ "at": [4, 0] }], "end": { "at": [4, 3] } } ],
          "traps": [{ "at": [0, 1.5], "size": [1.6, 1.6] }] }
        """;

    /// <summary>A fork crossing nothing.</summary>
    public const string Fork = """
        { "moves": 5, "rows": 4, "columns": 5, "tileSize": 2,
          "ropes": [
            { "color": 2, "starts": [{ "at": [0, 0] }, { "at": [4, 0] }], "end": { "at": [2, 3] } } ] }
        """;

    /// <summary>A fork crossing nothing, each of its bodies held by a trap of its own.</summary>
    public const string ForkUnderTraps = """
        { "moves": 5, "rows": 4, "columns": 5, "tileSize": 2,
          "ropes": [
            { "color": 2, "starts": [{ "at": [0, 0] }, { "at": [4, 0] }], "end": { "at": [2, 3] } } ],
          "traps": [{ "at": [1, 1.5], "size": [1.6, 1.6] }, { "at": [3, 1.5], "size": [1.6, 1.6] }] }
        """;

    /// <summary>
    /// A big board with one long rope from (0, 0) to (0, <paramref name="reach"/>) and free points in column 1 to drop
    /// it into, so that a lifted end shows the rope's length against the over-stretch limits.
    /// </summary>
    public static string LongRope(int reach)
    {
        var points = new StringBuilder();
        points.Append("{ \"x\": 0, \"y\": 0 }, ");
        points.Append(CultureInfo.InvariantCulture, $"{{ \"x\": 0, \"y\": {reach} }}");
        for (var r = 14; r <= 25; r++) points.Append(CultureInfo.InvariantCulture, $", {{ \"x\": 1, \"y\": {r} }}");
        return $$"""
            { "moves": 5, "rows": 26, "columns": 26, "tileSize": 1, "points": [ {{points}} ],
              "ropes": [ { "color": 0, "starts": [{ "at": [0, 0] }], "end": { "at": [0, {{reach}}] } } ] }
            """;
    }
}
