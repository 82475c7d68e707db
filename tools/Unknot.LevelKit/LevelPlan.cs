using Unknot.Game.Levels;

namespace Unknot.LevelKit;

/// <summary>
/// The curve of the fifty shipped levels: two ropes on level 1 up to twelve on level 50, locks, forks and traps each
/// brought in with an easy level of their own, and a move limit whose room over the optimum shrinks from five to one.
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

    public static IReadOnlyList<LevelOutline> Levels { get; } = new[]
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
        S(11, 5, 6, 3.0f, 5, 3, 4, 1294, sym: LayoutSymmetry.HalfTurn),
        // The clock: the level where the freeze is taught runs on the play screen's 60 s instead of a move limit.
        S(12, 5, 7, 3.0f, 6, 3, 4, 1200, lockedEnds: 2, timed: true),
        S(13, 5, 7, 3.0f, 6, 4, 4, 1300, lockedCells: 2),
        // Forks: one rope with two start pins sharing an end.
        S(14, 5, 6, 3.0f, 3, 1, 2, 1400, forks: 1),
        S(15, 5, 7, 3.0f, 6, 3, 4, 1500, forks: 1),
        S(16, 4, 7, 3.0f, 6, 4, 4, 1727, lockedEnds: 2, lockedCells: 2),
        S(17, 5, 7, 3.0f, 7, 4, 5, 1700, sym: LayoutSymmetry.HalfTurn),
        S(18, 4, 7, 3.0f, 7, 4, 5, 1867, forks: 2, lockedEnds: 0),
        S(19, 5, 8, 2.8f, 7, 4, 5, 1967, lockedEnds: 2, forks: 1),
        S(20, 5, 8, 2.8f, 7, 5, 5, 2127, lockedCells: 4),
        S(21, 5, 8, 2.8f, 8, 4, 5, 2167),
        // Traps: an obstacle no rope may lie across.
        S(22, 4, 5, 3.2f, 3, 1, 2, 2200, traps: 1, sym: LayoutSymmetry.HalfTurn),
        S(23, 5, 8, 2.8f, 8, 4, 5, 2847, traps: 1),
        S(24, 5, 8, 2.8f, 8, 4, 6, 2400, forks: 1, traps: 2),
        S(25, 5, 8, 2.8f, 8, 5, 6, 2500, lockedEnds: 2, lockedCells: 2),
        S(26, 4, 8, 2.8f, 8, 5, 6, 2847, forks: 2, traps: 2),
        S(27, 5, 8, 2.8f, 9, 5, 6, 2767, sym: LayoutSymmetry.HalfTurn, traps: 1),
        S(28, 6, 8, 2.6f, 9, 5, 6, 2927, lockedEnds: 2, forks: 2),
        S(29, 5, 8, 2.8f, 9, 5, 6, 3207, lockedCells: 4, traps: 1),
        S(30, 6, 8, 2.6f, 9, 5, 7, 3847, forks: 2, lockedEnds: 2, traps: 2),
        S(31, 5, 9, 2.6f, 9, 5, 7, 3474, sym: LayoutSymmetry.HalfTurn),
        S(32, 6, 8, 2.6f, 10, 5, 7, 3267, lockedEnds: 2),
        S(33, 5, 9, 2.6f, 10, 5, 7, 3300, forks: 1, traps: 1),
        S(34, 6, 9, 2.6f, 10, 5, 7, 3527, lockedCells: 4, forks: 2),
        S(35, 5, 9, 2.6f, 10, 6, 7, 3687, lockedEnds: 2, traps: 1, sym: LayoutSymmetry.HalfTurn),
        S(36, 6, 9, 2.6f, 10, 6, 7, 3667, forks: 2, traps: 2),
        S(37, 5, 9, 2.6f, 10, 6, 7, 4427, lockedEnds: 2, lockedCells: 2),
        S(38, 6, 9, 2.6f, 11, 6, 7, 4227, forks: 2),
        S(39, 5, 9, 2.6f, 11, 6, 8, 4334, traps: 1, lockedEnds: 2),
        S(40, 6, 9, 2.6f, 11, 6, 8, 5274, forks: 2, lockedCells: 2, traps: 2),
        S(41, 5, 9, 2.6f, 11, 6, 8, 4167, sym: LayoutSymmetry.HalfTurn, lockedEnds: 2),
        S(42, 6, 9, 2.6f, 11, 6, 8, 4507, forks: 2, traps: 2),
        S(43, 5, 9, 2.6f, 11, 6, 8, 4967, lockedCells: 4, forks: 1),
        S(44, 6, 9, 2.6f, 12, 6, 8, 4527, lockedEnds: 2),
        S(45, 5, 9, 2.6f, 12, 6, 9, 4567, forks: 1, traps: 2),
        S(46, 6, 9, 2.6f, 12, 6, 8, 6294, forks: 2, lockedEnds: 2),
        S(47, 5, 9, 2.6f, 12, 7, 8, 4767, lockedCells: 2, traps: 1),
        S(48, 6, 9, 2.6f, 12, 7, 8, 5167, forks: 2, traps: 2),
        S(49, 5, 9, 2.6f, 12, 7, 9, 4900, lockedEnds: 2, lockedCells: 2, forks: 1),
        S(50, 6, 9, 2.6f, 12, 7, 9, 5000, forks: 2, lockedEnds: 2, traps: 2),
    };
}
