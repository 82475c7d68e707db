using System.Numerics;

namespace Unknot.Engine;

/// <summary>
/// Makes its object move under gravity, velocity and contacts, or, when kinematic, only where code puts it (it then
/// pushes and is never pushed). A body falls asleep after resting for <see cref="Physics.SleepTime"/> seconds, or on
/// request; a sleeping body does not move until woken by <see cref="WakeUp"/>, by a change of velocity or force, or by
/// an awake body that starts touching it. The links of a rope are driven by the rope simulation: their kinematic and
/// sleep flags hold or free the link, and their velocity reads the simulated one.
/// </summary>
public sealed class Rigidbody : Behaviour
{
    private float _mass = 1f;
    private bool _kinematic;
    internal Vector3 velocity;
    internal Vector3 angularVelocity;
    internal Vector3 force;
    internal bool sleeping;
    internal float restTime;
    internal int slot = -1;
    internal RopeChain? rope;      // set on rope links
    internal int ropeLink = -1;

    /// <summary>Kinematic bodies follow their transform and are never pushed.</summary>
    public bool IsKinematic
    {
        get => _kinematic;
        set
        {
            if (_kinematic == value) return;
            _kinematic = value;
            if (value) { velocity = angularVelocity = Vector3.Zero; }
        }
    }

    /// <summary>Mass; must be positive.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f)) throw new ArgumentOutOfRangeException(nameof(value), value, "A body's mass must be positive.");
            _mass = value;
        }
    }

    /// <summary>Linear drag: the share of velocity lost per second, roughly (v ← v / (1 + drag·dt) each step).</summary>
    public float Drag { get; set; }

    /// <summary>Angular drag, like <see cref="Drag"/> for spin.</summary>
    public float AngularDrag { get; set; } = 0.05f;

    /// <summary>Gravity pulls the body each step (not a kinematic one).</summary>
    public bool UseGravity { get; set; } = true;

    /// <summary>Axes along and about which the simulation may not move the body.</summary>
    public RigidbodyConstraints Constraints { get; set; }

    /// <summary>Discrete (the default) or continuous: a continuous body sweeps its move so it does not pass through thin colliders.</summary>
    public CollisionDetectionMode CollisionDetectionMode { get; set; }

    /// <summary>Speed below which the body counts as resting (units per second).</summary>
    public float SleepThreshold { get; set; } = 0.05f;

    /// <summary>World velocity in units per second; setting it wakes the body.</summary>
    public Vector3 Velocity
    {
        get => velocity;
        set { velocity = Freeze(value); if (value != Vector3.Zero) WakeUp(); }
    }

    /// <summary>World angular velocity in radians per second about each axis; setting it wakes the body.</summary>
    public Vector3 AngularVelocity
    {
        get => angularVelocity;
        set { angularVelocity = value; if (value != Vector3.Zero) WakeUp(); }
    }

    /// <summary>The body's world position (its object's).</summary>
    public Vector3 Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    /// <summary>True while the body sleeps: it has come to rest and the simulation leaves it alone until woken.</summary>
    public bool IsSleeping => sleeping;

    /// <summary>Puts the body to sleep now: it stops and stays put until woken.</summary>
    public void Sleep()
    {
        sleeping = true;
        velocity = angularVelocity = force = Vector3.Zero;
    }

    /// <summary>Wakes the body (and, for a rope link, lets the rope move again).</summary>
    public void WakeUp()
    {
        restTime = 0f;
        if (!sleeping) return;
        sleeping = false;
        rope?.LinkWoke();
    }

    /// <summary>Pushes the body; see <see cref="ForceMode"/> for how <paramref name="f"/> is read. Wakes it; a kinematic body ignores it.</summary>
    public void AddForce(Vector3 f, ForceMode mode = ForceMode.Force)
    {
        if (_kinematic) return;
        switch (mode)
        {
            case ForceMode.Force: force += f; break;
            case ForceMode.Acceleration: force += f * _mass; break;
            case ForceMode.Impulse: velocity += Freeze(f / _mass); break;
            default: velocity += Freeze(f); break;
        }
        WakeUp();
    }

    /// <summary>Moves the body to <paramref name="position"/> (for kinematic bodies: what the next step sees).</summary>
    public void MovePosition(Vector3 position)
    {
        Transform.Position = position;
        WakeUp();
    }

    /// <summary>Turns the body to <paramref name="rotation"/> and wakes it.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        Transform.Rotation = rotation;
        WakeUp();
    }

    internal Vector3 Freeze(Vector3 v)
    {
        var c = Constraints;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) v.X = 0f;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) v.Y = 0f;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) v.Z = 0f;
        return v;
    }

    internal Vector3 FreezeSpin(Vector3 w)
    {
        var c = Constraints;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) w.X = 0f;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) w.Y = 0f;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) w.Z = 0f;
        return w;
    }

    /// <summary>Moves freely: not kinematic, not asleep and not a rope link.</summary>
    internal bool IsFree => !_kinematic && !sleeping && rope is null;

    /// <summary>The body joins the simulation while enabled.</summary>
    protected internal override void OnEnable() => GameObject.World.Physics.AddBody(this);

    /// <summary>A disabled body leaves the simulation.</summary>
    protected internal override void OnDisable() => GameObject.World.Physics.RemoveBody(this);
}
