namespace Unknot.Engine;

/// <summary>
/// Finds the collider pairs whose bounds overlap. The grid lies over the board (x and z; heights are compared only in the
/// bounds test, since everything in play stands on one board). Each collider is entered in every cell its bounds cover;
/// a pair is taken only in the cell where the overlap of its two bounds begins, so it is found once. Everything lives
/// in arrays that only grow, so a step allocates nothing, and the found pairs are sorted, so nothing depends on hashing.
/// </summary>
internal sealed class BroadPhase
{
    private const int MaxCellsPerCollider = 64;
    private readonly CellTable _cells = new();
    private WorldShape[] _bounds = new WorldShape[256];
    private long[] _pairs = new long[1024];
    private int[] _large = new int[16];

    public float CellSize { get; set; } = 0.5f;

    /// <summary>The pairs found by the last call, sorted (low slot &lt;&lt; 32 | high slot).</summary>
    public long[] Candidates => _pairs;

    public int FindPairs(PhysicsWorld world, Collider?[] colliders, int end)
    {
        var largeCount = 0;
        var inv = 1f / CellSize;
        _cells.Clear();
        if (_bounds.Length < end) _bounds = new WorldShape[Math.Max(end, _bounds.Length * 2)];
        for (var i = 0; i < end; i++)
        {
            var c = colliders[i];
            if (c is null) continue;
            var s = c.shape;
            if (c.Sweeps) Sweep(ref s, c.lastCenter);
            // Grown by the contact offset, so that shapes that count as touching share a cell.
            s.Min -= new System.Numerics.Vector3(c.ContactOffset);
            s.Max += new System.Numerics.Vector3(c.ContactOffset);
            _bounds[i] = s;
            var x0 = CellTable.Cell(s.Min.X, inv); var x1 = CellTable.Cell(s.Max.X, inv);
            var z0 = CellTable.Cell(s.Min.Z, inv); var z1 = CellTable.Cell(s.Max.Z, inv);
            var cells = (long)(x1 - x0 + 1) * (z1 - z0 + 1);
            if (cells > MaxCellsPerCollider)
            {
                // A board-sized collider would fill the grid: test it against everyone instead.
                if (largeCount == _large.Length) Array.Resize(ref _large, largeCount * 2);
                _large[largeCount++] = i;
                continue;
            }
            for (var x = x0; x <= x1; x++)
                for (var z = z0; z <= z1; z++)
                    _cells.Add(x, z, i, c.group);
        }

        var pairCount = 0;
        for (var u = 0; u < _cells.UsedBuckets; u++)
        {
            for (var p = _cells.First(u); p >= 0; p = _cells.Next(p))
            {
                var ia = _cells.Item(p);
                var cx = _cells.CellX(p);
                var cz = _cells.CellZ(p);
                for (var q = _cells.Next(p); q >= 0; q = _cells.Next(q))
                {
                    if (_cells.SameGroup(p, q) || _cells.CellX(q) != cx || _cells.CellZ(q) != cz) continue;
                    var ib = _cells.Item(q);
                    // Each pair once: in the cell holding the corner where the two bounds begin to overlap.
                    ref readonly var ba = ref _bounds[ia];
                    ref readonly var bb = ref _bounds[ib];
                    if (CellTable.Cell(MathF.Max(ba.Min.X, bb.Min.X), inv) != cx || CellTable.Cell(MathF.Max(ba.Min.Z, bb.Min.Z), inv) != cz) continue;
                    TryAdd(world, colliders, ia, ib, ref pairCount);
                }
            }
        }
        for (var l = 0; l < largeCount; l++)
        {
            var il = _large[l];
            for (var j = 0; j < end; j++)
            {
                if (j == il || colliders[j] is null) continue;
                // Two large ones meet once, from the lower slot.
                if (j < il && IsLarge(j, largeCount)) continue;
                TryAdd(world, colliders, il, j, ref pairCount);
            }
        }
        // The contact pass wants pairs in key order; a pair is only ever found once, so sorting is all it takes.
        SortPairs(pairCount, end);
        return pairCount;
    }

