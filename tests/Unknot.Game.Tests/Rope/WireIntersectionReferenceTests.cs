using System.Numerics;
using NetTopologySuite.Algorithm;
using ExactOrientationTest = NetTopologySuite.Algorithm.Orientation;
using NetTopologySuite.Geometries;
using Unknot.Engine;
using Xunit.Abstractions;
using static Unknot.Game.Levels.WireIntersectionHelper;

namespace Unknot.Game.Tests.Ropes;

/// <summary>
/// Holds our crossing test against a robust reference (exact orientation signs on the same float inputs).
/// The two may only differ where our rule deliberately differs: an orientation value within the collinear
/// tolerance (1e-9, or more where the points are large enough to round by more) counts as collinear for us and
/// not for the reference. Every disagreement is traced to the orientation
/// that caused it and sorted:
///   threshold - our orientation said collinear and the exact value is nonzero but within the tolerance;
///   rounding  - our single-precision value has another sign (or another side of the tolerance) than the
///               exact one, although the exact value is beyond the tolerance, or exactly zero;
///   unexplained - all four orientations agree with the exact ones and still the answers differ, which
///               would be a fault in the segment logic itself.
/// </summary>
public class WireIntersectionReferenceTests(ITestOutputHelper output)
{
    private readonly record struct Pair(Vector2 P1, Vector2 Q1, Vector2 P2, Vector2 Q2);

    private sealed class Tally
    {
        public int Pairs, Meeting, Disagree, OursOnly, Threshold, Rounding, Unexplained;
        public string? FirstRounding;
        public override string ToString() =>
            $"pairs {Pairs}, meeting {Meeting}, disagreements {Disagree} ({OursOnly} meet only for us; threshold {Threshold}, rounding {Rounding}, unexplained {Unexplained})"
            + (FirstRounding is null ? "" : $"; first rounding case {FirstRounding}");
    }

    private static Coordinate C(Vector2 v) => new(v.X, v.Y);

    private static bool ReferenceMeets(RobustLineIntersector li, in Pair s)
    {
        li.ComputeIntersection(C(s.P1), C(s.Q1), C(s.P2), C(s.Q2));
        return li.HasIntersection;
    }

    // The exact orientation in our numbering: 1 clockwise, 2 counter-clockwise, 0 collinear.
    private static int ExactOrientation(Vector2 p, Vector2 q, Vector2 r) => ExactOrientationTest.Index(C(p), C(q), C(r)) switch
    {
        OrientationIndex.Clockwise => Clockwise,
        OrientationIndex.CounterClockwise => CounterClockwise,
        _ => Collinear,
    };

    // Float coordinates widen exactly, and their differences are exact in double for the ranges used here,
    // so this is the orientation value to within double rounding (its sign comes from the exact test).
    private static double ExactValue(Vector2 p, Vector2 q, Vector2 r) =>
        ((double)q.Y - p.Y) * ((double)r.X - q.X) - ((double)q.X - p.X) * ((double)r.Y - q.Y);

    private enum Cause { Agrees, Threshold, Rounding }

    private static Cause Classify(Vector2 p, Vector2 q, Vector2 r)
    {
        int ours = Orientation(p, q, r);
        int exact = ExactOrientation(p, q, r);
        if (ours == exact) return Cause.Agrees;
        double v = Math.Abs(ExactValue(p, q, r));
        return ours == Collinear && exact != Collinear && v < ToleranceOf(p, q, r) ? Cause.Threshold : Cause.Rounding;
    }

    private static Tally Compare(IEnumerable<Pair> pairs)
    {
        var li = new RobustLineIntersector();
        var t = new Tally();
        foreach (var s in pairs)
        {
            t.Pairs++;
            bool ours = DoIntersect(s.P1, s.Q1, s.P2, s.Q2);
            bool reference = ReferenceMeets(li, s);
            if (reference) t.Meeting++;
            if (ours == reference) continue;
            t.Disagree++;
            if (ours) t.OursOnly++;

            // The same four orientations, in the order the crossing test takes them.
            Span<Cause> causes =
            [
                Classify(s.P1, s.Q1, s.P2), Classify(s.P1, s.Q1, s.Q2),
                Classify(s.P2, s.Q2, s.P1), Classify(s.P2, s.Q2, s.Q1),
            ];
            if (causes.Contains(Cause.Rounding))
            {
                t.Rounding++;
                t.FirstRounding ??= $"{s.P1}-{s.Q1} vs {s.P2}-{s.Q2}: ours {ours}, reference {reference}";
            }
            else if (causes.Contains(Cause.Threshold)) t.Threshold++;
            else t.Unexplained++;
        }
        return t;
    }

