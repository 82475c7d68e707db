using Unknot.Engine;

namespace Unknot.Desktop.App;

/// <summary>
/// Watches the window's focus and minimised state once a frame and tells the world when they change: focus
/// lost or gained becomes the focus notification, minimise and restore the pause notification. Closing the
/// window is the quit notification, sent once.
/// </summary>
internal sealed class AppStateTracker
{
    private readonly World _world;
    private bool _focused = true, _minimised, _quit;

    public AppStateTracker(World world) => _world = world;

    public void Update(bool focused, bool minimised)
    {
        // Minimising also takes focus away; a phone pauses first and then loses focus, and we keep that order.
        if (minimised != _minimised)
        {
            _minimised = minimised;
            if (minimised) { _world.SendApplicationPause(true); SetFocus(false); }
            else { _world.SendApplicationPause(false); SetFocus(focused); }
            return;
        }
        SetFocus(focused);
    }

    public void Close()
    {
        if (_quit) return;
        _quit = true;
        _world.Quit();
    }

    private void SetFocus(bool focused)
    {
        if (focused == _focused) return;
        _focused = focused;
        _world.SendApplicationFocus(focused);
    }
}
