using System.Numerics;

namespace Unknot.Engine;

/// <summary>
/// The bodies, colliders, ropes and contacts of one world. <see cref="World"/> calls <see cref="Step"/> once per fixed
/// step, after FixedUpdate. One step: move the free bodies, step the ropes, place every collider, find the pairs that
/// touch (a uniform-grid broad phase, then exact tests), push free bodies out of what they hit, and send the
/// notifications: first every exit, then every enter, each in the order of the pair's collider slots (slots are handed
/// out lowest-free-first as colliders are enabled), so the same inputs give the same calls in the same order.
/// A pair is a trigger pair when either side is a trigger (OnTriggerEnter/Exit), otherwise a collision pair
/// (OnCollisionEnter/Exit). A collider that is disabled, deactivated or destroyed while touching gets its exits at the
/// start of the next step.
/// </summary>
public sealed class PhysicsWorld
{
    private readonly World _world;
    private Collider?[] _colliders = new Collider?[64];
    private int _colliderEnd;
    private Rigidbody?[] _bodies = new Rigidbody?[64];
    private int _bodyEnd;
    private readonly List<RopeChain> _ropes = new();
    private readonly HashSet<long> _ignored = new();
    private readonly uint[] _layerMask = new uint[32];
    private bool _bodiesDirty;

    // Touching pairs, sorted by key (low slot << 32 | high slot), and whether each is a trigger pair.
    private long[] _pairs = new long[256];
    private bool[] _pairTrigger = new bool[256];
    private int _pairCount;
    private long[] _newPairs = new long[256];
    private bool[] _newTrigger = new bool[256];
    private int _newCount;

    private readonly BroadPhase _broad = new();
    private readonly RopeSolver _ropeSolver = new();
    private readonly List<ContactEvent> _events = new(64);
    private readonly List<ContactEvent> _pendingExits = new();
    private readonly Collision _collision = new();
    private Vector3[] _contactNormal = new Vector3[256];
    private Vector3[] _contactPoint = new Vector3[256];

    internal PhysicsWorld(World world)
    {
        _world = world;
        for (var i = 0; i < 32; i++) _layerMask[i] = uint.MaxValue;
    }

    /// <summary>World gravity in units per second squared.</summary>
    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Whether ray casts hit triggers when the call does not say.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>Seconds a free body must rest before it falls asleep by itself.</summary>
    public float SleepTime { get; set; } = 0.5f;

    /// <summary>Sub-steps per step for the ropes: more follow a fast pin more closely.</summary>
    public int RopeSubsteps { get; set; } = 2;

    /// <summary>Side of a broad-phase grid cell.</summary>
    public float CellSize
    {
        get => _broad.CellSize;
        set => _broad.CellSize = value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A cell must have a positive size.");
    }

    /// <summary>Tests every pair instead of the grid; kept only so the benchmark can show what the grid saves.</summary>
    internal bool UseNaiveBroadPhase { get; set; }

    /// <summary>Number of pairs touching after the last step.</summary>
    public int ContactCount => _pairCount;

    internal IReadOnlyList<RopeChain> Ropes => _ropes;

    // ---- registration --------------------------------------------------------------------------------------

    internal void Add(Collider c)
    {
        if (c.slot >= 0) return;
        var slot = 0;
        while (slot < _colliderEnd && _colliders[slot] is not null) slot++;
        if (slot == _colliders.Length) Array.Resize(ref _colliders, _colliders.Length * 2);
        _colliders[slot] = c;
        if (slot == _colliderEnd) _colliderEnd++;
        c.slot = slot;
        c.shapeValid = false;
        c.moved = true;
        c.body = FindBody(c);
        if (!c.shapeByRope) c.RefreshShape();
        c.lastCenter = c.shape.Center;
    }