    // ---- segment sets ----

    private static IEnumerable<Pair> Uniform(int seed, int count, float extent)
    {
        var r = new RandomSource(seed);
        Vector2 P() => new(r.Range(-extent, extent), r.Range(-extent, extent));
        for (int i = 0; i < count; i++) yield return new Pair(P(), P(), P(), P());
    }

    // The degenerate families on a lattice: shared endpoints, collinear segments that overlap, touch end to
    // end, nest or stay apart, T-junctions (an end on the other segment, or one lattice step off it, or just
    // beyond its end), zero-length segments, and a dense small lattice where every kind mixes. `place`
    // turns lattice indices into board coordinates.
    private static IEnumerable<Pair> Degenerate(int seed, int perFamily, Func<int, int, Vector2> place)
    {
        var r = new RandomSource(seed);
        int I(int lo, int hi) => r.Range(lo, hi + 1);
        (int, int) Dir()
        {
            while (true)
            {
                int dx = I(-3, 3), dy = I(-3, 3);
                if (dx != 0 || dy != 0) return (dx, dy);
            }
        }

        for (int n = 0; n < perFamily; n++)
        {
            // Shared endpoint, in every order of the four ends.
            int ax = I(-10, 10), ay = I(-10, 10), bx = I(-10, 10), by = I(-10, 10), cx = I(-10, 10), cy = I(-10, 10);
            Vector2 a = place(ax, ay), b = place(bx, by), c = place(cx, cy);
            yield return (n & 3) switch
            {
                0 => new Pair(a, b, b, c),
                1 => new Pair(a, b, c, b),
                2 => new Pair(b, a, b, c),
                _ => new Pair(b, a, c, b),
            };

            // Collinear: o + t d for four parameters.
            var (dx, dy) = Dir();
            int ox = I(-6, 6), oy = I(-6, 6);
            Vector2 On(int t) => place(ox + t * dx, oy + t * dy);
            yield return new Pair(On(I(-3, 3)), On(I(-3, 3)), On(I(-3, 3)), On(I(-3, 3)));

            // T-junction: an end at step k of a segment of n steps, k from just before it to just beyond it,
            // and the other end off the line; sometimes moved one lattice step off the line.
            int steps = I(1, 4), k = I(-1, steps + 1);
            var (ex, ey) = Dir();
            int offx = (n % 3 == 0) ? I(-1, 1) : 0, offy = (n % 3 == 0) ? I(-1, 1) : 0;
            int mx = ox + k * dx + offx, my = oy + k * dy + offy;
            yield return new Pair(On(0), On(steps), place(mx, my), place(mx + ex * I(1, 3), my + ey * I(1, 3)));

            // Zero-length segment: a point on, beside or at the end of another segment.
            int j = I(-1, steps + 1);
            Vector2 dot = place(ox + j * dx + offx, oy + j * dy + offy);
            yield return (n & 1) == 0 ? new Pair(dot, dot, On(0), On(steps)) : new Pair(On(0), On(steps), dot, dot);

            // Dense small lattice.
            yield return new Pair(place(I(0, 3), I(0, 3)), place(I(0, 3), I(0, 3)), place(I(0, 3), I(0, 3)), place(I(0, 3), I(0, 3)));
        }
    }

    [Fact]
    public void GeneralPositionAgreesWithReference()
    {
        var t = Compare(Uniform(seed: 20261223, count: 300_000, extent: 10f));
        output.WriteLine("board-sized random pairs: " + t);
        Assert.InRange(t.Meeting, t.Pairs / 10, t.Pairs * 9 / 10); // the set holds both answers in numbers
        Assert.Equal(0, t.Unexplained);
        Assert.Equal(0, t.Rounding);
        Assert.Equal(0, t.Threshold); // random board-sized values are never within rounding of zero unless exactly zero
    }

