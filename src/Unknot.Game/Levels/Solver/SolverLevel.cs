using System.Numerics;

namespace Unknot.Game.Levels.Solver;

/// <summary>
/// A level reduced to what the rules need: grid points by index, rope ends by index, the rope units, and tables of
/// distances, wire crossings and trap contacts between grid points. A position of the board is the grid point of
/// every end (a byte each) plus the set of units still on it; <see cref="LevelSolver"/> searches those positions and
/// <see cref="LevelReplay"/> plays moves on them.
/// </summary>
public sealed class SolverLevel
{
    /// <summary>Grid point index that marks an end whose unit has left.</summary>
    public const byte Gone = 63;

    /// <summary>Most grid points the position encoding allows (one index is kept for <see cref="Gone"/>).</summary>
    public const int MaxCells = 63;

    /// <summary>Most units a position can hold (one bit each).</summary>
    public const int MaxUnits = 32;

    public LevelFile File { get; }
    public string Name { get; }
    public int CellCount { get; }
    public int EndCount { get; }
    public int UnitCount { get; }

    internal readonly (int X, int Y)[] CellAt;
    internal readonly Vector3[] CellPosition;
    internal readonly bool[] CellLocked;
    internal readonly float[] Distance;          // [a * CellCount + b]
    internal readonly int[] EndUnit;
    internal readonly byte[] EndStartCell;
    internal readonly bool[] EndLiftable;
    internal readonly int[] EndPartner;
    internal readonly bool[] EndIsForkShared;
    internal readonly int[][] UnitStarts;       // end indices of each unit's start ends
    internal readonly int[] UnitEnd;            // end index of each unit's shared end
    internal readonly int[][] UnitLiftable;     // end indices that can be lifted
    internal readonly bool[] UnitSymmetric;     // plain unit with both ends liftable: its two ends are interchangeable
    internal readonly uint ImmovableUnits;

    /// <summary>The units of each link, one bit each: linked ropes leave only together. Empty on most levels.</summary>
    internal readonly uint[] Links;
    private readonly int[] _segment;            // unordered cell pair -> segment index, -1 on the diagonal
    private readonly int _segmentWords;
    private readonly ulong[] _segmentCrosses;   // [segment * _segmentWords + word]
    private readonly bool[] _segmentTrapped;

