
namespace Unknot.Game.Levels.Solver;

/// <summary>
/// A board as it stands: the grid point of every rope end, and which rope units are still on the board. It starts as
/// the level's start layout; the game sets it from the pins on its board, a test plays moves on it by the rules.
/// </summary>
public sealed class SolverPosition
{
    internal readonly byte[] Cells;

    public SolverPosition(SolverLevel level)
    {
        Level = level;
        Cells = level.StartCells();
        Remaining = level.AllUnits;
    }

    private SolverPosition(SolverPosition other)
    {
        Level = other.Level;
        Cells = (byte[])other.Cells.Clone();
        Remaining = other.Remaining;
    }

    public SolverLevel Level { get; }

    /// <summary>The units still on the board, one bit each.</summary>
    public uint Remaining { get; private set; }

    public int UnitsLeft => System.Numerics.BitOperations.PopCount(Remaining);

    public SolverPosition Copy() => new(this);

    /// <summary>
    /// Puts one end of rope unit <paramref name="unit"/> on the grid point (<paramref name="x"/>, <paramref name="y"/>):
    /// start end <paramref name="start"/> (0 or 1), or the shared end when it is -1. False when the unit, the end or the
    /// point does not exist.
    /// </summary>
    public bool Place(int unit, int start, int x, int y)
    {
        if (unit < 0 || unit >= Level.UnitCount) return false;
        var starts = Level.UnitStarts[unit];
        if (start < -1 || start >= starts.Length) return false;
        var cell = Level.CellIndex(x, y);
        if (cell < 0) return false;
        Cells[start < 0 ? Level.UnitEnd[unit] : starts[start]] = (byte)cell;
        return true;
    }

    /// <summary>Takes a rope unit off the board (it has left).</summary>
    public void Remove(int unit)
    {
        if (unit < 0 || unit >= Level.UnitCount) return;
        Remaining &= ~(1u << unit);
        for (var e = 0; e < Level.EndCount; e++)
            if (Level.EndUnit[e] == unit) Cells[e] = SolverLevel.Gone;
    }

    /// <summary>Why the rules cannot play on from this position (two pins on one point), or null when they can.</summary>
    public string? Fault()
    {
        ulong seen = 0;
        for (var e = 0; e < Cells.Length; e++)
        {
            var c = Cells[e];
            if (c == SolverLevel.Gone) continue;
            if ((seen & (1UL << c)) != 0)
            {
                var (x, y) = Level.CellOf(c);
                return $"two pins stand on the point {x},{y}";
            }
            seen |= 1UL << c;
        }
        return null;
    }

    /// <summary>
    /// Plays one move by the rules, units leaving included: lift the pin in the move's first point and drop it into
    /// the second. Returns why the move is refused, or null when it counted.
    /// </summary>
    public string? Play(SolverMove m)
    {
        if (Remaining == 0) return "the board is already clear";
        var from = Level.CellIndex(m.FromX, m.FromY);
        var to = Level.CellIndex(m.ToX, m.ToY);
        if (from < 0 || to < 0) return "names a cell that is not a grid point";
        var end = Array.IndexOf(Cells, (byte)from);
        if (end < 0) return "no pin stands there";
        if (!Level.EndLiftable[end]) return "the pin is locked";
        if (!Level.CanDrop(Cells, SolverLevel.Occupancy(Cells), end, to)) return "the target is taken, locked, the same point or out of the rope's reach";
        Cells[end] = (byte)to;
        var leaving = LevelReplay.Departures(Level, Cells, Remaining);
        for (var u = 0; u < Level.UnitCount; u++)
            if ((leaving & (1u << u)) != 0) Remove(u);
        return null;
    }
}
