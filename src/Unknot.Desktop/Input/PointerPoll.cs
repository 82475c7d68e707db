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
    /// game was last told) through each raw change that flips the button. The raw feed is read after the window
    /// library's poll, so it is often a press or a release ahead of <paramref name="downNow"/>, and the pointer's
    /// place (the window's) is then still where it was before the hand moved. A last raw change the window has not
    /// seen yet is left for the next frame, when the window reports it at the right place; a press and its release
    /// both between two frames (a tap) still arrive. Without raw changes this is just the window's state, as a
    /// press, a release or a plain move.
    /// </summary>
    public static void Append(List<WindowEvent> events, bool wasDown, IReadOnlyList<bool> raw, bool downNow, Vector2 position)
    {
        var down = wasDown;
        var flipped = false;
        for (var i = 0; i < raw.Count; i++)
        {
            if (raw[i] == down) continue;
            // The window's state ends the frame; a last change it has not caught up with waits for it.
            if (i == raw.Count - 1 && raw[i] != downNow) break;
            down = raw[i];
            events.Add(WindowEvent.Pointer(position, down));
            flipped = true;
        }
        // Ending on the window's older state after a raw change would add a release the hand never made (and a
        // press again on the next frame): a press on a pin would lift it, drop it and lift it once more.
        if (!flipped) events.Add(WindowEvent.Pointer(position, downNow));
    }
}
