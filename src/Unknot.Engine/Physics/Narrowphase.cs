/*
 * Tests two placed shapes for contact, or a ray against one shape, by arithmetic alone; it keeps
 * no state, so calls do not depend on each other. Overlap picks a route by shape kind: spheres and
 * capsules reduce to a centre segment plus a radius, a segment against a box is searched in the
 * box's own frame, and two boxes get a separating-axis test. A route answers false once the gap
 * exceeds the offset, and otherwise gives a normal, a depth and a point. Raycast also branches on
 * kind, and builds the capsule from two ball tests and a cylinder test.
 */
using System.Numerics;

namespace Unknot.Engine;

/// <summary>Exact or near-exact tests between two placed shapes, and between a ray and a shape.</summary>
internal static class Narrowphase
{
    /// <summary>
    /// True when the shapes are closer than <paramref name="offset"/>. <paramref name="normal"/> points from
    /// <paramref name="b"/> towards <paramref name="a"/> (the way to push a out); <paramref name="depth"/> is the
    /// penetration (negative while they only hover within the offset).
    /// </summary>
    public static bool Overlap(in WorldShape a, in WorldShape b, float offset, out Vector3 normal, out float depth, out Vector3 point)
    {
        // A sphere goes through the same path as a capsule: its A and B coincide, which the
        // segment code accepts as a segment of no length.
        if (a.Kind != ShapeKind.Box && b.Kind != ShapeKind.Box)
        {
            ClosestSegmentSegment(a.A, a.B, b.A, b.B, out var p, out var q);
            return CoreResult(p, q, a.Radius + b.Radius, offset, a.Center - b.Center, out normal, out depth, out point);
        }
        if (a.Kind == ShapeKind.Box && b.Kind == ShapeKind.Box) return BoxBox(a, b, offset, out normal, out depth, out point);
        if (b.Kind == ShapeKind.Box)
        {
            return CoreBox(a, b, offset, out normal, out depth, out point);
        }
        // CoreBox wants the round shape first, so the arguments are swapped here. Its normal then
        // points from a to b and must be turned round to keep the promise of b towards a; depth
        // and point do not depend on the order.
        var hit = CoreBox(b, a, offset, out normal, out depth, out point);
        normal = -normal;
        return hit;
    }

    private static bool CoreResult(Vector3 p, Vector3 q, float radii, float offset, Vector3 fallback, out Vector3 normal, out float depth, out Vector3 point)
    {
        var d = p - q;
        var distSq = d.LengthSquared();
        var reach = radii + offset;
        if (distSq > reach * reach)
        {
            normal = default; depth = 0f; point = default;
            return false;
        }
        var dist = MathF.Sqrt(distSq);
        // Crossing centre lines leave no direction to divide out, so the line between the shape
        // centres stands in, and straight up when the centres coincide too. Without this the
        // division would give NaN.
        normal = dist > 1e-6f ? d / dist : Mathf.SafeNormalize(fallback.LengthSquared() > 1e-12f ? fallback : Vector3.UnitY);
        depth = radii - dist;
        point = q + normal * (dist * 0.5f);
        return true;
    }

