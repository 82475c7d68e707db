/*
 * Checks how AnimationCurve evaluates between, on and outside its keys, and how it keeps them in
 * time order when they are added or moved. Expected values are worked out by hand from the
 * tangents. MakeLinear rewrites the tangents through the indexer and MoveKey, the same calls that
 * the ordering test covers.
 */
namespace Unknot.Engine.Tests.Tweening;

public class AnimationCurveTests
{
    /// <summary>The game's straightener: each tangent is the slope to its neighbour (0 at the ends).</summary>
    private static void MakeLinear(AnimationCurve curve)
    {
        for (var i = 0; i < curve.Length; i++)
        {
            var k = curve[i];
            // For the keys (0,0), (1,10) and (3,4), the middle one gets 10 coming in and (4 - 10)
            // / (3 - 1) = -3 going out. Two keys at the same time would divide by zero.
            k.InTangent = i > 0 ? (k.Value - curve[i - 1].Value) / (k.Time - curve[i - 1].Time) : 0f;
            k.OutTangent = i < curve.Length - 1 ? (curve[i + 1].Value - k.Value) / (curve[i + 1].Time - k.Time) : 0f;
            // The time is unchanged, so the key keeps its index and the loop can go on.
            curve.MoveKey(i, k);
        }
    }

    [Fact]
    public void LinearTangentsGiveStraightSegmentsThroughEveryKey()
    {
        var curve = new AnimationCurve(new Keyframe(0, 0), new Keyframe(1, 10), new Keyframe(3, 4));
        MakeLinear(curve);
        Assert.Equal(5f, curve.Evaluate(0.5f), 4);
        Assert.Equal(10f, curve.Evaluate(1f), 4);
        // One unit past the key at 10 with slope -3 gives 7, and half a unit further 5.5.
        Assert.Equal(7f, curve.Evaluate(2f), 4);
        Assert.Equal(5.5f, curve.Evaluate(2.5f), 4);
    }

    [Fact]
    public void EaseInOutIsFlatAtBothEndsAndSymmetric()
    {
        var curve = AnimationCurve.EaseInOut(0, 0, 1, 1);
        Assert.Equal(0.5f, curve.Evaluate(0.5f), 5);
        // Hermite with zero tangents is smoothstep: 3t^2 - 2t^3.
        Assert.Equal(3 * 0.01f - 2 * 0.001f, curve.Evaluate(0.1f), 5);
        Assert.Equal(1f - curve.Evaluate(0.25f), curve.Evaluate(0.75f), 5);
    }

    [Fact]
    public void OutsideTheKeysTheCurveHoldsItsEndValues()
    {
        var curve = AnimationCurve.Linear(1, 2, 3, 6);
        Assert.Equal(2f, curve.Evaluate(-5f));
        Assert.Equal(6f, curve.Evaluate(99f));
        Assert.Equal(4f, curve.Evaluate(2f), 5);
        // A curve without keys evaluates to 0, and one with a single key gives that key's value
        // even before its time.
        Assert.Equal(0f, new AnimationCurve().Evaluate(1f));
        Assert.Equal(7f, new AnimationCurve(new Keyframe(2, 7)).Evaluate(0f));
    }

    [Fact]
    public void KeysStayInTimeOrderThroughAddAndMove()
    {
        var curve = new AnimationCurve(new Keyframe(2, 20), new Keyframe(0, 0));
        Assert.Equal(0f, curve[0].Time);
        Assert.Equal(1, curve.AddKey(1, 10));
        // An occupied time is refused with -1, and the count stays at 3.
        Assert.Equal(-1, curve.AddKey(1, 99));
        Assert.Equal(3, curve.Length);

        // Returns the index after sorting: moving the first key to time 5 puts it last, at 2, and
        // the others shift down.
        var moved = curve.MoveKey(0, new Keyframe(5, 50));
        Assert.Equal(2, moved);
        Assert.Equal(new[] { 1f, 2f, 5f }, curve.Keys.Select(k => k.Time).ToArray());

        // Moving onto an occupied time keeps the old time and takes the new value.
        var kept = curve.MoveKey(0, new Keyframe(2, -1));
        Assert.Equal(0, kept);
        Assert.Equal(1f, curve[0].Time);
        Assert.Equal(-1f, curve[0].Value);
        Assert.Throws<ArgumentOutOfRangeException>(() => curve[3]);
    }

    [Fact]
    public void InfiniteTangentMakesAStep()
    {
        // The infinite outgoing tangent holds the value 1 until the next key is reached, where it
        // jumps to 5.
        var curve = new AnimationCurve(new Keyframe(0, 1, 0, float.PositiveInfinity), new Keyframe(1, 5));
        Assert.Equal(1f, curve.Evaluate(0.99f));
        Assert.Equal(5f, curve.Evaluate(1f));
    }
}
