using System.Numerics;
using Unknot.Engine;
using Unknot.Engine.Rendering;
using Unknot.Engine.UI;
using Unknot.Game.Data;
using Unknot.Game.Panels;
using Unknot.Game.Play;

namespace Unknot.Game.Screens;

/// <summary>
/// The board by keys or gamepad: a highlight steps from pin to pin (arrows, D-pad, stick, Tab), confirm lifts the
/// highlighted pin, the steps then move its target over the free points it can reach (the point's drop outline
/// shows, as under a dragged pin), confirm drops it there and back puts it home uncounted. The booster and hint
/// keys press their buttons. Everything goes through the drag input's own lift and drop, so the rules of a drop
/// (a taken point, an over-stretched rope) are the mouse's.
/// </summary>
public sealed class KeyboardPlay : GameBehaviour
{
    private static readonly WorldLocal<KeyboardPlay> _instance = new();

    private readonly List<PointRope> _pins = new();
    private readonly List<PointGridEditor> _points = new();
    private readonly List<Vector2> _screen = new();
    private readonly List<int> _order = new();
    private readonly List<RaycastResult> _hits = new();
    private InputGame? _input;
    private PointRope? _highlighted;
    private PointRope? _held;
    private PointGridEditor? _target;
    private PointGridEditor? _dropOn;
    private float _dropWait;

    /// <summary>How long a drop waits for the pin to reach its point before it lets go where the pin is.</summary>
    public const float ArriveWithin = 1.5f;

    public static KeyboardPlay? Instance => AliveOrNull(_instance.Value);

    /// <summary>The pin the highlight is on (none while a pin is held).</summary>
    public PointRope? Highlighted => AliveOrNull(_highlighted);

    /// <summary>The pin lifted by the keys, or none.</summary>
    public PointRope? Held => AliveOrNull(_held);

    /// <summary>Where the held pin will drop.</summary>
    public PointGridEditor? Target => AliveOrNull(_target);

    /// <summary>
    /// Where the frontend rings the keys' mark on the board, while the keys are in use: the held pin's target, or
    /// the highlighted pin; null when there is nothing to ring.
    /// </summary>
    public Vector3? Marker
    {
        get
        {
            if (!NavInput.Frame.KeysInUse || !BoardHasKeys()) return null;
            if (Held is not null) return Target?.Transform.Position;
            return Highlighted?.Transform.Position;
        }
    }

    /// <summary>True while the mark is on a held pin's target (the frontend draws it apart from the highlight).</summary>
    public bool MarkerIsTarget => Held is not null;

    protected override void Awake()
    {
        if (!IsAlive(_instance.Value)) _instance.Value = this;
    }

    protected override void Update()
    {
        var nav = NavInput.Frame;
        if (!nav.Any && _held is null) return;
        var input = FindInput();
        if (Held is { } held && (!IsAlive(input) || !ReferenceEquals(input.LiftedPin, held))) Forget();
        if (!IsAlive(input)) return;
        if (_dropOn is not null)
        {
            Arrive(input);
            return;
        }
        if (AimsCut(nav)) return;
        if (!BoardHasKeys()) return;
        if (Held is null) Choose(nav, input);
        else Steer(nav, input);
    }

    private void Choose(NavInput nav, InputGame input)
    {
        if (nav.Booster != BoosterType.None) PressBooster(nav.Booster);
        if (nav.Hint) PressHint();
        var step = nav.Direction != NavDirection.None || nav.Next || nav.Previous;
        if (!step && !nav.Confirm) return;
        CollectPins(input);
        if (_pins.Count == 0) return;
        var at = Highlighted is { } h ? _pins.IndexOf(h) : -1;
        if (at < 0)
        {
            // The first key shows where the highlight is; it moves from the next one on.
            NavPick.ReadingOrder(_screen, _order);
            Highlight(_pins[_order[0]]);
            return;
        }
        if (nav.Confirm)
        {
            if (!input.Lift(_pins[at])) return;
            _held = _pins[at];
            _highlighted = null;
            Log($"Keys: lifted the pin on {Cell(_held.PointGrid)}");
            SetTarget(_held.PointGrid);
            return;
        }
        var next = nav.Next || nav.Previous ? Cycle(at, nav.Previous ? -1 : 1) : NavPick.Step(_screen[at], nav.Direction, _screen, at);
        if (next >= 0) Highlight(_pins[next]);
    }

