namespace Unknot.Game.Levels.Curve;

/// <summary>
/// What makes a level of a given number hard. From level 11 the limit leaves one spare move, so the first drop is a
/// decision; the optimum climbs in steps through each stretch of ten to a peak on every tenth level, which a player who
/// only drops where the fewest crossings are left does not win, and the level after a peak is a breather. Mechanics are
/// brought in on easy boards of their own and then come back in rotation; boards are mostly unpatterned or half-turn
/// copies of themselves, so that solving one half does not solve the other. Levels past the shipped fifty follow the
/// same rules (<see cref="For"/> answers for any level number).
/// </summary>
public static class LevelCurve
{
    /// <summary>
    /// The moves a player makes on a timed level's 60 s clock: a lift, a drag and the settle take about four
    /// seconds, so a clock level is measured as if it allowed fifteen moves.
    /// </summary>
    public const int ClockMoves = 15;

    /// <summary>What one move costs on the clock: the lift, the drag, the drop and the ropes settling.</summary>
    public const int SecondsPerMove = 4;

    /// <summary>The moves a clock of <paramref name="seconds"/> allows (0 for the usual minute): only whole moves
    /// count, so a clock of 31 s allows 7.</summary>
    public static int MovesOnClock(int seconds) => (seconds > 0 ? seconds : LevelFile.DefaultClockSeconds) / SecondsPerMove;

    /// <summary>The first level of each twist that comes after the traps: shaped boards, the tight clock, linked ropes.</summary>
    public const int FirstShaped = 23, FirstTightClock = 33, FirstLinked = 43;

    /// <summary>Spare moves over the optimum once the player has learned the board (level 11 on).</summary>
    public const int LateSlack = 1;

    /// <summary>The optimum the solver still proves quickly on the largest board; the curve tops out there.</summary>
    public const int HighestOptimum = 8;

    /// <summary>The target for level <paramref name="level"/> (1-based).</summary>
    public static CurveTarget For(int level)
    {
        if (level < 1) throw new ArgumentOutOfRangeException(nameof(level), level, "levels start at 1");
        var stretch = (level - 1) / 10;          // 0 for 1-10, 1 for 11-20, ...
        var step = (level - 1) % 10;             // 0 is the breather, 9 the peak
        var role = RoleOf(level, step);
        var (cols, rows) = BoardOf(stretch);
        var t = new CurveTarget
        {
            Level = level, Role = role, Columns = cols, Rows = rows, TileSize = TileFor(cols, rows),
            Ropes = RopesOf(stretch, step, role), Optimum = OptimumOf(stretch, step, role), Slack = SlackOf(level),
            Pattern = PatternOf(level, role),
            GreedyMustFail = role == CurveRole.Peak || (level > 22 && role == CurveRole.Climb && (level % 2 == 0 || level % 10 is 5 or 7)),
            NeedsLosingFirstMove = level >= 11 && role != CurveRole.Teach,
        };
        // A level that must beat the greedy player gives no spare move: a drop that only looks best costs the level.
        if (t.GreedyMustFail) t = t with { Slack = 0 };
        return WithMechanics(t, level, step);
    }

    private static CurveRole RoleOf(int level, int step)
    {
        if (level is 8 or 12 or 14 or 22) return CurveRole.Teach;   // locks, the clock, forks, traps
        if (level < 11) return CurveRole.Climb;
        return step switch { 9 => CurveRole.Peak, 0 => CurveRole.Breather, _ => CurveRole.Climb };
    }

    // Steps over the breather, level by level of a stretch: three levels on each step, the peak on the top one.
    private static readonly int[] Climb = { 0, 1, 1, 1, 2, 2, 2, 3, 3, 3 };

    /// <summary>
    /// The optimum climbs one move every three levels of a stretch and tops out on the peak; each stretch starts one
    /// higher than the last (3 at level 11, 5 at level 31), up to the stretch of 31-40: past it the solver no longer
    /// proves a layout of twelve ropes with more moves, so later stretches climb the same steps with more ropes.
    /// </summary>
    private static int OptimumOf(int stretch, int step, CurveRole role)
    {
        if (role == CurveRole.Teach) return 2;
        return Math.Min(2 + Math.Clamp(stretch, 1, 3) + Climb[step], HighestOptimum);
    }

    // Three or four ropes more than the moves: enough crossings that the optimum is the bound, not the rope count.
    private static int RopesOf(int stretch, int step, CurveRole role)
    {
        if (role == CurveRole.Teach) return 3;
        var optimum = OptimumOf(stretch, step, role);
        return Math.Min(optimum + (role == CurveRole.Breather ? 2 : optimum >= 7 ? 4 : 3) + (stretch >= 4 ? 1 : 0), 12);
    }

