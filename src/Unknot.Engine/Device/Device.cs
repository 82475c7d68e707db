using System.Reflection;
namespace Unknot.Engine;

/// <summary>
/// Facts about the machine and the window that game code may read, set by the frontend (or by a test):
/// screen size and density, network reachability, the data folder; and requests game code makes of the
/// platform (open an address, quit).
/// </summary>
public sealed class Device
{
    private readonly List<string> _openedUrls = new();

    /// <summary>Window width in pixels.</summary>
    public int ScreenWidth { get; set; } = 1080;

    /// <summary>Window height in pixels.</summary>
    public int ScreenHeight { get; set; } = 1920;

    /// <summary>
    /// Whether the window fills its monitor without a border. Game code sets it to ask for the change; the frontend
    /// applies it before the next frame and keeps it true to what the window is.
    /// </summary>
    public bool FullScreen { get; set; }

    /// <summary>Pixels per inch of the display.</summary>
    public float Dpi { get; set; } = 96f;

    /// <summary>False when the network is switched off (the <c>--offline</c> option, or a test).</summary>
    public bool InternetReachable { get; set; } = true;

    /// <summary>The per-user folder for saves and preferences.</summary>
    public string DataPath { get; set; } = DefaultDataPath();

    /// <summary>Name of the platform the game reports ("Desktop", or what a test sets).</summary>
    public string Platform { get; set; } = "Desktop";

    /// <summary>True once game code asked to quit; the frontend closes the window.</summary>
    public bool QuitRequested { get; internal set; }

    /// <summary>Addresses game code asked to open, oldest first.</summary>
    public IReadOnlyList<string> OpenedUrls => _openedUrls;

    /// <summary>Set by the frontend to really open an address; without it the request is only recorded.</summary>
    public Action<string>? UrlOpener { get; set; }

    /// <summary>The machine's local clock; a test hands in its own.</summary>
    public Func<DateTime> Clock { get; set; } = static () => DateTime.Now;

    /// <summary>How far the device clock is shifted from <see cref="Clock"/> (a developer option plays "tomorrow" with it).</summary>
    public TimeSpan ClockOffset { get; set; }

    /// <summary>The device's local date and time: <see cref="Clock"/> shifted by <see cref="ClockOffset"/>.</summary>
    public DateTime Now => Clock() + ClockOffset;

    /// <summary>Width over height of the screen (1 while the height is unknown).</summary>
    public float AspectRatio => ScreenHeight == 0 ? 1f : ScreenWidth / (float)ScreenHeight;

    internal void OpenUrl(string url)
    {
        _openedUrls.Add(url);
        UrlOpener?.Invoke(url);
    }

    internal void RequestQuit() => QuitRequested = true;

    /// <summary>The platform's per-user data folder for this game.</summary>
    public static string DefaultDataPath()
    {
        var baseDir = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (string.IsNullOrEmpty(baseDir))
            baseDir = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(baseDir))
            baseDir = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(baseDir, "Unknot");
    }
}

/// <summary>The current world's screen.</summary>
public static class Screen
{
    /// <summary>Width of the screen in pixels.</summary>
    public static int Width => World.Current.Device.ScreenWidth;
    /// <summary>Height of the screen in pixels.</summary>
    public static int Height => World.Current.Device.ScreenHeight;
    /// <summary>Dots per inch of the screen (0 when the frontend does not know).</summary>
    public static float Dpi => World.Current.Device.Dpi;
    /// <summary>Whether the window fills its monitor; setting it asks the frontend to switch.</summary>
    public static bool FullScreen
    {
        get => World.Current.Device.FullScreen;
        set => World.Current.Device.FullScreen = value;
    }
}

/// <summary>The current world's device clock, for game code; nothing in the engine's simulation reads it.</summary>
public static class DeviceTime
{
    /// <summary>The device's local date and time, with the device's clock offset.</summary>
    public static DateTime Now => World.Current.Device.Now;
}

/// <summary>Whether the network can be reached.</summary>
public enum NetworkReachability
{
    /// <summary>No connection.</summary>
    NotReachable = 0,
    /// <summary>Through the mobile network.</summary>
    ReachableViaCarrierDataNetwork = 1,
    /// <summary>Through a local network (Wi-Fi or cable).</summary>
    ReachableViaLocalAreaNetwork = 2,
}

/// <summary>The running application, as game code sees it.</summary>
public static class Application
{
    /// <summary>True while a world runs (the game is playing, not being edited or torn down).</summary>
    public static bool IsPlaying => World.CurrentOrNull is not null;
    /// <summary>The folder for saves and preferences, kept between runs.</summary>
    public static string PersistentDataPath => World.Current.Device.DataPath;
    /// <summary>Name of the platform the game runs on, as the frontend reports it.</summary>
    public static string Platform => World.Current.Device.Platform;
    /// <summary>The game's version text: the build's version (set once, for every project of the game), unless a test sets another.</summary>
    public static string Version { get; set; } = BuildVersion;

    /// <summary>The version the build was made with, without the source revision the build may add after a '+'.</summary>
    public static string BuildVersion
    {
        get
        {
            var v = typeof(Application).Assembly.GetCustomAttribute<System.Reflection.AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0";
            var plus = v.IndexOf('+');
            return plus < 0 ? v : v[..plus];
        }
    }
    /// <summary>The application's identifier (its package name in the stores).</summary>
    public static string Identifier { get; set; } = "com.unknot.game";
    /// <summary>Whether the device can reach the internet now, and how.</summary>
    public static NetworkReachability InternetReachability =>
        World.Current.Device.InternetReachable ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
    /// <summary>Asks the frontend to open <paramref name="url"/> in the system's browser.</summary>
    public static void OpenURL(string url) => World.Current.Device.OpenUrl(url);
    /// <summary>Asks the frontend to close the game at the end of the frame.</summary>
    public static void Quit() => World.Current.Device.RequestQuit();
    /// <summary>True once quitting has begun.</summary>
    public static bool IsQuitting => World.Current.IsQuitting;
}