    private long[] _scratch = new long[1024];
    private readonly int[] _digitCount = new int[1 << RadixBits];
    private const int RadixBits = 11;

    /// <summary>
    /// Sorts the found pairs by key. Both halves of a key are collider slots below <paramref name="end"/>, so a radix
    /// sort over just the bits a slot needs (low slot's bits above the high slot's) does it in a few linear passes,
    /// several times faster than a comparison sort on a busy board.
    /// </summary>
    private void SortPairs(int count, int end)
    {
        if (count < 64)
        {
            Array.Sort(_pairs, 0, count);
            return;
        }
        if (_scratch.Length < count) _scratch = new long[Math.Max(count, _scratch.Length * 2)];
        var bits = 32 - System.Numerics.BitOperations.LeadingZeroCount((uint)Math.Max(1, end - 1));
        var src = _pairs;
        var dst = _scratch;
        // Least significant digits first: the high slot's bits, then the low slot's.
        for (var half = 0; half < 64; half += 32)
            for (var shift = 0; shift < bits; shift += RadixBits)
            {
                var width = Math.Min(RadixBits, bits - shift);
                var mask = (1 << width) - 1;
                var at = half + shift;
                var counts = _digitCount;
                Array.Clear(counts, 0, mask + 1);
                for (var i = 0; i < count; i++) counts[(int)(src[i] >> at) & mask]++;
                var sum = 0;
                for (var d = 0; d <= mask; d++) { var c = counts[d]; counts[d] = sum; sum += c; }
                for (var i = 0; i < count; i++) dst[counts[(int)(src[i] >> at) & mask]++] = src[i];
                (src, dst) = (dst, src);
            }
        if (!ReferenceEquals(src, _pairs)) Array.Copy(src, _pairs, count);
    }

    private bool IsLarge(int slot, int count)
    {
        for (var i = 0; i < count; i++)
            if (_large[i] == slot) return true;
        return false;
    }

    /// <summary>Every pair, tested one by one: the slow reference the grid is measured against.</summary>
    public int FindAllPairs(PhysicsWorld world, Collider?[] colliders, int end)
    {
        var pairCount = 0;
        for (var a = 0; a < end; a++)
        {
            if (colliders[a] is null) continue;
            for (var b = a + 1; b < end; b++)
                if (colliders[b] is not null) TryAdd(world, colliders, a, b, ref pairCount);
        }
        return pairCount;
    }

    private void TryAdd(PhysicsWorld world, Collider?[] colliders, int ia, int ib, ref int count)
    {
        var a = colliders[ia]!;
        var b = colliders[ib]!;
        if (a.body is null && b.body is null) return;
        if (a.group != 0 && a.group == b.group) return;
        var margin = MathF.Max(a.ContactOffset, b.ContactOffset);
        if (!a.shape.BoundsOverlap(b.shape, margin) && !SweptOverlap(a, b, margin)) return;
        if (!world.MayTouch(a, b)) return;
        if (count == _pairs.Length) Array.Resize(ref _pairs, count * 2);
        var lo = Math.Min(ia, ib);
        var hi = Math.Max(ia, ib);
        _pairs[count++] = ((long)lo << 32) | (uint)hi;
    }

    /// <summary>A continuous body also meets what lies along the way it came this step.</summary>
    private static bool SweptOverlap(Collider a, Collider b, float margin)
    {
        var sa = a.Sweeps;
        var sb = b.Sweeps;
        if (!sa && !sb) return false;
        var ea = a.shape;
        var eb = b.shape;
        if (sa) Sweep(ref ea, a.lastCenter);
        if (sb) Sweep(ref eb, b.lastCenter);
        return ea.BoundsOverlap(eb, margin);
    }

    private static void Sweep(ref WorldShape s, System.Numerics.Vector3 lastCenter)
    {
        var back = lastCenter - s.Center;
        s.Min = System.Numerics.Vector3.Min(s.Min, s.Min + back);
        s.Max = System.Numerics.Vector3.Max(s.Max, s.Max + back);
    }

}
