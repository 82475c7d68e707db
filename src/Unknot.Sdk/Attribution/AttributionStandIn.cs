using System.Security.Cryptography;
using System.Text;
using Unknot.Engine;

namespace Unknot.Sdk.Attribution;

/// <summary>
/// The stand-in of the outside attribution service, one per world: started with an app token, it learns a device
/// id after a while (kept per data folder), tracks events by their event token and ad revenue, and writes what it
/// was told to "reports/attribution.jsonl". Tokens are secrets of the release configuration: the report names an
/// event by the name the caller gives and a short one-way fingerprint of its token, never the token itself.
/// Any thread may call.
/// </summary>
public sealed class AttributionStandIn
{
    private static readonly WorldLocal<AttributionStandIn> _current = new();
    private readonly ReportWriter _report;
    private volatile string? _adid;
    private int _started;

    private AttributionStandIn(World world, AttributionStandInSettings settings)
    {
        World = world;
        Settings = settings;
        _report = StandInReports.For(world, "attribution");
    }

    /// <summary>The stand-in of <paramref name="world"/>, made (and its settings read) on first use on the main thread.</summary>
    public static AttributionStandIn Of(World world) =>
        StandInSlot.Of(_current, world, static w => new AttributionStandIn(w, StandInSettings.Load<AttributionStandInSettings>("attribution")));

    public World World { get; }
    public AttributionStandInSettings Settings { get; }

    /// <summary>True once started with an app token.</summary>
    public bool IsStarted => _started == 1;

    /// <summary>The device id, or null until it is known.</summary>
    public string? Adid => _adid;

    /// <summary>Starts the service; without an app token it refuses (one log line) and stays stopped.</summary>
    public void Start(AttributionConfig config)
    {
        if (config.AppToken.Length == 0)
        {
            World.Log.Warning("Attribution: no app token is set in the app settings; the service does not start.");
            return;
        }
        if (Interlocked.Exchange(ref _started, 1) == 1) return;
        _report.Write(new ReportLine("start", config.Environment, config.LogLevel, extraName: "send_in_background",
            extraText: config.SendInBackground ? "True" : "False"));
        if (Settings.neverAdid) return;
        var folder = Path.Combine(World.Device.DataPath, "attribution");
        StandInCallbacks.After(World, Settings.adidDelaySeconds, Settings.callbackThread, () => _adid = ReadOrMakeId(folder, "adid", World.Log));
    }

    /// <summary>Tracks the event of <paramref name="eventToken"/>; <paramref name="eventName"/> only labels the report line.</summary>
    public void TrackEvent(string eventToken, string? eventName = null)
    {
        if (!IsStarted || eventToken.Length == 0) return;
        _report.Write(new ReportLine("event", eventName ?? "", extraName: "token_id", extraText: Fingerprint(eventToken)));
    }

    /// <summary>Tracks ad revenue from <paramref name="source"/> ("admob_sdk", "applovin_max_sdk").</summary>
    public void TrackAdRevenue(string source, double amount, string currency)
    {
        if (!IsStarted) return;
        _report.Write(new ReportLine("ad_revenue", source, amount: amount, extraName: "currency", extraText: currency));
    }

    /// <summary>Answers the advertising id of the device on the callback thread.</summary>
    public void GetGoogleAdId(Action<string> onId)
    {
        var folder = Path.Combine(World.Device.DataPath, "attribution");
        StandInCallbacks.After(World, Settings.advertisingIdDelaySeconds, Settings.callbackThread, () => onId(ReadOrMakeId(folder, "advertising_id", World.Log)));
    }

    /// <summary>A short one-way fingerprint of a token, so a report can tell tokens apart without holding them.</summary>
    public static string Fingerprint(string token) =>
        Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(token)), 0, 4).ToLowerInvariant();

    private static string ReadOrMakeId(string folder, string name, Log log)
    {
        var path = Path.Combine(folder, name);
        try
        {
            if (File.Exists(path))
            {
                var id = File.ReadAllText(path).Trim();
                if (Guid.TryParse(id, out _)) return id;
            }
            var fresh = Guid.NewGuid().ToString();
            Directory.CreateDirectory(folder);
            File.WriteAllText(path, fresh);
            return fresh;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Attribution: the {name} could not be kept in '{path}' ({e.Message}); this run has its own.");
            return Guid.NewGuid().ToString();
        }
    }
}
