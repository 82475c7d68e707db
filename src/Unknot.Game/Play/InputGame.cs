using System.Numerics;
using Unknot.Engine;
using Unknot.Engine.Rendering;
using Unknot.Game.Data;
using Unknot.Game.Services;

namespace Unknot.Game.Play;

/// <summary>
/// Picks the pin under the finger, follows the finger over the board within the stretch the rope allows, warns
/// when the rope is over-stretched, and drops the pin into the nearest free grid point, counting the move.
/// </summary>
public sealed class InputGame : GameBehaviour
{
    /// <summary>Height of the drag plane above the board.</summary>
    public const float DragHeight = 7f;

    public UserInput? userInput;
    public RaycastDetector raycastDetector = new();
    private PointRope? _pointRope;
    public int layerMaskPointRope = 6;
    public Engine.Plane plane;
    public Camera? mainCamera;
    public bool isMove;
    public float speed = 35f;
    public Vector3 curPos;
    public Vector3 clampedPosition;
    public Vector3 velocity;
    public float smoothTime = 0.01f;
    public float minMoveThreshold = 0.1f;
    public float timeElapsed;
    public bool isTiming;

    /// <summary>The lifted rope end, or null.</summary>
    public PointRope? LiftedPin => _pointRope;

    protected override void Awake()
    {
        userInput = GetComponent<UserInput>();
        mainCamera = GetComponent<Camera>();
    }

    protected override void Start()
    {
        if (IsAlive(userInput))
        {
            userInput.OnMouseDown += OnMouseDownHandler;
            userInput.OnMouseMove += OnMouseMoveHandler;
            userInput.OnMouseUp += OnMouseUpHandler;
        }
        plane = new Engine.Plane(Vector3.UnitY, new Vector3(0f, DragHeight, 0f));
    }

    protected override void OnDestroy()
    {
        if (!IsAlive(userInput)) return;
        userInput.OnMouseDown -= OnMouseDownHandler;
        userInput.OnMouseMove -= OnMouseMoveHandler;
        userInput.OnMouseUp -= OnMouseUpHandler;
    }

