/*
 * Lays ropes on a board and checks their length, resting shape, contacts, sleep, repeatability and
 * behaviour under dragging. A rope runs between two pins, plain GameObjects that the tests move by
 * hand, and it follows them when the world steps. Results are read from the rope's Points and,
 * where a log is passed, from the lines its links write. The private helpers turn the points into
 * a single number or a yes or no, mostly as seen from above. Most limits leave room for what the
 * solver does not settle exactly.
 */
using System.Numerics;
using Unknot.Engine;
using P = Unknot.Engine.Physics;

namespace Unknot.Engine.Tests.Physics;

public class RopeChainTests
{
    private const float Floor = 0.1f; // board at 0, rope radius 0.1

    /// <summary>
    /// Returns the pins along with the rope so that a test can drag them. With a log, the setup
    /// callback puts a ContactLog on each link, so links report under their own names.
    /// </summary>
    private static (RopeChain Rope, GameObject Start, GameObject End) Rope(string name, Vector3 a, Vector3 b, float length, List<string>? log = null)
    {
        var start = PhysicsTestWorld.Pin(name + " start", a);
        var end = PhysicsTestWorld.Pin(name + " end", b);
        var rope = PhysicsTestWorld.Rope(name, start, end, length, log is null ? null : (go, _) => ContactLog.On(go, log));
        return (rope, start, end);
    }

    /// <summary>
    /// Holds a rope to finite coordinates, a lowest height and a greatest length. Callers allow 1.6
    /// times the set length in the middle of a wild drag, and 1.05 or less once the rope has
    /// settled.
    /// </summary>
    private static void AssertSane(RopeChain rope, float maxStretch)
    {
        var pts = rope.Points;
        for (var i = 0; i < pts.Length; i++)
        {
            Assert.True(float.IsFinite(pts[i].X) && float.IsFinite(pts[i].Y) && float.IsFinite(pts[i].Z), $"point {i} is {pts[i]}");
            // The first and last points sit on the pins, which may lie at height 0, below the
            // rope's resting height, so they are left out.
            if (i > 0 && i < pts.Length - 1) Assert.True(pts[i].Y >= Floor - 1e-4f, $"point {i} sank to {pts[i].Y}");
        }
        Assert.True(rope.CurrentLength <= rope.Length * maxStretch, $"rope stretched to {rope.CurrentLength} of {rope.Length}");

    }

    [Fact]
    public void ChainFollowsItsLengthAndCallsLinkSetupInOrder()
    {
        using var world = new World();
        var seen = new List<int>();
        var start = PhysicsTestWorld.Pin("s", new Vector3(-4, 0, 0));
        var end = PhysicsTestWorld.Pin("e", new Vector3(4, 0, 0));
        // The callback runs once per link, in index order, and finds the link's Rigidbody already
        // in place.
        var rope = PhysicsTestWorld.Rope("r", start, end, 10f, (go, i) => { seen.Add(i); Assert.NotNull(go.GetComponent<Rigidbody>()); });

        // A length of 10 gives 40 links of 0.25 each, and a chain of 40 links has 41 points.
        Assert.Equal(40, rope.Links.Count);
        Assert.Equal(41, rope.Points.Length);
        Assert.Equal(Enumerable.Range(0, 40), seen);
        for (var i = 0; i < 40; i++)
        {
            Assert.Same(rope.Transform, rope.Links[i].Transform.Parent);
            Assert.Equal(i, rope.Links[i].Transform.GetSiblingIndex());
            Assert.Equal("otherrope", rope.Links[i].Tag);
        }
        Assert.InRange(rope.CurrentLength, 10f, 10.05f); // raised off the board between the pins
        Assert.Equal(start.Transform.Position, rope.Points[0]);
        Assert.Equal(end.Transform.Position, rope.Points[^1]);

        rope.Length = 5f;
        end.Transform.Position = new Vector3(1, 0, 0);
        // The new length and pin position are taken up here, without a step: 5 / 0.25 = 20 links.
        // The child count shows that the old 40 are gone and not merely joined by new ones.
        rope.Rebuild();
        Assert.Equal(20, rope.Links.Count);
        Assert.Equal(20, rope.Transform.ChildCount);
    }

