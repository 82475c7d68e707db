using System.Numerics;

namespace Unknot.Engine;

/// <summary>
/// The touch, pointer, key and gamepad input of one world. The frontend (or a test) pushes raw events through
/// <see cref="PushPointer"/>, <see cref="PushTouch"/>, <see cref="PushKey"/>, <see cref="PushGamepadButton"/>,
/// <see cref="PushGamepadStick"/>, <see cref="PushScroll"/> and <see cref="PushCancel"/> at any time between frames; <see cref="BeginFrame"/> turns them into this frame's
/// touches and key states, which game code reads through the static <see cref="Input"/>.
/// <para>
/// Screen positions are pixels with the origin at the bottom-left corner of the window and y growing upwards;
/// a frontend whose window reports y downwards pushes <c>height - y</c>.
/// </para>
/// <para>
/// Each finger, key and gamepad button changes state at most once per frame, so no tap is lost: a press and a release pushed
/// between two frames give Began in the first frame and Ended in the next. Events behind such a change wait,
/// in order, for the following frame.
/// </para>
/// </summary>
public sealed class InputSystem
{
    /// <summary>Fingers 0 to MaxFingers - 1 can be down at once; the mouse is finger 0.</summary>
    public const int MaxFingers = 10;

    /// <summary>Axis units per pixel of pointer motion for "Mouse X" and "Mouse Y".</summary>
    public float PointerAxisSensitivity { get; set; } = 0.1f;

    private enum Kind : byte { Finger, Key, Cancel }

    private struct Pending
    {
        public Kind Kind;
        public int Id;
        public Vector2 Position;
        public bool Pressed;
    }

    private struct Finger
    {
        public bool Down, Present;
        public Vector2 Position, Previous;
        public TouchPhase Phase;
    }

    private static readonly int KeyCount = Enum.GetValues<KeyCode>().Length;
    private static readonly int PadCount = Enum.GetValues<GamepadButton>().Length;

    // Gamepad buttons share the keys' state arrays, after the keys.
    private static int PadSlot(GamepadButton b) => KeyCount + (int)b;

    private List<Pending> _queue = new(32), _keep = new(32);
    private readonly Finger[] _fingers = new Finger[MaxFingers];
    private readonly bool[] _fingerChanged = new bool[MaxFingers];
    private readonly Touch[] _touches = new Touch[MaxFingers];
    private readonly bool[] _keyHeld = new bool[KeyCount + PadCount], _keyDown = new bool[KeyCount + PadCount],
        _keyUp = new bool[KeyCount + PadCount], _keyChanged = new bool[KeyCount + PadCount];
    private int _touchCount;
    private Vector2 _pointer, _pointerAtFrameStart, _pointerDelta;
    private float _scrollPending, _scroll;
    private Vector2 _stick;
    private int _padsConnected;

    internal InputSystem(World world) { }

    // ---- the push seam -------------------------------------------------------------------------------------

    /// <summary>The mouse (finger 0): where it is and whether its primary button is held.</summary>
    public void PushPointer(Vector2 position, bool pressed) => PushTouch(0, position, pressed);

    /// <summary>A finger's position and whether it touches the screen; finger 0 is the mouse.</summary>
    public void PushTouch(int fingerId, Vector2 position, bool pressed)
    {
        if ((uint)fingerId >= MaxFingers) throw new ArgumentOutOfRangeException(nameof(fingerId), fingerId, $"A finger id is 0 to {MaxFingers - 1}.");
        _queue.Add(new Pending { Kind = Kind.Finger, Id = fingerId, Position = position, Pressed = pressed });
    }

    /// <summary>A key went down or up.</summary>
    public void PushKey(KeyCode key, bool down)
    {
        if ((uint)key >= (uint)KeyCount || key == KeyCode.None) return;
        _queue.Add(new Pending { Kind = Kind.Key, Id = (int)key, Pressed = down });
    }

    /// <summary>A gamepad button went down or up.</summary>
    public void PushGamepadButton(GamepadButton button, bool down)
    {
        if ((uint)button >= (uint)PadCount || button == GamepadButton.None) return;
        _queue.Add(new Pending { Kind = Kind.Key, Id = PadSlot(button), Pressed = down });
    }

