using System.Numerics;

namespace Unknot.Engine;

/// <summary>
/// A simulated rope between two end objects: a row of points joined by links of equal length, lying on the board.
/// Each link is a child object of the rope with a <see cref="Rigidbody"/> and a <see cref="CapsuleCollider"/> along it,
/// so contacts between ropes arrive as ordinary collision notifications on the links; <see cref="LinkSetup"/> lets the
/// game put its own components on each link as it is made. The ends follow <see cref="StartPoint"/> and
/// <see cref="EndPoint"/>; the points in between swing under gravity, rest on the board plane at
/// <see cref="BoardHeight"/>, and ride over other ropes where they cross instead of pushing them aside.
/// <para>
/// The solver is position based: per step, <see cref="PhysicsWorld.RopeSubsteps"/> sub-steps, each with
/// <see cref="Iterations"/> passes of hard link-length constraints, a soft bend constraint between every second point,
/// the crossings with other ropes (resolved along y only, so what the player laid out stays laid out) and the board.
/// The three joint settings map onto the bend constraint: <see cref="Spring"/> is its stiffness (compliance 1/spring),
/// <see cref="Damper"/> its damping (the damping of the compliant constraint, as force per unit of bending speed), and
/// <see cref="MaxForce"/> caps the force one bend may exert in a sub-step. A rope is cheap to leave soft: the game's
/// spring of 1 barely straightens it, while its damper of 1000 makes it calm rather than whippy.
/// </para>
/// <para>
/// Gravity: its horizontal part pulls the rope along the board; its vertical part, whichever its sign, presses the
/// rope onto the board, because the rope lies on the board's face whatever way the level is turned.
/// Sleep: the rope stands still while every link's body sleeps; waking any link wakes them all, and so does moving an
/// end object. A link's kinematic flag is kept for the game to read and does not pin the link. Apart from sleep, a rope
/// that has settled (every point slower than 0.1 units a second for half a second, ends still) stops being simulated
/// until an end moves, another rope presses on it, gravity or the board changes, or it is woken; the game sees no
/// difference except in the time a step takes.
/// </para>
/// </summary>
public sealed class RopeChain : Behaviour
{
    private readonly List<GameObject> _links = new();
    private readonly List<Rigidbody> _bodies = new();
    private readonly List<CapsuleCollider> _colliders = new();
    internal Vector3[] pos = Array.Empty<Vector3>();
    internal Vector3[] prev = Array.Empty<Vector3>();
    internal Vector3[] vel = Array.Empty<Vector3>();
    internal float[] invMass = Array.Empty<float>();
    internal float[] drag = Array.Empty<float>();
    internal float[] bendLambda = Array.Empty<float>();
    internal bool[] onBoard = Array.Empty<bool>();
    internal bool[] supported = Array.Empty<bool>();  // rested on another rope in the last sub-step
    internal int count;           // points, ends included
    internal float rest;          // link length
    internal Vector3 pinStartPrev, pinEndPrev, pinStartNow, pinEndNow;
    internal bool awake;          // simulated this step
    internal bool resting;        // settled: not simulated until something moves it (not sleep: the game never sees it)
    internal bool wakeRequested;
    internal bool pinsMoved;
    internal int stillSteps;
    private float _boardHeight;
    internal int order;           // place among the world's ropes this step; breaks ties when ropes cross level
    private bool _waking;
    private float _radius = 0.1f;

    /// <summary>The object the first point follows.</summary>
    public Transform? StartPoint { get; set; }

    /// <summary>The object the last point follows.</summary>
    public Transform? EndPoint { get; set; }

    /// <summary>Length of the rope; 0 takes the distance between the ends when the chain is built.</summary>
    public float Length { get; set; }

    /// <summary>Wanted length of one link; the link count is the length divided by it, rounded up.</summary>
    public float LinkSpacing { get; set; } = 0.25f;

    /// <summary>
    /// When above 0, the rope takes up its slack like an elastic cord: every step its length is the span between its
    /// ends times this factor, so it lies close along the line between its ends instead of keeping a laid length
    /// that bows out when the ends come closer. 0 keeps the length fixed; set back to 0, the rope is laid out again at
    /// its built length.
    /// </summary>
    public float ElasticSlack
    {
        get => _elasticSlack;
        set
        {
            var wasElastic = _elasticSlack > 0f;
            _elasticSlack = value;
            if (value > 0f || !wasElastic || count < 2) return;
            // Back to a fixed length: lay the rope out again at its built length between the ends as they stand.
            rest = _laidRest;
            LayOut(pos[0], pos[count - 1], rest * (count - 1));
            Relax();
            Publish();
        }
    }