    [Fact]
    public void CrossingRopesTouchRideOverAndLetGoWhenAPinMovesAway()
    {
        using var world = new World();
        var log = new List<string>();
        // The pins are 6 apart, so a length of 6.3 leaves 0.3 of slack for a hump where the ropes
        // cross at the origin.
        var (a, _, _) = Rope("A", new Vector3(-3, 0, 0), new Vector3(3, 0, 0), 6.3f, log);
        var (b, bStart, bEnd) = Rope("B", new Vector3(0, 0, -3), new Vector3(0, 0, 3), 6.3f, log);
        world.Steps(60);

        Assert.Contains(log, l => l.StartsWith("A link") && l.Contains(":CollisionEnter:B link"));
        Assert.Contains(log, l => l.StartsWith("B link") && l.Contains(":CollisionEnter:A link"));
        // One rope rides over the other; neither is pushed across the board.
        var top = MathF.Max(MaxY(a), MaxY(b));
        Assert.True(top > Floor + 0.15f, $"highest point {top}");
        // The rope below stays exactly where it would lie alone; the one above may use up slack for its hump but
        // still crosses it, seen from above.
        var aLower = MaxY(a) < MaxY(b);
        var (lower, upper) = aLower ? (a, b) : (b, a);
        if (aLower) AssertFlatShapeAsIfAlone(a, new Vector3(-3, 0, 0), new Vector3(3, 0, 0));
        else AssertFlatShapeAsIfAlone(b, new Vector3(0, 0, -3), new Vector3(0, 0, 3));
        // A hump alone is not enough: an upper rope that had slid off the end of the lower one
        // would no longer cross it.
        Assert.True(CrossSeenFromAbove(lower, upper));
        AssertSane(a, 1.05f);
        AssertSane(b, 1.05f);

        // Carry B's pins clear of A at a drag's pace.
        for (var i = 0; i < 30; i++)
        {
            // Thirty steps of 0.2 carry B 6 units along X, beyond A's end at 3, at 0.2 / 0.02 = 10
            // units a second.
            bStart.Transform.Position += new Vector3(0.2f, 0, 0);
            bEnd.Transform.Position += new Vector3(0.2f, 0, 0);
            world.Steps(1);
        }
        world.Steps(60);
        var enters = log.Count(l => l.Contains("Enter"));
        var exits = log.Count(l => l.Contains("Exit"));
        Assert.True(enters > 0);
        // Contacts may come and go several times during the drag, so the totals are compared
        // instead of being fixed. ContactCount then confirms that the physics holds no pair any
        // more.
        Assert.Equal(enters, exits);
        Assert.Equal(0, world.Physics.ContactCount);
    }

    /// <summary>Seen from above, the rope lies where it would lie with no other rope on the board.</summary>
    private static void AssertFlatShapeAsIfAlone(RopeChain rope, Vector3 a, Vector3 b)
    {
        // Creating this world makes it the current one, so the lone rope is built in it without
        // touching the scene under test.
        using var solo = new World();
        var (alone, _, _) = Rope(rope.Name, a, b, rope.Length);
        solo.Steps(60);
        // Distance from each point to the lone rope's line, flattened onto the board: sliding along itself is no push.
        var worst = 0f;
        var line = alone.Points;
        foreach (var p in rope.Points)
        {
            var best = float.MaxValue;
            for (var i = 0; i + 1 < line.Length; i++)
            {
                // A segment with equal ends is a point, so q is the spot on this piece of the line
                // nearest to p. The smallest distance over the pieces is p's own, and worst keeps
                // the largest of those.
                Narrowphase.ClosestSegmentSegment(Flat(p), Flat(p), Flat(line[i]), Flat(line[i + 1]), out _, out var q);
                best = MathF.Min(best, Vector3.Distance(Flat(p), q));
            }
            worst = MathF.Max(worst, best);
        }
        // Hands the current world back to the scene under test before the assert, since the
        // builders and static Physics calls that follow depend on it.
        rope.GameObject.World.MakeCurrent();
        Assert.True(worst < 0.1f, $"{rope.Name} was pushed {worst} across the board");
    }

