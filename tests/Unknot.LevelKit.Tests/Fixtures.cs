
namespace Unknot.LevelKit.Tests;

/// <summary>Small boards whose optimum is worked out by hand in the comment above each.</summary>
internal static class Fixtures
{
    public static SolverLevel Level(string json, string name = "fixture.json") => SolverLevel.Build(LevelFileReader.Parse(json, name), name);

    // Two diagonals of a 3 x 3 board: one drop ends the X.
    public const string Cross = """
        { "rows": 3, "columns": 3, "tileSize": 3, "moves": 5, "ropes": [
          { "color": 0, "starts": [{ "at": [0, 0] }], "end": { "at": [2, 2] } },
          { "color": 1, "starts": [{ "at": [0, 2] }], "end": { "at": [2, 0] } } ] }
        """;

    // The two X's of TwoCrosses with the first rope of each linked: freeing the left X frees its second rope at once,
    // while its first waits, free, for its partner on the right; the second move frees the right X and all three go.
    public const string LinkedCrosses = """
        { "rows": 3, "columns": 6, "tileSize": 3, "moves": 5, "ropes": [
          { "color": 0, "link": 1, "starts": [{ "at": [0, 0] }], "end": { "at": [1, 1] } },
          { "color": 1, "starts": [{ "at": [0, 1] }], "end": { "at": [1, 0] } },
          { "color": 2, "link": 1, "starts": [{ "at": [4, 0] }], "end": { "at": [5, 1] } },
          { "color": 3, "starts": [{ "at": [4, 1] }], "end": { "at": [5, 0] } } ] }
        """;

    // Two separate X's: a move changes one rope only, so each X needs its own move; two are enough.
    public const string TwoCrosses = """
        { "rows": 3, "columns": 6, "tileSize": 3, "moves": 5, "ropes": [
          { "color": 0, "starts": [{ "at": [0, 0] }], "end": { "at": [1, 1] } },
          { "color": 1, "starts": [{ "at": [0, 1] }], "end": { "at": [1, 0] } },
          { "color": 2, "starts": [{ "at": [4, 0] }], "end": { "at": [5, 1] } },
          { "color": 3, "starts": [{ "at": [4, 1] }], "end": { "at": [5, 0] } } ] }
        """;

    // The X again, with the four edge points locked so only the centre is free, and the end of the first rope and both
    // ends of the second locked. The second rope's start is freed (a unit keeps one movable end). Either start dropped
    // into the centre touches the other rope there, so one move never does; the second start then goes to the corner.
    public const string LockedCross = """
        { "rows": 3, "columns": 3, "tileSize": 3, "moves": 5, "locks": [[1, 0], [1, 2], [0, 1], [2, 1]], "ropes": [
          { "color": 0, "starts": [{ "at": [0, 0] }], "end": { "at": [2, 2], "lock": true } },
          { "color": 1, "starts": [{ "at": [0, 2], "lock": true }], "end": { "at": [2, 0], "lock": true } } ] }
        """;

    // A fork whose two bodies fan up from (1, 0) to (0, 2) and (2, 2), cut across by a rope along the middle row.
    // The bodies share a point and never block each other; moving the rope's end to the corner frees both bodies.
    public const string Fork = """
        { "rows": 3, "columns": 3, "tileSize": 3, "moves": 5, "ropes": [
          { "color": 0, "starts": [{ "at": [0, 2] }, { "at": [2, 2] }], "end": { "at": [1, 0] } },
          { "color": 1, "starts": [{ "at": [0, 1] }], "end": { "at": [2, 1] } } ] }
        """;

    // The X with one trap on each diagonal: both ropes lie across a trap, so both must move.
    public const string TrappedCross = """
        { "rows": 3, "columns": 3, "tileSize": 3, "moves": 5,
          "traps": [{ "at": [0.5, 0.5], "size": [0.6, 0.6] }, { "at": [1.5, 0.5], "size": [0.6, 0.6] }], "ropes": [
          { "color": 0, "starts": [{ "at": [0, 0] }], "end": { "at": [2, 2] } },
          { "color": 1, "starts": [{ "at": [0, 2] }], "end": { "at": [2, 0] } } ] }
        """;

    // The second rope's straight line runs exactly through the grid point that holds the first rope's end: they
    // touch, which counts as crossing, though on this board of tiles 2.6 apart the float positions miss by a hair.
    public const string PinOnALine = """
        { "rows": 9, "columns": 6, "tileSize": 2.6, "moves": 5, "ropes": [
          { "color": 0, "starts": [{ "at": [0, 0] }], "end": { "at": [2, 3] } },
          { "color": 1, "starts": [{ "at": [0, 1] }], "end": { "at": [3, 4] } } ] }
        """;

    // Two ropes side by side: nothing to untangle.
    public const string Untangled = """
        { "rows": 3, "columns": 3, "tileSize": 3, "moves": 5, "ropes": [
          { "color": 0, "starts": [{ "at": [0, 0] }], "end": { "at": [0, 2] } },
          { "color": 1, "starts": [{ "at": [2, 0] }], "end": { "at": [2, 2] } } ] }
        """;

    // An X in the two left columns of a 4 x 2 board, the third column locked, so the only free points are in the
    // fourth column. Dropping a right-hand pin there ends the X, if the rope stretches that far: with tiles 10 apart
    // the rope is 20 long and the drop counts; with tiles 12 apart it would be 24 and no move is possible at all.
    public static string WideCross(float tile) => $$"""
        { "rows": 2, "columns": 4, "tileSize": {{tile}}, "moves": 5, "locks": [[2, 0], [2, 1]], "ropes": [
          { "color": 0, "starts": [{ "at": [0, 0] }], "end": { "at": [1, 1] } },
          { "color": 1, "starts": [{ "at": [0, 1] }], "end": { "at": [1, 0] } } ] }
        """;
}