    private float _elasticSlack;
    private float _laidRest;      // link length as built

    /// <summary>An elastic rope never gets shorter than this share of its link spacing per link, however close its ends.</summary>
    internal const float ElasticMinLinkShare = 0.2f;

    /// <summary>Sets an elastic rope's link length from where its ends stand now.</summary>
    internal void FollowSpan()
    {
        if (ElasticSlack <= 0f || count < 2) return;
        var span = Vector3.Distance(pos[0], pos[count - 1]);
        var spacing = LinkSpacing > 1e-3f ? LinkSpacing : 0.25f;
        rest = MathF.Max(span * ElasticSlack / (count - 1), spacing * ElasticMinLinkShare);
    }

    /// <summary>Thickness of the rope (half its width); the link colliders have this radius.</summary>
    public float Radius
    {
        get => _radius;
        set => _radius = value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A rope needs a positive radius.");
    }

    /// <summary>World height of the board's face. Points never go below it by more than nothing: a point's centre
    /// stays at least <see cref="Radius"/> above it.</summary>
    public float BoardHeight
    {
        get => _boardHeight;
        set { _boardHeight = value; resting = false; }
    }

    /// <summary>Bend stiffness (see the class notes).</summary>
    public float Spring { get; set; } = 1f;

    /// <summary>Bend damping (see the class notes).</summary>
    public float Damper { get; set; }

    /// <summary>Largest force one bend constraint exerts (see the class notes).</summary>
    public float MaxForce { get; set; } = float.PositiveInfinity;

    /// <summary>Constraint passes per sub-step.</summary>
    public int Iterations { get; set; } = 2;

    /// <summary>How quickly the board stops a point sliding on it (per second).</summary>
    public float BoardFriction { get; set; } = 2f;

    /// <summary>Mass given to each link's body when it is made.</summary>
    public float LinkMass { get; set; } = 1f;

    /// <summary>Drag given to each link's body when it is made; the rope reads the bodies' drag every step.</summary>
    public float LinkDrag { get; set; } = 1f;

    /// <summary>Tag of the link objects.</summary>
    public string LinkTag { get; set; } = "Untagged";

    /// <summary>Layer of the link objects; -1 takes the rope object's layer.</summary>
    public int LinkLayer { get; set; } = -1;

    /// <summary>Called for each link object as it is made (object, index from the start), after its body and collider.</summary>
    public Action<GameObject, int>? LinkSetup { get; set; }

    /// <summary>The link objects, in order from start to end.</summary>
    public IReadOnlyList<GameObject> Links => _links;

    /// <summary>The links' bodies, in order from start to end.</summary>
    public IReadOnlyList<Rigidbody> LinkBodies => _bodies;

    /// <summary>The links' capsule colliders, in order from start to end.</summary>
    public IReadOnlyList<CapsuleCollider> LinkColliders => _colliders;

    internal Collider LinkCollider(int i) => _colliders[i];

    /// <summary>World positions of the points from start to end, ends included; one more than there are links.</summary>
    public ReadOnlySpan<Vector3> Points => pos.AsSpan(0, count);

    /// <summary>Grows whenever <see cref="Points"/> change, so a drawer can skip unchanged ropes.</summary>
    public int Version { get; private set; }

    /// <summary>True once the chain has its links.</summary>
    public bool IsBuilt => count > 0;

    /// <summary>True while every link's body sleeps.</summary>
    public bool IsSleeping
    {
        get
        {
            for (var i = 0; i < _bodies.Count; i++)
                if (_bodies[i] && !_bodies[i].IsSleeping) return false;
            return true;
        }
    }

    /// <summary>Length along the points now.</summary>
    public float CurrentLength
    {
        get
        {
            var sum = 0f;
            for (var i = 1; i < count; i++) sum += Vector3.Distance(pos[i - 1], pos[i]);
            return sum;
        }
    }

    /// <summary>The rope joins the simulation while enabled.</summary>
    protected internal override void OnEnable() => GameObject.World.Physics.AddRope(this);

    /// <summary>A disabled rope leaves the simulation.</summary>
    protected internal override void OnDisable() => GameObject.World.Physics.RemoveRope(this);