    private static bool CrossSeenFromAbove(RopeChain a, RopeChain b)
    {
        var pa = a.Points;
        var pb = b.Points;
        for (var i = 0; i + 1 < pa.Length; i++)
            for (var j = 0; j + 1 < pb.Length; j++)
            {
                // Flattened segments that cross share a point, so their closest points coincide.
                // The small tolerance absorbs rounding.
                Narrowphase.ClosestSegmentSegment(Flat(pa[i]), Flat(pa[i + 1]), Flat(pb[j]), Flat(pb[j + 1]), out var p, out var q);
                if (Vector3.Distance(p, q) < 1e-4f) return true;
            }
        return false;
    }

    /// <summary>
    /// Drops the height, leaving the position on the board, which lies in the XZ plane.
    /// </summary>
    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    private static float MaxY(RopeChain r)
    {
        var y = float.MinValue;
        foreach (var p in r.Points) y = MathF.Max(y, p.Y);
        return y;
    }

    [Fact]
    public void IgnoredLinksReportNothingAndPassFreely()
    {
        using var world = new World();
        var log = new List<string>();
        var (a, _, _) = Rope("A", new Vector3(-3, 0, 0), new Vector3(3, 0, 0), 6.3f, log);
        var (b, _, _) = Rope("B", new Vector3(0, 0, -3), new Vector3(0, 0, 3), 6.3f, log);
        // An ignore covers one pair of colliders, so each link of A has to be paired with each
        // link of B.
        foreach (var ca in a.LinkColliders)
            foreach (var cb in b.LinkColliders)
                P.IgnoreCollision(ca, cb);
        world.Steps(60);
        Assert.Empty(log);
        // Both ropes lie at resting height through each other; riding over would lift one to about
        // 0.3.
        Assert.True(MathF.Max(MaxY(a), MaxY(b)) < Floor + 0.01f);
    }

    /// <summary>
    /// At 0.02 s a step the slow blade moves 0.1, its own thickness. The fast one moves 1.2 and
    /// stops at -0.4 and then 0.8, so it never overlaps the rope at x = 0 at the end of a step, and
    /// the contact must be found along the way.
    /// </summary>
    [Theory]
    [InlineData(5f, CollisionDetectionMode.Discrete)]
    [InlineData(60f, CollisionDetectionMode.Continuous)]
    public void BladeMovedThroughAChainEntersEachLinkOnce(float speed, CollisionDetectionMode mode)
    {
        using var world = new World();
        var log = new List<string>();
        var (rope, _, _) = Rope("R", new Vector3(0, 0, -3), new Vector3(0, 0, 3), 6f, log);
        // The blade is 8 long and the rope 6, so it covers the whole chain and no link can be
        // missed.
        var blade = PhysicsTestWorld.Box("Blade", new Vector3(-4, 0, 0), new Vector3(0.1f, 1f, 8f), body: true, kinematic: true, trigger: true);
        blade.Tag = "Cut";
        blade.GetComponent<Rigidbody>()!.CollisionDetectionMode = mode;
        var step = speed * PhysicsTestWorld.Step;
        while (blade.Transform.Position.X < 4f)
        {
            // The blade is carried by its Transform and given no velocity, so its motion shows
            // only as the change of position between steps.
            blade.Transform.Position += new Vector3(step, 0, 0);
            world.Steps(1);
        }
        // Leaves time for the last Exit to arrive before the lines are counted.
        world.Steps(2);
        foreach (var link in rope.Links)
        {
            // Whole lines are compared, so a link whose name merely begins like another's is not
            // counted with it.
            Assert.Equal(1, log.Count(l => l == $"{link.Name}:TriggerEnter:Blade"));
            Assert.Equal(1, log.Count(l => l == $"{link.Name}:TriggerExit:Blade"));
        }
    }

    [Fact]
    public void FastDragNeitherExplodesNorSinks()
    {
        using var world = new World();
        var (rope, _, end) = Rope("R", new Vector3(-3, 0, 0), new Vector3(3, 0, 0), 8f);
        var (other, _, _) = Rope("O", new Vector3(0, 0, -3), new Vector3(0, 0, 3), 6.5f);
        world.Steps(20);
        // Zig-zag the end at 35 units a second with 60 frames a second, across the other rope and back.
        const float dt = 1f / 60f;
        var t = 0f;
        for (var frame = 0; frame < 180; frame++)
        {
            t += dt;
            var phase = (t * 35f) % 8f;
            // A triangle wave with a period of 8: x runs from 3 down to -1 and back, crossing the
            // other rope at x = 0 both ways. After the first frame, phase is 35 / 60 = 0.583 and x
            // is 2.417.
            var x = phase < 4f ? 3f - phase : -1f + (phase - 4f);
            end.Transform.Position = new Vector3(x, 0.3f, MathF.Sin(t * 9f) * 2f);
            // Ticks at 1/60 s instead of calling Steps, so here the frames do not match the 0.02 s
            // physics step.
            world.Tick(dt);
            AssertSane(rope, 1.6f);
            AssertSane(other, 1.6f);
        }
        world.Steps(100);
        AssertSane(rope, 1.05f);
        AssertSane(other, 1.05f);
        // Compared exactly: the end point is placed on its pin, not drawn towards it.
        Assert.Equal(end.Transform.Position, rope.Points[^1]);
    }

