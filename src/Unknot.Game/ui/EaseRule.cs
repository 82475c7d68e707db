using Unknot.Engine.Tweening;
using Curve = Unknot.Engine.AnimationCurve;

namespace Unknot.Game;

/// <summary>The ease rule of every interface tween: a named ease, or the curve when the ease is <see cref="EasingType.Custom"/>.</summary>
public static class EaseRule
{
    /// <summary>The ease-in-out curve from (0, 0) to (1, 1), the default of every curve field.</summary>
    public static Curve DefaultCurve() => Curve.EaseInOut(0f, 0f, 1f, 1f);

    public static Tween Apply(this Tween tween, EasingType ease, Curve? curve)
    {
        if (ease == EasingType.Custom) return curve is null ? tween.SetEase(Ease.Linear) : tween.SetEase(curve);
        return tween.SetEase((Ease)(int)ease);
    }
}
