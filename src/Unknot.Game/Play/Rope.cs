using System.Collections;
using System.Numerics;
using Unknot.Engine;
using Unknot.Engine.Rendering;
using Unknot.Engine.Tweening;
using Unknot.Game.Levels;

namespace Unknot.Game.Play;

/// <summary>
/// The physical rope between two rope ends. It sleeps and wakes, counts its contacts with other ropes, and decides
/// when it no longer crosses any other rope and may leave the board.
/// </summary>
public sealed class Rope : GameBehaviour
{
    /// <summary>Physics layer of rope objects.</summary>
    public int _layerRope = 9;

    private RopeChain? _ropeSimulation;
    public int _ropeColor;
    public int intouch;
    private TangleRopeBase? _tangleRopeBase;
    public List<CheckCollision> _colliderPoints = new();
    private readonly List<Rigidbody> _rigidbodies = new();
    private Rigidbody? _rigidbody;
    public int pointCount;
    public bool isDuplicateRope;
    public MeshRenderer? skinnedMeshRenderer;
    public bool isStartAnimRope;
    private readonly Material?[] _materials = new Material?[2];
    public bool isLevelTutorial;
    public bool activeRope;
    public PointRope? pointStartRope;
    public PointRope? pointEndRope;
    public bool usingBooster;
    private Coroutine? _sleep;
    // The pending collapse check: which of its two checks is due (0 when none), from which frame and game time.
    // Kept as plain fields rather than a timed sequence, since a booster restarts it every frame for two seconds.
    private int _checkStage;
    private long _checkFrame;
    private double _checkAt;
    private Coroutine? _delayWakeUp;
    public bool isColorChanging;
    public Color darkRed = new(0.8f, 0f, 0f, 1f);

    public RopeChain? RopeSimulation => _ropeSimulation;
    public TangleRopeBase? TangleRope => _tangleRopeBase;
    public List<CheckCollision> ColliderPoints => _colliderPoints;
    public bool IsDuplicateRope => isDuplicateRope;

    protected override void Awake()
    {
        _rigidbody = GetComponent<Rigidbody>();
        if (IsAlive(_rigidbody)) _rigidbody.Constraints |= RigidbodyConstraints.FreezePositionY;
        _ropeSimulation = GetComponent<RopeChain>();
        _tangleRopeBase = GetComponentInParent<TangleRopeBase>();
        skinnedMeshRenderer = GetComponent<MeshRenderer>();
        if (IsAlive(skinnedMeshRenderer)) skinnedMeshRenderer.CastShadows = false;
        isDuplicateRope = IsAlive(_tangleRopeBase) && _tangleRopeBase.ropes.Count > 1;
        pointCount = _colliderPoints.Count;
        CollectBodies();
    }

    private void CollectBodies()
    {
        _rigidbodies.Clear();
        foreach (var b in GetComponentsInChildren<Rigidbody>(true))
            if (!ReferenceEquals(b, _rigidbody)) _rigidbodies.Add(b);
    }

    protected override void Start()
    {
        var input = UserInput.Instance;
        if (IsAlive(input))
        {
            input.OnMouseUp += OnMouseUpHandler;
            input.OnMouseDown += OnMouseDownHandler;
        }
        GameObject.Layer = _layerRope;
        if (IsAlive(_ropeSimulation))
        {
            _ropeSimulation.Spring = 1f;
            _ropeSimulation.Damper = 1000f;
            _ropeSimulation.MaxForce = 2147483648f;
            var mesh = Cfg.meshRope;
            if (IsAlive(skinnedMeshRenderer) && !string.IsNullOrEmpty(mesh)) skinnedMeshRenderer.MeshName = mesh;
        }
        Physics.Gravity = new Vector3(0f, 5f, 0f);
        StartCoroutine(SelfCollisionSetup());
        if (!isDuplicateRope) _sleep = StartCoroutine(SleepSequence());
        GPm.OnStartBooster += OnStartFanBooster;
        GPm.OnActive += OnCollapseRope;
    }