    /// <summary>
    /// Where the gamepads' left sticks point now, each axis -1 to 1 with y up (the frontend adds the pads up and
    /// leaves out the dead zone), and how many pads are connected; the last push before a frame holds for it.
    /// </summary>
    public void PushGamepadStick(Vector2 stick, int padsConnected)
    {
        _stick = Vector2.Clamp(stick, new Vector2(-1f), new Vector2(1f));
        _padsConnected = Math.Max(0, padsConnected);
    }

    /// <summary>Mouse wheel motion, in notches (positive away from the user).</summary>
    public void PushScroll(float notches) => _scrollPending += notches;

    /// <summary>Every finger down is cancelled and every key held is released (the window lost focus).</summary>
    public void PushCancel() => _queue.Add(new Pending { Kind = Kind.Cancel });

    // ---- this frame ----------------------------------------------------------------------------------------

    /// <summary>Fingers on the screen this frame, including those that ended this frame.</summary>
    public int TouchCount => _touchCount;

    /// <summary>The <paramref name="index"/>-th touch of this frame, in finger id order.</summary>
    public Touch GetTouch(int index)
    {
        if ((uint)index >= (uint)_touchCount) throw new ArgumentOutOfRangeException(nameof(index), index, $"There are {_touchCount} touches this frame.");
        return _touches[index];
    }

    /// <summary>Where the pointer is (held or hovering), screen pixels, origin bottom-left.</summary>
    public Vector2 MousePosition => _pointer;

    /// <summary>True while mouse button <paramref name="button"/> is held; only the primary button (0) exists.</summary>
    public bool GetMouseButton(int button) => button == 0 && _fingers[0].Present && _fingers[0].Down;

    /// <summary>True in the frame the primary button went down.</summary>
    public bool GetMouseButtonDown(int button) => button == 0 && _fingers[0].Present && _fingers[0].Phase == TouchPhase.Began;

    /// <summary>True in the frame the primary button went up (or was cancelled).</summary>
    public bool GetMouseButtonUp(int button) =>
        button == 0 && _fingers[0].Present && _fingers[0].Phase is TouchPhase.Ended or TouchPhase.Canceled;

    /// <summary>"Mouse X" and "Mouse Y": pointer motion this frame times <see cref="PointerAxisSensitivity"/>; "Mouse ScrollWheel": wheel notches.</summary>
    public float GetAxis(string axisName) => axisName switch
    {
        "Mouse X" => _pointerDelta.X * PointerAxisSensitivity,
        "Mouse Y" => _pointerDelta.Y * PointerAxisSensitivity,
        "Mouse ScrollWheel" => _scroll,
        _ => throw new ArgumentException($"There is no input axis named '{axisName}'.", nameof(axisName)),
    };

    /// <summary>Mouse wheel notches this frame.</summary>
    internal float ScrollThisFrame => _scroll;

    /// <summary>Pointer motion this frame in pixels.</summary>
    public Vector2 PointerDelta => _pointerDelta;

    /// <summary>True while <paramref name="key"/> is held.</summary>
    public bool GetKey(KeyCode key) => (uint)key < (uint)KeyCount && _keyHeld[(int)key];
    /// <summary>True in the frame <paramref name="key"/> went down.</summary>
    public bool GetKeyDown(KeyCode key) => (uint)key < (uint)KeyCount && _keyDown[(int)key];
    /// <summary>True in the frame <paramref name="key"/> came up.</summary>
    public bool GetKeyUp(KeyCode key) => (uint)key < (uint)KeyCount && _keyUp[(int)key];

    /// <summary>True while <paramref name="button"/> is held on any gamepad.</summary>
    public bool GetGamepadButton(GamepadButton button) => (uint)button < (uint)PadCount && _keyHeld[PadSlot(button)];
    /// <summary>True in the frame <paramref name="button"/> went down.</summary>
    public bool GetGamepadButtonDown(GamepadButton button) => (uint)button < (uint)PadCount && _keyDown[PadSlot(button)];
    /// <summary>True in the frame <paramref name="button"/> came up.</summary>
    public bool GetGamepadButtonUp(GamepadButton button) => (uint)button < (uint)PadCount && _keyUp[PadSlot(button)];

