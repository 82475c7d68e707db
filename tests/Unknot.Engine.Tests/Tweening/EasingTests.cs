/*
 * Checks Easing.Evaluate as a plain function from progress to eased value. A table fixes single
 * points of the curves, a loop over the whole Ease enum fixes both ends, and sampling covers what
 * single points cannot show: overshoot, staying in range, and the number of blinks. The optional
 * third and fourth arguments are the overshoot or blink count and the damping.
 */
using Unknot.Engine.Tweening;

namespace Unknot.Engine.Tests.Tweening;

public class EasingTests
{
    /// <summary>
    /// The inputs are chosen to be easy to work out by hand: InCirc at 0.6 is 1 - sqrt(1 - 0.36) =
    /// 0.2. InBounce mirrors OutBounce, so their values at 0.5 add up to 1. Unset expects the same
    /// value as OutQuad.
    /// </summary>
    public static TheoryData<Ease, float, float> KnownValues => new()
    {
        { Ease.Linear, 0.3f, 0.3f },
        { Ease.Unset, 0.5f, 0.75f },
        { Ease.OutQuad, 0.5f, 0.75f },
        { Ease.InQuad, 0.5f, 0.25f },
        { Ease.InOutQuad, 0.25f, 0.125f },
        { Ease.InOutQuad, 0.75f, 0.875f },
        { Ease.InSine, 0.5f, 1f - MathF.Cos(MathF.PI / 4f) },
        { Ease.OutSine, 0.5f, MathF.Sin(MathF.PI / 4f) },
        { Ease.InOutSine, 0.5f, 0.5f },
        { Ease.InCubic, 0.5f, 0.125f },
        { Ease.OutCubic, 0.5f, 0.875f },
        { Ease.InOutCubic, 0.25f, 0.0625f },
        { Ease.InQuart, 0.5f, 0.0625f },
        { Ease.OutQuart, 0.5f, 0.9375f },
        { Ease.InQuint, 0.5f, 0.03125f },
        { Ease.OutQuint, 0.5f, 0.96875f },
        { Ease.InOutQuint, 0.5f, 0.5f },
        { Ease.InExpo, 0.5f, 0.03125f },
        { Ease.OutExpo, 0.5f, 0.96875f },
        { Ease.InOutExpo, 0.5f, 0.5f },
        { Ease.InCirc, 0.6f, 0.2f },
        { Ease.OutCirc, 0.4f, 0.8f },
        { Ease.InBack, 0.5f, 0.125f * (2.70158f - 2f * 1.70158f) },
        { Ease.OutBounce, 0.5f, 0.765625f },
        { Ease.InBounce, 0.5f, 0.234375f },
        { Ease.InOutBounce, 0.5f, 0.5f },
        { Ease.InOutElastic, 0.5f, 0.5f },
    };

    [Theory]
    [MemberData(nameof(KnownValues))]
    public void EaseHasKnownValue(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 4);

    [Fact]
    public void EveryEaseStartsAtZeroAndEndsExactlyAtOne()
    {
        foreach (var ease in Enum.GetValues<Ease>())
        {
            // Compared with == and not within a tolerance, since a tween has to land on its target
            // without a rounding remainder.
            Assert.True(Easing.Evaluate(ease, 0f) == 0f, $"{ease}(0) = {Easing.Evaluate(ease, 0f)}");
            Assert.True(Easing.Evaluate(ease, 1f) == 1f, $"{ease}(1) = {Easing.Evaluate(ease, 1f)}");
        }
    }

    [Fact]
    public void BackAndElasticOvershootWhileBounceStaysInRange()
    {
        // Takes 201 evenly spaced samples. Starting from 1 does not hide the minimum, as the
        // curves begin at 0.
        float Min(Ease e) { var m = 1f; for (var i = 0; i <= 200; i++) m = MathF.Min(m, Easing.Evaluate(e, i / 200f)); return m; }
        float Max(Ease e) { var m = 0f; for (var i = 0; i <= 200; i++) m = MathF.Max(m, Easing.Evaluate(e, i / 200f)); return m; }

        Assert.True(Min(Ease.InBack) < -0.09f, "InBack dips below the start");
        Assert.True(Max(Ease.OutBack) > 1.09f, "OutBack runs past the end");
        Assert.True(Max(Ease.OutElastic) > 1.2f, "OutElastic wobbles past the end");
        Assert.True(Min(Ease.InElastic) < -0.2f);
        Assert.InRange(Min(Ease.OutBounce), 0f, 1f);
        Assert.InRange(Max(Ease.OutBounce), 0f, 1f);
        // A bigger overshoot goes further back.
        Assert.True(Easing.Evaluate(Ease.InBack, 0.3f, 4f, float.NaN) < Easing.Evaluate(Ease.InBack, 0.3f));
    }

    [Fact]
    public void FlashBlinksTheGivenNumberOfTimesAndDampingFillsTheDips()
    {
        static int Peaks(Ease e, float count, float damping)
        {
            var peaks = 0;
            float prev = 0f, prevPrev = 0f;
            for (var i = 1; i <= 1000; i++)
            {
                var v = Easing.Evaluate(e, i / 1000f, count, damping);
                // The previous sample is a peak if it rose above the one before it and the current
                // one is no higher. Asking for a strict rise counts a flat top once, and the 0.99
                // bound ignores lower bumps.
                if (prev > prevPrev && prev >= v && prev > 0.99f) peaks++;
                prevPrev = prev;
                prev = v;
            }
            // A peak on the last sample has no follower to reveal it, so it is added here. Without
            // this, a flash that ends at 1 would come out one short.
            return peaks + (prev > 0.999f ? 1 : 0);
        }

        // NaN for both arguments has to give three blinks.
        Assert.Equal(3, Peaks(Ease.Flash, float.NaN, float.NaN));
        Assert.Equal(5, Peaks(Ease.Flash, 5f, 0f));
        Assert.Equal(4, Peaks(Ease.InFlash, 4f, 0f));
        // Undamped dips fall back to the start; fully damped ones have nearly filled in near the end.
        var undampedDip = Easing.Evaluate(Ease.Flash, 0.8f, 3f, 0f);
        var dampedDip = Easing.Evaluate(Ease.Flash, 0.8f, 3f, 1f);
        Assert.True(undampedDip < 0.01f, $"dip {undampedDip}");
        Assert.True(dampedDip > 0.79f, $"damped dip {dampedDip}");
    }
}
