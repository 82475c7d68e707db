using System.Numerics;
using Unknot.Engine;
using Unknot.Game.Data;

namespace Unknot.Game.Play;

/// <summary>
/// The keyboard and the gamepad as the few actions the game listens to, read once a frame: a step of the highlight
/// (arrows, D-pad or left stick, repeating while held), the next or previous (Tab, Shift+Tab), confirm (Enter,
/// Space, A), back (Esc, B), the boosters (1, 2, 3; the shoulder buttons and the left trigger) and the hint (H; Y
/// or the right trigger), and full screen (F11, Alt+Enter). Whoever acts on back takes it, so one press does one
/// thing.
/// </summary>
public sealed class NavInput
{
    /// <summary>How far the stick must lean to count as a step.</summary>
    public const float StickThreshold = 0.5f;

    /// <summary>Seconds a held direction waits before it repeats, then between repeats.</summary>
    public const float RepeatDelay = 0.4f, RepeatInterval = 0.12f;

    private static readonly WorldLocal<NavInput> Of = new();

    private long _frame = -1;
    private NavDirection _held;
    private float _heldFor;
    private float _nextRepeat;
    private bool _backTaken;

    /// <summary>This frame's actions in the current world.</summary>
    public static NavInput Frame
    {
        get
        {
            var n = Of.Value ??= new NavInput();
            n.Refresh();
            return n;
        }
    }

    /// <summary>A step this frame (a new press, or a repeat of a held one).</summary>
    public NavDirection Direction { get; private set; }

    public bool Next { get; private set; }

    public bool Previous { get; private set; }

    public bool Confirm { get; private set; }

    /// <summary>Back was pressed this frame and nobody has acted on it yet.</summary>
    public bool Back { get; private set; }

    /// <summary>The booster whose key went down this frame, or <see cref="BoosterType.None"/>.</summary>
    public BoosterType Booster { get; private set; } = BoosterType.None;

    public bool Hint { get; private set; }

    public bool ToggleFullScreen { get; private set; }

    /// <summary>Any of the actions above but full screen happened this frame.</summary>
    public bool Any { get; private set; }

    /// <summary>True while the player is using the keys or a pad rather than the pointer: rings and marks show.</summary>
    public bool KeysInUse { get; private set; }

    /// <summary>True when the last key-like action came from a gamepad (the buttons then show the pad's names).</summary>
    public bool PadInUse { get; private set; }

    /// <summary>Acts on this frame's back; false when there was none or somebody already did.</summary>
    public bool TakeBack()
    {
        if (!Back || _backTaken) return false;
        _backTaken = true;
        return true;
    }

    /// <summary>Back was pressed this frame and somebody acted on it.</summary>
    public bool BackTaken => _backTaken;

    private void Refresh()
    {
        var frame = Time.FrameCount;
        if (frame == _frame) return;
        _frame = frame;
        _backTaken = false;

        var alt = Input.GetKey(KeyCode.LeftAlt) || Input.GetKey(KeyCode.RightAlt);
        var shift = Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift);
        var enter = Input.GetKeyDown(KeyCode.Return);
        ToggleFullScreen = Input.GetKeyDown(KeyCode.F11) || (enter && alt);
        var padConfirm = Input.GetGamepadButtonDown(GamepadButton.A);
        var padBack = Input.GetGamepadButtonDown(GamepadButton.B);
        Confirm = (enter && !alt) || Input.GetKeyDown(KeyCode.Space) || padConfirm;
        Back = Input.GetKeyDown(KeyCode.Escape) || padBack;
        var tab = Input.GetKeyDown(KeyCode.Tab);
        Next = tab && !shift;
        Previous = tab && shift;
        Booster = BoosterType.None;
        var padBooster = true;
        if (Input.GetGamepadButtonDown(GamepadButton.LeftShoulder)) Booster = BoosterType.Cut;
        else if (Input.GetGamepadButtonDown(GamepadButton.RightShoulder)) Booster = BoosterType.Fan;
        else if (Input.GetGamepadButtonDown(GamepadButton.LeftTrigger)) Booster = BoosterType.Freeze;
        else
        {
            padBooster = false;
            if (Input.GetKeyDown(KeyCode.Alpha1)) Booster = BoosterType.Cut;
            else if (Input.GetKeyDown(KeyCode.Alpha2)) Booster = BoosterType.Fan;
            else if (Input.GetKeyDown(KeyCode.Alpha3)) Booster = BoosterType.Freeze;
        }
        var padHint = Input.GetGamepadButtonDown(GamepadButton.Y) || Input.GetGamepadButtonDown(GamepadButton.RightTrigger);
        Hint = Input.GetKeyDown(KeyCode.H) || padHint;

        var (held, fromPad) = HeldDirection();
        Direction = NavDirection.None;
        if (held != _held)
        {
            _held = held;
            _heldFor = 0f;
            _nextRepeat = RepeatDelay;
            Direction = held;
        }
        else if (held != NavDirection.None)
        {
            _heldFor += Time.UnscaledDeltaTime;
            if (_heldFor >= _nextRepeat)
            {
                Direction = held;
                _nextRepeat += RepeatInterval;
            }
        }

        var keys = Direction != NavDirection.None || Confirm || Back || Next || Previous || Booster != BoosterType.None || Hint;
        Any = keys;
        if (keys)
        {
            KeysInUse = true;
            PadInUse = (Direction != NavDirection.None && fromPad) || padConfirm || padBack || padBooster || padHint;
        }
        // The pointer takes over as soon as it is used.
        if (Input.TouchCount > 0 || Input.GetMouseButtonDown(0)) KeysInUse = false;
    }

    private static (NavDirection, bool) HeldDirection()
    {
        if (Input.GetKey(KeyCode.UpArrow)) return (NavDirection.Up, false);
        if (Input.GetKey(KeyCode.DownArrow)) return (NavDirection.Down, false);
        if (Input.GetKey(KeyCode.LeftArrow)) return (NavDirection.Left, false);
        if (Input.GetKey(KeyCode.RightArrow)) return (NavDirection.Right, false);
        if (Input.GetGamepadButton(GamepadButton.DPadUp)) return (NavDirection.Up, true);
        if (Input.GetGamepadButton(GamepadButton.DPadDown)) return (NavDirection.Down, true);
        if (Input.GetGamepadButton(GamepadButton.DPadLeft)) return (NavDirection.Left, true);
        if (Input.GetGamepadButton(GamepadButton.DPadRight)) return (NavDirection.Right, true);
        var s = Input.GamepadStick;
        if (MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y)) < StickThreshold) return (NavDirection.None, false);
        if (MathF.Abs(s.X) > MathF.Abs(s.Y)) return (s.X > 0f ? NavDirection.Right : NavDirection.Left, true);
        return (s.Y > 0f ? NavDirection.Up : NavDirection.Down, true);
    }

    /// <summary>The screen direction of a step, y up.</summary>
    public static Vector2 Vector(NavDirection d) => d switch
    {
        NavDirection.Up => new Vector2(0f, 1f),
        NavDirection.Down => new Vector2(0f, -1f),
        NavDirection.Left => new Vector2(-1f, 0f),
        NavDirection.Right => new Vector2(1f, 0f),
        _ => Vector2.Zero,
    };
}