    /// <summary>Builds the chain between its ends if it has none yet and both ends are set.</summary>
    protected internal override void Start()
    {
        if (!IsBuilt && StartPoint && EndPoint) Rebuild();
    }

    /// <summary>Throws away the links and lays a new chain between the ends as they stand now.</summary>
    public void Rebuild()
    {
        if (!StartPoint || !EndPoint) throw new InvalidOperationException($"Rope '{Name}' needs a start and an end object before it can be built.");
        for (var i = 0; i < _links.Count; i++) DestroyImmediate(_links[i]);
        _links.Clear();
        _bodies.Clear();
        _colliders.Clear();

        var a = StartPoint!.Position;
        var b = EndPoint!.Position;
        var spacing = LinkSpacing > 1e-3f ? LinkSpacing : 0.25f;
        var length = Length > 0f ? Length : MathF.Max(Vector3.Distance(a, b), spacing);
        var links = Math.Max(1, (int)MathF.Ceiling(length / spacing - 1e-4f));
        rest = _laidRest = length / links;
        count = links + 1;
        pos = new Vector3[count];
        prev = new Vector3[count];
        vel = new Vector3[count];
        invMass = new float[count];
        drag = new float[count];
        bendLambda = new float[count];
        onBoard = new bool[count];
        supported = new bool[count];
        LayOut(a, b, length);
        Relax();
        Stir();
        pinStartPrev = pinStartNow = a;
        pinEndPrev = pinEndNow = b;

        var world = GameObject.World;
        var layer = LinkLayer >= 0 ? LinkLayer : GameObject.Layer;
        for (var i = 0; i < links; i++)
        {
            var go = new GameObject(world, Name + " link " + i) { Layer = layer, Tag = LinkTag };
            go.Transform.SetParent(Transform, false);
            var body = go.AddComponent<Rigidbody>();
            body.rope = this;
            body.ropeLink = i;
            body.Mass = LinkMass;
            body.Drag = LinkDrag;
            body.UseGravity = false;
            var col = go.AddComponent<CapsuleCollider>();
            col.Direction = CapsuleDirection.Z;
            col.Radius = _radius;
            col.Height = rest + 2f * _radius;
            col.shapeByRope = true;
            col.group = InstanceId;
            _links.Add(go);
            _bodies.Add(body);
            _colliders.Add(col);
        }
        Publish();
        // A new link was registered where its object stood before the chain placed it; start its sweep from
        // where it lies now, or a continuous link would sweep across the board in its first step.
        for (var i = 0; i < _colliders.Count; i++) _colliders[i].lastCenter = _colliders[i].shape.Center;
        for (var i = 0; i < links; i++)
        {
            try { LinkSetup?.Invoke(_links[i], i); }
            catch (Exception e) { world.Log.Exception(e); }
        }
    }

    /// <summary>Straight when taut; with slack, a flat bow to one side whose length matches the rope.</summary>
    private void LayOut(Vector3 a, Vector3 b, float length)
    {
        var span = b - a;
        var flat = new Vector3(span.X, 0f, span.Z);
        var side = flat.LengthSquared() > 1e-8f ? Vector3.Normalize(Vector3.Cross(Vector3.UnitY, flat)) : Vector3.UnitX;
        float lo = 0f, hi = length;
        var amp = 0f;
        if (length > span.Length() * 1.0005f)
        {
            for (var k = 0; k < 40; k++)
            {
                amp = (lo + hi) * 0.5f;
                if (BowLength(a, b, side, amp) > length) hi = amp; else lo = amp;
            }
        }
        var floor = BoardHeight + _radius;
        for (var i = 0; i < count; i++)
        {
            var p = BowPoint(a, b, side, amp, i);
            if (i == 0) p = a;
            else if (i == count - 1) p = b;
            else if (p.Y < floor) p.Y = floor;
            pos[i] = prev[i] = p;
            vel[i] = Vector3.Zero;
        }
    }

    /// <summary>Evens out the laid-out links before the first step, so the rope does not start with a jolt.</summary>
    private void Relax()
    {
        for (var i = 0; i < count; i++) invMass[i] = i == 0 || i == count - 1 ? 0f : 1f;
        for (var k = 0; k < 100; k++)
        {
            RopeSolver.SolveLengths(this, (k & 1) == 1);
            RopeSolver.SolveTethers(this);
            RopeSolver.SolveBoard(this);
        }
        for (var i = 0; i < count; i++)
        {
            prev[i] = pos[i];
            vel[i] = Vector3.Zero;
            onBoard[i] = false;
        }
    }

