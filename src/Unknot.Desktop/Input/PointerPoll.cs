using System.Numerics;

namespace Unknot.Desktop.Input;

/// <summary>
/// Merges the two accounts of the primary mouse button in one frame: the window library's state at the end of
/// its poll (always right about how the frame ended, blind to what happened in between) and the raw presses and
/// releases the X server reported (every one, in order, but not tied to our window).
/// </summary>
internal static class PointerPoll
{
    /// <summary>
    /// Appends the frame's pointer events to <paramref name="events"/>: from <paramref name="wasDown"/> (what the
    /// game was last told) through each raw change that flips the button, then, if that does not end where the
    /// window says the button is, one more change to <paramref name="downNow"/>. With no raw changes this is just
    /// the window's state, as a press, a release or a plain move.
    /// </summary>
    public static void Append(List<WindowEvent> events, bool wasDown, IReadOnlyList<bool> raw, bool downNow, Vector2 position)
    {
        var down = wasDown;
        var any = false;
        for (var i = 0; i < raw.Count; i++)
        {
            if (raw[i] == down) continue;
            down = raw[i];
            events.Add(WindowEvent.Pointer(position, down));
            any = true;
        }
        if (down != downNow || !any) events.Add(WindowEvent.Pointer(position, downNow));
    }
}
