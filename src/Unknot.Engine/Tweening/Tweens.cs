using System.Numerics;

namespace Unknot.Engine.Tweening;

/// <summary>
/// The tween library of the current world, for game code: <c>Tweens.To(() => shown, v => shown = v, total, 1f)</c>,
/// <c>Tweens.Sequence()</c>, <c>Tweens.Kill(this)</c>. Transform tweens are extension methods on
/// <see cref="Transform"/> (<see cref="TransformTweenExtensions"/>). Everything resolves through
/// <see cref="World.Current"/>.
/// </summary>
public static class Tweens
{
    private static TweenManager M => World.Current.Tweens;

    /// <summary>Makes room for this many tweens and sequences up front (the game asks for 500 and 250).</summary>
    public static void SetCapacity(int tweens, int sequences) => M.SetCapacity(tweens, sequences);

    /// <summary>Tweens a number read by <paramref name="getter"/> and written by <paramref name="setter"/> to <paramref name="end"/>.</summary>
    public static Tween To(Func<float> getter, Action<float> setter, float end, float duration) => M.To(getter, setter, end, duration);
    /// <summary>Tweens a whole number (a counter) to <paramref name="end"/>, rounding on the way.</summary>
    public static Tween To(Func<int> getter, Action<int> setter, int end, float duration) => M.To(getter, setter, end, duration);
    /// <summary>Tweens a 2D vector read by <paramref name="getter"/> and written by <paramref name="setter"/> to <paramref name="end"/>.</summary>
    public static Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) => M.To(getter, setter, end, duration);
    /// <summary>Tweens a 3D vector read by <paramref name="getter"/> and written by <paramref name="setter"/> to <paramref name="end"/>.</summary>
    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) => M.To(getter, setter, end, duration);
    /// <summary>Tweens a rotation the shortest way to <paramref name="end"/>.</summary>
    public static Tween To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion end, float duration) => M.To(getter, setter, end, duration);
    /// <summary>Tweens a colour, all four channels, to <paramref name="end"/>.</summary>
    public static Tween To(Func<Color> getter, Action<Color> setter, Color end, float duration) => M.To(getter, setter, end, duration);

    /// <summary>Tweens only the alpha of a colour.</summary>
    public static Tween ToAlpha(Func<Color> getter, Action<Color> setter, float endAlpha, float duration) => M.ToAlpha(getter, setter, endAlpha, duration);

    /// <summary>Tweens a number between two values, handing each to <paramref name="onValue"/>.</summary>
    public static Tween Between(float from, float to, float duration, Action<float> onValue) => M.Between(from, to, duration, onValue);

    /// <summary>Calls <paramref name="callback"/> after <paramref name="seconds"/> of game time (see <see cref="Tween.SetUnscaledTime"/>).</summary>
    public static Tween After(float seconds, Action callback) => M.After(seconds, callback);

    /// <summary>A new empty sequence; it starts playing in the next update, once it is built.</summary>
    public static TweenSequence Sequence() => M.Sequence();

    /// <summary>Kills every tween whose target is <paramref name="target"/>; returns how many.</summary>
    public static int Kill(object target, bool complete = false) => M.Kill(target, complete);

    /// <summary>Kills every tween with the id <paramref name="id"/>; returns how many.</summary>
    public static int KillById(object id, bool complete = false) => M.KillById(id, complete);

    /// <summary>Kills every tween of the world (the game does so when its manager goes away).</summary>
    public static int KillAll(bool complete = false) => M.KillAll(complete);

    /// <summary>Completes the tweens of <paramref name="target"/>: they jump to their end and call OnComplete; returns how many.</summary>
    public static int Complete(object target) => M.Complete(target);
    /// <summary>Pauses the tweens of <paramref name="target"/>; returns how many.</summary>
    public static int Pause(object target) => M.Pause(target);
    /// <summary>Resumes the paused tweens of <paramref name="target"/>; returns how many.</summary>
    public static int Play(object target) => M.Play(target);
    /// <summary>True while some live tween (also inside a sequence) has <paramref name="target"/> as its target.</summary>
    public static bool IsTweening(object target) => M.IsTweening(target);
}