    private static int SlackOf(int level) => level switch { <= 5 => 4, <= 10 => 2, _ => LateSlack };

    private static (int Columns, int Rows) BoardOf(int stretch) => stretch switch
    {
        0 => (4, 6),
        1 => (5, 8),
        2 => (6, 8),
        _ => (6, 9),
    };

    /// <summary>The largest tile (in tenths) that keeps such a board between the play screen's bars.</summary>
    public static float TileFor(int columns, int rows) => (columns, rows) switch
    {
        (3, 4) or (3, 5) => 5.0f,
        (4, 5) => 4.4f,
        (4, 6) => 4.2f,
        (5, 6) => 4.4f,
        (4, 7) => 3.2f,
        (5, 7) => 4.0f,
        (4, 8) => 3.0f,
        (5, 8) or (6, 8) => 3.6f,
        _ => 3.4f,
    };

    // Mirrored boards only where a board teaches, and on one climb level in four; otherwise half-turn or free.
    private static BoardPattern PatternOf(int level, CurveRole role)
    {
        if (role == CurveRole.Teach || level < 11) return BoardPattern.Mirror;
        if (level % 4 == 1) return BoardPattern.Mirror;
        return level % 2 == 0 ? BoardPattern.Free : BoardPattern.HalfTurn;
    }

    private static CurveTarget WithMechanics(CurveTarget t, int level, int step)
    {
        switch (level)
        {
            case 8: return t with { Columns = 3, Rows = 5, TileSize = 5.0f, LockedEnds = 2, LockedCells = 2 };
            case 12: return t with { Timed = true, Ropes = 6, Optimum = 3, LockedEnds = 2 };
            case 14: return t with { Columns = 5, Rows = 6, TileSize = 4.4f, Forks = 1 };
            case 22: return t with { Columns = 4, Rows = 5, TileSize = 4.4f, Traps = 1, Pattern = BoardPattern.HalfTurn };
        }
        if (level < 11) return t;
        // After the traps arrive, every level carries one or two mechanics, in rotation. A lone fork has no centre to
        // stand on in a pattern of an even board, so its board goes unpatterned.
        var mixed = WithTwist(MechanicsInTurn(t, level), level);
        return mixed.Forks % 2 == 1 || mixed.LinkedPairs > 0 ? mixed with { Pattern = BoardPattern.Free } : mixed;
    }

    /// <summary>
    /// After the traps, each stretch of ten brings a twist on its third level: a shaped board at 23, a clock that
    /// leaves one spare move at 33, linked ropes at 43, and past the shipped levels the three in turn. A twist met
    /// before comes back on the breathers (shaped boards) and on the seventh level of a stretch (the clock, then the
    /// links), so that each stretch holds the twists met so far.
    /// </summary>
    private static CurveTarget WithTwist(CurveTarget t, int level)
    {
        if (level <= 22) return t;
        var stretch = (level - 1) / 10;
        var step = level % 10;
        var newest = (stretch - 2) % 3;                    // 0 shaped (23), 1 the clock (33), 2 links (43), ...
        if (step == 3) return Twist(t, newest, stretch);
        if (step == 1 && level > FirstShaped) return Twist(t, 0, stretch);
        if (step == 7 && level > FirstTightClock) return Twist(t, level > FirstLinked ? 2 : 1, stretch);
        return t;
    }

    private static CurveTarget Twist(CurveTarget t, int which, int stretch) => which switch
    {
        0 => t with { Shape = (BoardShape)(1 + (stretch + 1) % 3) },
        // The clock holds the moves the limit would have given, and not one more: a player who thinks has time, one
        // who tries drops at random has not.
        1 => t with { Timed = true, ClockSeconds = (t.Optimum + t.Slack) * SecondsPerMove },
        _ => t with { LinkedPairs = t.Ropes >= 10 ? 2 : 1 },
    };

    private static CurveTarget MechanicsInTurn(CurveTarget t, int level)
    {
        return (level % 5, level > 22) switch
        {
            (0, _) => t with { Forks = 2, LockedEnds = 2 },
            (1, _) => t,
            (2, true) => t with { Traps = 2 },
            (2, false) => t with { LockedCells = 2 },
            (3, _) => t with { LockedEnds = 2 },
            (4, true) => t with { Forks = 1, Traps = 1 },
            _ => t with { Forks = 1, LockedCells = 2 },
        };
    }
}
