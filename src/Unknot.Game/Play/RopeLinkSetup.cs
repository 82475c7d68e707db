/*
 * Makes a rope link's body dynamic in Awake, with unit mass and damped motion; without a live
 * Rigidbody it does nothing.
 */
using Unknot.Engine;

namespace Unknot.Game.Play;

/// <summary>Tunes the body of one simulated rope link.</summary>
public sealed class RopeLinkSetup : GameBehaviour
{
    private Rigidbody? _rigidbody;
    private Rope? _rope;
    public bool isSleepingForever;

    protected override void Awake()
    {
        _rope = GetComponentInParent<Rope>();
        _rigidbody = GetComponent<Rigidbody>();
        if (!IsAlive(_rigidbody)) return;
        _rigidbody.IsKinematic = false;
        _rigidbody.Mass = 1f;
        _rigidbody.Drag = 3f;
        _rigidbody.AngularDrag = 3f;
        // Requested once, after tuning; this class never repeats it.
        if (isSleepingForever) _rigidbody.Sleep();
    }
}
