using System.Collections;
using Unknot.Engine;
using Unknot.Sdk.Ads;
using Unknot.Sdk.Attribution;

namespace Unknot.Game.Services;

/// <summary>
/// The attribution service as the game uses it: started once by the loading screen with the app token of the
/// foundation's settings, it passes funnel events (by their event tokens) and ad revenue on, and sets its device id
/// as the analytics user id as soon as it is known. An empty token sends nothing.
/// </summary>
public sealed class MMPManager
{
    public const float AdidPollSeconds = 0.4f;

    private static readonly PerWorldService<MMPManager> _service = new(static w => new MMPManager(w), "No attribution service has been made yet.");

    private readonly World _world;
    private bool _initialized;

    /// <summary>Would take deferred deep links; nothing sets it in this game.</summary>
    public Action<string>? _deferredDeepLinkCallback;

    private MMPManager(World world) => _world = world;

    public static MMPManager Instance => _service.Instance;

    private AttributionStandIn Service => AttributionStandIn.Of(_world);

    public string AppsFlyerDevKey => KavoraAppSettingsLoader.AppSettings.AppsFlyerDevKey;

    /// <summary>The application's identifier.</summary>
    public string AppsFlyerAppId => "com.unknot.game";

    /// <summary>Starts attribution once per run, then waits (every 0.4 s of real time, without limit) for the device id.</summary>
    public void Initialize()
    {
        if (_initialized) return;
        _initialized = true;
        var config = new AttributionConfig(KavoraAppSettingsLoader.AppSettings.AdjustToken, "production")
        {
            LogLevel = "error",
            SendInBackground = true,
        };
        // A deferred deep-link callback would be registered here; the game sets none.
        Service.Start(config);
        if (KavoraMainThreadDispatcher.InstanceIn(_world) is { } dispatcher) dispatcher.Enqueue(WaitForAdid());
        else KavoraDebug.LogWarning("Attribution: there is no main-thread dispatcher; the device id will not reach analytics.");
    }

    private IEnumerator WaitForAdid()
    {
        var service = Service;
        while (service.Adid is null) yield return new WaitForSecondsRealtime(AdidPollSeconds);
        KavoraDebug.Log("Attribution: the device id is known; it becomes the analytics user id.");
        FirebaseManager.Instance.SetFirebaseUserId(service.Adid);
    }

    /// <summary>Tracks the attribution event of <paramref name="eventToken"/>; an empty token sends nothing.</summary>
    public void LogEvent(string eventToken) => LogEvent(eventToken, null);

    /// <summary>As <see cref="LogEvent(string)"/>; <paramref name="eventName"/> names the event in the report file.</summary>
    public void LogEvent(string eventToken, string? eventName)
    {
        if (string.IsNullOrEmpty(eventToken)) return;
        Service.TrackEvent(eventToken, eventName);
    }

    /// <summary>Ad revenue of an ad network's paid event: micros become units of the currency.</summary>
    public void LogAdmobRevenue(AdValue adValue) => LogAdRevenue("admob_sdk", adValue.Value / 1_000_000.0, adValue.CurrencyCode);

    /// <summary>Ad revenue from <paramref name="source"/> ("admob_sdk", "applovin_max_sdk").</summary>
    public void LogAdRevenue(string source, double amount, string currency) => Service.TrackAdRevenue(source, amount, currency);

    /// <summary>Asks for the device's advertising id; the callback runs on the main thread.</summary>
    public void GetAdvertisingId(Action<string> callback)
    {
        var world = _world;
        Service.GetGoogleAdId(id =>
        {
            if (KavoraMainThreadDispatcher.InstanceIn(world) is { } d) d.Enqueue(() => callback(id));
            else world.Post(() => callback(id));
        });
    }
}