    [Fact]
    public void DegenerateCasesOnTheGridAgreeExactly()
    {
        // Grid steps that floats hold exactly (as the board's grid points do when its spacing is a binary
        // fraction): every orientation value is computed without rounding, so nothing may differ.
        var t = Compare(Degenerate(seed: 7, perFamily: 20_000, place: (i, j) => new Vector2(i * 0.75f - 2.5f, j * 0.75f + 1.25f)));
        output.WriteLine("degenerate cases, exact grid: " + t);
        Assert.InRange(t.Meeting, t.Pairs / 5, t.Pairs * 4 / 5);
        Assert.Equal(0, t.Disagree);
    }

    [Fact]
    public void TinyCoordinatesDifferOnlyByTheCollinearTolerance()
    {
        // At this scale orientation values are around 1e-8, so the 1e-9 tolerance starts to call near-misses
        // touching and near-crossings collinear. Those are the only disagreements the rule allows.
        var t = Compare(Uniform(seed: 99, count: 200_000, extent: 1e-4f));
        output.WriteLine("random pairs within 1e-4: " + t);
        Assert.True(t.Threshold > 0, "the set should reach the tolerance");
        Assert.Equal(0, t.Unexplained);
        Assert.Equal(0, t.Rounding);
    }

    [Fact]
    public void DegenerateCasesOffAFloatGridDifferOnlyWithinTheTolerance()
    {
        // The same families on a grid whose spacing floats cannot hold (0.3). Three grid points in a line are
        // then only nearly collinear: the float positions lie up to about 1e-8 off the line, and the single
        // precision orientation value rounds at about 1e-7. The tolerance grows with the points, so those all
        // count as on the line, as they are on the board: the exact reference, which sees the true float
        // positions, decides the other way in some of them, and every such case is within the tolerance.
        // Nothing may differ for any other reason; rounding alone never decides.
        var t = Compare(Degenerate(seed: 7, perFamily: 20_000, place: (i, j) => new Vector2(i * 0.3f + 0.1f, j * 0.3f - 0.7f)));
        output.WriteLine("degenerate cases, grid spacing 0.3: " + t);
        Assert.Equal(0, t.Unexplained);
        Assert.Equal(0, t.Rounding);
        Assert.True(t.Threshold > 0, "the set should hold points off the line by rounding only");
    }

    [Fact]
    public void SharedEndpointsMeetOnAnyGrid()
    {
        // Two ropes whose straight lines meet only at a shared grid point cross, whatever the grid spacing.
        var r = new RandomSource(3);
        var li = new RobustLineIntersector();
        for (int n = 0; n < 20_000; n++)
        {
            Vector2 P() => new(r.Range(-10f, 10f), r.Range(-10f, 10f));
            Vector2 a = P(), b = P(), c = P();
            var s = new Pair(a, b, c, b);
            Assert.True(DoIntersect(s.P1, s.Q1, s.P2, s.Q2), $"{a}-{b} vs {c}-{b}");
            Assert.True(ReferenceMeets(li, s));
        }
    }