    private IEnumerator SelfCollisionSetup()
    {
        if (_colliderPoints.Count == 0)
        {
            foreach (var c in GetComponentsInChildren<CheckCollision>(true)) _colliderPoints.Add(c);
            pointCount = _colliderPoints.Count;
            CollectBodies();
        }
        yield return null;
        for (var i = 0; i < _colliderPoints.Count; i++)
            for (var j = i + 1; j < _colliderPoints.Count; j++)
            {
                var a = _colliderPoints[i].collider ?? _colliderPoints[i].GetComponent<Collider>();
                var b = _colliderPoints[j].collider ?? _colliderPoints[j].GetComponent<Collider>();
                if (IsAlive(a) && IsAlive(b)) Physics.IgnoreCollision(a, b, true);
            }
    }

    protected override void OnDisable()
    {
        _checkStage = 0;
        if (_delayWakeUp != null) StopCoroutine(_delayWakeUp);
        _delayWakeUp = null;
        usingBooster = false;
    }

    protected override void OnDestroy()
    {
        var input = UserInput.Instance;
        if (IsAlive(input))
        {
            input.OnMouseUp -= OnMouseUpHandler;
            input.OnMouseDown -= OnMouseDownHandler;
        }
        var gpm = GamePlayManager.InstanceOrNull;
        if (IsAlive(gpm))
        {
            gpm.OnStartBooster -= OnStartFanBooster;
            gpm.OnActive -= OnCollapseRope;
        }
        _colliderPoints.Clear();
        _rigidbodies.Clear();
    }

    protected override void LateUpdate()
    {
        // While a booster runs, keep the rope awake and keep pushing its collapse check back.
        if (!usingBooster) return;
        WakeUp();
        ActiveAnimRope(0.05f);
    }

    // ---- sleep and wake ------------------------------------------------------------------------------------

    public void WakeUp()
    {
        foreach (var b in _rigidbodies)
        {
            b.IsKinematic = false;
            b.WakeUp();
        }
    }

    public void SetKinematicRope(bool kinematic)
    {
        foreach (var b in _rigidbodies) b.IsKinematic = kinematic;
    }

    public bool IsRopeSleeping()
    {
        foreach (var b in _rigidbodies)
            if (!b.IsSleeping) return false;
        return true;
    }

    private IEnumerator SleepSequence()
    {
        yield return new WaitForSecondsRealtime(2f);
        _sleep = null;
        if (GPm.isUsingCut || GPm.isUsingFan || isLevelTutorial) yield break;
        foreach (var b in _rigidbodies)
        {
            b.IsKinematic = true;
            b.Sleep();
        }
    }

    public void OnMouseDownHandler()
    {
        if (_sleep != null) StopCoroutine(_sleep);
        _sleep = null;
        if (!activeRope && isDuplicateRope) WakeUp();
    }

    public void OnMouseUpHandler()
    {
        if (_sleep != null) StopCoroutine(_sleep);
        _sleep = null;
        if (!activeRope && GameObject.ActiveInHierarchy) _sleep = StartCoroutine(SleepSequence());
    }

    // ---- contacts ------------------------------------------------------------------------------------------

    public void stillincontact() => intouch++;

    public void onincontact()
    {
        intouch--;
        if (intouch == 0) ActiveAnimRope(0.5f);
    }

    // ---- collapse ------------------------------------------------------------------------------------------

    public void OnCollapseRope() => ActiveAnimRope(0.05f);

    /// <summary>Checks whether the rope may leave <paramref name="time"/> seconds from now and again 0.5 s after that; a new call replaces a pending one.</summary>
    public void ActiveAnimRope(float time)
    {
        _checkStage = 0;
        if (GameObject.ActiveInHierarchy) ScheduleCheck(1, time);
    }

    private void ScheduleCheck(int stage, float delay)
    {
        var clock = GameObject.World.Time;
        _checkStage = stage;
        _checkFrame = clock.FrameCount + 1;
        _checkAt = clock.GameTimeAsDouble + delay;
    }

