/*
 * Turns the blade's contacts into feedback: trigger and collision callbacks both lead to Touch,
 * which filters by tag and runs a single coroutine for the animator flag, spark effect and sound.
 * The rope itself is cut by CheckCollision, which reacts to the "Cut" tag.
 */
using System.Collections;
using Unknot.Engine;
using Unknot.Engine.Rendering;
using Unknot.Game.Data;
using Unknot.Game.Services;

namespace Unknot.Game.Play;

/// <summary>The blade that crosses the board: every rope and pin it touches restarts its cut animation.</summary>
public sealed class CutObject : GameBehaviour
{
    public const string CutFlag = "Cut";

    public Animator? animator;
    public ParticleEmitter? fxCut;
    public ParticleEmitter? fxTrail;
    private Coroutine? _anim;

    protected override void Awake()
    {
        animator ??= GetComponentInChildren<Animator>(true);
    }

    protected override void Update()
    {
        // The trail follows the blade.
        if (IsAlive(fxTrail) && !ReferenceEquals(fxTrail.Transform.Parent, Transform)) fxTrail.Transform.Position = Transform.Position;
    }

    protected override void OnTriggerEnter(Collider other) => Touch(other);

    protected override void OnCollisionEnter(Collision collision) => Touch(collision.Collider);

    private void Touch(Collider other)
    {
        if (!other.CompareTag("otherrope") && !other.CompareTag("pin")) return;
        // Ending the earlier run stops its pending reset from lowering the flag early: touches at
        // 0 s and 0.6 s keep it raised until about 1.6 s.
        if (_anim != null) StopCoroutine(_anim);
        _anim = StartCoroutine(CutAnimation());
    }

    private IEnumerator CutAnimation()
    {
        animator?.SetBool(CutFlag, true);
        fxCut?.Play();
        AudioAssistant.Shot(TypeSound.BoosterCut);
        yield return new WaitForSeconds(1f);
        animator?.SetBool(CutFlag, false);
        _anim = null;
    }

    protected override void OnDisable()
    {
        // Once stopped, the coroutine can't reach its own reset, so the flag is lowered here;
        // otherwise a blade hidden mid-cut would keep it raised.
        if (_anim != null) StopCoroutine(_anim);
        _anim = null;
        animator?.SetBool(CutFlag, false);
    }
}
