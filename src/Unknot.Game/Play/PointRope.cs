using System.Collections;
using System.Numerics;
using Unknot.Engine;
using Unknot.Engine.Rendering;
using Unknot.Engine.Tweening;
using Unknot.Game.Services;

namespace Unknot.Game.Play;

/// <summary>
/// A rope end: the pin the player lifts and drops. It knows its grid point, colours its pin, and reacts to the
/// cut tool and the fan.
/// </summary>
public sealed class PointRope : GameBehaviour
{
    public BoxCollider? collider;
    private PointGridEditor? _pointGrid;
    private RouteRope? _routeRope;
    private Collider? _collider;
    public bool _isLockPointRope;
    public SpriteRenderer? bottom;

    /// <summary>On a linked rope, the ring around the pin in the colour of the rope it leaves with; otherwise null.</summary>
    public SpriteRenderer? linkMark;
    public Rigidbody? rigidbody;
    private PluginRopeCollider? _pluginRopeCollider;
    public bool isLimitRope;
    public List<Rope> rope = new();
    public int layerDrop = 6;
    public int layerNoDrop = 8;
    public Transform? pointPlugin;
    private Collider? _colliderPointRope;
    public PointRope? _pointRope;
    public GameObject? rootNode;
    private Quaternion _initRotPlugin = Quaternion.Identity;
    private MeshRenderer? _meshRenderer;

    public BoxCollider? ColliderPin => collider;
    public PointGridEditor? PointGrid { get => _pointGrid; set => _pointGrid = value; }
    public RouteRope? RouteRope { get => _routeRope; set => _routeRope = value; }
    public Collider? ColliderPlugin => _collider;
    public bool IsLockPointRope { get => _isLockPointRope; set => _isLockPointRope = value; }
    public SpriteRenderer? BottomPoint => bottom;
    public List<Rope> Rope => rope;
    public PointRope? PluginRope => _pointRope;

    /// <summary>
    /// True once a rope this end holds has started to leave (for a fork's shared end, when either body has): the
    /// end is flying off the board and is no pin to lift or to drop anywhere.
    /// </summary>
    public bool IsLeaving
    {
        get
        {
            foreach (var r in rope)
            {
                if (!IsAlive(r)) continue;
                if (r.activeRope || (IsAlive(r.TangleRope) && r.TangleRope.isActiveRope)) return true;
            }
            return false;
        }
    }

    protected override void Awake()
    {
        collider = GetComponent<BoxCollider>();
        if (IsAlive(collider)) collider.Center = Vector3.Zero;
        rigidbody = GetComponent<Rigidbody>();
        _meshRenderer = GetComponentInChildren<MeshRenderer>(true);
        foreach (var c in GetComponents<Collider>())
            if (!ReferenceEquals(c, collider)) { _collider = c; break; }
        _pluginRopeCollider = GetComponentInChildren<PluginRopeCollider>(true);
        if (IsAlive(bottom)) bottom.Color = bottom.Color.WithAlpha(0f);
        if (IsAlive(pointPlugin))
        {
            _colliderPointRope = pointPlugin.GetComponent<Collider>();
            if (IsAlive(_colliderPointRope)) _colliderPointRope.Enabled = false;
            pointPlugin.LocalPosition = Vector3.Zero;
        }
        rootNode ??= pointPlugin?.GameObject;
    }

    protected override void Start()
    {
        if (IsAlive(bottom))
        {
            var p = bottom.Transform.LocalPosition;
            bottom.Transform.LocalPosition = new Vector3(p.X, 0.01f, p.Z);
        }
        CheckDragPoint();
        GPm.OnStartFanBooster += StartFan;
        if (IsAlive(pointPlugin))
        {
            pointPlugin.LocalPosition = new Vector3(0f, PinGeometry.HeadLift, 0f);
            _initRotPlugin = pointPlugin.LocalRotation;
        }
    }

    protected override void OnDestroy()
    {
        var gpm = GamePlayManager.InstanceOrNull;
        if (IsAlive(gpm)) gpm.OnStartFanBooster -= StartFan;
    }

    public void CheckDragPoint()
    {
        if (GPm.isSaveLevelEditor) return;
        GameObject.Layer = _isLockPointRope ? layerNoDrop : layerDrop;
        if (_isLockPointRope && GPm.ropePluginLock != null && IsAlive(_meshRenderer)) _meshRenderer.Material = GPm.ropePluginLock;
    }

    public void SetColorPoint(int ropeColor, List<Material> materials)
    {
        if (ropeColor < 0 || ropeColor >= materials.Count) return;
        var m = materials[ropeColor];
        if (IsAlive(_meshRenderer) && !(_isLockPointRope && GPm.ropePluginLock != null)) _meshRenderer.Material = m;
        if (IsAlive(bottom)) bottom.Color = m.Color.WithAlpha(bottom.Color.a);
    }