    protected override void Update()
    {
        if (_checkStage == 0) return;
        var clock = GameObject.World.Time;
        if (clock.FrameCount < _checkFrame || clock.GameTimeAsDouble < _checkAt) return;
        var stage = _checkStage;
        _checkStage = 0;
        CheckCollapse();
        // Unless the check itself asked for a new one, the second follows half a second later.
        if (stage == 1 && _checkStage == 0 && GameObject.ActiveInHierarchy) ScheduleCheck(2, 0.5f);
    }

    public void OnStartFanBooster()
    {
        usingBooster = true;
        OnMouseDownHandler();
        if (_delayWakeUp != null) StopCoroutine(_delayWakeUp);
        _delayWakeUp = GameObject.ActiveInHierarchy ? Invoke(DelayWakeUp, 2f) : null;
    }

    public void DelayWakeUp()
    {
        _delayWakeUp = null;
        usingBooster = false;
    }

    public void CheckCollapse()
    {
        if (!GameObject.ActiveInHierarchy) return;
        // Touching another rope holds nothing back: what decides is where the pins stand, as the level kit's rules
        // that every level is proven by say. A rope lying across another only where it sags, or still resting
        // against one that let go, would otherwise stay on the board although it crosses nothing.
        if (!GPm.isMoveDownComplete || !CanCollapseRope()) return;
        // A linked rope waits, free, until the ropes of its link are free too; the last of them to come free takes
        // them all off the board.
        var unit = _tangleRopeBase;
        if (IsAlive(unit) && !unit.PartnersFree()) return;
        // A rope at rest goes to sleep two seconds after a release, and a player who looks at the board longer than
        // that would find a freed rope still lying there: sleep saves the physics work of a still rope, it is no rule
        // of the puzzle. A free rope wakes and leaves.
        if (IsRopeSleeping()) WakeUp();
        StartCollapseAnimRope(false, false);
        if (IsAlive(unit)) unit.LeaveWithPartners();
    }

    /// <summary>
    /// True when, seen from above, the straight lines of this rope's unit cross no other rope on the board. Other ropes
    /// at rest or in contact are taken by their real shape; ropes moving freely by their straight lines.
    /// </summary>
    public bool CanCollapseRope()
    {
        var editor = _tangleRopeBase?.LevelEditor;
        if (!IsAlive(editor)) return true;
        Span<Vector3> mine = stackalloc Vector3[MaxStarts];
        // A rope not yet tied to its grid points has no wires to test; it stays until it has.
        if (!UnitWires(_tangleRopeBase!, mine, out var mineCount, out var myEnd)) return false;
        var myStarts = (ReadOnlySpan<Vector3>)mine[..mineCount];
        if (OnATrap(editor.traps, myStarts, myEnd)) return false;
        Span<Vector3> theirs = stackalloc Vector3[MaxStarts];
        var others = editor.otherObjects;
        for (var i = 0; i < others.Count; i++)
        {
            var r = others[i];
            if (!IsAlive(r) || ReferenceEquals(r, this)) continue;
            if (IsAlive(r.pointEndRope) && ReferenceEquals(r.pointEndRope, pointEndRope)) continue;
            var n = 0;
            var theirEnd = default(Vector3);
            var hasWires = IsAlive(r._tangleRopeBase) && UnitWires(r._tangleRopeBase, theirs, out n, out theirEnd);
            // The straight wires between the grid points decide first, for a resting rope too: they are the rules the
            // levels are proven by. A resting rope's sagging shape can pass just beside a pin that stands exactly on
            // its line, and the rope lying across it would be taken for free; the shape only ever adds a crossing.
            if (hasWires && WireIntersectionHelper.CheckIntersect(myStarts, myEnd, theirs[..n], theirEnd, WireIntersectionHelper.ProjectionPlane.XZ)) return false;
            if (r.intouch > 0 || r.IsRopeSleeping())
            {
                if (CrossesShapeOf(r, myStarts, myEnd)) return false;
            }
            // Without grid points the other rope has no wires either: its shape is all there is to test.
            else if (!hasWires && CrossesShapeOf(r, myStarts, myEnd)) return false;
        }
        return true;
    }

