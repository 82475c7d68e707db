using System.Collections;
using System.Numerics;
using Unknot.Engine;
using Unknot.Engine.Rendering;
using Unknot.Engine.Tweening;
using Unknot.Game.Data;
using Unknot.Game.Services;

namespace Unknot.Game.Play;

/// <summary>
/// One rope unit: one body between a start end and an end, or a fork of two bodies sharing the end. It colours
/// its ropes and pins, faces the pin heads toward each other, and plays the exit when a body may leave.
/// </summary>
public sealed class TangleRopeBase : GameBehaviour
{
    public PointRope? pointEnd;
    public List<Rope> ropes = new();
    public float arcHeight = 3f;
    private LevelEditor? _levelEditor;
    public List<PointRope> pointRopeStarts = new();
    public int ropeColor;

    /// <summary>Which rope of the level file this unit is (its place in the file's list), or -1.</summary>
    public int unitIndex = -1;

    /// <summary>The link this unit belongs to (0 for none): linked units wait for each other and leave together.</summary>
    public int link;

    /// <summary>The other units of this unit's link.</summary>
    public List<TangleRopeBase> linkedUnits = new();
    private RouteRope? _routeRope;
    public PointRope? pointRopeMove;
    public PointRope? pointRopeMoveEnd;
    public bool isDuplicateRope;
    /// <summary>The knot marking a fork's shared end; null on a plain rope.</summary>
    public ForkKnot? forkKnot;
    private Level? _level;
    public bool isCut;
    public bool Ignore;
    private Coroutine? _arcMove;
    public bool isActiveRope;
    private bool _firstFrameDone;

    public List<PointRope> PointRopeStarts => pointRopeStarts;
    public PointRope? PointEnd => pointEnd;
    public List<Rope> Ropes => ropes;
    public int RopeColor { get => ropeColor; set => ropeColor = value; }
    public LevelEditor? LevelEditor => _levelEditor;

    protected override void Awake()
    {
        _levelEditor = GetComponentInParent<LevelEditor>();
        _level = GetComponentInParent<Level>();
        InitRouteRope();
        CheckPointRopeLock();
    }

    protected override void OnEnable()
    {
        ChangeRotXPointRope();
        Events.Subscribe("update_rope", UpdateMatRope);
    }

    protected override void OnDisable() => Events.Unsubscribe("update_rope", UpdateMatRope);

    protected override void Start()
    {
        InitMaterialRopeAndPin();
        SetPointEndAndPointStartRope();
    }

    protected override void Update()
    {
        if (_firstFrameDone) return;
        _firstFrameDone = true;
        IgnoreCollisionsBetweenChildObjectsDuplicate();
    }

    protected override void OnDestroy()
    {
        ropes.Clear();
        pointRopeStarts.Clear();
    }

    public void InitRouteRope()
    {
        _routeRope = GameObject.Find("RouteRope")?.GetComponent<RouteRope>();
        foreach (var s in pointRopeStarts) if (IsAlive(s)) s.RouteRope = _routeRope;
        if (IsAlive(pointEnd)) pointEnd.RouteRope = _routeRope;
    }

    /// <summary>One end of a unit always stays movable.</summary>
    public void CheckPointRopeLock()
    {
        if (IsAlive(pointEnd) && pointRopeStarts.Count > 0 && pointEnd.IsLockPointRope && pointRopeStarts[0].IsLockPointRope)
            pointRopeStarts[0].IsLockPointRope = false;
    }

    public void SetPointEndAndPointStartRope()
    {
        if (ropes.Count > 0 && pointRopeStarts.Count > 0)
        {
            ropes[0].pointStartRope = pointRopeStarts[0];
            ropes[0].pointEndRope = pointEnd;
        }
        if (ropes.Count > 1 && pointRopeStarts.Count > 1)
        {
            ropes[1].pointStartRope = pointRopeStarts[1];
            ropes[1].pointEndRope = pointEnd;
        }
    }