    /// <summary>The lift: the pin rises and its grid point shows the raised outline.</summary>
    public void MoveUp()
    {
        DisColliderRope(true);
        VibrateUtil.Vibrate();
        _pluginRopeCollider?.ActiveCollider(true);
        if (IsAlive(_routeRope)) _routeRope.PointRope = this;
        if (Transform.LocalPosition.Y <= 7f)
        {
            if (IsAlive(rigidbody)) rigidbody.Velocity = new Vector3(0f, 1f, 0f);
            if (IsAlive(pointPlugin) && IsAlive(pointPlugin.Parent))
                pointPlugin.Position = pointPlugin.Parent.Position + 3f * pointPlugin.Parent.Up;
        }
        else if (IsAlive(rigidbody)) rigidbody.Velocity = Vector3.Zero;
        _pointGrid?.ActiveOrDisActiveOutLineUp(true);
    }

    public void DisColliderRope(bool isActive)
    {
        foreach (var r in rope)
            if (IsAlive(r)) r.DisActiveColliderStartAndEnd(isActive);
    }

    /// <summary>The drop: the pin lands at once and every rope schedules its collapse check.</summary>
    public void MoveDownTween(Vector3 position)
    {
        VibrateUtil.Vibrate();
        Transform.Position = position;
        isLimitRope = false;
        GPm.isMoveDownComplete = true;
        GPm.OnActive?.Invoke();
        if (IsAlive(pointPlugin))
        {
            pointPlugin.LocalPosition = new Vector3(0f, PinGeometry.HeadLift, 0f);
            pointPlugin.LocalRotation = _initRotPlugin;
        }
    }

    public void DisActiveCollider()
    {
        if (!IsAlive(collider)) return;
        collider.Enabled = false;
        _pluginRopeCollider?.ActiveCollider(false);
    }

    public void ChangeColliderPointRope(bool isActive)
    {
        if (IsAlive(collider)) collider.Enabled = isActive;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("Cut")) ActiveCollapseRope();
    }

    /// <summary>The cut or the hammer reached this end: its head hides and every rope it holds leaves.</summary>
    public void ActiveCollapseRope()
    {
        if (IsAlive(pointPlugin)) pointPlugin.GameObject.SetActive(false);
        if (GameObject.ActiveInHierarchy) StartCoroutine(CollapseAtEndOfFrame());
    }

    private IEnumerator CollapseAtEndOfFrame()
    {
        yield return WaitForEndOfFrame.Instance;
        foreach (var r in rope)
            if (IsAlive(r)) r.StartCollapseAnimRope(false, true);
    }

    public void DisActiveOutLinePointGrid()
    {
        if (!IsAlive(_pointGrid)) return;
        _pointGrid.DisActiveOutLinePointGrid();
        _pointGrid.isHasPin = false;
    }

    /// <summary>The fan flip: the pin turns over with the board and re-ties to the nearest free point.</summary>
    public void StartFan()
    {
        var flipped = Transform.LocalRotation.Z != 0f;
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X, flipped ? 0.1f : -0.1f, p.Z);
        Transform.TweenLocalRotate(new Vector3(0f, 0f, flipped ? 0f : 180f), 1f, TurnMode.Beyond360)
            .SetEase(Ease.OutQuad).OnComplete(ActiveCOllider);
    }

    /// <summary>
    /// After the flip: tie to the nearest point that is free and not locked, and stand on it. The flip mirrors the
    /// board, so on a board whose points are not mirror images the point under a pin may be locked, missing, or
    /// already taken by a pin that landed first; every pin still ends in a point of its own. The fan freed every
    /// point when it started, and a board has at least as many open points as pins, so one is always left.
    /// </summary>
    public void ActiveCOllider()
    {
        // A pin on its way off the board takes no point.
        if (IsLeaving) return;
        MoveToClosestPoint(this);
        var tied = _pointGrid;
        if (!IsAlive(tied)) return;
        var at = tied.Transform.Position;
        var p = Transform.Position;
        Transform.Position = new Vector3(at.X, p.Y, at.Z);
    }

    /// <summary>
    /// Ties the end to the nearest grid point that is free and not locked (straight distance in 3D, the first of
    /// equal distances). With no such point the end keeps its tie, and holds that point.
    /// </summary>
    public void MoveToClosestPoint(PointRope end)
    {
        PointGridEditor? nearest = null;
        var best = float.MaxValue;
        var pos = end.Transform.Position;
        foreach (var p in GPm.matrixPoints)
        {
            if (!IsAlive(p) || p.isHasPin || p.isLockPointGrid) continue;
            var d = Vector3.Distance(pos, p.Transform.Position);
            if (d < best) { best = d; nearest = p; }
        }
        if (!IsAlive(nearest))
        {
            if (IsAlive(end.PointGrid)) end.PointGrid.isHasPin = true;
            return;
        }
        nearest.isHasPin = true;
        end.PointGrid = nearest;
    }
}
