/*
 * Builds one table of key pairs when the type is first used, and reads it in two directions.
 * KeyPoll walks the pairs to ask which window keys are down, and calls the lookup to translate
 * each queued press, so a key missing here is unheard in both.
 */
using Raylib_cs;
using Unknot.Engine;

namespace Unknot.Desktop.Input;

/// <summary>The window library's keys that the game hears, and the game's name for each.</summary>
internal static class KeyMap
{
    public static readonly (KeyboardKey Window, KeyCode Game)[] Keys = Build();

    private static (KeyboardKey, KeyCode)[] Build()
    {
        // Window keys must stay unique, but game keys may repeat: both Enters give Return.
        var keys = new List<(KeyboardKey, KeyCode)>
        {
            (KeyboardKey.Escape, KeyCode.Escape), (KeyboardKey.Space, KeyCode.Space), (KeyboardKey.Enter, KeyCode.Return),
            (KeyboardKey.KpEnter, KeyCode.Return), (KeyboardKey.Backspace, KeyCode.Backspace), (KeyboardKey.Tab, KeyCode.Tab),
            (KeyboardKey.Left, KeyCode.LeftArrow), (KeyboardKey.Right, KeyCode.RightArrow), (KeyboardKey.Up, KeyCode.UpArrow),
            (KeyboardKey.Down, KeyCode.DownArrow), (KeyboardKey.LeftShift, KeyCode.LeftShift), (KeyboardKey.RightShift, KeyCode.RightShift),
            (KeyboardKey.LeftControl, KeyCode.LeftControl), (KeyboardKey.RightControl, KeyCode.RightControl),
            (KeyboardKey.LeftAlt, KeyCode.LeftAlt), (KeyboardKey.RightAlt, KeyCode.RightAlt),
        };
        // Relies on both enums numbering these runs consecutively: i = 3 pairs Zero + 3 with
        // Alpha0 + 3.
        for (var i = 0; i < 10; i++) keys.Add((KeyboardKey.Zero + i, KeyCode.Alpha0 + i));
        for (var i = 0; i < 26; i++) keys.Add((KeyboardKey.A + i, KeyCode.A + i));
        for (var i = 0; i < 12; i++) keys.Add((KeyboardKey.F1 + i, KeyCode.F1 + i));
        return keys.ToArray();
    }

    /// <summary>The game's key for a window key, or <see cref="KeyCode.None"/>.</summary>
    public static KeyCode ToGame(int windowKey)
    {
        foreach (var (w, g) in Keys)
            if ((int)w == windowKey) return g;
        // KeyPoll drops presses that come back as None.
        return KeyCode.None;
    }
}
