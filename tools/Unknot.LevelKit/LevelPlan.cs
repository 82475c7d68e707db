using Unknot.Game.Levels;
using Unknot.Game.Levels.Curve;

namespace Unknot.LevelKit;

/// <summary>
/// The fifty shipped levels: the first ten, written out here as they were tuned, and levels 11 to 50 from the curve
/// (<see cref="LevelCurve"/>): a climb to a peak every ten levels with a breather after it, one spare move.
/// Seeds are the hand-tuning: each was picked by looking at what the generator made for it, and by playing its proof
/// in the game with the rope physics running (the replay tests), where a rope that the rules free may still lie on another.
/// The tile sizes here are the ones the layouts are generated at; the shipped files were then raised to fill the screen
/// (docs/level-format.md, "Tile size"), so a level generated again from its outline gets its size raised the same way.
/// </summary>
public static class LevelPlan
{
    private static LevelOutline S(int level, int cols, int rows, float tile, int ropes, int minOpt, int maxOpt, int seed,
        int forks = 0, int lockedEnds = 0, int lockedCells = 0, int traps = 0, LayoutSymmetry sym = LayoutSymmetry.Mirror,
        bool timed = false) => new()
    {
        Level = level, Columns = cols, Rows = rows, TileSize = tile, Ropes = ropes, MinOptimum = minOpt, MaxOptimum = maxOpt,
        Forks = forks, LockedEnds = lockedEnds, LockedCells = lockedCells, Traps = traps, Symmetry = sym, Timed = timed,
        Slack = SlackFor(level), Seed = seed,
    };

    /// <summary>Room over the optimum: generous while the player learns, one spare move at the end.</summary>
    public static int SlackFor(int level) => level switch
    {
        <= 5 => 5,
        <= 15 => 4,
        <= 25 => 3,
        <= 40 => 2,
        _ => 1,
    };

    private static IReadOnlyList<LevelOutline>? _levels;

    public static IReadOnlyList<LevelOutline> Levels => _levels ??= First.Concat(Enumerable.Range(11, 40).Select(FromCurve)).ToArray();

    /// <summary>
    /// Seeds of levels 11 on, where the first seed the curve gives was passed over: its proof did not hold in the game
    /// with the rope physics running, or the layout read badly on screen.
    /// </summary>
    private static readonly Dictionary<int, int> Reseeded = new()
    {
        [27] = 27_000, [34] = 34_000, [37] = 37_000, [38] = 38_800, [26] = 26_800, [28] = 28_000, [36] = 36_800, [48] = 48_000, [47] = 47_800, [40] = 40_000, [43] = 43_000, [49] = 49_500, [31] = 31_000,
    };

    /// <summary>Levels picked from fewer layouts than the curve's levels that must beat greedy play now try; kept as shipped.</summary>
    private static readonly Dictionary<int, int> FewerCandidates = new() { [20] = 400, [32] = 400, [50] = 400 };

    /// <summary>The outline of a level from the curve (<see cref="LevelCurve"/>), which says what makes it hard.</summary>
    public static LevelOutline FromCurve(int level)
    {
        var outline = FromCurve(LevelCurve.For(level), Reseeded.GetValueOrDefault(level, level * 100));
        return FewerCandidates.TryGetValue(level, out var n) ? outline with { Candidates = n } : outline;
    }

    public static LevelOutline FromCurve(CurveTarget t, int seed) => LevelOutline.FromCurve(t, seed);

    private static readonly LevelOutline[] First =
    {
        S(1, 3, 4, 3.5f, 2, 1, 1, 100),
        S(2, 3, 4, 3.5f, 2, 1, 2, 200),
        S(3, 3, 4, 3.5f, 3, 1, 2, 300),
        S(4, 3, 5, 3.5f, 3, 1, 2, 467, sym: LayoutSymmetry.HalfTurn),
        S(5, 4, 5, 3.2f, 4, 2, 3, 500),
        S(6, 4, 5, 3.2f, 4, 2, 3, 667, sym: LayoutSymmetry.HalfTurn),
        S(7, 4, 6, 3.2f, 4, 3, 3, 700),
        // Locks: a pin that cannot be lifted and points that take no pin, first on a small board.
        S(8, 3, 5, 3.5f, 3, 1, 2, 800, lockedEnds: 2, lockedCells: 2),
        S(9, 4, 6, 3.2f, 5, 3, 3, 900, lockedEnds: 2),
        S(10, 5, 6, 3.0f, 5, 3, 4, 1000, lockedCells: 2),
    };
}
