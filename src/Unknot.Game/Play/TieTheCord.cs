/*
 * Spins the rope's start object about the x axis in an endless tween, held in one field so that a
 * new call or disabling can stop it.
 */
using Unknot.Engine;
using Unknot.Engine.Rendering;
using Unknot.Engine.Tweening;

namespace Unknot.Game.Play;

/// <summary>The knot at a rope's start: spins about x while shown.</summary>
public sealed class TieTheCord : GameBehaviour
{
    public MeshRenderer? meshRenderer;
    public Tween? tween;
    public GameObject? ropeStart;

    public MeshRenderer? MeshRenderer { get => meshRenderer; set => meshRenderer = value; }

    public void RotationX()
    {
        if (!IsAlive(ropeStart)) return;
        ropeStart.SetActive(true);
        // Ends the running loop first; otherwise a second call would leave two endless turns on
        // one object.
        tween?.Kill();
        tween = ropeStart.Transform.TweenRotate(new System.Numerics.Vector3(360f, 0f, 0f), 0.5f, TurnMode.AddWorld)
            .SetEase(Ease.Linear).SetLoops(-1, LoopStyle.Incremental);
    }

    protected override void OnDisable()
    {
        tween?.Kill();
        tween = null;
    }
}
