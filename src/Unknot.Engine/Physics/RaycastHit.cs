using System.Numerics;

namespace Unknot.Engine;

/// <summary>Where a ray met a collider.</summary>
public struct RaycastHit
{
    /// <summary>Where the ray met the collider, in world space.</summary>
    public Vector3 Point { get; internal set; }
    /// <summary>The surface normal at <see cref="Point"/>, in world space.</summary>
    public Vector3 Normal { get; internal set; }
    /// <summary>Distance along the ray from its origin to <see cref="Point"/>.</summary>
    public float Distance { get; internal set; }
    /// <summary>The collider that was hit.</summary>
    public Collider Collider { get; internal set; }

    /// <summary>The body the hit collider belongs to, or null for a static collider.</summary>
    public readonly Rigidbody? Rigidbody => Collider?.AttachedRigidbody;
    /// <summary>The object of the hit collider.</summary>
    public readonly GameObject GameObject => Collider.GameObject;
    /// <summary>The transform of the hit collider.</summary>
    public readonly Transform Transform => Collider.Transform;
}
