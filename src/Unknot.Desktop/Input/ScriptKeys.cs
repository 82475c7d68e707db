using Unknot.Engine;

namespace Unknot.Desktop.Input;

/// <summary>
/// The names a script's <c>key</c> line may tap: a key ("enter", "tab", "up", "f11", "1", "h"), a key with a
/// modifier ("alt+enter", "shift+tab"), or a gamepad button ("pad-a", "pad-b", "pad-up", "pad-lb", ...).
/// </summary>
internal static class ScriptKeys
{
    /// <summary>The keys held together for <paramref name="name"/> (modifier first), or the gamepad button; false for a name that is neither.</summary>
    public static bool TryParse(string name, out KeyCode[] keys, out GamepadButton pad)
    {
        keys = [];
        pad = GamepadButton.None;
        var n = name.ToLowerInvariant();
        if (n.StartsWith("pad-", StringComparison.Ordinal))
        {
            pad = n[4..] switch
            {
                "a" => GamepadButton.A, "b" => GamepadButton.B, "x" => GamepadButton.X, "y" => GamepadButton.Y,
                "up" => GamepadButton.DPadUp, "down" => GamepadButton.DPadDown, "left" => GamepadButton.DPadLeft, "right" => GamepadButton.DPadRight,
                "lb" => GamepadButton.LeftShoulder, "rb" => GamepadButton.RightShoulder, "lt" => GamepadButton.LeftTrigger, "rt" => GamepadButton.RightTrigger,
                "start" => GamepadButton.Start, "back" => GamepadButton.Back,
                _ => GamepadButton.None,
            };
            return pad != GamepadButton.None;
        }
        var parts = n.Split('+');
        var list = new KeyCode[parts.Length];
        for (var i = 0; i < parts.Length; i++)
        {
            list[i] = Key(parts[i]);
            if (list[i] == KeyCode.None) return false;
        }
        keys = list;
        return true;
    }

    private static KeyCode Key(string part) => part switch
    {
        "enter" or "return" => KeyCode.Return,
        "space" => KeyCode.Space,
        "tab" => KeyCode.Tab,
        "up" => KeyCode.UpArrow,
        "down" => KeyCode.DownArrow,
        "left" => KeyCode.LeftArrow,
        "right" => KeyCode.RightArrow,
        "alt" => KeyCode.LeftAlt,
        "shift" => KeyCode.LeftShift,
        "ctrl" => KeyCode.LeftControl,
        "backspace" => KeyCode.Backspace,
        _ when part.Length == 1 && part[0] is >= '0' and <= '9' => KeyCode.Alpha0 + (part[0] - '0'),
        _ when part.Length == 1 && part[0] is >= 'a' and <= 'z' => KeyCode.A + (part[0] - 'a'),
        _ when part.Length is 2 or 3 && part[0] == 'f' && int.TryParse(part[1..], out var f) && f is >= 1 and <= 12 => KeyCode.F1 + (f - 1),
        _ => KeyCode.None,
    };
}