    public void OnMouseDownHandler()
    {
        // A press on a panel or button belongs to the interface, not to the pins under it.
        if (World.Current.UI.IsPointerOverUI) return;
        var cam = mainCamera ?? Camera.Main;
        if (!IsAlive(cam)) return;
        var first = raycastDetector.RayCast(cam);
        if (first.Hit && IsAlive(first.Collider) && first.Collider.CompareTag("UI")) return;
        // The pin is picked where it is drawn, its head and shaft, not by a box at its foot; a pin whose rope has
        // started to leave is on its way off the board and is not offered.
        var end = PinUnder(cam);
        if (!IsAlive(end) || !Lift(end)) return;
        // Which pin a press took, for whoever reads a player's log (and for the scripted runs that press by mouse).
        if (end.PointGrid is { } cell)
            Debug.Log(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"Board: lifted the pin on ({cell.xMatrix},{cell.yMatrix})"));
    }

    /// <summary>True when <paramref name="end"/> may be lifted now (by a press on it, or by the keys).</summary>
    public bool CanLift(PointRope? end) =>
        // With the moves used up the level is being lost; a level on the timer has no moves to use up.
        // A rope that has started to leave is on its way off the board; its pins are not there to lift.
        !IsAlive(_pointRope) && IsAlive(end) && !end.IsLeaving && !(GPm.isUsingNumberMove && GPm.countNumberMove == 0f);

    /// <summary>Lifts <paramref name="end"/> as a press on its pin does; false when it cannot be lifted now.</summary>
    public bool Lift(PointRope end)
    {
        if (!CanLift(end)) return false;
        AudioAssistant.Shot(TypeSound.Lift);
        GPm.OnStartLevel?.Invoke();
        _pointRope = end;
        _heldOver = null;
        if (end.rope.Count > 0 && IsAlive(end.rope[0])) end.rope[0].WakeUp();
        end.MoveUp();
        GPm.isMoveDownComplete = false;
        clampedPosition = end.Transform.Position;
        velocity = Vector3.Zero;
        end.PointGrid?.ActiveOrDisActiveOutLineUp(true);
        return true;
    }

    /// <summary>
    /// Sends the lifted pin toward a point on the board without a finger (the keys' target): within the stretch its
    /// rope allows, as a drag there would. Returns where the pin will stop.
    /// </summary>
    public Vector3 AimAt(Vector3 point)
    {
        if (!IsAlive(_pointRope)) return point;
        curPos = new Vector3(point.X, DragHeight, point.Z);
        var target = TargetFor(_pointRope, curPos);
        clampedPosition = new Vector3(target.X, DragHeight, target.Z);
        velocity = Vector3.Zero;
        isMove = true;
        return clampedPosition;
    }

    /// <summary>The liftable pin drawn nearest to the finger, within a finger's reach of it, or null.</summary>
    public PointRope? PinUnder(Camera cam)
    {
        var editor = Gm.levelController?.CurrentLevel?.GetComponent<LevelEditor>();
        if (!IsAlive(editor)) return null;
        var device = World.Current.Device;
        var touch = Input.TouchCount > 0 ? Input.GetTouch(0).Position : Input.MousePosition;
        return PinPick.Nearest(cam, touch, editor.tangleRopeBases, layerMaskPointRope, PinPick.Reach(device.ScreenWidth, device.ScreenHeight));
    }

    public void OnMouseMoveHandler()
    {
        if (!IsAlive(_pointRope)) return;
        var cam = mainCamera ?? Camera.Main;
        if (!IsAlive(cam)) return;
        var ray = cam.ScreenPointToRay(Input.TouchCount > 0 ? Input.GetTouch(0).Position : Input.MousePosition);
        if (Gm.isEndGame)
        {
            OnMouseUpHandler();
            return;
        }
        if (!plane.Raycast(ray, out var enter)) return;
        curPos = ray.GetPoint(enter);
        isMove = true;

        var end = _pointRope;
        var first = end.rope.Count > 0 ? end.rope[0] : null;
        var fork = IsAlive(first) && first.IsDuplicateRope;
        var target = TargetFor(end, curPos);

        var goal = new Vector3(target.X, DragHeight, target.Z);
        if (Vector3.Distance(clampedPosition, goal) > minMoveThreshold)
            clampedPosition = Mathf.SmoothDamp(clampedPosition, goal, ref velocity, smoothTime, Time.DeltaTime);

        WarnOverStretch(end, first, fork);
    }

    /// <summary>
    /// Whether the lifted end could be held over <paramref name="point"/> at all: within the reach its rope would
    /// allow with the end there (the drag's rule with the rope as long as the way from the partner end), so the
    /// answer does not change while the pin is on its way.
    /// </summary>
    public bool CanReach(PointRope end, Vector3 point)
    {
        var partner = end.PluginRope ?? end;
        var over = new Vector3(point.X, DragHeight, point.Z);
        var d = Vector3.Distance(over, partner.Transform.Position);
        var first = end.rope.Count > 0 ? end.rope[0] : null;
        var r = IsAlive(first) && first.IsDuplicateRope && end.Name == "PointEnd"
            ? 18f - 4f * Mathf.Clamp((d - 18f) * 0.25f, 0f, 1f)
            : 24f - 10f * Mathf.Clamp((d - 20.5f) / 9.5f, 0f, 1f);
        return d <= r;
    }

    /// <summary>Where the lifted end may go toward <paramref name="wanted"/>: within its reach around the partner end.</summary>
    private Vector3 TargetFor(PointRope end, Vector3 wanted)
    {
        var partner = end.PluginRope ?? end;
        var first = end.rope.Count > 0 ? end.rope[0] : null;
        var fork = IsAlive(first) && first.IsDuplicateRope;
        if (fork && end.Name == "PointEnd")
        {
            var l = ForkLength(first!);
            var r = 18f - 4f * Mathf.Clamp((l - 18f) * 0.25f, 0f, 1f);
            return ClampPositionWithinRadius(wanted, partner.Transform.Position, r, true, r);
        }
        var length = IsAlive(first) ? first.CalculateMaxRope() : 0f;
        return ClampPositionWithinRadius(wanted, partner.Transform.Position, length, false, 0f);
    }

    private void WarnOverStretch(PointRope end, Rope? first, bool fork)
    {
        if (!IsAlive(first)) return;
        if (fork)
        {
            foreach (var body in first.TangleRope!.ropes)
                if (IsAlive(body) && Mathf.RoundToInt(body.CalculateMaxRope()) > 22) body.ChangeColorRope();
            return;
        }
        var n = Mathf.RoundToInt(first.CalculateMaxRope());
        if (n > 22) first.ChangeColorRope();
        if (n > 24 && !isTiming)
        {
            isTiming = true;
            timeElapsed = 0f;
        }
        if (!isTiming) return;
        timeElapsed += Time.DeltaTime;
        if (timeElapsed < 2f) return;
        if (n > 24)
        {
            end.isLimitRope = true;
            isTiming = false;
            OnMouseUpHandler();
            return;
        }
        isTiming = false;
    }

    private static float ForkLength(Rope first)
    {
        var max = 0f;
        var unit = first.TangleRope;
        if (!IsAlive(unit)) return first.CalculateMaxRope();
        foreach (var body in unit.ropes)
            if (IsAlive(body)) max = MathF.Max(max, body.CalculateMaxRope());
        return max;
    }

    protected override void FixedUpdate()
    {
        if (!IsAlive(_pointRope) || !isMove) return;
        var t = _pointRope.Transform;
        t.Position = Mathf.MoveTowards(t.Position, clampedPosition, speed * Time.FixedDeltaTime);
        LogHeldOver(t.Position);
    }

    private PointGridEditor? _heldOver;

    // Once the held pin has caught up with the finger, the log says which point it would drop into: a script
    // waits for that line rather than guessing how long the pin takes on a slow machine.
    private void LogHeldOver(Vector3 at)
    {
        if (Vector3.DistanceSquared(at, clampedPosition) > 1e-4f) return;
        PointGridEditor? nearest = null;
        var best = float.MaxValue;
        foreach (var p in GPm.matrixPoints)
        {
            if (!IsAlive(p)) continue;
            var d = Vector3.DistanceSquared(new Vector3(at.X, 0f, at.Z), new Vector3(p.Transform.Position.X, 0f, p.Transform.Position.Z));
            if (d < best) { best = d; nearest = p; }
        }
        if (ReferenceEquals(nearest, _heldOver) || !IsAlive(nearest)) return;
        _heldOver = nearest;
        Debug.Log(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"Board: pin held over ({nearest.xMatrix},{nearest.yMatrix})"));
    }

    public void OnMouseUpHandler()
    {
        if (!IsAlive(_pointRope)) return;
        var end = _pointRope;
        var first = end.rope.Count > 0 ? end.rope[0] : null;
        if (IsAlive(first))
        {
            if (first.IsDuplicateRope && IsAlive(first.TangleRope))
            {
                foreach (var body in first.TangleRope.ropes)
                    if (IsAlive(body) && Mathf.RoundToInt(body.CalculateMaxRope()) > 24) end.isLimitRope = true;
            }
            else if (Mathf.RoundToInt(first.CalculateMaxRope()) > 24) end.isLimitRope = true;
        }
        isMove = false;
        isTiming = false;
        AudioAssistant.Shot(TypeSound.Drop);
        MoveToClosestPoint(end, end.isLimitRope);
        GPm.OnDisActiveRope?.Invoke();
    }

    public void MoveToClosestPoint(PointRope pointRope, bool isLimitRope)
    {
        PointGridEditor? nearest = null;
        var best = float.MaxValue;
        var pos = pointRope.Transform.Position;
        foreach (var p in GPm.matrixPoints)
        {
            if (!IsAlive(p)) continue;
            var d = Vector3.Distance(pos, p.Transform.Position);
            if (d < best) { best = d; nearest = p; }
        }
        var own = pointRope.PointGrid;
        own?.ActiveOrDisActiveOutLineUp(false);
        if (pointRope.IsLeaving)
        {
            // Its rope started to leave while it was held: the exit takes the pin, so no point is marked for it
            // and no move is counted.
            _pointRope = null;
            GPm.isMoveDownComplete = true;
            return;
        }
        if (!IsAlive(nearest) || nearest.isHasPin || isLimitRope || nearest.isLockPointGrid)
        {
            // Back where it came from; the move does not count.
            var home = IsAlive(own) ? own.Transform.Position : pointRope.Transform.Position;
            pointRope.MoveDownTween(new Vector3(home.X, home.Y, home.Z));
            DropRefusal.Show(nearest, own, pointRope, isLimitRope);
            _pointRope = null;
            return;
        }
        Gm.moveleft++;
        if (GPm.countNumberMove > 0f) GPm.countNumberMove--;
        PlayEvents.Current.RaiseMoveMade();
        if (IsAlive(own)) own.isHasPin = false;
        pointRope.MoveDownTween(nearest.Transform.Position);
        nearest.isHasPin = true;
        pointRope.PointGrid = nearest;
        _pointRope = null;
    }

    public Vector3 ClampPositionWithinRadius(Vector3 targetPosition, Vector3 startPoint, float lengthRope, bool isMin, float radius)
    {
        var r = isMin ? radius : 24f - 10f * Mathf.Clamp((lengthRope - 20.5f) / 9.5f, 0f, 1f);
        var d = targetPosition - startPoint;
        var len = d.Length();
        if (len <= r) return new Vector3(targetPosition.X, DragHeight, targetPosition.Z);
        var u = len > 0.00001f ? d / len : Vector3.Zero;
        return new Vector3(startPoint.X + u.X * r, DragHeight, startPoint.Z + u.Z * r);
    }

    /// <summary>Forgets the lifted end (the swipe mover takes over).</summary>
    public void Resetting() => _pointRope = null;
}
