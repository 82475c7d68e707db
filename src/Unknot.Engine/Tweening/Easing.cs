namespace Unknot.Engine.Tweening;

/// <summary>
/// The ease formulas. Every ease maps 0 to 0 and 1 to 1; Back and Elastic overshoot on the way.
/// <para>
/// Parameters (NaN picks the default): Back takes <c>overshoot</c> (default 1.70158, about 10% past the end).
/// Elastic takes <c>overshoot</c> as the amplitude (default 1; below 1 counts as 1) and <c>period</c> as the
/// length of one wobble in normalised time (default 0.3, or 0.45 for InOutElastic).
/// </para>
/// <para>
/// Flash blinks between start and end: <c>overshoot</c> is the number of times it reaches the end (default 3, at
/// least 1; the last one is at t = 1, so a flash always ends at the end), and <c>period</c> in 0..1 is the damping:
/// 0 lets every dip fall back to the start, 1 makes the dips shrink to nothing by the end. Flash blinks at an even
/// pace; InFlash starts slow and blinks faster towards the end, OutFlash the other way round, InOutFlash slow at
/// both ends (the blink timeline is warped by InQuad, OutQuad and InOutQuad).
/// </para>
/// </summary>
public static class Easing
{
    /// <summary>How far Back overshoots by default (about 10% past the end).</summary>
    public const float DefaultBackOvershoot = 1.70158f;
    /// <summary>Length of one Elastic wobble by default, in normalised time.</summary>
    public const float DefaultElasticPeriod = 0.3f;
    /// <summary>How many times Flash reaches the end by default.</summary>
    public const int DefaultFlashCount = 3;

    private const float HalfPi = MathF.PI / 2f;
    private const float TwoPi = MathF.PI * 2f;

    /// <summary>The eased fraction of <paramref name="ease"/> at <paramref name="t"/> (0..1), with default parameters.</summary>
    public static float Evaluate(Ease ease, float t) => Evaluate(ease, t, float.NaN, float.NaN);