    [Fact]
    public void TheQuickBoundNeverChangesAnAnswer()
    {
        // DoIntersect settles clear pairs against one bound before it works out any tolerance. It must answer
        // exactly as the rule with every tolerance worked out, on every kind of pair: far from collinear, on
        // and off a grid, within rounding of a line, tiny, huge, moved far from the origin, and not finite.
        float tolerance = MathF.BitIncrement((float)CollinearTolerance);
        float scaled = ToleranceOf(new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0));
        var edges = new[] { 0f, tolerance, -tolerance, MathF.BitDecrement(scaled), scaled, MathF.BitIncrement(scaled), 4 * scaled, 16 * scaled, 1e-5f }
            .SelectMany(h => new[] { 1f, 1e3f, 3e5f }.Select(o => new Pair(new(o, o), new(o + 1, o), new(o + 0.5f, o + h), new(o + 0.5f, o + 1))));
        var odd = new[] { float.NaN, float.PositiveInfinity, float.MaxValue, 1e20f, -1e-30f }
            .Select(x => new Pair(new(x, 0), new(1, 1), new(0, 1), new(1, 0)));
        var pairs = edges.Concat(odd)
            .Concat(Uniform(seed: 21, count: 50_000, extent: 10f))
            .Concat(Uniform(seed: 22, count: 50_000, extent: 1e-4f))
            .Concat(Uniform(seed: 23, count: 20_000, extent: 1e6f))
            .Concat(Degenerate(seed: 24, perFamily: 5_000, place: (i, j) => new Vector2(i * 0.3f + 0.1f, j * 0.3f - 0.7f)))
            .Concat(Degenerate(seed: 25, perFamily: 5_000, place: (i, j) => new Vector2(i * 0.75f + 1000f, j * 0.75f - 2000f)))
            .Concat(Degenerate(seed: 26, perFamily: 5_000, place: (i, j) => new Vector2(i * 1e-3f, j * 1e-3f)));
        int n = 0, meeting = 0;
        foreach (var s in pairs)
        {
            bool exact = DoIntersectExact(s.P1, s.Q1, s.P2, s.Q2);
            if (exact) meeting++;
            n++;
            Assert.True(exact == DoIntersect(s.P1, s.Q1, s.P2, s.Q2), $"{s.P1}-{s.Q1} vs {s.P2}-{s.Q2}");
        }
        Assert.InRange(meeting, n / 10, n * 9 / 10);
    }

    [Fact]
    public void ManySegmentsAtOnceGiveTheSameAnswersAsOneByOne()
    {
        // The shape check tests a wire against several segments per step. Each pair goes into one slot among
        // far-away segments that meet nothing, in a list long enough for steps (the last one overlapping the
        // one before) or too short for one, and must get exactly the answer of the one-pair test, including
        // where rounding and the tolerance decide.
        int width = System.Numerics.Vector<float>.Count;
        float tolerance = MathF.BitIncrement((float)CollinearTolerance);
        float scaled = ToleranceOf(new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0));
        var gaps = new[] { 0f, MathF.BitDecrement(tolerance), tolerance, -MathF.BitDecrement(tolerance), -tolerance, 5e-10f, 2e-9f,
                MathF.BitDecrement(scaled), scaled, MathF.BitIncrement(scaled), -scaled, 1e-5f, -1e-4f }
            .Select(h => new Pair(new(0, 0), new(1, 0), new(0.5f, h), new(0.5f, 1)));
        var pairs = gaps
            .Concat(Degenerate(seed: 11, perFamily: 4_000, place: (i, j) => new Vector2(i * 0.3f + 0.1f, j * 0.3f - 0.7f)))
            .Concat(Degenerate(seed: 12, perFamily: 4_000, place: (i, j) => new Vector2(i * 0.75f, j * 0.75f)))
            .Concat(Uniform(seed: 13, count: 20_000, extent: 1e-4f))
            .Concat(Uniform(seed: 14, count: 20_000, extent: 10f));
        int n = 0, meeting = 0;
        foreach (var s in pairs)
        {
            int slots = (n & 1) == 0 ? width + 3 : width - 1;
            var ax = new float[slots]; var ay = new float[slots]; var bx = new float[slots]; var by = new float[slots];
            for (int k = 0; k < slots; k++)
            {
                ax[k] = 1e4f + k; ay[k] = 1e4f; bx[k] = 1e4f + k; by[k] = 1e4f + 1;
            }
            int slot = (n++ / 2) % slots;
            (ax[slot], ay[slot], bx[slot], by[slot]) = (s.P2.X, s.P2.Y, s.Q2.X, s.Q2.Y);
            bool one = DoIntersect(s.P1, s.Q1, s.P2, s.Q2);
            if (one) meeting++;
            Assert.True(one == MeetsAny(s.P1, s.Q1, ax, ay, bx, by), $"slot {slot}: {s.P1}-{s.Q1} vs {s.P2}-{s.Q2}");
        }
        Assert.InRange(meeting, n / 10, n * 9 / 10);
    }
}