    /// <summary>Turns the pin heads of each start end and the end so that they face each other on the board.</summary>
    public void ChangeRotXPointRope()
    {
        if (!IsAlive(pointEnd?.pointPlugin)) return;
        for (var i = pointRopeStarts.Count > 1 ? 1 : 0; i >= 0; i--)
        {
            if (i >= pointRopeStarts.Count || !IsAlive(pointRopeStarts[i].pointPlugin)) continue;
            var start = pointRopeStarts[i];
            var a = start.Transform.LocalPosition.Z;
            var b = pointEnd.Transform.LocalPosition.Z;
            Vector3 startTurn, endTurn;
            if (a > b) { startTurn = new(90, 0, 0); endTurn = new(-90, 0, 0); }
            else if (Mathf.Approximately(a, b))
            {
                if (start.Transform.LocalPosition.X < pointEnd.Transform.LocalPosition.X) { startTurn = new(0, 0, 90); endTurn = new(0, 0, -90); }
                else { startTurn = new(0, 0, -90); endTurn = new(0, 0, 90); }
            }
            else { startTurn = new(-90, 0, 0); endTurn = new(90, 0, 0); }
            start.pointPlugin!.Rotate(startTurn);
            pointEnd.pointPlugin.Rotate(endTurn);
        }
    }

    public void InitMaterialRopeAndPin()
    {
        var ropeMaterial = GPm.GetMaterialRope(SkinLooks.InUse(SkinType.Ropes));
        var pinMaterials = GPm.RopePluginMaterials;
        foreach (var r in ropes)
        {
            if (!IsAlive(r)) continue;
            r._ropeColor = ropeColor;
            if (ropeMaterial != null) r.SetColor(ropeColor, ropeMaterial);
        }
        foreach (var s in pointRopeStarts) s?.SetColorPoint(ropeColor, pinMaterials);
        pointEnd?.SetColorPoint(ropeColor, pinMaterials);
        if (IsAlive(forkKnot) && ropeColor >= 0 && ropeColor < pinMaterials.Count) forkKnot.SetColor(pinMaterials[ropeColor].Color);
        ColourLinkMarks(pinMaterials);
    }

    // Each pin of a linked rope wears a ring in the colour of the rope it waits for (the next of its link).
    private void ColourLinkMarks(List<Material> pinMaterials)
    {
        if (linkedUnits.Count == 0) return;
        var partner = linkedUnits[0];
        if (!IsAlive(partner) || partner.ropeColor < 0 || partner.ropeColor >= pinMaterials.Count) return;
        var colour = pinMaterials[partner.ropeColor].Color.WithAlpha(1f);
        foreach (var s in pointRopeStarts) if (IsAlive(s?.linkMark)) s.linkMark.Color = colour;
        if (IsAlive(pointEnd?.linkMark)) pointEnd.linkMark.Color = colour;
    }

    /// <summary>Whether every linked unit still on the board crosses nothing now, so that this one may leave with them.</summary>
    public bool PartnersFree()
    {
        foreach (var p in linkedUnits)
        {
            if (!IsAlive(p) || p.isActiveRope) continue;
            if (p.ropes.Count == 0 || !IsAlive(p.ropes[0]) || !p.ropes[0].CanCollapseRope()) return false;
        }
        return true;
    }

    /// <summary>Sends the linked units still on the board off with this one.</summary>
    public void LeaveWithPartners()
    {
        foreach (var p in linkedUnits)
        {
            if (!IsAlive(p) || p.isActiveRope || p.ropes.Count == 0 || !IsAlive(p.ropes[0])) continue;
            var body = p.ropes[0];
            if (body.IsRopeSleeping()) body.WakeUp();
            body.StartCollapseAnimRope(false, false);
        }
    }

