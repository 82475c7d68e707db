using System.Numerics;

namespace Unknot.Game.Levels.Solver;

/// <summary>
/// The tables of a level that depend only on where its grid points are: which pair of points each wire joins, which
/// wires cross, and for a wire from each point to each target which wires it crosses. Building them asks the board's
/// crossing test about a million times on the largest board, so they are built once per grid and shared by every
/// level on it (the generator builds hundreds of layouts on one grid). Immutable once built.
/// </summary>
internal sealed class GridTables
{
    /// <summary>Grids kept at a time; the generator and the game use a handful.</summary>
    private const int Kept = 16;

    private static readonly Dictionary<string, GridTables> Cache = new();
    private static readonly LinkedList<string> Recent = new();

    public readonly int CellCount;
    public readonly int[] Segment;           // unordered cell pair -> segment index, -1 on the diagonal
    public readonly (int A, int B)[] Ends;   // the two points of each segment
    public readonly int SegmentWords;
    public readonly ulong[] SegmentCrosses;  // [segment * SegmentWords + word]
    public readonly ulong[] MoveCrossing;    // [partner * SegmentCount + segment]: targets whose wire to the partner crosses it

    public int SegmentCount => Ends.Length;

    /// <summary>The tables of the grid whose points, in index order, are <paramref name="cells"/>.</summary>
    public static GridTables Of((int X, int Y)[] cells)
    {
        var key = KeyOf(cells);
        lock (Cache)
            if (Cache.TryGetValue(key, out var known))
            {
                Recent.Remove(key);
                Recent.AddFirst(key);
                return known;
            }
        var made = new GridTables(cells);
        lock (Cache)
        {
            if (Cache.TryGetValue(key, out var other)) return other;
            Cache[key] = made;
            Recent.AddFirst(key);
            while (Recent.Count > Kept)
            {
                Cache.Remove(Recent.Last!.Value);
                Recent.RemoveLast();
            }
        }
        return made;
    }

    private static string KeyOf((int X, int Y)[] cells)
    {
        var s = new System.Text.StringBuilder(cells.Length * 6);
        foreach (var (x, y) in cells) s.Append(x).Append(',').Append(y).Append(';');
        return s.ToString();
    }

    private GridTables((int X, int Y)[] cells)
    {
        var n = CellCount = cells.Length;
        // Every wire runs between two grid points, so the board's own crossing test is asked once per pair of wires
        // and the answers kept for the search. It is asked with the grid's own coordinates: the board's positions are
        // the same picture scaled, but in floats a wire that runs exactly through another rope's grid point misses
        // it by a rounding error, and the rope lying on that pin would be taken for free.
        var grid = new Vector3[n];
        for (var i = 0; i < n; i++) grid[i] = new Vector3(cells[i].X, 0f, cells[i].Y);
        Segment = new int[n * n];
        var ends = new List<(int A, int B)>();
        for (var a = 0; a < n; a++)
            for (var b = 0; b < n; b++)
            {
                if (a == b) { Segment[a * n + b] = -1; continue; }
                if (b < a) { Segment[a * n + b] = Segment[b * n + a]; continue; }
                Segment[a * n + b] = ends.Count;
                ends.Add((a, b));
            }
        Ends = ends.ToArray();
        var count = Ends.Length;
        SegmentWords = (count + 63) / 64;
        SegmentCrosses = new ulong[count * SegmentWords];
        for (var i = 0; i < count; i++)
            for (var j = i; j < count; j++)
            {
                if (!WireIntersectionHelper.CheckIntersect(grid[Ends[i].A], grid[Ends[i].B], grid[Ends[j].A], grid[Ends[j].B])) continue;
                SegmentCrosses[i * SegmentWords + (j >> 6)] |= 1UL << (j & 63);
                SegmentCrosses[j * SegmentWords + (i >> 6)] |= 1UL << (i & 63);
            }

        MoveCrossing = new ulong[n * count];
        for (var p = 0; p < n; p++)
            for (var t = 0; t < n; t++)
            {
                if (t == p) continue;
                var bit = 1UL << t;
                var wire = Segment[t * n + p];
                var row = p * count;
                var crosses = SegmentCrosses.AsSpan(wire * SegmentWords, SegmentWords);
                for (var w = 0; w < crosses.Length; w++)
                    for (var word = crosses[w]; word != 0; word &= word - 1)
                        MoveCrossing[row + w * 64 + BitOperations.TrailingZeroCount(word)] |= bit;
            }
    }
}