    private SolverLevel(LevelFile file, string name)
    {
        File = file;
        Name = name;
        var cells = LevelFileReader.CellsOf(file);
        if (cells.Count > MaxCells) throw new LevelFormatException(name, $"has {cells.Count} grid points; the level kit handles at most {MaxCells}");
        CellCount = cells.Count;
        CellAt = new (int, int)[CellCount];
        CellPosition = new Vector3[CellCount];
        CellLocked = new bool[CellCount];
        var index = new Dictionary<(int, int), int>();
        for (var i = 0; i < CellCount; i++)
        {
            CellAt[i] = (cells[i].X, cells[i].Y);
            CellPosition[i] = CellWorld(file, cells[i].X, cells[i].Y);
            CellLocked[i] = cells[i].Lock;
            index[(cells[i].X, cells[i].Y)] = i;
        }

        Distance = new float[CellCount * CellCount];
        for (var a = 0; a < CellCount; a++)
            for (var b = 0; b < CellCount; b++)
                Distance[a * CellCount + b] = Vector3.Distance(CellPosition[a], CellPosition[b]);

        UnitCount = file.Ropes.Count;
        if (UnitCount > MaxUnits) throw new LevelFormatException(name, $"has {UnitCount} ropes; the level kit handles at most {MaxUnits}");
        var endUnit = new List<int>(); var endCell = new List<byte>(); var endLift = new List<bool>();
        var endPartner = new List<int>(); var endShared = new List<bool>();
        UnitStarts = new int[UnitCount][];
        UnitEnd = new int[UnitCount];
        UnitLiftable = new int[UnitCount][];
        UnitSymmetric = new bool[UnitCount];
        for (var u = 0; u < UnitCount; u++)
        {
            var rope = file.Ropes[u];
            var starts = new int[rope.Starts.Count];
            // One end of a unit always stays movable: when the end and the first start end are both locked, the start is freed.
            var freeFirstStart = rope.End.Lock && rope.Starts[0].Lock;
            for (var s = 0; s < starts.Length; s++)
            {
                starts[s] = endUnit.Count;
                endUnit.Add(u);
                endCell.Add((byte)index[(rope.Starts[s].X, rope.Starts[s].Y)]);
                endLift.Add(!rope.Starts[s].Lock || (s == 0 && freeFirstStart));
                endPartner.Add(-1);
                endShared.Add(false);
            }
            var end = endUnit.Count;
            endUnit.Add(u);
            endCell.Add((byte)index[(rope.End.X, rope.End.Y)]);
            endLift.Add(!rope.End.Lock);
            endPartner.Add(starts[rope.EndPartner]);
            endShared.Add(rope.IsFork);
            foreach (var s in starts) endPartner[s] = end;
            UnitStarts[u] = starts;
            UnitEnd[u] = end;
            var lift = new List<int>();
            foreach (var s in starts) if (endLift[s]) lift.Add(s);
            if (endLift[end]) lift.Add(end);
            UnitLiftable[u] = lift.ToArray();
            if (lift.Count == 0) ImmovableUnits |= 1u << u;
            // A linked rope is not like any other: which of two ropes waits for a partner matters.
            UnitSymmetric[u] = !rope.IsFork && lift.Count == 2 && rope.Link == 0;
        }
        Links = file.Ropes.Select((r, u) => (r.Link, u)).Where(x => x.Link != 0).GroupBy(x => x.Link)
            .Select(g => g.Aggregate(0u, (mask, x) => mask | 1u << x.u)).ToArray();
        EndCount = endUnit.Count;
        EndUnit = endUnit.ToArray();
        EndStartCell = endCell.ToArray();
        EndLiftable = endLift.ToArray();
        EndPartner = endPartner.ToArray();
        EndIsForkShared = endShared.ToArray();

        Grid = GridTables.Of(CellAt);
        _segment = Grid.Segment;
        _segmentWords = Grid.SegmentWords;
        _segmentCrosses = Grid.SegmentCrosses;
        var ends = Grid.Ends;
        var count = ends.Length;

        _segmentTrapped = new bool[count];
        if (file.Traps is { Count: > 0 })
            for (var i = 0; i < count; i++)
                foreach (var trap in file.Traps)
                    if (WireTouchesTrap(CellPosition[ends[i].A], CellPosition[ends[i].B], trap)) { _segmentTrapped[i] = true; break; }
        SegmentCount = count;
        Targets = new MoveTables(this);
    }

    /// <summary>The tables of the level's grid, shared with every level on the same grid points.</summary>
    internal GridTables Grid { get; }

    /// <summary>Wires between two distinct grid points.</summary>
    internal int SegmentCount { get; }

    /// <summary>The tables that answer, for one lifted end, every target point at once.</summary>
    internal MoveTables Targets { get; }

    /// <summary>The wire between two distinct grid points, or -1 for a point with itself.</summary>
    internal int SegmentOf(int a, int b) => _segment[a * CellCount + b];

    /// <summary>The wires that cross wire <paramref name="s"/>, one bit each.</summary>
    internal ReadOnlySpan<ulong> CrossingsOfSegment(int s) => _segmentCrosses.AsSpan(s * _segmentWords, _segmentWords);

    internal bool SegmentCrosses(int s, int t) => (_segmentCrosses[s * _segmentWords + (t >> 6)] & (1UL << (t & 63))) != 0;

    internal bool SegmentTrapped(int s) => _segmentTrapped[s];

    /// <summary>Compiles a level that <see cref="LevelFileReader"/> has accepted; <paramref name="name"/> names it in errors.</summary>
    public static SolverLevel Build(LevelFile file, string name) => new(file, name);

    /// <summary>Reads, checks and compiles a level file.</summary>
    public static SolverLevel Load(string path) => new(LevelFileReader.ReadFile(path), Path.GetFileName(path));

    /// <summary>World position of a cell on the board, which is centred on the level's origin.</summary>
    public static Vector3 CellWorld(LevelFile file, float column, float row) =>
        new((column - (file.Columns - 1) / 2f) * file.TileSize, 0f, (row - (file.Rows - 1) / 2f) * file.TileSize);

    /// <summary>The start position: every end in its authored grid point.</summary>
    public byte[] StartCells() => (byte[])EndStartCell.Clone();

    /// <summary>Every unit on the board.</summary>
    public uint AllUnits => UnitCount == 32 ? uint.MaxValue : (1u << UnitCount) - 1;