    private Vector3 BowPoint(Vector3 a, Vector3 b, Vector3 side, float amp, int i)
    {
        var t = (float)i / (count - 1);
        return Vector3.Lerp(a, b, t) + side * (amp * MathF.Sin(MathF.PI * t));
    }

    private float BowLength(Vector3 a, Vector3 b, Vector3 side, float amp)
    {
        var sum = 0f;
        var last = a;
        for (var i = 1; i < count; i++)
        {
            var p = BowPoint(a, b, side, amp, i);
            sum += Vector3.Distance(last, p);
            last = p;
        }
        return sum;
    }

    /// <summary>Ends a settled rope's rest, so it is simulated again from the next step.</summary>
    internal void Stir()
    {
        resting = false;
        stillSteps = 0;
    }

    /// <summary>Wakes every link.</summary>
    public void WakeUp()
    {
        Stir();
        for (var i = 0; i < _bodies.Count; i++)
            if (_bodies[i]) _bodies[i].WakeUp();
    }

    /// <summary>Puts every link to sleep.</summary>
    public void Sleep()
    {
        for (var i = 0; i < _bodies.Count; i++)
            if (_bodies[i]) _bodies[i].Sleep();
        for (var i = 0; i < count; i++) vel[i] = Vector3.Zero;
    }

    /// <summary>One link woke: links hang together, so they all wake.</summary>
    internal void LinkWoke()
    {
        if (_waking) return;
        _waking = true;
        try { WakeUp(); }
        finally { _waking = false; }
    }

    /// <summary>Reads the ends and the links' bodies before a step; false when the rope stands still this step.</summary>
    internal bool Prepare()
    {
        if (count == 0) return false;
        pinStartPrev = pinStartNow;
        pinEndPrev = pinEndNow;
        if (StartPoint) pinStartNow = StartPoint!.Position;
        if (EndPoint) pinEndNow = EndPoint!.Position;
        var moved = (pinStartNow - pinStartPrev).LengthSquared() > 1e-10f || (pinEndNow - pinEndPrev).LengthSquared() > 1e-10f;
        pinsMoved = moved;
        if (moved && IsSleeping) WakeUp();
        if (moved || wakeRequested) Stir();
        wakeRequested = false;
        awake = !IsSleeping && !resting;
        if (!awake) return false;
        var last = count - 1;
        for (var i = 0; i < count; i++)
        {
            if (i == 0 || i == last) { invMass[i] = 0f; drag[i] = 0f; continue; }
            var left = _bodies.Count > i - 1 ? _bodies[i - 1] : null;
            var right = _bodies.Count > i ? _bodies[i] : null;
            var held = (left is not null && left.IsSleeping) || (right is not null && right.IsSleeping);
            var mass = 0.5f * ((left?.Mass ?? 1f) + (right?.Mass ?? 1f));
            invMass[i] = held ? 0f : 1f / mass;
            drag[i] = 0.5f * ((left?.Drag ?? 0f) + (right?.Drag ?? 0f));
        }
        return true;
    }

    /// <summary>Writes the points out to the links: transforms, collider shapes and body velocities.</summary>
    internal void Publish()
    {
        var parent = Transform;
        Matrix4x4.Invert(parent.LocalToWorldMatrix, out var toLocal);
        var parentRotInv = Quaternion.Inverse(parent.Rotation);
        var n = Math.Min(_colliders.Count, count - 1);
        for (var i = 0; i < n; i++)
        {
            var a = pos[i];
            var b = pos[i + 1];
            var col = _colliders[i];
            col.shape.SetCore(ShapeKind.Capsule, a, b, _radius);
            col.moved = true;
            var body = _bodies[i];
            body.velocity = (vel[i] + vel[i + 1]) * 0.5f;
            var link = col.Transform;
            var dir = b - a;
            var rot = dir.LengthSquared() > 1e-10f ? Quat.LookRotation(dir, Vector3.UnitY) : link.Rotation;
            link.SetLocalPositionAndRotation(Vector3.Transform((a + b) * 0.5f, toLocal), parentRotInv * rot);
        }
        Version++;
    }
}
