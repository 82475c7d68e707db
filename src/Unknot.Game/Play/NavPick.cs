using System.Numerics;

namespace Unknot.Game.Play;

/// <summary>
/// Where a step of the highlight lands among things on the screen: the nearest one ahead in the step's direction,
/// where straying sideways counts double, so "right" goes to the neighbour on the same row before one a row away.
/// </summary>
public static class NavPick
{
    /// <summary>The index in <paramref name="points"/> a step from <paramref name="from"/> lands on, or -1 when nothing is ahead.</summary>
    public static int Step(Vector2 from, NavDirection direction, IReadOnlyList<Vector2> points, int current = -1)
    {
        var axis = NavInput.Vector(direction);
        if (axis == Vector2.Zero) return -1;
        var side = new Vector2(-axis.Y, axis.X);
        var best = -1;
        var bestScore = float.MaxValue;
        for (var i = 0; i < points.Count; i++)
        {
            if (i == current) continue;
            var d = points[i] - from;
            var ahead = Vector2.Dot(d, axis);
            if (ahead <= 0.5f) continue;
            var across = MathF.Abs(Vector2.Dot(d, side));
            // Far more sideways than ahead is another column, not this direction.
            if (across > ahead * 2.5f) continue;
            var score = ahead + 2f * across;
            if (score < bestScore)
            {
                bestScore = score;
                best = i;
            }
        }
        return best;
    }

    /// <summary>The indices of <paramref name="points"/> in reading order: top row first, left to right (y up).</summary>
    public static void ReadingOrder(IReadOnlyList<Vector2> points, List<int> order, float rowTolerance = 8f)
    {
        order.Clear();
        for (var i = 0; i < points.Count; i++) order.Add(i);
        order.Sort((a, b) =>
        {
            var pa = points[a];
            var pb = points[b];
            if (MathF.Abs(pa.Y - pb.Y) > rowTolerance) return pb.Y.CompareTo(pa.Y);
            return pa.X.CompareTo(pb.X);
        });
    }
}
