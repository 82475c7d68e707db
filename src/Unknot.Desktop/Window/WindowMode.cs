using Unknot.Engine;
using Unknot.Engine.Storage;

namespace Unknot.Desktop.Window;

/// <summary>
/// Full screen or a window, and where the window was: switched when the game asks (F11, Alt+Enter, the settings
/// switch all go through <see cref="Device.FullScreen"/>), and kept in the preferences so the next launch opens the
/// same way, on a monitor that exists then. Full screen is borderless on the monitor the window is on; leaving it
/// gives the window back the size and place it had before.
/// </summary>
internal sealed class WindowMode
{
    public const string FullScreenKey = "window_fullscreen", XKey = "window_x", YKey = "window_y", WidthKey = "window_width", HeightKey = "window_height";

    /// <summary>Seconds a new size or place must hold before it is written (a drag of the window's edge is one change).</summary>
    public const float SaveDelay = 0.5f;

    /// <summary>Frames after a switch in which the window may still report its old size; nothing is remembered then.</summary>
    private const int SettleFrames = 6;

    private readonly IWindowHost _host;
    private readonly PreferenceStore _prefs;
    private readonly Log _log;
    private WindowRect _windowed;
    private bool _fullScreen;
    private int _settle;
    private bool _announce;
    private bool _dirty;
    private float _sinceChange;

    public WindowMode(IWindowHost host, PreferenceStore prefs, Log log)
    {
        _host = host;
        _prefs = prefs;
        _log = log;
        _windowed = host.Rect;
    }

    public bool FullScreen => _fullScreen;

    /// <summary>The window's size and place when not full screen (what the preferences keep).</summary>
    public WindowRect Windowed => _windowed;

    /// <summary>
    /// At opening: the remembered window, brought onto a monitor that exists, then full screen when the last run
    /// ended so; unless a size was asked for this run, which then opens as a window of that size.
    /// </summary>
    public void Restore(bool sizeGiven)
    {
        if (!sizeGiven && Saved() is { } saved)
        {
            var placed = WindowPlacement.Clamp(saved, _host.Monitors);
            if (placed != saved)
            {
                _log.Info($"Window: the remembered {saved} is off the screens now; opening {placed}.");
                _dirty = true;
            }
            _host.Place(placed);
            _windowed = placed;
        }
        else _windowed = _host.Rect;
        _settle = SettleFrames;
        if (!sizeGiven && _prefs.GetInt(FullScreenKey) == 1) Switch(true);
    }

    /// <summary>Goes full screen or back to the window it was.</summary>
    public void Switch(bool fullScreen)
    {
        if (fullScreen == _fullScreen) return;
        if (fullScreen)
        {
            if (_settle == 0 && !_host.IsBorderless) _windowed = _host.Rect;
            _host.EnterBorderless();
            _fullScreen = true;
        }
        else
        {
            _host.LeaveBorderless();
            var back = WindowPlacement.Clamp(_windowed, _host.Monitors);
            _host.Place(back);
            _windowed = back;
            _fullScreen = false;
        }
        _settle = SettleFrames;
        _announce = true;
        _dirty = true;
        _sinceChange = 0f;
    }

    /// <summary>Once a frame: the game's wish, the window's size and place to remember, and a write once they hold still.</summary>
    public void Update(Device device, float dt)
    {
        if (device.FullScreen != _fullScreen) Switch(device.FullScreen);
        device.FullScreen = _fullScreen;
        if (_settle > 0)
        {
            // The log says what the window became once it has: scripts and tests wait for these lines.
            if (--_settle == 0 && _announce)
            {
                _announce = false;
                _log.Info(_fullScreen ? $"Window: full screen {_host.Rect}." : $"Window: windowed {_host.Rect}.");
            }
        }
        else if (!_fullScreen && _host.Rect is var now && now != _windowed)
        {
            _windowed = now;
            _dirty = true;
            _sinceChange = 0f;
        }
        if (!_dirty) return;
        _sinceChange += dt;
        if (_sinceChange >= SaveDelay) Save();
    }

    /// <summary>Writes the mode and the window's place to the preferences now (at closing, or once a change holds).</summary>
    public void Save()
    {
        _dirty = false;
        _prefs.SetInt(FullScreenKey, _fullScreen ? 1 : 0);
        _prefs.SetInt(XKey, _windowed.X);
        _prefs.SetInt(YKey, _windowed.Y);
        _prefs.SetInt(WidthKey, _windowed.Width);
        _prefs.SetInt(HeightKey, _windowed.Height);
        _prefs.Save();
    }

    /// <summary>At closing: writes what changed since the last write, if anything did.</summary>
    public void SaveIfChanged()
    {
        if (_dirty) Save();
    }

    private WindowRect? Saved()
    {
        if (!_prefs.HasKey(WidthKey) || !_prefs.HasKey(HeightKey)) return null;
        var w = _prefs.GetInt(WidthKey);
        var h = _prefs.GetInt(HeightKey);
        if (w <= 0 || h <= 0) return null;
        return new WindowRect(_prefs.GetInt(XKey), _prefs.GetInt(YKey), w, h);
    }
}