    internal void Remove(Collider c)
    {
        var slot = c.slot;
        if (slot < 0) return;
        // Whatever it touches hears the exit at the start of the next step.
        var w = 0;
        for (var i = 0; i < _pairCount; i++)
        {
            var key = _pairs[i];
            var lo = (int)(key >> 32);
            var hi = (int)(key & 0xffffffff);
            if (lo == slot || hi == slot)
            {
                _pendingExits.Add(new ContactEvent(_colliders[lo]!, _colliders[hi]!, _pairTrigger[i], false, default, default));
                continue;
            }
            _pairs[w] = key;
            _pairTrigger[w] = _pairTrigger[i];
            w++;
        }
        _pairCount = w;
        _colliders[slot] = null;
        while (_colliderEnd > 0 && _colliders[_colliderEnd - 1] is null) _colliderEnd--;
        c.slot = -1;
    }

    internal void AddBody(Rigidbody b)
    {
        if (b.slot >= 0) return;
        var slot = 0;
        while (slot < _bodyEnd && _bodies[slot] is not null) slot++;
        if (slot == _bodies.Length) Array.Resize(ref _bodies, _bodies.Length * 2);
        _bodies[slot] = b;
        if (slot == _bodyEnd) _bodyEnd++;
        b.slot = slot;
        _bodiesDirty = true;
    }

    internal void RemoveBody(Rigidbody b)
    {
        if (b.slot < 0) return;
        _bodies[b.slot] = null;
        while (_bodyEnd > 0 && _bodies[_bodyEnd - 1] is null) _bodyEnd--;
        b.slot = -1;
        _bodiesDirty = true;
    }

    internal void AddRope(RopeChain r)
    {
        if (!_ropes.Contains(r)) _ropes.Add(r);
    }

    internal void RemoveRope(RopeChain r) => _ropes.Remove(r);

    private static Rigidbody? FindBody(Collider c)
    {
        for (var t = c.Transform; t is not null; t = t._parent)
        {
            var comps = t.GameObject.components;
            for (var i = 0; i < comps.Count; i++)
                if (comps[i] is Rigidbody { slot: >= 0 } b) return b;
        }
        return null;
    }

    internal void EnsureBodies()
    {
        if (!_bodiesDirty) return;
        _bodiesDirty = false;
        for (var i = 0; i < _colliderEnd; i++)
            if (_colliders[i] is { } c) c.body = FindBody(c);
    }

    // ---- filtering -----------------------------------------------------------------------------------------

    private static long IdKey(Collider a, Collider b)
    {
        var x = a.InstanceId;
        var y = b.InstanceId;
        return x < y ? ((long)x << 32) | (uint)y : ((long)y << 32) | (uint)x;
    }

