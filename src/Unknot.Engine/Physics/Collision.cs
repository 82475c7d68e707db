using System.Numerics;

namespace Unknot.Engine;

/// <summary>
/// What a collision notification tells about the other side. The engine reuses one instance for every notification,
/// so keep the values you need, not the object.
/// </summary>
public sealed class Collision
{
    /// <summary>The other collider.</summary>
    public Collider Collider { get; internal set; } = null!;

    /// <summary>The other collider's body, or null when it is static.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>The object of the other collider.</summary>
    public GameObject GameObject => Collider.GameObject;
    /// <summary>The transform of the other collider.</summary>
    public Transform Transform => Collider.Transform;

    /// <summary>A point of contact in world space (midway between the surfaces).</summary>
    public Vector3 ContactPoint { get; internal set; }

    /// <summary>Unit normal at the contact, pointing from the other collider towards the receiver.</summary>
    public Vector3 Normal { get; internal set; }

    /// <summary>Velocity of the other side relative to the receiver.</summary>
    public Vector3 RelativeVelocity { get; internal set; }
}