    private static bool OnATrap(List<ObjTrap> traps, ReadOnlySpan<Vector3> starts, Vector3 end)
    {
        for (var i = 0; i < traps.Count; i++)
        {
            if (!IsAlive(traps[i]) || !traps[i].Footprint(out var min, out var max)) continue;
            foreach (var s in starts)
                if (WireIntersectionHelper.WireTouchesBox(s, end, min, max)) return true;
        }
        return false;
    }

    /// <summary>Most start ends a unit has (a fork).</summary>
    internal const int MaxStarts = 2;

    /// <summary>The wires of a rope's unit, as <see cref="UnitWires"/>; false for a missing rope.</summary>
    internal static bool WiresOf(Rope? rope, Span<Vector3> starts, out int count, out Vector3 end)
    {
        count = 0;
        end = default;
        if (!IsAlive(rope) || !IsAlive(rope._tangleRopeBase)) return false;
        return UnitWires(rope._tangleRopeBase, starts, out count, out end);
    }

    /// <summary>A unit's wires: the grid points of its start ends, and of its end. False when the end has no point.</summary>
    private static bool UnitWires(TangleRopeBase unit, Span<Vector3> starts, out int count, out Vector3 end)
    {
        count = 0;
        end = default;
        var endGrid = unit.pointEnd?.PointGrid;
        if (!IsAlive(endGrid)) return false;
        end = endGrid.Transform.Position;
        foreach (var s in unit.pointRopeStarts)
        {
            if (count == starts.Length) break;
            var g = s?.PointGrid;
            if (IsAlive(g)) starts[count++] = g.Transform.Position;
        }
        return count > 0;
    }

    private static bool CrossesShapeOf(Rope r, ReadOnlySpan<Vector3> myStarts, Vector3 myEnd)
    {
        var pts = r._colliderPoints;
        if (pts.Count < 2) return false;
        const int MaxPoints = 256;
        Span<Vector3> shape = stackalloc Vector3[Math.Min(pts.Count, MaxPoints)];
        var n = 0;
        var chain = r._ropeSimulation;
        if (IsAlive(chain) && chain.IsBuilt && chain.Links.Count == pts.Count)
        {
            // One contact point per link, each at its link's middle: read them from the simulated points rather than
            // through every link's transform (the same positions, without walking the hierarchy a dozen times a drop).
            var joints = chain.Points;
            for (; n < shape.Length && n + 1 < joints.Length; n++) shape[n] = (joints[n] + joints[n + 1]) * 0.5f;
        }
        else
        {
            for (var i = 0; i < pts.Count && n < shape.Length; i++)
                if (IsAlive(pts[i])) shape[n++] = pts[i].Transform.Position;
        }
        if (n < 2) return false;
        var from = AliveOrNull(r.pointStartRope?.PointGrid) is { } sg ? sg.Transform.Position : shape[0];
        var to = AliveOrNull(r.pointEndRope?.PointGrid) is { } eg ? eg.Transform.Position : shape[n - 1];
        return WireIntersectionHelper.CheckIntersectShape(myStarts, myEnd, from, shape[..n], to, WireIntersectionHelper.ProjectionPlane.XZ);
    }

    public void StartCollapseAnimRope(bool wakeUp, bool isCut)
    {
        if (IsRopeSleeping() || activeRope || Gm.isEndGame) return;
        isStartAnimRope = true;
        activeRope = true;
        _tangleRopeBase?.ActiveAnimRope(null, this, isDuplicateRope);
    }

    public void CutRope()
    {
        var unit = _tangleRopeBase;
        if (!IsAlive(unit) || unit.isCut) return;
        unit.isCut = true;
        var first = unit.pointRopeStarts.Count > 0 ? unit.pointRopeStarts[0] : null;
        if (IsAlive(first?.pointPlugin)) first.pointPlugin.GameObject.SetActive(false);
        StartCollapseAnimRope(false, true);
    }

    // ---- lengths -------------------------------------------------------------------------------------------

