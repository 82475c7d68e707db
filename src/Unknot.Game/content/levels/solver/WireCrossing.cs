using System.Numerics;

namespace Unknot.Game.Content.Levels.Solver;

/// <summary>
/// The crossing question as the solver asks it: two wires (straight segments between pin positions) seen from above.
/// Kept in one place so the solver and the game answer it with the same code.
/// </summary>
internal static class WireCrossing
{
    public static bool Cross(Vector3 a, Vector3 b, Vector3 c, Vector3 d) => Interim(a, b, c, d);

    // Same orientation test the board uses: touching counts as crossing.
    private static bool Interim(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        var p1 = new Vector2(a.X, a.Z); var q1 = new Vector2(b.X, b.Z);
        var p2 = new Vector2(c.X, c.Z); var q2 = new Vector2(d.X, d.Z);
        int o1 = Orient(p1, q1, p2), o2 = Orient(p1, q1, q2), o3 = Orient(p2, q2, p1), o4 = Orient(p2, q2, q1);
        if (o1 != o2 && o3 != o4) return true;
        if (o1 == 0 && On(p1, p2, q1)) return true;
        if (o2 == 0 && On(p1, q2, q1)) return true;
        if (o3 == 0 && On(p2, p1, q2)) return true;
        if (o4 == 0 && On(p2, q1, q2)) return true;
        return false;
    }

    private static int Orient(Vector2 p, Vector2 q, Vector2 r)
    {
        var val = (q.Y - p.Y) * (r.X - q.X) - (q.X - p.X) * (r.Y - q.Y);
        if (Math.Abs((double)val) < 1e-9) return 0;
        return val > 0 ? 1 : 2;
    }

    private static bool On(Vector2 p, Vector2 q, Vector2 r) =>
        q.X <= Math.Max(p.X, r.X) && q.X >= Math.Min(p.X, r.X) && q.Y <= Math.Max(p.Y, r.Y) && q.Y >= Math.Min(p.Y, r.Y);
}
