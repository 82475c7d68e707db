using System.Numerics;
using Unknot.Game.Levels.Solver;

namespace Unknot.Game.Levels;

/// <summary>
/// How much room a proof leaves the ropes it frees. The rules free a rope whose straight wires cross nobody's; the
/// game's rope is a body of some thickness that sags and sways, and one whose line passes close by another rope or a
/// trap lies against it and stays. So a generated level is kept only when, at every move of its proof, each rope that
/// leaves keeps a margin from every other rope still on the board and from every trap.
/// </summary>
public static class ProofClearance
{
    /// <summary>
    /// The narrowest gap, in world units, between a leaving unit's wires and another unit's wires or a trap's
    /// footprint, over the whole proof; <see cref="float.PositiveInfinity"/> when nothing ever stands near.
    /// Null when the moves do not replay.
    /// </summary>
    public static float? Narrowest(SolverLevel level, IReadOnlyList<SolverMove> moves)
    {
        var position = new SolverPosition(level);
        var narrowest = float.PositiveInfinity;
        for (var i = 0; i < moves.Count; i++)
        {
            var before = position.Remaining;
            // The board just after the drop, before anyone leaves: the leaving units' pins are still in place.
            var cells = (byte[])position.Cells.Clone();
            var moved = Array.IndexOf(cells, (byte)level.CellIndex(moves[i].FromX, moves[i].FromY));
            if (position.Play(moves[i]) is not null || moved < 0) return null;
            cells[moved] = (byte)level.CellIndex(moves[i].ToX, moves[i].ToY);
            var leaving = before & ~position.Remaining;
            for (var u = 0; u < level.UnitCount; u++)
            {
                if ((leaving & (1u << u)) == 0) continue;
                for (var v = 0; v < level.UnitCount; v++)
                    if (v != u && (before & (1u << v)) != 0) narrowest = MathF.Min(narrowest, UnitGap(level, cells, u, v));
                if (level.File.Traps is { } traps)
                    foreach (var trap in traps) narrowest = MathF.Min(narrowest, TrapGap(level, cells, u, trap));
            }
        }
        return narrowest;
    }

    private static float UnitGap(SolverLevel level, byte[] cells, int u, int v)
    {
        var gap = float.PositiveInfinity;
        var eu = P(level, cells[level.UnitEnd[u]]);
        var ev = P(level, cells[level.UnitEnd[v]]);
        foreach (var su in level.UnitStarts[u])
            foreach (var sv in level.UnitStarts[v])
                gap = MathF.Min(gap, SegmentGap(P(level, cells[su]), eu, P(level, cells[sv]), ev));
        return gap;
    }

    private static float TrapGap(SolverLevel level, byte[] cells, int u, LevelTrap trap)
    {
        var min = SolverLevel.CellWorld(level.File, trap.At[0] - trap.Size[0] / 2f, trap.At[1] - trap.Size[1] / 2f);
        var max = SolverLevel.CellWorld(level.File, trap.At[0] + trap.Size[0] / 2f, trap.At[1] + trap.Size[1] / 2f);
        Vector2 c00 = new(min.X, min.Z), c10 = new(max.X, min.Z), c11 = new(max.X, max.Z), c01 = new(min.X, max.Z);
        var e = P(level, cells[level.UnitEnd[u]]);
        var gap = float.PositiveInfinity;
        foreach (var s in level.UnitStarts[u])
        {
            var a = P(level, cells[s]);
            gap = MathF.Min(gap, MathF.Min(MathF.Min(SegmentGap(a, e, c00, c10), SegmentGap(a, e, c10, c11)),
                MathF.Min(SegmentGap(a, e, c11, c01), SegmentGap(a, e, c01, c00))));
        }
        return gap;
    }

    private static Vector2 P(SolverLevel level, byte cell)
    {
        var p = level.CellPosition[cell];
        return new Vector2(p.X, p.Z);
    }

    /// <summary>The distance between two segments in the plane; 0 when they cross or touch.</summary>
    public static float SegmentGap(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        if (Cross(a, b, c, d)) return 0f;
        return MathF.Min(MathF.Min(PointGap(a, c, d), PointGap(b, c, d)), MathF.Min(PointGap(c, a, b), PointGap(d, a, b)));
    }

    private static float PointGap(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var len = ab.LengthSquared();
        var t = len == 0f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / len, 0f, 1f);
        return Vector2.Distance(p, a + t * ab);
    }

    private static bool Cross(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        static float O(Vector2 p, Vector2 q, Vector2 r) => (q.X - p.X) * (r.Y - p.Y) - (q.Y - p.Y) * (r.X - p.X);
        float d1 = O(c, d, a), d2 = O(c, d, b), d3 = O(a, b, c), d4 = O(a, b, d);
        return ((d1 > 0 && d2 < 0) || (d1 < 0 && d2 > 0)) && ((d3 > 0 && d4 < 0) || (d3 < 0 && d4 > 0));
    }
}
