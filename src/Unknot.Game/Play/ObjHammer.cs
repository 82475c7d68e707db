/*
 * Plays a hammer blow and, 1.5 seconds later, collapses the struck rope end. StartAnimHammer sets
 * a flag that refuses further calls and starts the Strike coroutine. OnDisable clears the flag, so
 * one blow can be started each time the object is enabled.
 */
using System.Collections;
using Unknot.Engine;
using Unknot.Engine.Rendering;
using Unknot.Game.Data;
using Unknot.Game.Services;

namespace Unknot.Game.Play;

/// <summary>The hammer that strikes one rope end before a level; the end's ropes then leave.</summary>
public sealed class ObjHammer : GameBehaviour
{
    public Animator? animator;
    public ParticleEmitter? particleSystem;
    public string _nameAnim = "Hit";
    public bool _isStartHammer;
    private Coroutine? _strike;

    protected override void Awake()
    {
        animator ??= GetComponentInChildren<Animator>(true);
    }

    public void StartAnimHammer(bool isHit, PointRope pointRope)
    {
        if (_isStartHammer) return;
        _isStartHammer = true;
        animator?.SetBool(_nameAnim, isHit);
        _strike = StartCoroutine(Strike(pointRope));
    }

    private IEnumerator Strike(PointRope pointRope)
    {
        yield return new WaitForSeconds(1.5f);
        VibrateUtil.Vibrate();
        AudioAssistant.Shot(TypeSound.Hammer);
        particleSystem?.Play();
        // The rope end may have been destroyed during the wait.
        if (IsAlive(pointRope)) pointRope.ActiveCollapseRope();
        _strike = null;
    }

    protected override void OnDisable()
    {
        _isStartHammer = false;
        animator?.SetBool(_nameAnim, false);
        // Disabling the hammer before the wait is over cancels the blow, and the rope end is not
        // collapsed.
        if (_strike != null) StopCoroutine(_strike);
        _strike = null;
    }
}
