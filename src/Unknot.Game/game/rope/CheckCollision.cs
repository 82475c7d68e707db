using Unknot.Engine;

namespace Unknot.Game;

/// <summary>A contact point along a rope: counts contacts with other ropes and traps, and reports the cut tool.</summary>
public sealed class CheckCollision : GameBehaviour
{
    public Rope? rope;
    public Collider? collider;
    private Rigidbody? _rigidbody;

    public Rigidbody? Body => _rigidbody;

    protected override void Start()
    {
        rope = GetComponentInParent<Rope>();
        collider = GetComponent<Collider>();
        _rigidbody = GetComponent<Rigidbody>();
        if (_rigidbody == null) return;
        _rigidbody!.CollisionDetectionMode = CollisionDetectionMode.Continuous;
        _rigidbody.Mass = 0.5f;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("Cut") && rope != null) rope!.CutRope();
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (rope == null || !CountsAsOtherRope(collision)) return;
        if (_rigidbody != null && _rigidbody!.IsKinematic) rope!.WakeUp();
        rope!.stillincontact();
    }

    protected override void OnCollisionExit(Collision collision)
    {
        if (rope == null || !CountsAsOtherRope(collision)) return;
        rope!.onincontact();
    }

    private bool CountsAsOtherRope(Collision collision)
    {
        var other = collision.GameObject;
        if (!other.CompareTag("otherrope") && !other.CompareTag("trap")) return false;
        // A point of the same rope (or object) shares our parent; only other ropes and traps count.
        return !ReferenceEquals(other.Transform.Parent, Transform.Parent);
    }
}