    /// <summary>The eased fraction at <paramref name="t"/>; <see cref="Ease.Custom"/> has no formula and reads as linear.</summary>
    public static float Evaluate(Ease ease, float t, float overshoot, float period)
    {
        switch (ease)
        {
            case Ease.Linear: case Ease.Custom: return t;
            case Ease.InSine: return 1f - MathF.Cos(t * HalfPi);
            case Ease.OutSine: return MathF.Sin(t * HalfPi);
            case Ease.InOutSine: return -0.5f * (MathF.Cos(MathF.PI * t) - 1f);
            case Ease.InQuad: return t * t;
            case Ease.Unset:
            case Ease.OutQuad: return t * (2f - t);
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t);
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: { var u = 1f - t; return 1f - u * u * u; }
            case Ease.InOutCubic: { if (t < 0.5f) return 4f * t * t * t; var u = 1f - t; return 1f - 4f * u * u * u; }
            case Ease.InQuart: return t * t * t * t;
            case Ease.OutQuart: { var u = 1f - t; return 1f - u * u * u * u; }
            case Ease.InOutQuart: { if (t < 0.5f) return 8f * t * t * t * t; var u = 1f - t; return 1f - 8f * u * u * u * u; }
            case Ease.InQuint: return t * t * t * t * t;
            case Ease.OutQuint: { var u = 1f - t; return 1f - u * u * u * u * u; }
            case Ease.InOutQuint: { if (t < 0.5f) return 16f * t * t * t * t * t; var u = 1f - t; return 1f - 16f * u * u * u * u * u; }
            case Ease.InExpo: return t <= 0f ? 0f : t >= 1f ? 1f : MathF.Pow(2f, 10f * (t - 1f));
            case Ease.OutExpo: return t >= 1f ? 1f : t <= 0f ? 0f : 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutExpo:
                if (t <= 0f) return 0f;
                if (t >= 1f) return 1f;
                return t < 0.5f ? 0.5f * MathF.Pow(2f, 20f * t - 10f) : 1f - 0.5f * MathF.Pow(2f, -20f * t + 10f);
            case Ease.InCirc: return 1f - MathF.Sqrt(MathF.Max(0f, 1f - t * t));
            case Ease.OutCirc: { var u = t - 1f; return MathF.Sqrt(MathF.Max(0f, 1f - u * u)); }
            case Ease.InOutCirc:
                return t < 0.5f
                    ? 0.5f * (1f - MathF.Sqrt(MathF.Max(0f, 1f - 4f * t * t)))
                    : 0.5f * (MathF.Sqrt(MathF.Max(0f, 1f - (2f * t - 2f) * (2f * t - 2f))) + 1f);
            case Ease.InElastic: return 1f - OutElastic(1f - t, overshoot, period, DefaultElasticPeriod);
            case Ease.OutElastic: return OutElastic(t, overshoot, period, DefaultElasticPeriod);
            case Ease.InOutElastic:
                return t < 0.5f
                    ? 0.5f * (1f - OutElastic(1f - 2f * t, overshoot, period, DefaultElasticPeriod * 1.5f))
                    : 0.5f * (1f + OutElastic(2f * t - 1f, overshoot, period, DefaultElasticPeriod * 1.5f));
            case Ease.InBack: return InBack(t, overshoot);
            case Ease.OutBack: return 1f - InBack(1f - t, overshoot);
            case Ease.InOutBack:
                return t < 0.5f ? 0.5f * InBack(2f * t, Scaled(overshoot)) : 0.5f * (2f - InBack(2f - 2f * t, Scaled(overshoot)));
            case Ease.InBounce: return 1f - OutBounce(1f - t);
            case Ease.OutBounce: return OutBounce(t);
            case Ease.InOutBounce: return t < 0.5f ? 0.5f * (1f - OutBounce(1f - 2f * t)) : 0.5f * (1f + OutBounce(2f * t - 1f));
            case Ease.Flash: return Flash(t, overshoot, period);
            case Ease.InFlash: return Flash(t * t, overshoot, period);
            case Ease.OutFlash: return Flash(t * (2f - t), overshoot, period);
            case Ease.InOutFlash: return Flash(Evaluate(Ease.InOutQuad, t), overshoot, period);
            default: return t;
        }
    }

    private static float InBack(float t, float overshoot)
    {
        var s = float.IsNaN(overshoot) ? DefaultBackOvershoot : overshoot;
        return t * t * ((s + 1f) * t - s);
    }

    // The in-out back overshoots by the same share on each half as the plain one does over the whole.
    private static float Scaled(float overshoot) => (float.IsNaN(overshoot) ? DefaultBackOvershoot : overshoot) * 1.525f;

    /// <summary>Decaying sine settling on 1; exactly 0 at 0 and exactly 1 at 1.</summary>
    private static float OutElastic(float t, float amplitude, float period, float defaultPeriod)
    {
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        var p = float.IsNaN(period) || period <= 0f ? defaultPeriod : period;
        var a = float.IsNaN(amplitude) || amplitude < 1f ? 1f : amplitude;
        var s = p / TwoPi * MathF.Asin(1f / a);
        return a * MathF.Pow(2f, -10f * t) * MathF.Sin((t - s) * TwoPi / p) + 1f;
    }

    private static float OutBounce(float t)
    {
        const float n = 7.5625f, d = 2.75f;
        if (t < 1f / d) return n * t * t;
        if (t < 2f / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        if (t >= 1f) return 1f;
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }

    private static float Flash(float u, float count, float damping)
    {
        if (u <= 0f) return 0f;
        if (u >= 1f) return 1f;
        var k = float.IsNaN(count) ? DefaultFlashCount : MathF.Max(1f, MathF.Round(count));
        var d = float.IsNaN(damping) ? 0f : Mathf.Clamp01(damping);
        // sin^2 with 2k - 1 half-waves: k peaks, the last at u = 1.
        var w = MathF.Sin((2f * k - 1f) * HalfPi * u);
        w *= w;
        return 1f - (1f - w) * (1f - d * u);
    }
}
