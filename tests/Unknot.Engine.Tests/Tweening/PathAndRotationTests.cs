/*
 * Tests position paths, Euler rotations and quaternion tweens by where the object is at chosen
 * moments. Time moves in two ways: Goto jumps a single tween to a given time, and World.Step
 * advances the running tweens by a number of fixed steps. A World has to be open before objects
 * and tweens are made. Step lengths are binary fractions such as 0.125, which add up to whole
 * durations without rounding.
 */
using System.Numerics;
using Unknot.Engine.Tweening;

namespace Unknot.Engine.Tests.Tweening;

public class PathAndRotationTests
{
    /// <summary>
    /// Plays the tween through in samples + 1 positions and returns the smallest distance to the
    /// point. The last sample is the full duration, so callers switch auto-kill off to keep the
    /// tween usable for the next point.
    /// </summary>
    private static float ClosestApproach(World world, Transform t, Tween tween, Vector3 point, int samples = 400)
    {
        var best = float.MaxValue;
        var duration = tween.Duration();
        for (var i = 0; i <= samples; i++)
        {
            tween.Goto(duration * i / samples);
            best = MathF.Min(best, Vector3.Distance(t.Position, point));
        }
        return best;
    }

    [Theory]
    [InlineData(PathShape.CatmullRom, false)]
    [InlineData(PathShape.CatmullRom, true)]
    [InlineData(PathShape.Linear, false)]
    public void PathPassesThroughEveryWaypoint(PathShape shape, bool closed)
    {
        using var world = new World();
        var t = new GameObject("end").Transform;
        var s = new Vector3(0, 0, 0);
        var e = new Vector3(4, 0, 2);
        // The exit arc: start, two raised points a third and two thirds of the way, the end.
        Vector3[] points = [s, s + (e - s) * 0.33f + new Vector3(0, 2, 0), s + (e - s) * 0.66f + new Vector3(0, 2, 0), e];
        var tween = t.TweenPath(points, 0.35f, shape, 10, closed).SetEase(Ease.Linear).SetAutoKill(false);
        // The straight version is about 6.5 units long, so 400 steps lie some 0.016 apart and a
        // sample falls well within 0.03 of each waypoint.
        foreach (var p in points) Assert.True(ClosestApproach(world, t, tween, p) < 0.03f, $"misses {p}");
        tween.Goto(0.35f);
        // A closed path adds a leg back to its first point, so it ends at s and not at e.
        Assert.Equal(closed ? s : e, t.Position);
    }

    [Fact]
    public void PathMovesAtAnEvenSpeedAndCurvesAboveTheLine()
    {
        using var world = new World();
        var t = new GameObject("end").Transform;
        Vector3[] points = [new(1, 0, 0), new(10, 0, 0)];
        var tween = t.TweenPath(points, 1f, PathShape.Linear).SetEase(Ease.Linear).SetAutoKill(false);
        tween.Goto(0.5f);
        // The start (0,0,0) is prepended: 10 units, half-way is x = 5 although waypoint 1 sits at x = 1.
        Assert.Equal(5f, t.Position.X, 3);

        var u = new GameObject("arc").Transform;
        var arc = u.TweenPath([new Vector3(1, 1, 0), new Vector3(2, 1, 0), new Vector3(3, 0, 0)], 1f).SetEase(Ease.InOutQuad);
        // Eight steps of 0.0625 make half a second, where InOutQuad is also at one half. The
        // object should then be near the raised points at y = 1; eight more steps finish and end
        // the tween.
        world.Step(8, 0.0625f);
        Assert.True(u.Position.Y > 0.9f, $"arc height {u.Position.Y}");
        world.Step(8, 0.0625f);
        Assert.Equal(new Vector3(3, 0, 0), u.Position);
        Assert.False(arc.IsActive);
    }