    /// <summary>
    /// While the cut line is being placed, the left and right steps move it a column at a time; confirm and Tab stay
    /// with its CUT! and Cancel buttons (the focus ring), back cancels the cut. True while the line takes the keys.
    /// </summary>
    private bool AimsCut(NavInput nav)
    {
        if (!IsAimingCut()) return false;
        var step = nav.Direction switch { NavDirection.Left => -1, NavDirection.Right => 1, _ => 0 };
        if (step == 0 || GamePlayManager.InstanceOrNull?.lineCut is not { } line || !IsAlive(line)) return true;
        var moved = line.StepColumn(step);
        // Where the line stands after the step, moved or held at the board's edge.
        var x = line.isMoving ? line.targetPosition.X : line.Transform.Position.X;
        Log(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"Keys: cut line at x {x:0.#}{(moved ? "" : " (the edge)")}"));
        if (moved)
        {
            // A step is the player at work on the line, as a touch is: the cut tutorial's nudge waits.
            if (GUIManager.InstanceOrNull?.GetCurrentScreen() is PlayScreen play)
            {
                play.timer = 0f;
                play.hasTouched = true;
            }
        }
        return true;
    }

    /// <summary>True while the play screen waits for the player to place the cut line, with nothing over it.</summary>
    public static bool IsAimingCut()
    {
        if (GameManager.InstanceOrNull is not { gameState: GameState.PlayingGame, isEndGame: false }) return false;
        var gui = GUIManager.InstanceOrNull;
        if (!IsAlive(gui) || gui.GetTopPopup() is { IsShowing: true }) return false;
        return gui.GetCurrentScreen() is PlayScreen { IsShowing: true, IsAimingCut: true };
    }

    private void Highlight(PointRope pin)
    {
        _highlighted = pin;
        Log($"Keys: pin on {Cell(pin.PointGrid)}");
    }

    /// <summary>A grid point as the board's log names it.</summary>
    private static string Cell(PointGridEditor? p) => IsAlive(p) ? $"({p.xMatrix},{p.yMatrix})" : "(none)";

    // What the keys did, for scripts and tests that play by keys (each a line of its own kind).
    private static void Log(string line) => World.Current.Log.Info(line);

    private void Steer(NavInput nav, InputGame input)
    {
        var held = Held!;
        if (nav.TakeBack())
        {
            Drop(input, held.PointGrid);
            return;
        }
        if (nav.Confirm)
        {
            Drop(input, Target);
            return;
        }
        if (nav.Direction == NavDirection.None && !nav.Next && !nav.Previous) return;
        CollectPoints(input, held);
        var from = Target is { } t ? _points.IndexOf(t) : -1;
        int next;
        if (from < 0) next = _points.Count > 0 ? 0 : -1;
        else next = nav.Next || nav.Previous ? Cycle(from, nav.Previous ? -1 : 1) : NavPick.Step(_screen[from], nav.Direction, _screen, from);
        if (next < 0) return;
        SetTarget(_points[next]);
        Aim(input, _points[next]);
        Log($"Keys: target {Cell(_points[next])}");
    }

    /// <summary>
    /// Sends the held pin to <paramref name="point"/> (its own point puts it back) and lets go once it is over it,
    /// as a finger would: the rope follows the pin there, so the drop and the ropes' check see the board as it is.
    /// </summary>
    private void Drop(InputGame input, PointGridEditor? point)
    {
        var held = Held!;
        Log(ReferenceEquals(point, held.PointGrid) ? $"Keys: put back on {Cell(point)}" : $"Keys: dropped on {Cell(point)}");
        if (!IsAlive(point))
        {
            LetGo(input);
            return;
        }
        Aim(input, point);
        _dropOn = point;
        _dropWait = 0f;
        Arrive(input);
    }

    private void Arrive(InputGame input)
    {
        var held = Held;
        if (held is null || _dropOn is null)
        {
            _dropOn = null;
            _dropWait = 0f;
            return;
        }
        _dropWait += Time.UnscaledDeltaTime;
        var p = held.Transform.Position;
        var at = _dropOn.Transform.Position;
        var there = MathF.Abs(p.X - at.X) < 0.1f && MathF.Abs(p.Z - at.Z) < 0.1f;
        if (there || _dropWait >= ArriveWithin) LetGo(input);
    }

    private void LetGo(InputGame input)
    {
        var was = Held;
        _dropOn = null;
        _dropWait = 0f;
        Forget();
        input.OnMouseUpHandler();
        _highlighted = was;
    }

    /// <summary>The pin goes straight for the point: the keys only offer points it can reach, so no stretch clamps it short.</summary>
    private static void Aim(InputGame input, PointGridEditor point)
    {
        var at = point.Transform.Position;
        input.AimAt(at);
        input.clampedPosition = new Vector3(at.X, InputGame.DragHeight, at.Z);
    }

    private void Forget()
    {
        SetTarget(null);
        _held = null;
    }

    private void SetTarget(PointGridEditor? point)
    {
        if (Target is { } old && !ReferenceEquals(old, point)) old.ActiveOrDisActiveOutLineDown(false);
        _target = point;
        // The pin's own point shows its raised outline already.
        if (IsAlive(point) && !ReferenceEquals(point, Held?.PointGrid)) point.ActiveOrDisActiveOutLineDown(true);
    }

    private int Cycle(int at, int by)
    {
        NavPick.ReadingOrder(_screen, _order);
        var i = _order.IndexOf(at);
        return _order[((i + by) % _order.Count + _order.Count) % _order.Count];
    }

    private void CollectPins(InputGame input)
    {
        _pins.Clear();
        _screen.Clear();
        var cam = Camera.Main;
        if (!IsAlive(cam)) return;
        foreach (var end in FindObjectsOfType<PointRope>())
        {
            if (!end.IsActiveAndEnabled || end.GameObject.Layer != input.layerMaskPointRope || !end.GameObject.CompareTag("pin")) continue;
            if (!input.CanLift(end)) continue;
            _pins.Add(end);
            _screen.Add(ScreenOf(cam, end.Transform.Position));
        }
    }

    /// <summary>The points the held pin may go to: free, unlocked and within its reach; and its own point, to put it back.</summary>
    private void CollectPoints(InputGame input, PointRope held)
    {
        _points.Clear();
        _screen.Clear();
        var cam = Camera.Main;
        if (!IsAlive(cam)) return;
        foreach (var p in GPm.matrixPoints)
        {
            if (!IsAlive(p) || !p.IsActiveAndEnabled) continue;
            var own = ReferenceEquals(p, held.PointGrid);
            if (!own && (p.isHasPin || p.isLockPointGrid)) continue;
            if (!own && !input.CanReach(held, p.Transform.Position)) continue;
            _points.Add(p);
            _screen.Add(ScreenOf(cam, p.Transform.Position));
        }
    }

    private static Vector2 ScreenOf(Camera cam, Vector3 world)
    {
        var s = cam.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>
    /// The board takes the keys while a level is played on the play screen and nothing of the interface stands
    /// over it: no popup, no booster card or in-play shop, no cut being aimed (those take the keys as buttons).
    /// </summary>
    public bool BoardHasKeys()
    {
        if (GameManager.InstanceOrNull is not { gameState: GameState.PlayingGame, isEndGame: false }) return false;
        var gui = GUIManager.InstanceOrNull;
        if (!IsAlive(gui)) return false;
        if (gui.GetTopPopup() is { IsShowing: true }) return false;
        if (gui.GetCurrentScreen() is not PlayScreen { IsShowing: true } play) return false;
        if (Active(play.panelBlur) || Active(play.panelShop) || Active(play.panelLock) || Active(play.panelBottomChoose) || Active(play.panelChooseCut)) return false;
        // A stand-in's sheet or an ad over the game covers the middle of the screen.
        World.Current.UI.RaycastAll(new Vector2(Screen.Width * 0.5f, Screen.Height * 0.5f), _hits);
        return _hits.Count == 0;
    }

    private static bool Active(GameObject? go) => IsAlive(go) && go.ActiveInHierarchy;

    private void PressBooster(BoosterType booster)
    {
        if (GUIManager.InstanceOrNull?.GetCurrentScreen() is not PlayScreen play) return;
        var button = booster switch
        {
            BoosterType.Cut => play.btnCut,
            BoosterType.Fan => play.btnFan,
            BoosterType.Freeze => play.btnFreeze,
            _ => null,
        };
        Press(button);
    }

    private static void PressHint()
    {
        if (GUIManager.InstanceOrNull?.GetCurrentScreen() is PlayScreen play) Press(play.GetComponent<PlayHint>()?.btnHint);
    }

    private static void Press(GameObject? go)
    {
        if (IsAlive(go) && go.ActiveInHierarchy && go.GetComponent<Button>() is { } b) b.Press();
    }

    private InputGame? FindInput()
    {
        if (!IsAlive(_input)) _input = GameObject.Find("Main Camera")?.GetComponent<InputGame>();
        return AliveOrNull(_input);
    }
}
