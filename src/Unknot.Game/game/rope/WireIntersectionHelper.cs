using System.Buffers;
using System.Numerics;
using System.Runtime.CompilerServices;
using Unknot.Engine;

namespace Unknot.Game.Ropes;

/// <summary>
/// The one geometric question of the puzzle: does a rope cross another rope when the board is seen along one
/// axis? Ropes are reduced to wires (straight segments between 3D points), the points are projected onto a
/// coordinate plane, and the orientation test for two 2D segments decides, with touching counted as crossing.
/// <para>
/// A rope unit's wires run from each start end's grid point to the unit's end grid point. The helper knows no
/// rope type: callers hand over those positions (spans of <see cref="Vector3"/>) or the scene objects that hold
/// them (any component; its transform's world position is read). The scene forms read every position once per
/// call into stack storage and then run the span forms, so the game and the level tools run the same code.
/// Nothing is cached between calls and nothing is allocated.
/// </para>
/// </summary>
public static class WireIntersectionHelper
{
    /// <summary>The plane the board is seen in. Any value other than XZ or YZ projects like XY.</summary>
    public enum ProjectionPlane
    {
        XY = 0,
        XZ = 1,
        YZ = 2,
    }

    /// <summary>Orientation result: the three points lie on one line (within the tolerance).</summary>
    public const int Collinear = 0;

    /// <summary>Orientation result: p, q, r turn clockwise.</summary>
    public const int Clockwise = 1;

    /// <summary>Orientation result: p, q, r turn counter-clockwise.</summary>
    public const int CounterClockwise = 2;

    /// <summary>Orientation values closer to zero than this count as collinear.</summary>
    public const double CollinearTolerance = 0.000000001;

    // A unit has one or two start ends and a rope a few dozen contact points. Longer lists go through the shared
    // pool instead of the stack, so even a strange template allocates nothing per call once the pool is warm.
    private const int MaxStackPositions = 256;

    /// <summary>
    /// 0 when p, q, r are collinear, 1 when they turn clockwise, 2 when counter-clockwise. The value is
    /// computed in single precision; only values within <see cref="CollinearTolerance"/> of zero are collinear.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int Orientation(Vector2 p, Vector2 q, Vector2 r)
    {
        float val = (q.Y - p.Y) * (r.X - q.X) - (q.X - p.X) * (r.Y - q.Y);
        if (Math.Abs((double)val) < CollinearTolerance) return Collinear;
        return val > 0f ? Clockwise : CounterClockwise;
    }

    /// <summary>
    /// True when q lies within the axis-aligned box of p and r, bounds included. Only meaningful once
    /// <see cref="Orientation"/> has said the three points are collinear.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool OnSegment(Vector2 p, Vector2 q, Vector2 r) =>
        q.X <= Math.Max(p.X, r.X) && q.X >= Math.Min(p.X, r.X) &&
        q.Y <= Math.Max(p.Y, r.Y) && q.Y >= Math.Min(p.Y, r.Y);

    /// <summary>
    /// True when segment p1–q1 meets segment p2–q2. A shared endpoint, an endpoint lying on the other segment
    /// and a collinear overlap all count as meeting.
    /// </summary>
    public static bool DoIntersect(Vector2 p1, Vector2 q1, Vector2 p2, Vector2 q2)
    {
        int o1 = Orientation(p1, q1, p2);
        int o2 = Orientation(p1, q1, q2);
        int o3 = Orientation(p2, q2, p1);
        int o4 = Orientation(p2, q2, q1);

        if (o1 != o2 && o3 != o4) return true;

        // Touching: one endpoint lies on the other segment. Collinear segments with disjoint boxes end here
        // with every orientation 0 and every box test failing.
        if (o1 == Collinear && OnSegment(p1, p2, q1)) return true;
        if (o2 == Collinear && OnSegment(p1, q2, q1)) return true;
        if (o3 == Collinear && OnSegment(p2, p1, q2)) return true;
        if (o4 == Collinear && OnSegment(p2, q1, q2)) return true;
        return false;
    }

    /// <summary>The 2D point of <paramref name="point"/> seen in <paramref name="plane"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector2 ProjectToPlane(Vector3 point, ProjectionPlane plane) => plane switch
    {
        ProjectionPlane.XZ => new Vector2(point.X, point.Z),
        ProjectionPlane.YZ => new Vector2(point.Y, point.Z),
        _ => new Vector2(point.X, point.Y),
    };

