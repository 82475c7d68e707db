using Raylib_cs;

namespace Unknot.Desktop.App;

/// <summary>
/// The native window: opened portrait, nine by sixteen and as tall as the screen comfortably allows unless a size
/// is asked for; vsync and a 60 fps cap except in the frame-time mode, which draws as fast as it can.
/// </summary>
internal sealed class GameWindow : IDisposable
{
    private bool _open;

    public GameWindow(DesktopOptions options)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow;
        if (options.Msaa) flags |= ConfigFlags.Msaa4xHint;
        if (options.BenchFrames is null) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        var width = options.Width ?? 540;
        var height = options.Height ?? 960;
        Raylib.InitWindow(width, height, "Unknot");
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("The window could not be opened (is there a display?).");
        _open = true;
        if (options.Width is null) FitToScreen();
        // The smallest window in which every text is still 11 pixels high (see Ui.SmallSize).
        Raylib.SetWindowMinSize(360, 640);
        Raylib.SetExitKey(KeyboardKey.Null); // Esc means "back", not "quit"
        Raylib.SetTargetFPS(options.BenchFrames is null ? 60 : 0);
    }

    public static int Width => Raylib.GetScreenWidth();

    public static int Height => Raylib.GetScreenHeight();

    /// <summary>The player closed the window (its close box, or the system's close).</summary>
    public static bool CloseAsked => Raylib.WindowShouldClose();

    public static bool Focused => Raylib.IsWindowFocused();

    public static bool Minimised => Raylib.IsWindowMinimized();

    /// <summary>Seconds the last frame took.</summary>
    public static float FrameTime => Raylib.GetFrameTime();

    private static void FitToScreen()
    {
        var monitor = Raylib.GetCurrentMonitor();
        var screenH = Raylib.GetMonitorHeight(monitor);
        var screenW = Raylib.GetMonitorWidth(monitor);
        if (screenH <= 0 || screenW <= 0) return;
        var height = (int)(screenH * 0.86f);
        var width = Math.Min((int)(height * 9f / 16f), (int)(screenW * 0.95f));
        Raylib.SetWindowSize(width, height);
        Raylib.SetWindowPosition((screenW - width) / 2, Math.Max(0, (screenH - height) / 2 - 20));
    }

    public void Dispose()
    {
        if (_open) Raylib.CloseWindow();
        _open = false;
    }
}
