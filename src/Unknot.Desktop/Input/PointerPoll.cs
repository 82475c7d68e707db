using System.Numerics;

namespace Unknot.Desktop.Input;

/// <summary>
/// What the window's last poll says about the primary mouse button: its state now, whether it went down or up
/// since the poll before, and whether a press began during the poll at all (the window's tap detector sees each
/// press as it comes, while the button state keeps only how the poll ended).
/// </summary>
internal readonly record struct PointerPoll(Vector2 Position, bool Down, bool WentDown, bool WentUp, bool PressSeen)
{
    /// <summary>
    /// The presses and releases of this poll, in order, into <paramref name="events"/>. A press and a release
    /// that both came within one poll (a trackpad tap, a synthetic click) leave the button state as it was; the
    /// tap detector is what tells that a press happened, so it becomes a press followed by a release.
    /// </summary>
    public void AppendTo(List<WindowEvent> events)
    {
        if (WentDown) events.Add(WindowEvent.Pointer(Position, true));
        else if (WentUp) events.Add(WindowEvent.Pointer(Position, false));
        else if (!Down && PressSeen)
        {
            events.Add(WindowEvent.Pointer(Position, true));
            events.Add(WindowEvent.Pointer(Position, false));
        }
        else events.Add(WindowEvent.Pointer(Position, Down));
    }
}
