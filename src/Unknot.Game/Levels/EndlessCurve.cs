namespace Unknot.Game.Levels;

/// <summary>
/// What makes a level past the shipped ones hard: one function of the level's number. The shipped curve ends at
/// level 50 on twelve ropes with one spare move; past it the levels keep that size and run in cycles of ten, each
/// with two peaks, two breathers between them and the mechanics taking turns, and every fifty levels the peaks
/// and the levels that climb to them ask for one more move of the optimum, up to the most the solver proves quickly.
/// </summary>
public static class EndlessCurve
{
    /// <summary>The last level that ships as a file; every level after it is generated.</summary>
    public const int LastShippedLevel = 50;

    /// <summary>The longest optimum asked for: beyond it a candidate is rarely proven within the generator's budget.</summary>
    public const int HardestOptimum = 9;

    /// <summary>
    /// Room a freed rope keeps from the others: a little more than the thickness of two ropes, so that the game's
    /// ropes, which sag and sway, come free where the rules free them.
    /// </summary>
    public const float FreedRopeClearance = 0.45f;

    private enum Beat { Climb, Peak, Breather }

    private sealed record Step(Beat Beat, int Columns, int Ropes, int Forks = 0, int LockedEnds = 0, int LockedCells = 0,
        int Traps = 0, LayoutSymmetry Symmetry = LayoutSymmetry.Mirror);

    // One cycle of ten: a breather after each peak, and each mechanic back within the cycle.
    private static readonly Step[] Cycle =
    {
        new(Beat.Climb, 5, 12, Symmetry: LayoutSymmetry.HalfTurn),
        new(Beat.Climb, 6, 12, Forks: 2, LockedEnds: 2),
        new(Beat.Breather, 5, 10, Traps: 1),
        new(Beat.Climb, 6, 12, LockedCells: 2, Traps: 2),
        new(Beat.Peak, 5, 12, Forks: 1, LockedEnds: 2, Traps: 1),
        new(Beat.Breather, 6, 10, LockedCells: 2),
        new(Beat.Climb, 5, 12, LockedEnds: 2, Symmetry: LayoutSymmetry.HalfTurn),
        new(Beat.Climb, 6, 12, Forks: 2, Traps: 2),
        new(Beat.Climb, 5, 12, LockedCells: 2, Forks: 1),
        new(Beat.Peak, 6, 12, Forks: 2, LockedEnds: 2, Traps: 2),
    };

    /// <summary>The outline of level <paramref name="level"/> (past the shipped ones), without its seed.</summary>
    public static LevelOutline For(int level)
    {
        var n = Math.Max(level, LastShippedLevel + 1) - (LastShippedLevel + 1);
        var step = Cycle[n % Cycle.Length];
        // Every fifty levels the climbs and peaks want one move more, until the hardest optimum.
        var tier = Math.Min(n / 50, 2);
        var (min, max) = step.Beat switch
        {
            Beat.Peak => (Math.Min(7 + tier, HardestOptimum - 1), HardestOptimum),
            Beat.Climb => (Math.Min(6 + tier, HardestOptimum - 1), Math.Min(8 + tier / 2, HardestOptimum)),
            _ => (4, 6),
        };
        return new LevelOutline
        {
            Level = level,
            Columns = step.Columns,
            Rows = 9,
            TileSize = 2.6f,
            Ropes = step.Ropes,
            Forks = step.Forks,
            LockedEnds = step.LockedEnds,
            LockedCells = step.LockedCells,
            Traps = step.Traps,
            Symmetry = step.Symmetry,
            MinOptimum = min,
            MaxOptimum = max,
            // One spare move, as at the end of the shipped curve; a breather gives two.
            Slack = step.Beat == Beat.Breather ? 2 : 1,
            // Five batches of twelve; the search stops at the first batch that reaches the longest optimum asked for.
            Candidates = 60,
            MinClearance = FreedRopeClearance,
        };
    }
}
