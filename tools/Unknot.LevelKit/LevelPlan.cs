namespace Unknot.LevelKit;

/// <summary>
/// The curve of the fifty shipped levels: two ropes on level 1 up to twelve on level 50, locks, forks and traps each
/// brought in with an easy level of their own, and a move limit whose room over the optimum shrinks from five to one.
/// Seeds are the hand-tuning: each was picked by looking at what the generator made for it.
/// </summary>
public static class LevelPlan
{
    private static LevelSpec S(int level, int cols, int rows, float tile, int ropes, int minOpt, int maxOpt, int seed,
        int forks = 0, int lockedEnds = 0, int lockedCells = 0, int traps = 0, LayoutSymmetry sym = LayoutSymmetry.Mirror) => new()
    {
        Level = level, Columns = cols, Rows = rows, TileSize = tile, Ropes = ropes, MinOptimum = minOpt, MaxOptimum = maxOpt,
        Forks = forks, LockedEnds = lockedEnds, LockedCells = lockedCells, Traps = traps, Symmetry = sym,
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

    public static IReadOnlyList<LevelSpec> Levels { get; } = new[]
    {
        S(1, 3, 4, 3.5f, 2, 1, 1, 100),
        S(2, 3, 4, 3.5f, 2, 1, 2, 200),
        S(3, 3, 4, 3.5f, 3, 1, 2, 300),
        S(4, 3, 5, 3.5f, 3, 1, 2, 400, sym: LayoutSymmetry.HalfTurn),
        S(5, 4, 5, 3.2f, 4, 2, 3, 500),
        S(6, 4, 5, 3.2f, 4, 2, 3, 600, sym: LayoutSymmetry.HalfTurn),
        S(7, 4, 6, 3.2f, 4, 3, 3, 700),
        // Locks: a pin that cannot be lifted and points that take no pin, first on a small board.
        S(8, 3, 5, 3.5f, 3, 1, 2, 800, lockedEnds: 2, lockedCells: 2),
        S(9, 4, 6, 3.2f, 5, 3, 3, 900, lockedEnds: 2),
        S(10, 5, 6, 3.0f, 5, 3, 4, 1000, lockedCells: 2),
        S(11, 5, 6, 3.0f, 5, 3, 4, 1100, sym: LayoutSymmetry.HalfTurn),
        S(12, 5, 7, 3.0f, 6, 3, 4, 1200, lockedEnds: 2),
        S(13, 5, 7, 3.0f, 6, 4, 4, 1300, lockedCells: 2),
        // Forks: one rope with two start pins sharing an end.
        S(14, 5, 6, 3.0f, 3, 1, 2, 1400, forks: 1),
        S(15, 5, 7, 3.0f, 6, 3, 4, 1500, forks: 1),
        S(16, 4, 7, 3.0f, 6, 4, 4, 1600, lockedEnds: 2, lockedCells: 2),
        S(17, 5, 7, 3.0f, 7, 4, 5, 1700, sym: LayoutSymmetry.HalfTurn),
        S(18, 4, 7, 3.0f, 7, 4, 5, 1800, forks: 2, lockedEnds: 0),
        S(19, 5, 8, 2.8f, 7, 4, 5, 1900, lockedEnds: 2, forks: 1),
        S(20, 5, 8, 2.8f, 7, 5, 5, 2000, lockedCells: 4),
        S(21, 5, 8, 2.8f, 8, 4, 5, 2100),
        // Traps: an obstacle no rope may lie across.
        S(22, 4, 5, 3.2f, 3, 1, 2, 2200, traps: 1, sym: LayoutSymmetry.HalfTurn),
        S(23, 5, 8, 2.8f, 8, 4, 5, 2300, traps: 1),
        S(24, 5, 8, 2.8f, 8, 4, 6, 2400, forks: 1, traps: 2),
        S(25, 5, 8, 2.8f, 8, 5, 6, 2500, lockedEnds: 2, lockedCells: 2),
        S(26, 4, 8, 2.8f, 8, 5, 6, 2600, forks: 2, traps: 2),
        S(27, 5, 8, 2.8f, 9, 5, 6, 2700, sym: LayoutSymmetry.HalfTurn, traps: 1),
        S(28, 6, 8, 2.6f, 9, 5, 6, 2800, lockedEnds: 2, forks: 2),
        S(29, 5, 8, 2.8f, 9, 5, 6, 2900, lockedCells: 4, traps: 1),
        S(30, 6, 8, 2.6f, 9, 5, 7, 3000, forks: 2, lockedEnds: 2, traps: 2),
        S(31, 5, 9, 2.6f, 9, 5, 7, 3100, sym: LayoutSymmetry.HalfTurn),
        S(32, 6, 8, 2.6f, 10, 5, 7, 3200, lockedEnds: 2),
        S(33, 5, 9, 2.6f, 10, 5, 7, 3300, forks: 1, traps: 1),
        S(34, 6, 9, 2.6f, 10, 5, 7, 3400, lockedCells: 4, forks: 2),
        S(35, 5, 9, 2.6f, 10, 6, 7, 3500, lockedEnds: 2, traps: 1, sym: LayoutSymmetry.HalfTurn),
        S(36, 6, 9, 2.6f, 10, 6, 7, 3600, forks: 2, traps: 2),
        S(37, 5, 9, 2.6f, 10, 6, 7, 3700, lockedEnds: 2, lockedCells: 2),
        S(38, 6, 9, 2.6f, 11, 6, 7, 3800, forks: 2),
        S(39, 5, 9, 2.6f, 11, 6, 8, 3900, traps: 1, lockedEnds: 2),
        S(40, 6, 9, 2.6f, 11, 6, 8, 4120, forks: 2, lockedCells: 2, traps: 2),
        S(41, 5, 9, 2.6f, 11, 6, 8, 4100, sym: LayoutSymmetry.HalfTurn, lockedEnds: 2),
        S(42, 6, 9, 2.6f, 11, 6, 8, 4380, forks: 2, traps: 2),
        S(43, 5, 9, 2.6f, 11, 6, 8, 4300, lockedCells: 4, forks: 1),
        S(44, 6, 9, 2.6f, 12, 6, 8, 4400, lockedEnds: 2),
        S(45, 5, 9, 2.6f, 12, 6, 9, 4500, forks: 1, traps: 2),
        S(46, 6, 9, 2.6f, 12, 6, 8, 4600, forks: 2, lockedEnds: 2),
        S(47, 5, 9, 2.6f, 12, 7, 8, 4700, lockedCells: 2, traps: 1),
        S(48, 6, 9, 2.6f, 12, 7, 8, 4800, forks: 2, traps: 2),
        S(49, 5, 9, 2.6f, 12, 7, 9, 4900, lockedEnds: 2, lockedCells: 2, forks: 1),
        S(50, 6, 9, 2.6f, 12, 7, 9, 5000, forks: 2, lockedEnds: 2, traps: 2),
    };
}