    internal void IgnoreCollision(Collider a, Collider b, bool ignore)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        if (ignore) _ignored.Add(IdKey(a, b));
        else _ignored.Remove(IdKey(a, b));
        // Look at the pair afresh next step, even if neither side moves.
        a.moved = b.moved = true;
    }

    internal bool GetIgnoreCollision(Collider a, Collider b) => _ignored.Count > 0 && _ignored.Contains(IdKey(a, b));

    internal void IgnoreLayerCollision(int l1, int l2, bool ignore)
    {
        if ((uint)l1 > 31 || (uint)l2 > 31) throw new ArgumentOutOfRangeException(nameof(l1), "A layer is 0 to 31.");
        for (var i = 0; i < _colliderEnd; i++)
            if (_colliders[i] is { } c) c.moved = true;
        if (ignore)
        {
            _layerMask[l1] &= ~(1u << l2);
            _layerMask[l2] &= ~(1u << l1);
        }
        else
        {
            _layerMask[l1] |= 1u << l2;
            _layerMask[l2] |= 1u << l1;
        }
    }

    internal bool GetIgnoreLayerCollision(int l1, int l2) => (_layerMask[l1] & (1u << l2)) == 0;

    /// <summary>Cheap tests that rule a pair out before any geometry.</summary>
    internal bool MayTouch(Collider a, Collider b)
    {
        var ba = a.body;
        var bb = b.body;
        if (ba is null && bb is null) return false;
        if (ReferenceEquals(ba, bb)) return false;
        if (a.group != 0 && a.group == b.group) return false;
        if ((_layerMask[a.GameObject.Layer] & (1u << b.GameObject.Layer)) == 0) return false;
        return _ignored.Count == 0 || !_ignored.Contains(IdKey(a, b));
    }

    // ---- the step ------------------------------------------------------------------------------------------

    /// <summary>One fixed step: move bodies, find contacts, send enter and exit notifications.</summary>
    internal void Step(float dt)
    {
        if (dt <= 0f) return;
        EnsureBodies();
        DeliverPendingExits();
        IntegrateBodies(dt);
        _ropeSolver.Step(this, _ropes, dt);
        for (var i = 0; i < _colliderEnd; i++) _colliders[i]?.RefreshShape();

        var cand = UseNaiveBroadPhase ? _broad.FindAllPairs(this, _colliders, _colliderEnd) : _broad.FindPairs(this, _colliders, _colliderEnd);
        FindContacts(cand, _broad.Candidates, dt);
        DiffAndSwap();
        UpdateSleep(dt);
        for (var i = 0; i < _colliderEnd; i++)
            if (_colliders[i] is { } c)
            {
                c.lastCenter = c.shape.Center;
                c.moved = false;
            }
        Dispatch();
    }

    private void IntegrateBodies(float dt)
    {
        var g = Gravity;
        for (var i = 0; i < _bodyEnd; i++)
        {
            var b = _bodies[i];
            if (b is null || !b.IsFree) continue;
            var v = b.velocity;
            if (b.UseGravity) v += g * dt;
            v += b.force / b.Mass * dt;
            b.force = Vector3.Zero;
            v /= 1f + b.Drag * dt;
            v = b.Freeze(v);
            b.velocity = v;
            var w = b.FreezeSpin(b.angularVelocity / (1f + b.AngularDrag * dt));
            b.angularVelocity = w;
            var t = b.Transform;
            var move = v * dt;
            if (b.CollisionDetectionMode == CollisionDetectionMode.Continuous) move = SweepBody(b, move);
            if (move != Vector3.Zero) t.Position += move;
            var spin = w.Length();
            if (spin > 1e-6f) t.Rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(w / spin, spin * dt) * t.Rotation);
        }
    }

    /// <summary>Shortens the move of a fast body so that it stops at the first solid collider on its way.</summary>
    private Vector3 SweepBody(Rigidbody b, Vector3 move)
    {
        var len = move.Length();
        if (len < 1e-6f) return move;
        for (var i = 0; i < _colliderEnd; i++)
        {
            var c = _colliders[i];
            if (c is null || c.body != b || c.IsTrigger) continue;
            c.RefreshShape();
            var size = MinExtent(c.shape);
            if (len <= size * 0.5f) continue;
            var steps = Math.Min(32, (int)MathF.Ceiling(len / (size * 0.5f)));
            for (var k = 1; k <= steps; k++)
            {
                var frac = (float)k / steps;
                var probe = c.shape;
                probe.Translate(move * frac);
                for (var j = 0; j < _colliderEnd; j++)
                {
                    var o = _colliders[j];
                    if (o is null || o.body == b || o.IsTrigger || !MayTouch(c, o)) continue;
                    o.RefreshShape();
                    if (!probe.BoundsOverlap(o.shape, 0f)) continue;
                    if (Narrowphase.Overlap(probe, o.shape, 0f, out _, out var depth, out _) && depth > 0f)
                        return move * frac; // the contact pass pushes it out from here
                }
            }
        }
        return move;
    }

    internal static float MinExtent(in WorldShape s) =>
        s.Kind == ShapeKind.Box ? MathF.Max(1e-3f, MathF.Min(s.Half.X, MathF.Min(s.Half.Y, s.Half.Z))) : MathF.Max(1e-3f, s.Radius);

    /// <summary>Not moved since the last step and not free to move by itself (static, asleep, kinematic or a resting rope's link).</summary>
    private static bool IsResting(Collider c) => !c.moved && (c.body is null || !c.body.IsFree);

    private void FindContacts(int count, long[] cand, float dt)
    {
        _newCount = 0;
        var known = 0; // walks the last step's pairs alongside: both lists are sorted
        for (var n = 0; n < count; n++)
        {
            var key = cand[n];
            var a = _colliders[(int)(key >> 32)]!;
            var b = _colliders[(int)(key & 0xffffffff)]!;
            var trigger = a.IsTrigger || b.IsTrigger;
            // Two sides that neither moved nor can move by themselves cannot have changed: keep what they were.
            if (IsResting(a) && IsResting(b))
            {
                while (known < _pairCount && _pairs[known] < key) known++;
                if (known < _pairCount && _pairs[known] == key) Record(key, _pairTrigger[known], default, default);
                continue;
            }
            var offset = MathF.Max(a.ContactOffset, b.ContactOffset);
            if (!Touch(a, b, offset, out var normal, out var depth, out var point)) continue;
            Record(key, trigger, normal, point);
            if (trigger) continue;
            Respond(a, b, normal, depth);
        }
    }

    private bool Touch(Collider a, Collider b, float offset, out Vector3 normal, out float depth, out Vector3 point)
    {
        if (Narrowphase.Overlap(a.shape, b.shape, offset, out normal, out depth, out point)) return true;
        // A fast continuous body is also tested at the poses it passed through during the step.
        var sweepA = a.Sweeps;
        var sweepB = b.Sweeps;
        if (!sweepA && !sweepB) return false;
        var da = sweepA ? a.shape.Center - a.lastCenter : Vector3.Zero;
        var db = sweepB ? b.shape.Center - b.lastCenter : Vector3.Zero;
        var rel = (da - db).Length();
        var size = MathF.Min(MinExtent(a.shape), MinExtent(b.shape));
        if (rel <= size) return false;
        var steps = Math.Min(64, (int)MathF.Ceiling(rel / size));
        for (var k = 1; k < steps; k++)
        {
            var back = 1f - (float)k / steps;
            var pa = a.shape;
            var pb = b.shape;
            pa.Translate(-da * back);
            pb.Translate(-db * back);
            if (Narrowphase.Overlap(pa, pb, offset, out normal, out depth, out point))
            {
                depth = 0f; // met on the way: report it, but there is nothing to push out of at the end pose
                return true;
            }
        }
        return false;
    }

    private static void Respond(Collider a, Collider b, Vector3 normal, float depth)
    {
        var ra = a.body;
        var rb = b.body;
        // An awake mover wakes a sleeping body it runs into.
        if (ra is { sleeping: true, IsKinematic: false } && rb is not null && !rb.sleeping && (rb.velocity != Vector3.Zero || rb.IsKinematic)) ra.WakeUp();
        if (rb is { sleeping: true, IsKinematic: false } && ra is not null && !ra.sleeping && (ra.velocity != Vector3.Zero || ra.IsKinematic)) rb.WakeUp();
        var freeA = ra is not null && ra.IsFree;
        var freeB = rb is not null && rb.IsFree;
        if (!freeA && !freeB) return;
        var wa = freeA ? 1f / ra!.Mass : 0f;
        var wb = freeB ? 1f / rb!.Mass : 0f;
        var sum = wa + wb;
        if (depth > 0f)
        {
            var push = normal * (depth / sum);
            if (freeA) ra!.Transform.Position += ra.Freeze(push * wa);
            if (freeB) rb!.Transform.Position -= rb.Freeze(push * wb);
        }
        var va = freeA ? ra!.velocity : Vector3.Zero;
        var vb = freeB ? rb!.velocity : Vector3.Zero;
        var vn = Vector3.Dot(va - vb, normal);
        if (vn >= 0f) return;
        var j = -vn / sum;
        if (freeA) ra!.velocity = ra.Freeze(va + normal * (j * wa));
        if (freeB) rb!.velocity = rb.Freeze(vb - normal * (j * wb));
    }

    private void Record(long key, bool trigger, Vector3 normal, Vector3 point)
    {
        Grow(ref _newPairs, _newCount);
        Grow(ref _newTrigger, _newCount);
        Grow(ref _contactNormal, _newCount);
        Grow(ref _contactPoint, _newCount);
        _newPairs[_newCount] = key;
        _newTrigger[_newCount] = trigger;
        _contactNormal[_newCount] = normal;
        _contactPoint[_newCount] = point;
        _newCount++;
    }

    private static void Grow<T>(ref T[] array, int index)
    {
        if (index >= array.Length) Array.Resize(ref array, Math.Max(array.Length * 2, index + 1));
    }

    /// <summary>Compares the new touching pairs with the old ones (both sorted) and queues exits, then enters.</summary>
    private void DiffAndSwap()
    {
        _events.Clear();
        int i = 0, j = 0;
        while (i < _pairCount || j < _newCount)
        {
            var oldKey = i < _pairCount ? _pairs[i] : long.MaxValue;
            var newKey = j < _newCount ? _newPairs[j] : long.MaxValue;
            if (oldKey < newKey) { QueueExit(oldKey, _pairTrigger[i]); i++; }
            else if (newKey < oldKey) { j++; }
            else
            {
                if (_pairTrigger[i] != _newTrigger[j]) QueueExit(oldKey, _pairTrigger[i]);
                i++; j++;
            }
        }
        i = 0; j = 0;
        while (j < _newCount)
        {
            var newKey = _newPairs[j];
            while (i < _pairCount && _pairs[i] < newKey) i++;
            var known = i < _pairCount && _pairs[i] == newKey && _pairTrigger[i] == _newTrigger[j];
            if (!known)
            {
                var a = _colliders[(int)(newKey >> 32)]!;
                var b = _colliders[(int)(newKey & 0xffffffff)]!;
                _events.Add(new ContactEvent(a, b, _newTrigger[j], true, _contactNormal[j], _contactPoint[j]));
            }
            j++;
        }
        (_pairs, _newPairs) = (_newPairs, _pairs);
        (_pairTrigger, _newTrigger) = (_newTrigger, _pairTrigger);
        _pairCount = _newCount;
    }

    private void QueueExit(long key, bool trigger)
    {
        var a = _colliders[(int)(key >> 32)]!;
        var b = _colliders[(int)(key & 0xffffffff)]!;
        // Every exit is queued before the first enter (see DiffAndSwap), so exits reach the game first.
        _events.Add(new ContactEvent(a, b, trigger, false, default, default));
    }

    private void UpdateSleep(float dt)
    {
        for (var i = 0; i < _bodyEnd; i++)
        {
            var b = _bodies[i];
            if (b is null || !b.IsFree) continue;
            var limit = b.SleepThreshold;
            if (b.velocity.LengthSquared() < limit * limit && b.angularVelocity.LengthSquared() < limit * limit)
            {
                b.restTime += dt;
                if (b.restTime >= SleepTime) b.Sleep();
            }
            else b.restTime = 0f;
        }
    }

    private void DeliverPendingExits()
    {
        if (_pendingExits.Count == 0) return;
        _events.Clear();
        _events.AddRange(_pendingExits);
        _pendingExits.Clear();
        Dispatch();
    }

    private void Dispatch()
    {
        // Callbacks may enable, disable or destroy colliders; those changes land in the pair lists, never in this one.
        for (var i = 0; i < _events.Count; i++)
        {
            var e = _events[i];
            Send(e.A, e.B, e, e.Normal);
            Send(e.B, e.A, e, -e.Normal);
        }
        _events.Clear();
    }

    private void Send(Collider self, Collider other, in ContactEvent e, Vector3 normal)
    {
        if (self.GameObjectOrNull is not { } go) return;
        if (!e.Trigger)
        {
            _collision.Collider = other;
            _collision.Normal = normal;
            _collision.ContactPoint = e.Point;
            var vs = self.body?.velocity ?? Vector3.Zero;
            var vo = other.body?.velocity ?? Vector3.Zero;
            _collision.RelativeVelocity = vo - vs;
        }
        SendTo(go, other, e);
        var bodyGo = self.body?.GameObjectOrNull;
        if (bodyGo is not null && !ReferenceEquals(bodyGo, go)) SendTo(bodyGo, other, e);
    }

    private void SendTo(GameObject go, Collider other, in ContactEvent e)
    {
        var comps = go.components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour { running: true, halted: false } b || b is Collider) continue;
            try
            {
                if (e.Trigger)
                {
                    if (e.Enter) b.OnTriggerEnter(other);
                    else b.OnTriggerExit(other);
                }
                else
                {
                    if (e.Enter) b.OnCollisionEnter(_collision);
                    else b.OnCollisionExit(_collision);
                }
            }
            catch (Exception ex) { _world.Log.Exception(ex); }
        }
    }

    // ---- queries -------------------------------------------------------------------------------------------

    private bool Accepts(Collider c, int layerMask, QueryTriggerInteraction triggers)
    {
        if ((layerMask & (1 << c.GameObject.Layer)) == 0) return false;
        if (!c.IsTrigger) return true;
        return triggers switch
        {
            QueryTriggerInteraction.Ignore => false,
            QueryTriggerInteraction.Collide => true,
            _ => QueriesHitTriggers,
        };
    }

    internal bool Raycast(Ray ray, out RaycastHit hit, float maxDistance, int layerMask, QueryTriggerInteraction triggers)
    {
        hit = default;
        EnsureBodies();
        var best = float.MaxValue;
        var found = false;
        for (var i = 0; i < _colliderEnd; i++)
        {
            var c = _colliders[i];
            if (c is null || !Accepts(c, layerMask, triggers)) continue;
            c.RefreshShape();
            if (!RayHitsBounds(c.shape, ray.Origin, ray.Direction, MathF.Min(maxDistance, best))) continue;
            if (!Narrowphase.Raycast(c.shape, ray.Origin, ray.Direction, maxDistance, out var d, out var n) || d >= best) continue;
            best = d;
            found = true;
            hit = new RaycastHit { Collider = c, Distance = d, Normal = n, Point = ray.GetPoint(d) };
        }
        return found;
    }

    internal int RaycastAll(Ray ray, List<RaycastHit> results, float maxDistance, int layerMask, QueryTriggerInteraction triggers)
    {
        results.Clear();
        EnsureBodies();
        for (var i = 0; i < _colliderEnd; i++)
        {
            var c = _colliders[i];
            if (c is null || !Accepts(c, layerMask, triggers)) continue;
            c.RefreshShape();
            if (!RayHitsBounds(c.shape, ray.Origin, ray.Direction, maxDistance)) continue;
            if (!Narrowphase.Raycast(c.shape, ray.Origin, ray.Direction, maxDistance, out var d, out var n)) continue;
            var h = new RaycastHit { Collider = c, Distance = d, Normal = n, Point = ray.GetPoint(d) };
            // Insertion keeps equal distances in slot order.
            var at = results.Count;
            while (at > 0 && results[at - 1].Distance > d) at--;
            results.Insert(at, h);
        }
        return results.Count;
    }

    private static bool RayHitsBounds(in WorldShape s, Vector3 o, Vector3 d, float max)
    {
        float t0 = 0f, t1 = max;
        for (var i = 0; i < 3; i++)
        {
            var oi = i == 0 ? o.X : i == 1 ? o.Y : o.Z;
            var di = i == 0 ? d.X : i == 1 ? d.Y : d.Z;
            var lo = i == 0 ? s.Min.X : i == 1 ? s.Min.Y : s.Min.Z;
            var hi = i == 0 ? s.Max.X : i == 1 ? s.Max.Y : s.Max.Z;
            if (MathF.Abs(di) < 1e-12f)
            {
                if (oi < lo || oi > hi) return false;
                continue;
            }
            var a = (lo - oi) / di;
            var b = (hi - oi) / di;
            if (a > b) (a, b) = (b, a);
            if (a > t0) t0 = a;
            if (b < t1) t1 = b;
            if (t0 > t1) return false;
        }
        return true;
    }

    /// <summary>Whether the two colliders touched after the last step.</summary>
    public bool AreTouching(Collider a, Collider b)
    {
        if (a.slot < 0 || b.slot < 0) return false;
        var lo = Math.Min(a.slot, b.slot);
        var hi = Math.Max(a.slot, b.slot);
        return Array.BinarySearch(_pairs, 0, _pairCount, ((long)lo << 32) | (uint)hi) >= 0;
    }
}
