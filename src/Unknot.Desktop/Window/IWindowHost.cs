namespace Unknot.Desktop.Window;

/// <summary>What <see cref="WindowMode"/> asks of the native window; the tests hand in a window of their own.</summary>
internal interface IWindowHost
{
    /// <summary>The window's client area on the desktop.</summary>
    WindowRect Rect { get; }

    /// <summary>The monitors there are now, in the system's order.</summary>
    IReadOnlyList<WindowRect> Monitors { get; }

    /// <summary>Whether the window fills a monitor without a border.</summary>
    bool IsBorderless { get; }

    /// <summary>Moves and sizes the window (windowed only).</summary>
    void Place(WindowRect rect);

    /// <summary>Lets the window fill the monitor it is on, without a border.</summary>
    void EnterBorderless();

    /// <summary>Gives the window its border back (its size and place are set by <see cref="Place"/> after).</summary>
    void LeaveBorderless();
}