    [Fact]
    public void Beyond360TurnsTheFullAngleWhileShortestTakesTheShortWay()
    {
        using var world = new World();
        var twice = new GameObject("twice").Transform;
        var once = new GameObject("once").Transform;
        var shortest = new GameObject("short").Transform;
        once.LocalEulerAngles = new Vector3(0, 30, 0);
        // 720 degrees is the same orientation as the start, so the short way would not move at
        // all; Beyond360 has to make two full turns.
        twice.TweenRotate(new Vector3(0, 0, 720), 1f, TurnMode.Beyond360).SetEase(Ease.Linear);
        once.TweenLocalRotate(new Vector3(0, 360, 0), 1f, TurnMode.Beyond360).SetRelative().SetEase(Ease.Linear);
        shortest.TweenRotate(new Vector3(0, 270, 0), 1f).SetEase(Ease.Linear);

        world.Step(1, 0.125f); // 1/8 of the way
        // An eighth of 720 is 90. The relative turn starts at 30 and adds an eighth of 360, giving
        // 75.
        Assert.Equal(90f, twice.EulerAngles.Z, 2);
        Assert.Equal(75f, once.LocalEulerAngles.Y, 2);
        Assert.Equal(360f - 11.25f, shortest.EulerAngles.Y, 2); // -90 the short way, an eighth of it
        world.Step(3, 0.125f); // half-way
        // Half of 720 is one whole turn, back at the start. The angle between rotations is
        // compared because an Euler reading near there could be either 0 or almost 360.
        Assert.Equal(0f, Quat.Angle(twice.Rotation, Quaternion.Identity), 1);
        Assert.Equal(210f, once.LocalEulerAngles.Y, 2);
        world.Step(4, 0.125f);
        Assert.Equal(0f, Quat.Angle(twice.Rotation, Quaternion.Identity), 1);
        Assert.Equal(30f, once.LocalEulerAngles.Y, 1);
        Assert.Equal(270f, shortest.EulerAngles.Y, 1);
    }

    [Fact]
    public void AddingTurnsLetOtherRotationsThroughAndIncrementalLoopsKeepSpinning()
    {
        using var world = new World();
        var t = new GameObject("spinner").Transform;
        // One loop is 360 degrees in half a second, so each step of 0.125 turns 90 degrees.
        t.TweenRotate(new Vector3(360, 0, 0), 0.5f, TurnMode.AddWorld).SetEase(Ease.Linear).SetLoops(-1, LoopStyle.Incremental);
        world.Step(1, 0.125f);
        // Someone else turns it about y meanwhile; the spin about x goes on on top of that.
        t.Rotation = Quat.Euler(0, 90, 0) * t.Rotation;
        world.Step(1, 0.125f);
        // The rightmost factor is applied first: 90 about x from the first step, the outside turn
        // about y, then 90 about world x from the second step. Had the tween written absolute
        // rotations, the turn about y would be lost.
        var expected = Quat.Euler(90, 0, 0) * Quat.Euler(0, 90, 0) * Quat.Euler(90, 0, 0);
        Assert.True(Quat.Angle(expected, t.Rotation) < 0.5f, $"off by {Quat.Angle(expected, t.Rotation)}");
        // Eight steps are one second, or two loops, so the orientation must be the same as before
        // with the outside turn still in it.
        world.Step(8, 0.125f); // two more whole turns
        Assert.True(Quat.Angle(expected, t.Rotation) < 0.5f);
    }

    [Fact]
    public void QuaternionTweenSlerpsTheShortWay()
    {
        using var world = new World();
        var q = Quaternion.Identity;
        // Drives a local variable through a getter and a setter, without a Transform. Two steps of
        // 0.25 are half the duration, hence 45 of the 90 degrees.
        Tweens.To(() => q, v => q = v, Quat.Euler(0, 0, 90), 1f).SetEase(Ease.Linear);
        world.Step(2, 0.25f);
        Assert.Equal(45f, Quat.Angle(q, Quaternion.Identity), 2);
    }
}