    /// <summary>A sphere or capsule <paramref name="core"/> against <paramref name="box"/>; normal points from the box to the core.</summary>
    private static bool CoreBox(in WorldShape core, in WorldShape box, float offset, out Vector3 normal, out float depth, out Vector3 point)
    {
        // In the box's frame the box is axis-aligned around zero, so its nearest point is a plain
        // clamp to the half extents.
        var la = box.ToLocal(core.A);
        var lb = box.ToLocal(core.B);
        var h = box.Half;
        Vector3 p;
        if (la == lb) p = la;
        else
        {
            // Distance from a segment to a box is convex along the segment, so a golden-section search finds its minimum.
            float lo = 0f, hi = 1f;
            // The golden ratio's inverse: when one end of the range moves, one of the two inner
            // samples lands where the next round needs it, so each round costs only one new
            // distance.
            const float g = 0.618034f;
            var t1 = hi - g * (hi - lo);
            var t2 = lo + g * (hi - lo);
            var f1 = DistSqToBox(Vector3.Lerp(la, lb, t1), h);
            var f2 = DistSqToBox(Vector3.Lerp(la, lb, t2), h);
            // Each round keeps about 0.618 of the range, so twenty leave roughly 0.00007 of the
            // segment's length.
            for (var i = 0; i < 20; i++)
            {
                if (f1 <= f2) { hi = t2; t2 = t1; f2 = f1; t1 = hi - g * (hi - lo); f1 = DistSqToBox(Vector3.Lerp(la, lb, t1), h); }
                else { lo = t1; t1 = t2; f1 = f2; t2 = lo + g * (hi - lo); f2 = DistSqToBox(Vector3.Lerp(la, lb, t2), h); }
            }
            var t = (lo + hi) * 0.5f;
            // The midpoint of the range never quite reaches 0 or 1, so both ends are tried
            // explicitly. On a tie the A end wins, for instance when A already lies inside the
            // box.
            if (DistSqToBox(la, h) <= DistSqToBox(Vector3.Lerp(la, lb, t), h)) t = 0f;
            if (DistSqToBox(lb, h) < DistSqToBox(Vector3.Lerp(la, lb, t), h)) t = 1f;
            p = Vector3.Lerp(la, lb, t);
        }
        var c = Vector3.Clamp(p, -h, h);
        var d = p - c;
        var distSq = d.LengthSquared();
        var reach = core.Radius + offset;
        if (distSq > reach * reach)
        {
            normal = default; depth = 0f; point = default;
            return false;
        }
        // Below this the centre line touches or enters the box, and d is too short to give a
        // reliable direction.
        if (distSq > 1e-12f)
        {
            var dist = MathF.Sqrt(distSq);
            normal = box.ToWorldDir(d / dist);
            depth = core.Radius - dist;
            point = box.ToWorld(c);
            return true;
        }
        // The core's centre line is inside the box: leave through the nearest face.
        var ex = h.X - MathF.Abs(p.X);
        var ey = h.Y - MathF.Abs(p.Y);
        var ez = h.Z - MathF.Abs(p.Z);
        // The smallest distance to a face gives the shortest way out. With half extents of 1 and p
        // at (0.8, 0.1, 0), ex is 0.2, so the normal is +X and the depth is the radius plus 0.2.
        // Ties go to x, then y.
        Vector3 n;
        float e;
        if (ex <= ey && ex <= ez) { n = new Vector3(p.X >= 0 ? 1 : -1, 0, 0); e = ex; }
        else if (ey <= ez) { n = new Vector3(0, p.Y >= 0 ? 1 : -1, 0); e = ey; }
        else { n = new Vector3(0, 0, p.Z >= 0 ? 1 : -1); e = ez; }
        normal = box.ToWorldDir(n);
        depth = core.Radius + e;
        point = box.ToWorld(p);
        return true;
    }

    /// <summary>
    /// Squared distance from p to the box around zero with half extents h; zero anywhere inside.
    /// The components of h must not be negative, since -h serves as the lower bound.
    /// </summary>
    private static float DistSqToBox(Vector3 p, Vector3 h) => (p - Vector3.Clamp(p, -h, h)).LengthSquared();

    /// <summary>
    /// Two boxes are apart exactly when some axis among their face normals and edge cross products
    /// separates them. The axis with the least overlap becomes the normal. Aligned unit cubes 0.9
    /// apart along x overlap by 0.1 there and by 1 on y and z, so the depth is 0.1.
    /// </summary>
    private static bool BoxBox(in WorldShape a, in WorldShape b, float offset, out Vector3 normal, out float depth, out Vector3 point)
    {
        var t = a.Center - b.Center;
        var best = float.MaxValue;
        var bestAxis = Vector3.UnitY;
        normal = default; depth = 0f; point = default;
        Span<Vector3> axes = stackalloc Vector3[15];
        axes[0] = a.AxisX; axes[1] = a.AxisY; axes[2] = a.AxisZ;
        axes[3] = b.AxisX; axes[4] = b.AxisY; axes[5] = b.AxisZ;
        var k = 6;
        for (var i = 0; i < 3; i++)
            for (var j = 3; j < 6; j++)
                axes[k++] = Vector3.Cross(axes[i], axes[j]);
        for (var i = 0; i < 15; i++)
        {
            var axis = axes[i];
            var len = axis.LengthSquared();
            if (len < 1e-8f) continue; // parallel edges: the face axes already cover them
            // Cross products are not unit length; left unscaled, their overlaps could not be
            // compared with the others or with the offset.
            axis /= MathF.Sqrt(len);
            // Half the length of each box's shadow on the axis.
            var ra = a.Half.X * MathF.Abs(Vector3.Dot(a.AxisX, axis)) + a.Half.Y * MathF.Abs(Vector3.Dot(a.AxisY, axis)) + a.Half.Z * MathF.Abs(Vector3.Dot(a.AxisZ, axis));
            var rb = b.Half.X * MathF.Abs(Vector3.Dot(b.AxisX, axis)) + b.Half.Y * MathF.Abs(Vector3.Dot(b.AxisY, axis)) + b.Half.Z * MathF.Abs(Vector3.Dot(b.AxisZ, axis));
            var dist = Vector3.Dot(t, axis);
            var overlap = ra + rb - MathF.Abs(dist);
            // One axis with a gap wider than the offset is proof enough, so the rest are skipped.
            if (overlap < -offset) return false;
            if (overlap < best)
            {
                best = overlap;
                // t runs from b to a, so the sign of dist turns the axis to push a away from b.
                bestAxis = dist >= 0 ? axis : -axis;
            }
        }
        normal = bestAxis;
        depth = best;
        point = (a.Center + b.Center) * 0.5f;
        return true;
    }