    [Fact]
    public void GravityPullsTheRopeAlongTheBoardAndPressesItOntoIt()
    {
        using var world = new World();
        var (rope, _, _) = Rope("R", new Vector3(0, 0, -3), new Vector3(0, 0, 3), 8f);
        // The X part pulls the slack sideways. The Y part points upwards, yet the rope must stay
        // at its resting height and not lift off the board.
        P.Gravity = new Vector3(90, 90, 0);
        world.Steps(100);
        AssertSane(rope, 1.05f);
        var mid = rope.Points[rope.Points.Length / 2];
        // With pins 6 apart and a length of 8, two straight halves could reach √(4² - 3²) = 2.65
        // to the side, so 1.5 asks for a clear bow well inside that limit.
        Assert.True(mid.X > 1.5f, $"middle at {mid}");
        Assert.Equal(Floor, mid.Y, 3);

        P.Gravity = new Vector3(-90, -90, 0);
        world.Steps(100);
        AssertSane(rope, 1.05f);
        mid = rope.Points[rope.Points.Length / 2];
        Assert.True(mid.X < -1.5f, $"middle at {mid}");
    }

    // Farthest any point of the rope strays from the straight line between its pins, seen from above.
    private static float Bow(RopeChain rope)
    {
        var pts = rope.Points;
        var a = Flat(pts[0]);
        var ab = Flat(pts[^1]) - a;
        var far = 0f;
        foreach (var p in pts)
        {
            // The point's place along the span as a fraction, clamped so that one beyond a pin is
            // measured to that pin. The pins must differ as seen from above, or this divides by
            // zero.
            var t = Math.Clamp(Vector3.Dot(Flat(p) - a, ab) / ab.LengthSquared(), 0f, 1f);
            far = MathF.Max(far, Vector3.Distance(Flat(p), a + ab * t));
        }
        return far;
    }

    // The deepest bow a rope of this span can make with this much slack: a shallow arc of height h over a span L is
    // longer than the span by about 8h²/3L. A tenth more for the stretch the solver leaves.
    private static float MostBow(float span, float slack) => 1.1f * span * MathF.Sqrt(3f * (slack - 1f) / 8f);

    [Theory]
    [InlineData(0f)]     // a fixed length: the slack lies in a bow beside the line
    [InlineData(1.003f)] // elastic: the rope lies along the line wherever the pins go
    public void AnElasticRopeTakesUpItsSlackAsItsPinsMove(float elastic)
    {
        using var world = new World();
        var (rope, _, end) = Rope("R", new Vector3(-4, 0, 0), new Vector3(4, 0, 0), 8.64f);
        rope.ElasticSlack = elastic;
        // Sixteen moves of 0.25 bring the end pin from x = 4 to 0, which halves the span from 8 to
        // 4 while the built length stays 8.64.
        for (var x = 4f; x > 0f; x -= 0.25f)
        {
            end.Transform.Position = new Vector3(x - 0.25f, 0, 0);
            world.Steps(2);
        }
        world.Steps(120);
        AssertSane(rope, 1.01f);
        if (elastic == 0f)
        {
            Assert.True(Bow(rope) > 1f, $"a fixed-length rope with twice its span bows out, here by {Bow(rope)}");
            return;
        }
        // For a span of 4 and a slack of 1.003 the limit is 1.1 · 4 · √(3 · 0.003 / 8), about
        // 0.15.
        Assert.True(Bow(rope) < MostBow(4f, elastic), $"the rope strays {Bow(rope)} from its line");
        Assert.InRange(rope.CurrentLength, 4f, 4f * 1.03f); // raised off the board by its thickness next to the pins

        end.Transform.Position = new Vector3(6, 0, 0); // apart again, past its built length
        world.Steps(120);
        Assert.True(Bow(rope) < MostBow(10f, elastic), $"the rope strays {Bow(rope)} from its line");
        // The span of 10 exceeds the built length of 8.64, so the elastic rope has to grow with
        // its pins and not hold them to its old length.
        Assert.InRange(rope.CurrentLength, 10f, 10f * 1.03f);

        end.Transform.Position = new Vector3(2, 0, 0);
        // Takes effect in the following steps without a Rebuild, even though the pins are only 6
        // apart.
        rope.ElasticSlack = 0f; // fixed again: laid out at its built length
        world.Steps(60);
        Assert.InRange(rope.CurrentLength, 8.64f * 0.99f, 8.64f * 1.01f);
    }