    public float CalculateMaxRope()
    {
        var total = 0f;
        for (var i = 0; i + 1 < pointCount && i + 1 < _colliderPoints.Count; i++)
            total += Vector3.Distance(_colliderPoints[i].Transform.Position, _colliderPoints[i + 1].Transform.Position);
        return total;
    }

    public float CalculateTotalLength()
    {
        if (_colliderPoints.Count < 2)
        {
            Debug.LogWarning("Not enough points to calculate length.");
            return 0f;
        }
        return Vector3.Distance(_colliderPoints[0].Transform.Position, _colliderPoints[^1].Transform.Position);
    }

    // ---- colour --------------------------------------------------------------------------------------------

    public void ChangeColorRope()
    {
        if (isColorChanging || _materials[0] == null) return;
        isColorChanging = true;
        var m = _materials[0]!;
        var b = m.GetColor("_BaseColor");
        var mid = new Color(b.r + (darkRed.r - b.r) * 0.5f, b.g + (darkRed.g - b.g) * 0.5f, b.b + (darkRed.b - b.b) * 0.5f, b.a + (darkRed.a - b.a) * 0.5f);
        // While it pulses the rope is also drawn with a red outline: near its stretch limit, it says so on any board.
        m.SetColor(StrainEdgeProperty, StrainEdge);
        Tweens.Sequence()
            .Append(Tweens.To(() => m.GetColor("_BaseColor"), c => m.SetColor("_BaseColor", c), mid, 0.4f))
            .AppendInterval(0.2f)
            .Append(Tweens.To(() => m.GetColor("_BaseColor"), c => m.SetColor("_BaseColor", c), b, 0.4f))
            .OnComplete(() =>
            {
                isColorChanging = false;
                m.SetColor(StrainEdgeProperty, default);
            });
    }

    /// <summary>The material colour the frontend draws a rope's outline in instead of its own, while it is not clear.</summary>
    public const string StrainEdgeProperty = "_EdgeColor";

    /// <summary>The outline of a rope pulled near its stretch limit.</summary>
    public static readonly Color StrainEdge = new(1f, 0.12f, 0.1f, 1f);

    public void SetColor(int indexColor, Material material)
    {
        var copy = new Material(material);
        var colors = GPm.colorRope;
        if (indexColor >= 0 && indexColor < colors.Count && Color.TryParseHex(colors[indexColor], out var c)) copy.Color = c;
        ApplySlots(copy);
    }

    public void SetRopeColor(int ropeColor, Material material)
    {
        _ropeColor = ropeColor;
        SetColor(ropeColor, material);
    }

    public void SetColor(int indexColor, List<Material> materials)
    {
        if (indexColor < 0 || indexColor >= materials.Count) return;
        ApplySlots(new Material(materials[indexColor]));
    }

    public void SetRopeColor(int ropeColor, List<Material> materials)
    {
        _ropeColor = ropeColor;
        SetColor(ropeColor, materials);
    }

    private void ApplySlots(Material m)
    {
        _materials[0] = m;
        _materials[1] = m;
        if (!IsAlive(skinnedMeshRenderer)) return;
        skinnedMeshRenderer.Materials = new[] { m, m };
    }

    public void DisActiveColliderStartAndEnd(bool isActive)
    {
        if (_colliderPoints.Count == 0) return;
        var first = _colliderPoints[0].collider ?? _colliderPoints[0].GetComponent<Collider>();
        var last = _colliderPoints[^1].collider ?? _colliderPoints[^1].GetComponent<Collider>();
        if (IsAlive(first)) first.IsTrigger = isActive;
        if (IsAlive(last)) last.IsTrigger = isActive;
    }

    public List<CheckCollision> GetAllColliderPointRope()
    {
        _colliderPoints.Clear();
        foreach (var c in GetComponentsInChildren<CheckCollision>(true)) _colliderPoints.Add(c);
        pointCount = _colliderPoints.Count;
        return _colliderPoints;
    }

    /// <summary>Asks the simulation to rebuild the chain between the two ends.</summary>
    public void ResetPointRope() => _ropeSimulation?.Rebuild();
}
