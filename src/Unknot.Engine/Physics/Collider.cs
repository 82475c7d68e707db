using System.Numerics;

namespace Unknot.Engine;

/// <summary>
/// A shape that touches other shapes; solid or a trigger. A collider takes part while it is enabled and its object is
/// active. It belongs to the nearest <see cref="Rigidbody"/> on its object or above it (found when the collider is
/// enabled and whenever a body comes or goes); a pair of colliders produces contacts only when at least one of them
/// belongs to a body. Contact notifications go to the behaviours on the collider's own object and, when its body sits
/// on an object above, to the behaviours on the body's object too.
/// </summary>
public abstract class Collider : Behaviour
{
    internal int slot = -1;
    internal WorldShape shape;
    internal Rigidbody? body;
    internal int group;          // colliders of one rope never touch each other
    internal bool shapeByRope;   // the rope simulation writes the shape; the transform is not read
    internal int poseVersion = -1;
    internal Vector3 lastCenter;   // where the shape was at the end of the last step
    internal bool moved;           // shape or kind changed since the last step
    private bool _isTrigger;

    /// <summary>A trigger reports enter and exit but pushes nothing.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            moved = true;
        }
    }

    /// <summary>Shapes closer than this (the larger of the two offsets) already count as touching, so a rope lying on another keeps its contact.</summary>
    public float ContactOffset { get; set; } = Physics.DefaultContactOffset;

    /// <summary>The body this collider moves with, or null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody
    {
        get
        {
            if (slot >= 0) GameObject.World.Physics.EnsureBodies();
            return body;
        }
    }

    /// <summary>Lower corner of the world bounds as of the last physics step or query.</summary>
    public Vector3 BoundsMin => shape.Min;

    /// <summary>Upper corner of the world bounds as of the last physics step or query.</summary>
    public Vector3 BoundsMax => shape.Max;

    /// <summary>The collider takes part in physics while enabled.</summary>
    protected internal sealed override void OnEnable() => GameObject.World.Physics.Add(this);

    /// <summary>A disabled collider leaves physics.</summary>
    protected internal sealed override void OnDisable() => GameObject.World.Physics.Remove(this);

    /// <summary>Places the shape from the transform; skipped when nothing above moved since last time.</summary>
    internal void RefreshShape()
    {
        if (shapeByRope) return;
        var t = Transform;
        var v = t.Version;
        if (v == poseVersion && shapeValid) return;
        BuildShape(t);
        moved = true;
        poseVersion = v;
        shapeValid = true;
    }

    internal bool shapeValid;

    /// <summary>Call after changing a size setting so that the next query sees it.</summary>
    protected void ShapeChanged() => shapeValid = false;

    internal abstract void BuildShape(Transform t);

    /// <summary>Tested along the way it came each step. Rope links are not: the rope's sub-steps already keep them from
    /// jumping through anything, and sweeping hundreds of links would cost more than the whole rope.</summary>
    internal bool Sweeps => !shapeByRope && body is { CollisionDetectionMode: CollisionDetectionMode.Continuous };

    /// <summary>The largest of the absolute scale components, for radii.</summary>
    internal static float MaxAbs(float a, float b) => MathF.Max(MathF.Abs(a), MathF.Abs(b));
}