    [Fact]
    public void SleepingRopeStandsStillUntilAPinMovesOrItIsWoken()
    {
        using var world = new World();
        var (rope, start, _) = Rope("R", new Vector3(-3, 0, 0), new Vector3(3, 0, 0), 7f);
        world.Steps(10);
        rope.Sleep();
        Assert.True(rope.IsSleeping);
        Assert.All(rope.LinkBodies, b => Assert.True(b.IsSleeping));
        // Version serves as the sign of change: it keeps its value while the rope stands still.
        var version = rope.Version;
        world.Steps(10);
        Assert.Equal(version, rope.Version);

        // Moving a pin is enough to wake the rope at the next step; nothing calls WakeUp.
        start.Transform.Position += new Vector3(0, 0, 1);
        world.Steps(1);
        Assert.False(rope.IsSleeping);
        Assert.Equal(start.Transform.Position, rope.Points[0]);

        rope.Sleep();
        // The links sleep and wake as one: waking the body of link 5 wakes them all, without a
        // step in between.
        rope.LinkBodies[5].WakeUp();
        Assert.All(rope.LinkBodies, b => Assert.False(b.IsSleeping));
    }

    [Fact]
    public void SettledRopeStopsCostingUntilAnotherRopeIsDraggedUnderIt()
    {
        using var world = new World();
        var (still, _, _) = Rope("Still", new Vector3(-3, 0, 0), new Vector3(3, 0, 0), 6.3f);
        // Lies along x = -1 and ends at z = -1, short of the settled rope on z = 0, so the two do
        // not touch yet.
        var (mover, moverStart, moverEnd) = Rope("Mover", new Vector3(-1, 0, -3), new Vector3(-1, 0, -1), 2.2f);
        world.Steps(120);
        var version = still.Version;
        world.Steps(10);
        Assert.Equal(version, still.Version);
        Assert.False(still.IsSleeping); // resting is not sleep: the game still sees an awake rope

        // Carry the other rope's far end across, so that it slides under (or over) the settled one.
        for (var i = 0; i < 40; i++)
        {
            // Forty moves of 0.1 take the end pin from z = -1 to 3, right across the settled rope.
            moverEnd.Transform.Position += new Vector3(0, 0, 0.1f);
            world.Steps(1);
        }
        world.Steps(30);
        Assert.NotEqual(version, still.Version);
        Assert.True(MathF.Max(MaxY(still), MaxY(mover)) > Floor + 0.15f);
        // Only the settled rope is held to a stretch limit: the mover's pins finish 6 apart with a
        // set length of 2.2.
        AssertSane(still, 1.05f);
        _ = moverStart;
    }

    [Fact]
    public void SameInputsGiveTheSameRope()
    {
        static Vector3[] Run()
        {
            using var world = new World();
            var (a, _, aEnd) = Rope("A", new Vector3(-3, 0, 0), new Vector3(3, 0, 0), 7f);
            Rope("B", new Vector3(0, 0, -3), new Vector3(0, 0, 3), 7f);
            for (var i = 0; i < 50; i++)
            {
                // Drags A's end 2.5 units while A lies across B, so that contacts between ropes
                // take part in the comparison too.
                aEnd.Transform.Position += new Vector3(0, 0, 0.05f);
                world.Steps(1);
            }
            return a.Points.ToArray();
        }
        // Compared without tolerance, point by point: equal inputs must give equal coordinates,
        // not just similar shapes.
        Assert.Equal(Run(), Run());
    }
}
