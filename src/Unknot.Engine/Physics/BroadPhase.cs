namespace Unknot.Engine;

/// <summary>
/// Finds the collider pairs whose bounds overlap. Each collider is entered in every grid cell its bounds cover, as one
/// number (cell hash in the high half, slot in the low half); sorting those numbers brings each cell's colliders
/// together, and sorting the pairs found removes the ones met in more than one cell. Everything lives in arrays that
/// only grow, so a step allocates nothing, and the order never depends on hashing.
/// </summary>
internal sealed class BroadPhase
{
    private const int MaxCellsPerCollider = 64;
    private long[] _entries = new long[1024];
    private long[] _pairs = new long[1024];
    private int[] _large = new int[16];

    public float CellSize { get; set; } = 1f;

    /// <summary>The pairs found by the last call, sorted (low slot &lt;&lt; 32 | high slot).</summary>
    public long[] Candidates => _pairs;

    public int FindPairs(PhysicsWorld world, Collider?[] colliders, int end)
    {
        var n = 0;
        var largeCount = 0;
        var inv = 1f / CellSize;
        for (var i = 0; i < end; i++)
        {
            var c = colliders[i];
            if (c is null) continue;
            var s = c.shape;
            if (c.body is { CollisionDetectionMode: CollisionDetectionMode.Continuous }) Sweep(ref s, c.lastCenter);
            var x0 = Cell(s.Min.X, inv); var x1 = Cell(s.Max.X, inv);
            var y0 = Cell(s.Min.Y, inv); var y1 = Cell(s.Max.Y, inv);
            var z0 = Cell(s.Min.Z, inv); var z1 = Cell(s.Max.Z, inv);
            var cells = (long)(x1 - x0 + 1) * (y1 - y0 + 1) * (z1 - z0 + 1);
            if (cells > MaxCellsPerCollider)
            {
                // A board-sized collider would fill the grid: test it against everyone instead.
                if (largeCount == _large.Length) Array.Resize(ref _large, largeCount * 2);
                _large[largeCount++] = i;
                continue;
            }
            if (n + cells > _entries.Length) Array.Resize(ref _entries, Math.Max(_entries.Length * 2, n + (int)cells));
            for (var x = x0; x <= x1; x++)
                for (var y = y0; y <= y1; y++)
                    for (var z = z0; z <= z1; z++)
                    {
                        var h = (uint)(x * 73856093 ^ y * 19349663 ^ z * 83492791);
                        _entries[n++] = ((long)h << 32) | (uint)i;
                    }
        }
        Array.Sort(_entries, 0, n);

        var pairCount = 0;
        for (var start = 0; start < n;)
        {
            var hash = _entries[start] >> 32;
            var stop = start + 1;
            while (stop < n && _entries[stop] >> 32 == hash) stop++;
            for (var a = start; a < stop; a++)
            {
                var ia = (int)(_entries[a] & 0xffffffff);
                for (var b = a + 1; b < stop; b++)
                {
                    var ib = (int)(_entries[b] & 0xffffffff);
                    if (ia == ib) continue;
                    TryAdd(world, colliders, ia, ib, ref pairCount);
                }
            }
            start = stop;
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
        Array.Sort(_pairs, 0, pairCount);
        var w = 0;
        for (var r = 0; r < pairCount; r++)
            if (w == 0 || _pairs[w - 1] != _pairs[r]) _pairs[w++] = _pairs[r];
        return w;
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
        var sa = a.body is { CollisionDetectionMode: CollisionDetectionMode.Continuous };
        var sb = b.body is { CollisionDetectionMode: CollisionDetectionMode.Continuous };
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

    private static int Cell(float v, float inv) => (int)MathF.Floor(Math.Clamp(v * inv, -1e6f, 1e6f));
}
