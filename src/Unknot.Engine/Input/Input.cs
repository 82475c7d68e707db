using System.Numerics;

namespace Unknot.Engine;

/// <summary>
/// This frame's touches, pointer and keys in the current world (see <see cref="InputSystem"/>). Screen positions
/// are pixels, origin at the bottom-left corner, y up.
/// </summary>
public static class Input
{
    private static InputSystem S => World.Current.Input;

    public static int TouchCount => S.TouchCount;
    public static Touch GetTouch(int index) => S.GetTouch(index);
    public static Vector2 MousePosition => S.MousePosition;
    public static bool GetMouseButton(int button) => S.GetMouseButton(button);
    public static bool GetMouseButtonDown(int button) => S.GetMouseButtonDown(button);
    public static bool GetMouseButtonUp(int button) => S.GetMouseButtonUp(button);
    public static float GetAxis(string axisName) => S.GetAxis(axisName);
    public static bool GetKey(KeyCode key) => S.GetKey(key);
    public static bool GetKeyDown(KeyCode key) => S.GetKeyDown(key);
    public static bool GetKeyUp(KeyCode key) => S.GetKeyUp(key);
}
