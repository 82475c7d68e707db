using Unknot.Engine;

namespace Unknot.Game.Data;

/// <summary>The app's own settings, read from content/settings.json at start.</summary>
public sealed class AppSettings
{
    public const string FileName = "settings.json";

    /// <summary>The bundles packed with the game, beside the other content: a fresh install needs no server.</summary>
    public const string DefaultContentServerBaseUrl = "file:bundles";

    private static readonly WorldLocal<AppSettings> _current = new();

    /// <summary>AES password of the player's save file. Changing it makes every existing save unreadable.</summary>
    public string savePassword = "";

    /// <summary>
    /// Write the player's record on a worker thread. A save of a full record costs 1 to 2 ms with its two flushes
    /// to the disk, a good part of a frame, and saves come in bursts when a level starts and at a win; the
    /// shipped settings turn this on. The writes that answer a purchase or pay a claim wait for the disk either way.
    /// </summary>
    public bool saveOnWorkerThread;

    /// <summary>
    /// Where the level bundles come from: the base address that the bundle path and name are added to. An
    /// <c>http</c> or <c>https</c> address is the content server; a <c>file</c> address is a folder laid out as the
    /// server's (the packer writes content/bundles that way). "file:bundles" is relative to the content folder,
    /// "file:///srv/bundles" is absolute. Empty means the default.
    /// </summary>
    public string contentServerBaseUrl = DefaultContentServerBaseUrl;

    /// <summary>
    /// Base address (scheme, host and port) of the time service that the daily reward trusts; the request adds
    /// "/api/Time/current/zone?timeZone=UTC". The default is the game's own server of the README on this machine:
    /// with no server running the request is refused at once and the device clock stands in. Empty: no time
    /// service, the device clock without a request.
    /// </summary>
    public string timeServiceBaseUrl = DefaultServicesBaseUrl;

    /// <summary>Base address of the second time service ("/api/ip" is added); empty for none.</summary>
    public string secondTimeServiceBaseUrl = DefaultServicesBaseUrl;

    /// <summary>Base address of the geolocation service that gives the rank table its country ("/json.gp" is added); empty for none.</summary>
    public string geoLocationServiceBaseUrl = DefaultServicesBaseUrl;

    /// <summary>How long a time or geolocation request may take before the game gives up on it and goes on without.</summary>
    public float timeServiceTimeoutSeconds = 5f;

    /// <summary>The game's server started as the README says.</summary>
    public const string DefaultServicesBaseUrl = "http://127.0.0.1:5055";

    /// <summary>A service base address without its trailing slash; empty when the setting is empty (no such service).</summary>
    public static string ServiceBase(string? setting) => string.IsNullOrWhiteSpace(setting) ? "" : setting.Trim().TrimEnd('/');

    /// <summary>
    /// <see cref="contentServerBaseUrl"/> made absolute: a relative file folder is resolved against the content
    /// folder, and a server address loses its trailing slash.
    /// </summary>
    public string ContentBaseAddress => ResolveContentBase(contentServerBaseUrl, ContentLoader.Root);

    /// <summary>Resolves a content base setting against <paramref name="contentRoot"/> (see <see cref="contentServerBaseUrl"/>).</summary>
    public static string ResolveContentBase(string? setting, string contentRoot)
    {
        var s = string.IsNullOrWhiteSpace(setting) ? DefaultContentServerBaseUrl : setting.Trim();
        if (!s.StartsWith("file:", StringComparison.OrdinalIgnoreCase)) return s.TrimEnd('/');
        string folder;
        if (s.Length > 5 && s[5] == '/' && Uri.TryCreate(s, UriKind.Absolute, out var uri) && uri.IsFile)
            folder = uri.LocalPath;
        else
            folder = Path.Combine(contentRoot, Uri.UnescapeDataString(s[5..]));
        return new Uri(Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder))).AbsoluteUri;
    }

    /// <summary>The settings of the current world, read once.</summary>
    public static AppSettings Current
    {
        get
        {
            var s = _current.Value;
            if (s is null)
            {
                s = ContentLoader.Load<AppSettings>(FileName);
                _current.Value = s;
            }
            return s;
        }
        set => _current.Value = value;
    }
}