    /// <summary>The rope skin changed: bodies take the new material, pins keep theirs.</summary>
    public void UpdateMatRope()
    {
        var ropeMaterial = GPm.GetMaterialRope(SkinLooks.InUse(SkinType.Ropes));
        if (ropeMaterial == null) return;
        foreach (var r in ropes)
        {
            if (!IsAlive(r)) continue;
            r._ropeColor = ropeColor;
            r.SetColor(ropeColor, ropeMaterial);
        }
    }

    public void ActiveColliderPointRope()
    {
        foreach (var s in pointRopeStarts) s?.ChangeColliderPointRope(true);
        pointEnd?.ChangeColliderPointRope(true);
    }

    public void IgnoreCollisionsBetweenChildObjectsDuplicate()
    {
        Ignore = true;
        if (ropes.Count < 2) return;
        foreach (var a in ropes[0].ColliderPoints)
            foreach (var b in ropes[1].ColliderPoints)
            {
                var ca = a.collider ?? a.GetComponent<Collider>();
                var cb = b.collider ?? b.GetComponent<Collider>();
                if (IsAlive(ca) && IsAlive(cb)) Physics.IgnoreCollision(ca, cb, true);
            }
    }

    // The receiving end pops to 9.5 and settles to 6 for a pin model of about 8 units; ours stand at 1, so the pop
    // is the same proportion of the pin's own size (a swell of 9.5 times filled the camera and ran over the top bar).
    private const float PopScale = 9.5f / 8f, SettleScale = 6f / 8f;
    private float _endRestScale = 1f;

    /// <summary>Starts the exit of the unit; it runs at most once and counts the unit as cleared at once.</summary>
    public void ActiveAnimRope(PointRope? targetPosition, Rope rope, bool isDuplicateRope)
    {
        if (isActiveRope) return;
        isActiveRope = true;
        _level?.OnConnectPin?.Invoke();
        this.isDuplicateRope = isDuplicateRope;
        if (GPm.isSaveLevelEditor) return;
        var editor = _levelEditor;
        if (IsAlive(editor))
        {
            // Both bodies of a fork leave together: neither may hold another rope back from here on.
            editor.otherObjects.Remove(rope);
            foreach (var body in ropes) editor.otherObjects.Remove(body);
            // A rope that only this one held is free now; it must not wait for the next drop to find out.
            RecheckOthers(editor.otherObjects);
        }
        if (!IsAlive(pointEnd) || pointRopeStarts.Count == 0) return;
        if (pointRopeStarts.Count == 1)
        {
            var start = pointRopeStarts[0];
            if (start.IsLockPointRope) { pointRopeMove = pointEnd; pointRopeMoveEnd = start; }
            else { pointRopeMove = start; pointRopeMoveEnd = pointEnd; }
            pointRopeMoveEnd.DisActiveCollider();
            _arcMove = StartCoroutine(MoveInSmoothArc(arcHeight, pointRopeMove, pointRopeMoveEnd));
            return;
        }
        pointRopeMoveEnd = pointEnd;
        pointEnd.DisActiveCollider();
        foreach (var s in pointRopeStarts)
        {
            pointRopeMove = s;
            _arcMove = StartCoroutine(MoveInSmoothArc(arcHeight, s, pointEnd));
        }
    }

    private void RecheckOthers(List<Rope> others)
    {
        for (var i = 0; i < others.Count; i++)
        {
            var r = others[i];
            if (IsAlive(r) && !r.activeRope && !ropes.Contains(r)) r.ActiveAnimRope(0.05f);
        }
    }

    private IEnumerator MoveInSmoothArc(float height, PointRope flying, PointRope receiving)
    {
        flying.DisActiveOutLinePointGrid();
        var s = flying.Transform.Position;
        yield return null;
        var e = receiving.Transform.Position;
        var w1 = s + (e - s) * 0.33f + new Vector3(0f, height, 0f);
        var w2 = s + (e - s) * 0.66f + new Vector3(0f, height, 0f);
        var w3 = receiving.Transform.Position;
        yield return null;
        RotatePoint(s, receiving, flying);
        var path = new[] { s, w1, w2, w3 };
        Tweens.Sequence()
            .Append(flying.Transform.TweenPath(path, 0.35f, PathShape.CatmullRom, 10).SetEase(Ease.InOutQuad))
            .OnComplete(() => CompleteMoveTween(s, receiving, flying))
            .Play();
    }

