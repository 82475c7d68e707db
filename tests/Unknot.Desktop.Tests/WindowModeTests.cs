/*
 * Drives WindowMode against a fake window host and a real PreferenceStore in a temporary folder,
 * with no actual window. A test sets the device's FullScreen flag or the host's rectangle, runs
 * Update for some frames, then reads back where the host ended up. Each call to Prefs opens a new
 * store on the same file, so a second WindowMode given one stands for the next launch and sees
 * just what was saved. The rest checks WindowPlacement.Clamp, which turns a remembered rectangle
 * into one that fits the present monitors.
 */
using Unknot.Desktop.Window;
using Unknot.Engine;
using Unknot.Engine.Storage;

namespace Unknot.Desktop.Tests;

/// <summary>Full screen and back, the window remembered between launches, and a remembered place brought back on a screen.</summary>
public sealed class WindowModeTests : IDisposable
{
    private static readonly WindowRect Primary = new(0, 0, 1920, 1080);
    private static readonly WindowRect Second = new(1920, 0, 1280, 1024);
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "unknot-window-mode-" + Guid.NewGuid().ToString("N"));

    public WindowModeTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, true);

    /// <summary>A window manager in miniature: borderless fills the monitor the window's centre is on; leaving it keeps that size until placed.</summary>
    private sealed class FakeWindow(WindowRect rect, params WindowRect[] monitors) : IWindowHost
    {
        public WindowRect Rect { get; set; } = rect;
        public List<WindowRect> Screens { get; } = [.. monitors];
        public IReadOnlyList<WindowRect> Monitors => Screens;
        public bool IsBorderless { get; private set; }
        public void Place(WindowRect r) => Rect = r;

        /// <summary>
        /// Nearest must be given the windowed rectangle, so Rect is read here before it is
        /// overwritten with the monitor's.
        /// </summary>
        public void EnterBorderless()
        {
            IsBorderless = true;
            Rect = WindowPlacement.Nearest(Rect, Screens);
        }

        /// <summary>
        /// Rect stays at monitor size here, so a test that finds the old window rectangle again
        /// proves that WindowMode called Place after leaving full screen.
        /// </summary>
        public void LeaveBorderless() => IsBorderless = false;
    }

    private PreferenceStore Prefs() => new(Path.Combine(_dir, "prefs.json"));

    /// <summary>
    /// Steps the mode by hand at a sixtieth of a second per frame, so 60 frames stand for one
    /// second without any waiting.
    /// </summary>
    private static void Run(WindowMode mode, Device device, int frames)
    {
        for (var i = 0; i < frames; i++) mode.Update(device, 1f / 60f);
    }

    [Fact]
    public void FullScreenAndBackRestoresTheWindowAndTheNextLaunchOpensAsItWasLeft()
    {
        var device = new Device();
        // The centre is at x = 2100 + 300 = 2400, which lies within the second monitor's 1920 to
        // 3200.
        var host = new FakeWindow(new WindowRect(2100, 80, 600, 900), Primary, Second);
        var mode = new WindowMode(host, Prefs(), new Log());
        mode.Restore(sizeGiven: false);
        Run(mode, device, 10);

        device.FullScreen = true;
        Run(mode, device, 10);
        Assert.True(host.IsBorderless);
        // On the monitor the window was on, not the first one.
        Assert.Equal(Second, host.Rect);
        device.FullScreen = false;
        Run(mode, device, 60);
        Assert.False(host.IsBorderless);
        Assert.Equal(new WindowRect(2100, 80, 600, 900), host.Rect);

        // Moved and made larger by the player, then full screen again when the game closes.
        host.Rect = new WindowRect(300, 40, 700, 1000);
        // These frames run while the window is still windowed, so the mode can see the moved
        // rectangle before full screen replaces it.
        Run(mode, device, 60);
        device.FullScreen = true;
        Run(mode, device, 2);
        mode.SaveIfChanged();

        // The new host starts with a different rectangle, so 300, 40, 700, 1000 can only come from
        // the preferences file.
        var next = new FakeWindow(new WindowRect(0, 0, 540, 960), Primary, Second);
        var again = new WindowMode(next, Prefs(), new Log());
        again.Restore(sizeGiven: false);
        Assert.True(again.FullScreen);
        Assert.Equal(Primary, next.Rect);
        // Its window size is the one it had before full screen, not the monitor's.
        Assert.Equal(new WindowRect(300, 40, 700, 1000), again.Windowed);
        // The first Update sees FullScreen false while the mode was restored as full screen, and
        // that difference is what brings the window back.
        var nextDevice = new Device { FullScreen = true };
        nextDevice.FullScreen = false;
        Run(again, nextDevice, 10);
        Assert.Equal(new WindowRect(300, 40, 700, 1000), next.Rect);
    }

    [Fact]
    public void ASizeAskedForOnTheCommandLineWinsOverTheRememberedOne()
    {
        var prefs = Prefs();
        prefs.SetInt(WindowMode.WidthKey, 700);
        prefs.SetInt(WindowMode.HeightKey, 1000);
        prefs.SetInt(WindowMode.FullScreenKey, 1);
        var host = new FakeWindow(new WindowRect(10, 10, 720, 1280), Primary);
        var mode = new WindowMode(host, prefs, new Log());
        mode.Restore(sizeGiven: true);
        Assert.False(mode.FullScreen);
        Assert.Equal(new WindowRect(10, 10, 720, 1280), host.Rect);
    }

    // The remembered place and where it opens (monitors: 1920x1080 at 0,0 and 1280x1024 right of it).
    [Theory]
    [InlineData("on the first monitor", 100, 50, 600, 900, 100, 50, 600, 900)]
    [InlineData("on the second monitor", 2000, 20, 600, 900, 2000, 20, 600, 900)]
    [InlineData("hanging off the bottom, its top on screen", 100, 700, 600, 900, 100, 700, 600, 900)]
    [InlineData("far right of every screen", 5000, 50, 600, 900, 2600, 50, 600, 900)]
    [InlineData("above every screen", 200, -3000, 600, 900, 200, 0, 600, 900)]
    [InlineData("only its bottom edge showing", 100, -880, 600, 900, 100, 0, 600, 900)]
    [InlineData("taller than the monitor it comes back on", -4000, 0, 800, 1500, 0, 0, 800, 1080)]
    public void ARememberedPlaceOpensOnAMonitorThatExists(string what, int x, int y, int w, int h, int ex, int ey, int ew, int eh)
    {
        // Worked cases: at x = 5000 the second monitor is nearest and its right edge is 3200, so a
        // 600 wide window opens at 2600. At y = -880 a 900 high window shows just 20 pixels, so it
        // moves down to 0. A height of 1500 is cut to the monitor's 1080.
        var placed = WindowPlacement.Clamp(new WindowRect(x, y, w, h), [Primary, Second]);
        Assert.True(new WindowRect(ex, ey, ew, eh) == placed, $"{what}: opened {placed}");
    }

    [Fact]
    public void AWindowLeftOnAMonitorThatIsGoneComesBackOnTheOneThereIs()
    {
        var prefs = Prefs();
        prefs.SetInt(WindowMode.XKey, 2500);
        prefs.SetInt(WindowMode.YKey, 100);
        prefs.SetInt(WindowMode.WidthKey, 600);
        prefs.SetInt(WindowMode.HeightKey, 900);
        // Restore below reads through a second store, so the values have to be on disk first.
        prefs.Save();
        var log = new Log();
        var lines = new List<string>();
        log.Sink = e => lines.Add(e.Message);
        var host = new FakeWindow(new WindowRect(0, 0, 540, 960), Primary);
        new WindowMode(host, Prefs(), log).Restore(sizeGiven: false);
        // Only the 1920 wide monitor is left, so x becomes 1920 - 600 = 1320; y stays at 100
        // because 100 + 900 still fits in 1080.
        Assert.Equal(new WindowRect(1320, 100, 600, 900), host.Rect);
        Assert.Contains(lines, l => l.Contains("off the screens now", StringComparison.Ordinal));
    }
}