    /// <summary>True when wire v1–v2 meets wire v3–v4 seen in <paramref name="plane"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool CheckWireIntersection(Vector3 v1, Vector3 v2, Vector3 v3, Vector3 v4, ProjectionPlane plane) =>
        DoIntersect(ProjectToPlane(v1, plane), ProjectToPlane(v2, plane), ProjectToPlane(v3, plane), ProjectToPlane(v4, plane));

    /// <summary>True when the two wires meet seen from above (plane XZ).</summary>
    public static bool CheckIntersect(Vector3 startWire1, Vector3 endWire1, Vector3 startWire2, Vector3 endWire2) =>
        CheckWireIntersection(startWire1, endWire1, startWire2, endWire2, ProjectionPlane.XZ);

    /// <summary>
    /// True when some wire of a unit (from each of <paramref name="starts1"/> to <paramref name="end1"/>, in
    /// order) meets the segment <paramref name="startWire2"/>–<paramref name="endWire2"/>.
    /// </summary>
    public static bool CheckIntersect(ReadOnlySpan<Vector3> starts1, Vector3 end1, Vector3 startWire2, Vector3 endWire2,
        ProjectionPlane projectionPlane)
    {
        for (int i = 0; i < starts1.Length; i++)
        {
            if (CheckWireIntersection(starts1[i], end1, startWire2, endWire2, projectionPlane)) return true;
        }
        return false;
    }

    /// <summary>
    /// True when some wire of the first unit meets some wire of the second unit. The first unit's wires form
    /// the outer loop; the answer comes at the first crossing found.
    /// </summary>
    public static bool CheckIntersect(ReadOnlySpan<Vector3> starts1, Vector3 end1, ReadOnlySpan<Vector3> starts2, Vector3 end2,
        ProjectionPlane projectionPlane)
    {
        for (int a = 0; a < starts1.Length; a++)
        {
            for (int b = 0; b < starts2.Length; b++)
            {
                if (CheckWireIntersection(starts1[a], end1, starts2[b], end2, projectionPlane)) return true;
            }
        }
        return false;
    }

    /// <summary>
    /// True when some wire of a unit meets the resting shape of another rope. The shape runs through its
    /// contact points in order, except that its first segment starts at <paramref name="shapeStart"/> (the
    /// rope's start grid point) and its last segment ends at <paramref name="shapeEnd"/> (its end grid point).
    /// A shape with fewer than two contact points has no segments and meets nothing.
    /// </summary>
    public static bool CheckIntersectShape(ReadOnlySpan<Vector3> starts1, Vector3 end1,
        Vector3 shapeStart, ReadOnlySpan<Vector3> contactPoints, Vector3 shapeEnd, ProjectionPlane projectionPlane)
    {
        int last = contactPoints.Length - 1;
        if (last < 1 || starts1.IsEmpty) return false;

        Vector2 wireEnd = ProjectToPlane(end1, projectionPlane);
        Vector2 from = ProjectToPlane(shapeStart, projectionPlane);
        for (int i = 0; i < last; i++)
        {
            Vector2 to = ProjectToPlane(i + 1 == last ? shapeEnd : contactPoints[i + 1], projectionPlane);
            for (int w = 0; w < starts1.Length; w++)
            {
                if (DoIntersect(ProjectToPlane(starts1[w], projectionPlane), wireEnd, from, to)) return true;
            }
            from = to;
        }
        return false;
    }

    /// <summary>
    /// Scene form of the unit-against-segment test: the wires run from each start grid point to the end grid
    /// point, read from the given objects' world positions now. A missing end (the rope is gone) meets
    /// nothing; a missing start has no wire.
    /// </summary>
    public static bool CheckIntersect<TStart>(IReadOnlyList<TStart?>? starts1, Component? end1, Vector3 startWire2, Vector3 endWire2,
        ProjectionPlane projectionPlane) where TStart : Component
    {
        if (!EngineObject.IsAlive(end1) || starts1 is null) return false;
        Vector3[]? rented = null;
        Span<Vector3> s1 = starts1.Count <= MaxStackPositions
            ? stackalloc Vector3[starts1.Count]
            : (rented = ArrayPool<Vector3>.Shared.Rent(starts1.Count));
        try
        {
            s1 = s1[..ReadPositions(starts1, s1)];
            return CheckIntersect(s1, end1!.Transform.Position, startWire2, endWire2, projectionPlane);
        }
        finally
        {
            Return(rented);
        }
    }