    public int CellIndex(int x, int y)
    {
        for (var i = 0; i < CellCount; i++) if (CellAt[i] == (x, y)) return i;
        return -1;
    }

    public (int X, int Y) CellOf(int cell) => CellAt[cell];

    internal float Dist(int a, int b) => Distance[a * CellCount + b];

    private bool SegmentsCross(int a, int b, int c, int d) => SegmentCrosses(_segment[a * CellCount + b], _segment[c * CellCount + d]);

    /// <summary>Whether the wires of two units cross, touching included. A fork's own two wires never count.</summary>
    internal bool UnitsCross(int u, int v, ReadOnlySpan<byte> cells)
    {
        var eu = cells[UnitEnd[u]];
        var ev = cells[UnitEnd[v]];
        foreach (var su in UnitStarts[u])
            foreach (var sv in UnitStarts[v])
                if (SegmentsCross(cells[su], eu, cells[sv], ev)) return true;
        return false;
    }

    /// <summary>Whether a unit's wires touch a trap: the rope stays in contact and cannot leave.</summary>
    public bool UnitTrapped(int u, ReadOnlySpan<byte> cells)
    {
        var e = cells[UnitEnd[u]];
        foreach (var s in UnitStarts[u])
            if (_segmentTrapped[_segment[cells[s] * CellCount + e]]) return true;
        return false;
    }

    /// <summary>
    /// Of the units that cross nothing (<paramref name="free"/>), those that leave: a linked rope waits on the board
    /// until every rope of its link still there is free too. A unit that waits crossed nobody, so holding it back
    /// frees or binds nobody else and one pass still settles the board.
    /// </summary>
    internal uint Together(uint free, uint remaining)
    {
        foreach (var link in Links)
            if ((link & remaining & ~free) != 0) free &= ~link;
        return free;
    }

    /// <summary>The units among <paramref name="remaining"/> whose wires cross unit <paramref name="u"/>'s.</summary>
    public uint CrossingsOf(int u, ReadOnlySpan<byte> cells, uint remaining)
    {
        uint mask = 0;
        for (var v = 0; v < UnitCount; v++)
            if (v != u && (remaining & (1u << v)) != 0 && UnitsCross(u, v, cells)) mask |= 1u << v;
        return mask;
    }

    /// <summary>
    /// Whether lifting end <paramref name="end"/> and dropping it into <paramref name="target"/> counts as a move:
    /// the point is another one, free and unlocked, and the drag reaches it without over-stretching any rope.
    /// </summary>
    internal bool CanDrop(ReadOnlySpan<byte> cells, ulong occupied, int end, int target)
    {
        if (!EndLiftable[end] || cells[end] == target || CellLocked[target] || (occupied & (1UL << target)) != 0) return false;
        var u = EndUnit[end];
        if (EndIsForkShared[end])
        {
            if (Dist(target, cells[EndPartner[end]]) > StretchLimits.ForkEndSafeRadius) return false;
            foreach (var s in UnitStarts[u])
                if (Dist(target, cells[s]) > StretchLimits.SafeLength) return false;
            return true;
        }
        return Dist(target, cells[EndPartner[end]]) <= StretchLimits.SafeLength;
    }

    /// <summary>The longest straight rope of a unit in a position.</summary>
    internal float LongestBody(int u, ReadOnlySpan<byte> cells)
    {
        var longest = 0f;
        foreach (var s in UnitStarts[u]) longest = Math.Max(longest, Dist(cells[s], cells[UnitEnd[u]]));
        return longest;
    }

    internal static ulong Occupancy(ReadOnlySpan<byte> cells)
    {
        ulong mask = 0;
        foreach (var c in cells) if (c != Gone) mask |= 1UL << c;
        return mask;
    }

    private bool WireTouchesTrap(Vector3 a, Vector3 b, LevelTrap trap)
    {
        // The footprint is a box in cell units around the trap's centre.
        var min = CellWorld(File, trap.At[0] - trap.Size[0] / 2f, trap.At[1] - trap.Size[1] / 2f);
        var max = CellWorld(File, trap.At[0] + trap.Size[0] / 2f, trap.At[1] + trap.Size[1] / 2f);
        return WireIntersectionHelper.WireTouchesBox(a, b, min, max);
    }
}
