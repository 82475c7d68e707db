using System.Numerics;

namespace Unknot.Engine;

/// <summary>
/// This frame's touches, pointer and keys in the current world (see <see cref="InputSystem"/>). Screen positions
/// are pixels, origin at the bottom-left corner, y up.
/// </summary>
public static class Input
{
    private static InputSystem S => World.Current.Input;

    /// <summary>Number of fingers on the screen this frame (the mouse counts as one while its button is down).</summary>
    public static int TouchCount => S.TouchCount;
    /// <summary>Finger <paramref name="index"/> of this frame, 0 to <see cref="TouchCount"/> - 1.</summary>
    public static Touch GetTouch(int index) => S.GetTouch(index);
    /// <summary>Where the pointer is, in screen pixels (origin bottom-left).</summary>
    public static Vector2 MousePosition => S.MousePosition;
    /// <summary>True while mouse button <paramref name="button"/> is held; only the primary button (0) exists.</summary>
    public static bool GetMouseButton(int button) => S.GetMouseButton(button);
    /// <summary>True in the frame mouse button <paramref name="button"/> went down.</summary>
    public static bool GetMouseButtonDown(int button) => S.GetMouseButtonDown(button);
    /// <summary>True in the frame mouse button <paramref name="button"/> came up.</summary>
    public static bool GetMouseButtonUp(int button) => S.GetMouseButtonUp(button);
    /// <summary>The value of a named axis this frame: "Mouse X" and "Mouse Y" (pointer movement) or "Mouse ScrollWheel"; another name throws.</summary>
    public static float GetAxis(string axisName) => S.GetAxis(axisName);
    /// <summary>True while <paramref name="key"/> is held.</summary>
    public static bool GetKey(KeyCode key) => S.GetKey(key);
    /// <summary>True in the frame <paramref name="key"/> went down.</summary>
    public static bool GetKeyDown(KeyCode key) => S.GetKeyDown(key);
    /// <summary>True in the frame <paramref name="key"/> came up.</summary>
    public static bool GetKeyUp(KeyCode key) => S.GetKeyUp(key);
    /// <summary>True while <paramref name="button"/> is held on any gamepad.</summary>
    public static bool GetGamepadButton(GamepadButton button) => S.GetGamepadButton(button);
    /// <summary>True in the frame <paramref name="button"/> went down on a gamepad.</summary>
    public static bool GetGamepadButtonDown(GamepadButton button) => S.GetGamepadButtonDown(button);
    /// <summary>True in the frame <paramref name="button"/> came up on a gamepad.</summary>
    public static bool GetGamepadButtonUp(GamepadButton button) => S.GetGamepadButtonUp(button);
    /// <summary>The gamepads' left stick, each axis -1 to 1, y up.</summary>
    public static Vector2 GamepadStick => S.GamepadStick;
    /// <summary>How many gamepads are connected.</summary>
    public static int GamepadsConnected => S.GamepadsConnected;
}