    /// <summary>Closest points between segments p1-q1 and p2-q2 (degenerate segments allowed).</summary>
    public static void ClosestSegmentSegment(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        SegmentParams(p1, q1, p2, q2, out var s, out var t);
        c1 = p1 + (q1 - p1) * s;
        c2 = p2 + (q2 - p2) * t;
    }

    /// <summary>
    /// Finds the fractions s and t, each from 0 to 1, of the closest points on the two segments.
    /// Segments of no length are handled first, because the general formula divides by both squared
    /// lengths.
    /// </summary>
    public static void SegmentParams(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out float s, out float t)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        var a = Vector3.Dot(d1, d1);
        var e = Vector3.Dot(d2, d2);
        var f = Vector3.Dot(d2, r);
        const float eps = 1e-10f;
        if (a <= eps && e <= eps) { s = t = 0f; return; }
        if (a <= eps)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
            return;
        }
        var c = Vector3.Dot(d1, r);
        if (e <= eps)
        {
            t = 0f;
            s = Math.Clamp(-c / a, 0f, 1f);
            return;
        }
        var b = Vector3.Dot(d1, d2);
        var denom = a * e - b * b;
        // For parallel segments denom vanishes and many pairs are equally close, so s starts at 0
        // and t follows from it.
        s = denom > eps ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
        t = (b * s + f) / e;
        // Clamping t moves the second point, so s has to be solved again for that end. For
        // (0,0,0)-(2,0,0) and (3,1,0)-(3,3,0), t comes out as -0.5, becomes 0, and s is 1.5
        // clamped to 1.
        if (t < 0f) { t = 0f; s = Math.Clamp(-c / a, 0f, 1f); }
        else if (t > 1f) { t = 1f; s = Math.Clamp((b - c) / a, 0f, 1f); }
    }

    // ---- ray casts: a ray that starts inside a shape does not hit it ----------------------------------------------

    public static bool Raycast(in WorldShape s, Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        switch (s.Kind)
        {
            case ShapeKind.Sphere:
                return RaySphere(origin, dir, s.A, s.Radius, maxDistance, out distance, out normal);
            case ShapeKind.Capsule:
                return RayCapsule(origin, dir, s.A, s.B, s.Radius, maxDistance, out distance, out normal);
            default:
                return RayBox(s, origin, dir, maxDistance, out distance, out normal);
        }
    }

    /// <summary>
    /// Solves the quadratic for a unit d, which is why no d·d term appears and t is a distance.
    /// From 5 away, straight at a ball of radius 1: b is -5, cc is 24, disc is 1 and t is 4.
    /// </summary>
    private static bool RaySphere(Vector3 o, Vector3 d, Vector3 c, float r, float max, out float t, out Vector3 n)
    {
        t = 0f; n = default;
        var m = o - c;
        var b = Vector3.Dot(m, d);
        var cc = Vector3.Dot(m, m) - r * r;
        if (cc <= 0f) return false;
        // The start is outside, so a ray heading away from the centre cannot meet the ball.
        if (b > 0f) return false;
        var disc = b * b - cc;
        if (disc < 0f) return false;
        t = -b - MathF.Sqrt(disc);
        if (t > max) return false;
        n = Vector3.Normalize(o + d * t - c);
        return true;
    }

    private static bool RayCapsule(Vector3 o, Vector3 d, Vector3 a, Vector3 b, float r, float max, out float t, out Vector3 n)
    {
        t = 0f; n = default;
        // Inside the capsule: no hit.
        var ab = b - a;
        var abLen2 = ab.LengthSquared();
        var u = abLen2 > 0f ? Math.Clamp(Vector3.Dot(o - a, ab) / abLen2, 0f, 1f) : 0f;
        // This must come before the cap tests: they reject only starts inside the end balls, and a
        // start in the middle of the rod would otherwise hit a cap from within.
        if ((o - (a + ab * u)).LengthSquared() <= r * r) return false;
        var best = float.MaxValue;
        var bestN = Vector3.Zero;
        if (RaySphere(o, d, a, r, max, out var ta, out var na) && ta < best) { best = ta; bestN = na; }
        if (RaySphere(o, d, b, r, max, out var tb, out var nb) && tb < best) { best = tb; bestN = nb; }
        if (abLen2 > 1e-12f)
        {
            // The cylinder between the caps.
            var axis = ab / MathF.Sqrt(abLen2);
            var m = o - a;
            // With the parts along the axis removed, the cylinder becomes a circle and the hit a
            // quadratic in t.
            var dPerp = d - axis * Vector3.Dot(d, axis);
            var mPerp = m - axis * Vector3.Dot(m, axis);
            var qa = Vector3.Dot(dPerp, dPerp);
            // A ray parallel to the axis can enter only through a cap.
            if (qa > 1e-12f)
            {
                var qb = Vector3.Dot(dPerp, mPerp);
                var qc = Vector3.Dot(mPerp, mPerp) - r * r;
                var disc = qb * qb - qa * qc;
                if (disc >= 0f)
                {
                    var tc = (-qb - MathF.Sqrt(disc)) / qa;
                    if (tc >= 0f && tc <= max && tc < best)
                    {
                        var p = o + d * tc;
                        var along = Vector3.Dot(p - a, axis);
                        // The quadratic describes an endless cylinder, so a hit counts only
                        // between the cap centres. The sign is checked separately because squaring
                        // loses it.
                        if (along >= 0f && along * along <= abLen2)
                        {
                            best = tc;
                            bestN = Vector3.Normalize(p - (a + axis * along));
                        }
                    }
                }
            }
        }
        if (best > max) return false;
        t = best;
        n = bestN;
        return true;
    }

    /// <summary>
    /// Cuts the ray with the three pairs of parallel faces in the box's frame. The ray is inside
    /// the box from the latest entry, tMin, to the earliest exit, tMax, and the face of that latest
    /// entry supplies the normal.
    /// </summary>
    private static bool RayBox(in WorldShape s, Vector3 o, Vector3 d, float max, out float t, out Vector3 n)
    {
        t = 0f; n = default;
        var lo = s.ToLocal(o);
        var ld = new Vector3(Vector3.Dot(d, s.AxisX), Vector3.Dot(d, s.AxisY), Vector3.Dot(d, s.AxisZ));
        var h = s.Half;
        float tMin = float.MinValue, tMax = float.MaxValue;
        var axis = -1;
        var sign = 0f;
        for (var i = 0; i < 3; i++)
        {
            var oi = i == 0 ? lo.X : i == 1 ? lo.Y : lo.Z;
            var di = i == 0 ? ld.X : i == 1 ? ld.Y : ld.Z;
            var hi = i == 0 ? h.X : i == 1 ? h.Y : h.Z;
            if (MathF.Abs(di) < 1e-12f)
            {
                // A ray parallel to this pair of faces never crosses them, so it must already run
                // between them.
                if (oi < -hi || oi > hi) return false;
                continue;
            }
            var t1 = (-hi - oi) / di;
            var t2 = (hi - oi) / di;
            var enterSign = -1f;
            // Moving towards negative values, the ray enters by the positive face. With half
            // extent 1, start 5 and direction -1, t1 is 6 and t2 is 4; they are swapped and the
            // normal's sign becomes +1.
            if (t1 > t2) { (t1, t2) = (t2, t1); enterSign = 1f; }
            if (t1 > tMin) { tMin = t1; axis = i; sign = enterSign; }
            if (t2 < tMax) tMax = t2;
            if (tMin > tMax) return false;
        }
        // A negative tMin means the ray starts inside the box or has the box behind it.
        if (axis < 0 || tMin < 0f || tMin > max) return false;
        t = tMin;
        var ln = axis == 0 ? new Vector3(sign, 0, 0) : axis == 1 ? new Vector3(0, sign, 0) : new Vector3(0, 0, sign);
        n = s.ToWorldDir(ln);
        return true;
    }
}
