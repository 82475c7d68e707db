using Unknot.Engine;

namespace Unknot.Game.Services;

/// <summary>
/// Device measurements and the jumps out of the game: web addresses through the system's opener, the store page
/// and the system settings. Only http and https addresses ever reach the opener; any other scheme (a file, an
/// intent, a command) is logged and dropped, since the addresses come from outside (the ads service). The desktop
/// has no app store and no settings screen of the app: for those the log says where the player would go.
/// </summary>
public static class PlatformUtil
{
    /// <summary>The settings action the system settings open with, and its category.</summary>
    public const string SettingsAction = "android.settings.SETTINGS", DefaultCategory = "android.intent.category.DEFAULT";

    /// <summary>Screen dots per inch over 160.</summary>
    public static float GetDeviceScale() => Screen.Dpi / 160f;

    /// <summary>Screen dots per inch, truncated.</summary>
    public static int getDpi() => (int)Screen.Dpi;

    /// <summary>True when <paramref name="url"/> is an absolute http or https address.</summary>
    public static bool IsWebAddress(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp)
        && uri.Host.Length > 0;

    /// <summary>Opens a web address with the system's opener; false (and one log line) for anything else.</summary>
    public static bool OpenURL(string url)
    {
        if (!IsWebAddress(url))
        {
            KavoraDebug.LogWarning($"Refused to open '{Shorten(url)}': only http and https addresses are opened.");
            return false;
        }
        KavoraDebug.Log("Opening " + url);
        Application.OpenURL(url);
        return true;
    }

    /// <summary>
    /// The store page of the application: on a phone the store app opens at "market://details?id=…"; the desktop
    /// has none, so the log says where the player would go.
    /// </summary>
    public static string OpenStorePage(string applicationId)
    {
        var address = "market://details?id=" + applicationId;
        KavoraDebug.Log($"Store page: the player would go to {address} (the desktop has no app store).");
        return address;
    }

    /// <summary>The system settings of the application: on the desktop the log says where the player would go.</summary>
    public static void OpenAppSettings()
    {
        var data = "package:" + Application.Identifier;
        KavoraDebug.Log($"System settings: the player would go to {SettingsAction} for {data} ({DefaultCategory}, new task); the desktop has no settings screen of the app.");
    }

    private static string Shorten(string? url) => url is null ? "" : url.Length <= 200 ? url : url[..200] + "…";
}
