using System.Collections;
using Unknot.Engine;

namespace Unknot.Game.Play;

/// <summary>A contact point along a rope: counts contacts with other ropes and traps, and reports the cut tool.</summary>
public sealed class CheckCollision : GameBehaviour
{
    public Rope? rope;
    public Collider? collider;
    private Rigidbody? _rigidbody;

    public Rigidbody? Body => _rigidbody;

    protected override void Awake()
    {
        // Taken at once, not at start: a contact that begins before this point's first frame must be counted, or
        // its exit would drive the rope's count below zero.
        rope = GetComponentInParent<Rope>();
        collider = GetComponent<Collider>();
        _rigidbody = GetComponent<Rigidbody>();
    }

    protected override void Start()
    {
        rope ??= GetComponentInParent<Rope>();
        if (!IsAlive(_rigidbody)) return;
        _rigidbody.Mass = 0.5f;
        StartCoroutine(ContinuousAfterFirstStep());
    }

    // A new link remembers where its object stood before the chain placed it, so a sweep in the first physics
    // step after it was made would run from the rope's origin and touch every other rope's first links.
    // The sweep is switched on once the link has been through a step at its real place.
    private IEnumerator ContinuousAfterFirstStep()
    {
        yield return WaitForFixedUpdate.Instance;
        if (IsAlive(_rigidbody)) _rigidbody.CollisionDetectionMode = CollisionDetectionMode.Continuous;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("Cut") && IsAlive(rope)) rope.CutRope();
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!IsAlive(rope) || !CountsAsOtherRope(collision)) return;
        if (IsAlive(_rigidbody) && _rigidbody.IsKinematic) rope.WakeUp();
        rope.stillincontact();
    }

    protected override void OnCollisionExit(Collision collision)
    {
        if (!IsAlive(rope) || !CountsAsOtherRope(collision)) return;
        rope.onincontact();
    }

    private bool CountsAsOtherRope(Collision collision)
    {
        var other = collision.GameObject;
        if (!other.CompareTag("otherrope") && !other.CompareTag("trap")) return false;
        // A point of the same rope (or object) shares our parent; only other ropes and traps count.
        return !ReferenceEquals(other.Transform.Parent, Transform.Parent);
    }
}