    /// <summary>
    /// Scene form of the unit-against-unit test: both units' wires are read from their grid points' world
    /// positions now. Either unit missing its end meets nothing; a missing start has no wire.
    /// </summary>
    public static bool CheckIntersect<TStart1, TStart2>(IReadOnlyList<TStart1?>? starts1, Component? end1,
        IReadOnlyList<TStart2?>? starts2, Component? end2, ProjectionPlane projectionPlane)
        where TStart1 : Component where TStart2 : Component
    {
        if (!EngineObject.IsAlive(end1) || !EngineObject.IsAlive(end2) || starts1 is null || starts2 is null) return false;
        Vector3[]? rented1 = null, rented2 = null;
        Span<Vector3> s1 = starts1.Count <= MaxStackPositions
            ? stackalloc Vector3[starts1.Count]
            : (rented1 = ArrayPool<Vector3>.Shared.Rent(starts1.Count));
        Span<Vector3> s2 = starts2.Count <= MaxStackPositions
            ? stackalloc Vector3[starts2.Count]
            : (rented2 = ArrayPool<Vector3>.Shared.Rent(starts2.Count));
        try
        {
            s1 = s1[..ReadPositions(starts1, s1)];
            s2 = s2[..ReadPositions(starts2, s2)];
            return CheckIntersect(s1, end1!.Transform.Position, s2, end2!.Transform.Position, projectionPlane);
        }
        finally
        {
            Return(rented1);
            Return(rented2);
        }
    }

    /// <summary>
    /// Scene form of the unit-against-resting-shape test. The shape's contact points are read in order;
    /// destroyed ones are left out and the shape runs straight past them. When the shape's start or end grid
    /// point is missing, its first or last contact point stands in for it.
    /// </summary>
    public static bool CheckIntersectShape<TStart, TPoint>(IReadOnlyList<TStart?>? starts1, Component? end1,
        Component? shapeStart, IReadOnlyList<TPoint?>? contactPoints, Component? shapeEnd, ProjectionPlane projectionPlane)
        where TStart : Component where TPoint : Component
    {
        if (!EngineObject.IsAlive(end1) || starts1 is null || contactPoints is null || contactPoints.Count < 2) return false;
        Vector3[]? rented1 = null, rentedPoints = null;
        Span<Vector3> s1 = starts1.Count <= MaxStackPositions
            ? stackalloc Vector3[starts1.Count]
            : (rented1 = ArrayPool<Vector3>.Shared.Rent(starts1.Count));
        Span<Vector3> points = contactPoints.Count <= MaxStackPositions
            ? stackalloc Vector3[contactPoints.Count]
            : (rentedPoints = ArrayPool<Vector3>.Shared.Rent(contactPoints.Count));
        try
        {
            s1 = s1[..ReadPositions(starts1, s1)];
            points = points[..ReadPositions(contactPoints, points)];
            if (points.Length < 2) return false;
            Vector3 from = EngineObject.IsAlive(shapeStart) ? shapeStart!.Transform.Position : points[0];
            Vector3 to = EngineObject.IsAlive(shapeEnd) ? shapeEnd!.Transform.Position : points[^1];
            return CheckIntersectShape(s1, end1!.Transform.Position, from, points, to, projectionPlane);
        }
        finally
        {
            Return(rented1);
            Return(rentedPoints);
        }
    }

    // Writes the world positions of the live objects into `into`, in order, and returns how many it wrote.
    private static int ReadPositions<T>(IReadOnlyList<T?> objects, Span<Vector3> into) where T : Component
    {
        int n = 0;
        for (int i = 0; i < objects.Count; i++)
        {
            T? o = objects[i];
            if (!EngineObject.IsAlive(o)) continue;
            into[n++] = o!.Transform.Position;
        }
        return n;
    }

    private static void Return(Vector3[]? rented)
    {
        if (rented is not null) ArrayPool<Vector3>.Shared.Return(rented);
    }
}
