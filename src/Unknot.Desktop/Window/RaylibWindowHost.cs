/*
 * Reads size, position and border state from Raylib on each request, so these calls need its
 * window to be open already.
 */
using Raylib_cs;

namespace Unknot.Desktop.Window;

/// <summary>The real window, through the window library.</summary>
internal sealed class RaylibWindowHost : IWindowHost
{
    /// <summary>
    /// Refilled and handed out on each read of Monitors, so a caller holding an earlier result sees
    /// it change.
    /// </summary>
    private readonly List<WindowRect> _monitors = new(4);

    public WindowRect Rect
    {
        get
        {
            var p = Raylib.GetWindowPosition();
            return new WindowRect((int)p.X, (int)p.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        }
    }

    public IReadOnlyList<WindowRect> Monitors
    {
        get
        {
            _monitors.Clear();
            var n = Raylib.GetMonitorCount();
            for (var i = 0; i < n; i++)
            {
                var p = Raylib.GetMonitorPosition(i);
                var w = Raylib.GetMonitorWidth(i);
                var h = Raylib.GetMonitorHeight(i);
                // Skipping empty monitors can shift positions: if monitor 0 reports zero width,
                // monitor 1 becomes entry 0.
                if (w > 0 && h > 0) _monitors.Add(new WindowRect((int)p.X, (int)p.Y, w, h));
            }
            return _monitors;
        }
    }

    public bool IsBorderless => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    public void Place(WindowRect rect)
    {
        Raylib.SetWindowSize(rect.Width, rect.Height);
        Raylib.SetWindowPosition(rect.X, rect.Y);
    }

    public void EnterBorderless()
    {
        // Raylib only offers a toggle here, so without the check a repeated call would leave
        // borderless mode.
        if (!IsBorderless) Raylib.ToggleBorderlessWindowed();
    }

    public void LeaveBorderless()
    {
        if (IsBorderless) Raylib.ToggleBorderlessWindowed();
    }
}
