using Raylib_cs;
using Unknot.Engine;
using GamepadButton = Unknot.Engine.GamepadButton;

namespace Unknot.Desktop.Input;

/// <summary>
/// The frame's pointer, keys and gamepads, from the window (or from a script, which then owns them), handed to the
/// engine in the order they happened: several presses and releases within one frame all arrive, and the engine
/// gives each its own frame.
/// </summary>
internal sealed class WindowInput : IDisposable
{
    private readonly World _world;
    private readonly ScriptDriver? _script;
    private readonly List<WindowEvent> _events = new(8);
    private readonly List<bool> _raw = new(8);
    private readonly RawButtonFeed? _rawFeed;
    private readonly KeyPoll _keys = new();
    private readonly GamepadPoll _pads = new();
    private readonly List<(KeyCode[] Keys, GamepadButton Pad)> _tapsHeld = new();
    private bool _scriptEscapeHeld;

    public WindowInput(World world, ScriptDriver? script)
    {
        _world = world;
        _script = script;
        if (script is null) _rawFeed = RawButtonFeed.TryOpen();
    }

    /// <summary>This frame's changes, oldest first, as handed to the engine.</summary>
    public IReadOnlyList<WindowEvent> Events => _events;

    /// <summary>Esc went down this frame (at least once).</summary>
    public bool BackPressed { get; private set; }

    /// <summary>The pointer at the end of the frame's events, window pixels, y down.</summary>
    public System.Numerics.Vector2 Pointer { get; private set; }

    /// <summary>Whether the primary button is held at the end of the frame's events.</summary>
    public bool PointerDown { get; private set; }

    public void Read(float elapsed)
    {
        _events.Clear();
        if (_script is not null) ReadScript(elapsed);
        else ReadWindow();
        Push(_world.Input, _events, Raylib.GetScreenHeight());
        // The wheel scrolls the list under the pointer (the engine sends it to the scroll view there).
        var wheel = _script is not null ? _script.TakeWheel() : Raylib.GetMouseWheelMove();
        if (wheel != 0f) _world.Input.PushScroll(wheel);
        BackPressed = false;
        foreach (var e in _events)
        {
            if (e.IsPointer) { Pointer = e.Position; PointerDown = e.Down; }
            else if (e.Key == KeyCode.Escape && e.Down) BackPressed = true;
        }
    }

    /// <summary>
    /// Hands <paramref name="events"/> to the engine in order; the window counts y from the top, the engine from
    /// the bottom of a window <paramref name="height"/> pixels high.
    /// </summary>
    public static void Push(InputSystem input, IReadOnlyList<WindowEvent> events, int height)
    {
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e.IsPointer) input.PushPointer(new System.Numerics.Vector2(e.Position.X, height - e.Position.Y), e.Down);
            else input.PushKey(e.Key, e.Down);
        }
    }

    private void ReadScript(float elapsed)
    {
        _script!.Advance(elapsed);
        _events.Add(WindowEvent.Pointer(_script.Position, _script.ButtonDown));
        // A script's Esc is a tap: down this frame, up the next.
        if (_script.BackPressed) _events.Add(WindowEvent.KeyChange(KeyCode.Escape, true));
        else if (_scriptEscapeHeld) _events.Add(WindowEvent.KeyChange(KeyCode.Escape, false));
        _scriptEscapeHeld = _script.BackPressed;
        // So are its other keys and buttons, a modifier held with its key.
        foreach (var (keys, pad) in _tapsHeld)
        {
            foreach (var k in keys) _events.Add(WindowEvent.KeyChange(k, false));
            if (pad != GamepadButton.None) _world.Input.PushGamepadButton(pad, false);
        }
        _tapsHeld.Clear();
        foreach (var tap in _script.Taps)
        {
            foreach (var k in tap.Keys) _events.Add(WindowEvent.KeyChange(k, true));
            if (tap.Pad != GamepadButton.None) _world.Input.PushGamepadButton(tap.Pad, true);
            _tapsHeld.Add(tap);
        }
    }

    private void ReadWindow()
    {
        _raw.Clear();
        _rawFeed?.Drain(_raw);
        // The raw feed hears the whole screen: only what happens over our window counts.
        if (!Raylib.IsCursorOnScreen()) _raw.Clear();
        PointerPoll.Append(_events, PointerDown, _raw, Raylib.IsMouseButtonDown(MouseButton.Left), Raylib.GetMousePosition());
        _keys.Append(_events);
        _pads.Push(_world.Input, _world.Log);
    }

    public void Dispose() => _rawFeed?.Dispose();
}