    public void RotatePoint(Vector3 startPosition, PointRope endPosition, PointRope targetPosition)
    {
        var look = Quat.ToEuler(Quat.LookRotation(endPosition.Transform.Position - startPosition));
        var target = new Vector3(MathF.Min(look.X, 90f) + 180f, look.Y, 0f);
        targetPosition.Transform.TweenRotate(target, 0.2f, TurnMode.Beyond360).SetEase(Ease.InOutQuad);
    }

    public void CompleteMoveTween(Vector3 startPosition, PointRope endPosition, PointRope targetPosition)
    {
        AudioAssistant.PlaySoundRandom(TypeSound.Merge);
        if (IsAlive(pointEnd?.pointPlugin))
            pointEnd.pointPlugin.TweenMoveY(-10f, 5f).OnComplete(MovePointPluginEndComplete);
        foreach (var r in ropes)
        {
            if (!IsAlive(r)) continue;
            var body = r;
            body.Transform.TweenMoveY(-50f, 5f).OnComplete(() => DisableRope(body));
        }
        if (IsAlive(endPosition.BottomPoint)) PlayFXPointRope(ropeColor, endPosition.BottomPoint.Transform);
        if (!isDuplicateRope) targetPosition.GameObject.SetActive(false);
        else if (!endPosition.GameObject.ActiveInHierarchy) return;
        var t = endPosition.Transform;
        Tweens.Kill(t, false);
        _endRestScale = t.LocalScale.X;
        t.TweenScale(_endRestScale * PopScale, 0.25f).SetEase(Ease.Linear).OnComplete(DisActivePointAndRope);
    }

    public void MovePointPluginEndComplete()
    {
        for (var i = 0; i < pointRopeStarts.Count && i < 2; i++)
            if (IsAlive(pointRopeStarts[i]) && IsAlive(pointRopeStarts[i].pointPlugin))
                pointRopeStarts[i].pointPlugin!.TweenMoveY(-10f, 5f);
    }

    public void DisableRope(Rope rope)
    {
        if (IsAlive(rope)) rope.GameObject.SetActive(false);
    }

    public void PlayFXPointRope(int index, Transform parent)
    {
        var fx = GPm._fxPointRope;
        if (index < 0 || index >= fx.Count || !IsAlive(fx[index])) return;
        Instantiate(fx[index], parent);
    }

    public void DisActivePointAndRope()
    {
        if (!IsAlive(pointRopeMoveEnd)) return;
        pointRopeMoveEnd.Transform.TweenScale(_endRestScale * SettleScale, 0.25f).SetEase(Ease.Linear).OnComplete(DisActivePointAndRopeContinue);
    }

    public void DisActivePointAndRopeContinue()
    {
        foreach (var s in pointRopeStarts) if (IsAlive(s)) s.GameObject.SetActive(false);
        pointRopeMoveEnd?.DisActiveOutLinePointGrid();
        pointEnd?.DisActiveOutLinePointGrid();
        if (IsAlive(pointEnd)) pointEnd.Transform.TweenMoveY(-30f, 0.5f).OnComplete(COmpleteMovePointEnd);
        else COmpleteMovePointEnd();
    }

    public void COmpleteMovePointEnd()
    {
        if (IsAlive(pointRopeMoveEnd)) pointRopeMoveEnd.GameObject.SetActive(false);
        if (_arcMove != null) StopCoroutine(_arcMove);
        _arcMove = null;
        Destroy(GameObject);
    }
}