    /// <summary>The left stick of the gamepads, each axis -1 to 1, y up; zero with none connected.</summary>
    public Vector2 GamepadStick => _stick;

    /// <summary>How many gamepads are connected (as the frontend last said).</summary>
    public int GamepadsConnected => _padsConnected;

    /// <summary>Turns what was pushed since the last frame into this frame's touches and key states.</summary>
    internal void BeginFrame()
    {
        for (var f = 0; f < MaxFingers; f++)
        {
            ref var finger = ref _fingers[f];
            if (finger.Present && finger.Phase is TouchPhase.Ended or TouchPhase.Canceled) finger.Present = false;
            finger.Previous = finger.Position;
            _fingerChanged[f] = false;
        }
        Array.Clear(_keyDown);
        Array.Clear(_keyUp);
        Array.Clear(_keyChanged);
        _pointerAtFrameStart = _pointer;
        _scroll = _scrollPending;
        _scrollPending = 0f;

        var cancelled = false;
        for (var i = 0; i < _queue.Count; i++)
        {
            var e = _queue[i];
            // Once a finger or key changed state this frame, what follows for it waits for the next frame.
            var blocked = cancelled || e.Kind switch
            {
                Kind.Finger => _fingerChanged[e.Id],
                Kind.Key => _keyChanged[e.Id],
                _ => false,
            };
            if (blocked) { _keep.Add(e); continue; }
            switch (e.Kind)
            {
                case Kind.Finger: ApplyFinger(e); break;
                case Kind.Key: ApplyKey(e); break;
                default: ApplyCancel(); cancelled = true; break;
            }
        }
        _queue.Clear();
        (_queue, _keep) = (_keep, _queue);

        _touchCount = 0;
        for (var f = 0; f < MaxFingers; f++)
        {
            ref var finger = ref _fingers[f];
            if (!finger.Present) continue;
            if (!_fingerChanged[f]) finger.Phase = finger.Position != finger.Previous ? TouchPhase.Moved : TouchPhase.Stationary;
            _touches[_touchCount++] = new Touch(f, finger.Position, finger.Position - finger.Previous, finger.Phase);
        }
        _pointerDelta = _pointer - _pointerAtFrameStart;
    }

    private void ApplyFinger(in Pending e)
    {
        ref var finger = ref _fingers[e.Id];
        if (e.Id == 0) _pointer = e.Position;
        if (e.Pressed && !finger.Down)
        {
            finger = new Finger { Down = true, Present = true, Position = e.Position, Previous = e.Position, Phase = TouchPhase.Began };
            _fingerChanged[e.Id] = true;
        }
        else if (!e.Pressed && finger.Down)
        {
            finger.Down = false;
            finger.Position = e.Position;
            finger.Phase = TouchPhase.Ended;
            _fingerChanged[e.Id] = true;
        }
        else if (finger.Down) finger.Position = e.Position;
    }

    private void ApplyKey(in Pending e)
    {
        if (e.Pressed == _keyHeld[e.Id]) return;
        _keyHeld[e.Id] = e.Pressed;
        if (e.Pressed) _keyDown[e.Id] = true;
        else _keyUp[e.Id] = true;
        _keyChanged[e.Id] = true;
    }

    private void ApplyCancel()
    {
        for (var f = 0; f < MaxFingers; f++)
        {
            ref var finger = ref _fingers[f];
            if (!finger.Down) continue;
            finger.Down = false;
            finger.Phase = TouchPhase.Canceled;
            _fingerChanged[f] = true;
        }
        for (var k = 0; k < _keyHeld.Length; k++)
        {
            if (!_keyHeld[k]) continue;
            _keyHeld[k] = false;
            _keyUp[k] = true;
            _keyChanged[k] = true;
        }
    }
}
