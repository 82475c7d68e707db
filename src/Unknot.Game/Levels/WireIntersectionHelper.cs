using System.Buffers;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Unknot.Engine;

namespace Unknot.Game.Levels;

/// <summary>
/// The one geometric question of the puzzle: does a rope cross another rope when the board is seen along one
/// axis? Ropes are reduced to wires (straight segments between 3D points), the points are projected onto a
/// coordinate plane, and the orientation test for two 2D segments decides, with touching counted as crossing.
/// <para>
/// A rope unit's wires run from each start end's grid point to the unit's end grid point. Callers hand over those
/// positions (spans of <see cref="Vector3"/>), the scene objects that hold them (any component; its transform's
/// world position is read), or a rope body (<c>RopeWires</c> on the board), whose unit's grid points are read. The scene forms read every position once per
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

    /// <summary>Orientation values closer to zero than this always count as collinear, at any scale.</summary>
    public const double CollinearTolerance = 0.000000001;

    /// <summary>
    /// The part of the collinear tolerance that grows with the points: the tolerance is this times the largest
    /// coordinate of the three points times the taxicab lengths of the two legs (p to q and q to r). Board positions
    /// are grid points scaled by the tile size and moved by the level's transform, each step rounding the
    /// coordinates by up to a few units in the last place of the largest of them; an orientation value moves by
    /// about that error times the legs' lengths. 2^-18 is some thirty such units, so a pin standing exactly on
    /// another rope's line reads as touching at every tile size, while points that are not within rounding of a
    /// line keep their answer: three grid points off a line are a whole tile squared away from it.
    /// </summary>
    public const float CollinearScale = 1f / 262144f;

    // A unit has one or two start ends and a rope a few dozen contact points. Longer lists go through the shared
    // pool instead of the stack, so even a strange template allocates nothing per call once the pool is warm.
    private const int MaxStackPositions = 256;

    /// <summary>
    /// 0 when p, q, r are collinear, 1 when they turn clockwise, 2 when counter-clockwise. The value is
    /// computed in single precision; values within <see cref="ToleranceOf"/> of zero are collinear.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int Orientation(Vector2 p, Vector2 q, Vector2 r)
    {
        float ax = q.X - p.X, ay = q.Y - p.Y, bx = r.X - q.X, by = r.Y - q.Y;
        float val = ay * bx - ax * by;
        if (MathF.Abs(val) < Tolerance(p, q, r, ax, ay, bx, by)) return Collinear;
        return val > 0f ? Clockwise : CounterClockwise;
    }

    /// <summary>
    /// How close to zero the orientation value of p, q, r may be and still count as collinear: never less than
    /// <see cref="CollinearTolerance"/>, and <see cref="CollinearScale"/> times the largest coordinate times the two
    /// legs' taxicab lengths where that is more.
    /// </summary>
    public static float ToleranceOf(Vector2 p, Vector2 q, Vector2 r) =>
        Tolerance(p, q, r, q.X - p.X, q.Y - p.Y, r.X - q.X, r.Y - q.Y);

    // The same single-precision steps, in the same order, as the lanes of MeetsAny take them.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Tolerance(Vector2 p, Vector2 q, Vector2 r, float ax, float ay, float bx, float by)
    {
        float m = MathF.Max(MathF.Max(MathF.Max(MathF.Abs(p.X), MathF.Abs(p.Y)), MathF.Max(MathF.Abs(q.X), MathF.Abs(q.Y))),
            MathF.Max(MathF.Abs(r.X), MathF.Abs(r.Y)));
        float l = (MathF.Abs(ax) + MathF.Abs(ay)) + (MathF.Abs(bx) + MathF.Abs(by));
        return MathF.Max(SingleTolerance, CollinearScale * m * l);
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
        // Most pairs are nowhere near collinear. The four orientation values are compared first with a bound
        // that no orientation's own tolerance can exceed: with M the largest coordinate of the four points,
        // each leg's taxicab length is at most 4M, so a tolerance is at most CollinearScale * M * 8M; the
        // bound takes twice that, which leaves room for the rounding of the exact form. A value at or above
        // the bound is not collinear by the exact rule either and its sign is the same, so when all four
        // clear it the answer is the exact rule's without working out a single tolerance.
        float d1x = q1.X - p1.X, d1y = q1.Y - p1.Y, d2x = q2.X - p2.X, d2y = q2.Y - p2.Y;
        float v1 = d1y * (p2.X - q1.X) - d1x * (p2.Y - q1.Y);
        float v2 = d1y * (q2.X - q1.X) - d1x * (q2.Y - q1.Y);
        float v3 = d2y * (p1.X - q2.X) - d2x * (p1.Y - q2.Y);
        float v4 = d2y * (q1.X - q2.X) - d2x * (q1.Y - q2.Y);
        float m = MathF.Max(MathF.Max(MathF.Max(MathF.Abs(p1.X), MathF.Abs(p1.Y)), MathF.Max(MathF.Abs(q1.X), MathF.Abs(q1.Y))),
            MathF.Max(MathF.Max(MathF.Abs(p2.X), MathF.Abs(p2.Y)), MathF.Max(MathF.Abs(q2.X), MathF.Abs(q2.Y))));
        float bound = MathF.Max(SingleTolerance, 16f * CollinearScale * m * m);
        // Written as "at least", so a NaN anywhere falls through to the exact rule.
        if (MathF.Abs(v1) >= bound && MathF.Abs(v2) >= bound && MathF.Abs(v3) >= bound && MathF.Abs(v4) >= bound)
            return (v1 > 0f) != (v2 > 0f) && (v3 > 0f) != (v4 > 0f);
        return DoIntersectExact(p1, q1, p2, q2);
    }

    // The rule itself, each orientation with its own tolerance.
    internal static bool DoIntersectExact(Vector2 p1, Vector2 q1, Vector2 p2, Vector2 q2)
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
        int n = contactPoints.Length;
        if (n < 2 || starts1.IsEmpty) return false;

        // The shape's corners, projected once, with the grid points in place of the first and last contact
        // point. Segment k runs from corner k to corner k + 1, so the starts and ends are the same list
        // shifted by one.
        float[]? rented = null;
        Span<float> corners = n <= MaxStackPositions ? stackalloc float[2 * n] : (rented = ArrayPool<float>.Shared.Rent(2 * n));
        try
        {
            Span<float> xs = corners[..n], ys = corners.Slice(n, n);
            ProjectInto(contactPoints, projectionPlane, xs, ys);
            Put(xs, ys, 0, ProjectToPlane(shapeStart, projectionPlane));
            Put(xs, ys, n - 1, ProjectToPlane(shapeEnd, projectionPlane));

            Vector2 wireEnd = ProjectToPlane(end1, projectionPlane);
            for (int w = 0; w < starts1.Length; w++)
            {
                if (MeetsAny(ProjectToPlane(starts1[w], projectionPlane), wireEnd, xs[..^1], ys[..^1], xs[1..], ys[1..])) return true;
            }
            return false;
        }
        finally
        {
            if (rented is not null) ArrayPool<float>.Shared.Return(rented);
        }
    }

    // ProjectToPlane for a whole list, choosing the plane once.
    private static void ProjectInto(ReadOnlySpan<Vector3> points, ProjectionPlane plane, Span<float> xs, Span<float> ys)
    {
        switch (plane)
        {
            case ProjectionPlane.XZ:
                for (int i = 0; i < points.Length; i++) { xs[i] = points[i].X; ys[i] = points[i].Z; }
                break;
            case ProjectionPlane.YZ:
                for (int i = 0; i < points.Length; i++) { xs[i] = points[i].Y; ys[i] = points[i].Z; }
                break;
            default:
                for (int i = 0; i < points.Length; i++) { xs[i] = points[i].X; ys[i] = points[i].Y; }
                break;
        }
    }

    private static void Put(Span<float> xs, Span<float> ys, int i, Vector2 p)
    {
        xs[i] = p.X;
        ys[i] = p.Y;
    }

    // The smallest float whose widened value is not below the tolerance: comparing a float magnitude with it
    // is the same as widening the magnitude and comparing with the tolerance, because widening keeps order.
    private static float SingleTolerance
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => MathF.BitIncrement((float)CollinearTolerance);
    }

    /// <summary>
    /// True when wire p1–q1 meets any segment (ax[k], ay[k])–(bx[k], by[k]): the same answer as
    /// <see cref="DoIntersect"/> for each segment in turn, computed several segments at a time. Each lane
    /// evaluates the orientation values with the same single-precision operations in the same order.
    /// </summary>
    internal static bool MeetsAny(Vector2 p1, Vector2 q1,
        ReadOnlySpan<float> ax, ReadOnlySpan<float> ay, ReadOnlySpan<float> bx, ReadOnlySpan<float> by)
    {
        int n = ax.Length;
        if (Vector.IsHardwareAccelerated && n >= Vector<float>.Count)
        {
            var p1x = new Vector<float>(p1.X);
            var p1y = new Vector<float>(p1.Y);
            var q1x = new Vector<float>(q1.X);
            var q1y = new Vector<float>(q1.Y);
            var d1x = q1x - p1x;
            var d1y = q1y - p1y;
            var tolerance = new Vector<float>(SingleTolerance);
            var scale = new Vector<float>(CollinearScale);
            var mp1 = new Vector<float>(MathF.Max(MathF.Abs(p1.X), MathF.Abs(p1.Y)));
            var mq1 = new Vector<float>(MathF.Max(MathF.Abs(q1.X), MathF.Abs(q1.Y)));
            // The last step is moved back to end at the last segment: testing a few segments twice does not
            // change whether any of them meets the wire, and it leaves nothing for a one-by-one remainder.
            int last = n - Vector<float>.Count;
            for (int k = 0; ; k += Vector<float>.Count)
            {
                if (k > last) k = last;
                var p2x = new Vector<float>(ax[k..]);
                var p2y = new Vector<float>(ay[k..]);
                var q2x = new Vector<float>(bx[k..]);
                var q2y = new Vector<float>(by[k..]);
                var d2x = q2x - p2x;
                var d2y = q2y - p2y;

                // Orientation(p1, q1, p2), (p1, q1, q2), (p2, q2, p1), (p2, q2, q1).
                var e1x = p2x - q1x; var e1y = p2y - q1y;
                var e2x = q2x - q1x; var e2y = q2y - q1y;
                var e3x = p1x - q2x; var e3y = p1y - q2y;
                var e4x = q1x - q2x; var e4y = q1y - q2y;
                var v1 = d1y * e1x - d1x * e1y;
                var v2 = d1y * e2x - d1x * e2y;
                var v3 = d2y * e3x - d2x * e3y;
                var v4 = d2y * e4x - d2x * e4y;

                // The tolerances, as Tolerance takes them: the largest coordinate of the three points, times
                // the first leg's and the second leg's taxicab lengths.
                var mp2 = Vector.Max(Vector.Abs(p2x), Vector.Abs(p2y));
                var mq2 = Vector.Max(Vector.Abs(q2x), Vector.Abs(q2y));
                var l1 = Vector.Abs(d1x) + Vector.Abs(d1y);
                var l2 = Vector.Abs(d2x) + Vector.Abs(d2y);
                var t1 = Vector.Max(tolerance, scale * Vector.Max(Vector.Max(mp1, mq1), mp2) * (l1 + (Vector.Abs(e1x) + Vector.Abs(e1y))));
                var t2 = Vector.Max(tolerance, scale * Vector.Max(Vector.Max(mp1, mq1), mq2) * (l1 + (Vector.Abs(e2x) + Vector.Abs(e2y))));
                var t3 = Vector.Max(tolerance, scale * Vector.Max(Vector.Max(mp2, mq2), mp1) * (l2 + (Vector.Abs(e3x) + Vector.Abs(e3y))));
                var t4 = Vector.Max(tolerance, scale * Vector.Max(Vector.Max(mp2, mq2), mq1) * (l2 + (Vector.Abs(e4x) + Vector.Abs(e4y))));

                var c1 = Vector.LessThan(Vector.Abs(v1), t1);
                var c2 = Vector.LessThan(Vector.Abs(v2), t2);
                var c3 = Vector.LessThan(Vector.Abs(v3), t3);
                var c4 = Vector.LessThan(Vector.Abs(v4), t4);
                var s1 = Vector.AndNot(Vector.GreaterThan(v1, Vector<float>.Zero), c1);
                var s2 = Vector.AndNot(Vector.GreaterThan(v2, Vector<float>.Zero), c2);
                var s3 = Vector.AndNot(Vector.GreaterThan(v3, Vector<float>.Zero), c3);
                var s4 = Vector.AndNot(Vector.GreaterThan(v4, Vector<float>.Zero), c4);

                // Two orientations differ when their collinear flags or their clockwise flags differ.
                var meet = ((c1 ^ c2) | (s1 ^ s2)) & ((c3 ^ c4) | (s3 ^ s4));
                if (meet != Vector<int>.Zero) return true;

                // Touching needs a collinear lane, which segments lying apart almost never have.
                if ((c1 | c2 | c3 | c4) != Vector<int>.Zero)
                {
                    meet = (c1 & InBox(p1x, p1y, p2x, p2y, q1x, q1y)) | (c2 & InBox(p1x, p1y, q2x, q2y, q1x, q1y))
                        | (c3 & InBox(p2x, p2y, p1x, p1y, q2x, q2y)) | (c4 & InBox(p2x, p2y, q1x, q1y, q2x, q2y));
                    if (meet != Vector<int>.Zero) return true;
                }
                if (k == last) return false;
            }
        }
        for (int k = 0; k < n; k++)
        {
            if (DoIntersect(p1, q1, new Vector2(ax[k], ay[k]), new Vector2(bx[k], by[k]))) return true;
        }
        return false;
    }

    // OnSegment lane by lane. It is only read where the lane is collinear, and a collinear value implies
    // finite coordinates, for which "at most the larger" is "at most one of the two".
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector<int> InBox(Vector<float> px, Vector<float> py, Vector<float> qx, Vector<float> qy, Vector<float> rx, Vector<float> ry) =>
        (Vector.LessThanOrEqual(qx, px) | Vector.LessThanOrEqual(qx, rx)) &
        (Vector.GreaterThanOrEqual(qx, px) | Vector.GreaterThanOrEqual(qx, rx)) &
        (Vector.LessThanOrEqual(qy, py) | Vector.LessThanOrEqual(qy, ry)) &
        (Vector.GreaterThanOrEqual(qy, py) | Vector.GreaterThanOrEqual(qy, ry));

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
            return CheckIntersect(s1, PositionOf(end1), startWire2, endWire2, projectionPlane);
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
            return CheckIntersect(s1, PositionOf(end1), s2, PositionOf(end2), projectionPlane);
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
            Vector3 from = EngineObject.IsAlive(shapeStart) ? PositionOf(shapeStart) : points[0];
            Vector3 to = EngineObject.IsAlive(shapeEnd) ? PositionOf(shapeEnd) : points[^1];
            return CheckIntersectShape(s1, PositionOf(end1), from, points, to, projectionPlane);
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
        if (objects is List<T?> list)
        {
            // The usual case: a component's own list, read without going through the interface per item.
            foreach (T? o in CollectionsMarshal.AsSpan(list))
            {
                if (EngineObject.IsAlive(o)) into[n++] = PositionOf(o);
            }
            return n;
        }
        for (int i = 0; i < objects.Count; i++)
        {
            T? o = objects[i];
            if (EngineObject.IsAlive(o)) into[n++] = PositionOf(o);
        }
        return n;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector3 PositionOf(Component c) => c is Transform t ? t.Position : c.Transform.Position;

    private static void Return(Vector3[]? rented)
    {
        if (rented is not null) ArrayPool<Vector3>.Shared.Return(rented);
    }
}
