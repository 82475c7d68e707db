using Unknot.Engine;
using Unknot.Engine.Tweening;

namespace Unknot.Game.Panels;

/// <summary>The ease rule of every interface tween: a named ease, or the curve when the ease is <see cref="EasingType.Custom"/>.</summary>
public static class EaseRule
{
    /// <summary>The ease-in-out curve from (0, 0) to (1, 1), the default of every curve field.</summary>
    public static AnimationCurve DefaultCurve() => AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);

    /// <summary>
    /// The engine's ease of the same name. The interface's numbering is the engine's, value for value (Custom
    /// included), so this is the one place the two meet.
    /// </summary>
    public static Ease ToEase(EasingType ease) => (Ease)(int)ease;

    /// <summary>Sets the tween's ease; <see cref="EasingType.Custom"/> follows the curve (linear without one).</summary>
    public static Tween Apply(this Tween tween, EasingType ease, AnimationCurve? curve)
    {
        if (ease == EasingType.Custom) return curve is null ? tween.SetEase(Ease.Linear) : tween.SetEase(curve);
        return tween.SetEase(ToEase(ease));
    }
}
