using System.Numerics;
using Unknot.Engine;
using Unknot.Engine.Tweening;

namespace Unknot.Game.Panels;

/// <summary>
/// The breathing of a skin icon while its skin waits to be bought: a pin icon bobs up and down, a rope icon swells
/// and shrinks. Stopping puts the icon back where and as large as it was built.
/// </summary>
public sealed class BreathAnim : Behaviour
{
    public bool bob;
    public float amount = 0.12f;
    public float period = 0.6f;

    public bool IsPlaying { get; private set; }

    public void Play()
    {
        if (IsPlaying) return;
        IsPlaying = true;
        var t = Transform;
        if (bob) t.TweenLocalMoveY(amount, period).SetEase(Ease.InOutSine).SetLoops(-1, LoopStyle.Yoyo);
        else t.TweenScale(1f + amount, period).SetEase(Ease.InOutSine).SetLoops(-1, LoopStyle.Yoyo);
    }

    public void Stop()
    {
        if (!IsPlaying) return;
        IsPlaying = false;
        Tweens.Kill(Transform);
        Transform.LocalScale = Vector3.One;
        if (bob) Transform.LocalPosition = Vector3.Zero;
    }

    protected override void OnDisable() => Stop();
}
