using Unknot.Game.Common;
using System.Globalization;
using System.Text;
using Unknot.Engine;
using Unknot.Sdk.Firebase;
using Unknot.Game.Data;

namespace Unknot.Game.Services;

/// <summary>
/// The analytics, remote-settings, messaging and crash-report service as the game uses it. It may be called before
/// the service is ready: events, user properties and crash-report lines wait in queues and go out, in the order
/// they came, once the dependency check passes; remote settings answer with their local defaults until the
/// defaults were handed over, and with the fetched and activated values (else the defaults) afterwards. The
/// service answers on its own threads; everything that touches the game continues on the main thread through
/// the foundation's dispatcher. Every event, property and crash line is also one line in the game's log.
/// </summary>
public sealed class FirebaseManager
{
    /// <summary>The remote values the game ships, read when no remote-settings address is set.</summary>
    public const string RemoteValuesFileName = "remote_config.json";

    /// <summary>How old a fetched set may be before a fetch asks the server again.</summary>
    public static readonly TimeSpan FetchCacheExpiration = TimeSpan.FromMinutes(10);

    private static readonly PerWorldService<FirebaseManager> _service = new(static w => new FirebaseManager(w), "No analytics service has been made yet.");
    [ThreadStatic] private static StringBuilder? _line;

    private readonly World _world;
    private readonly object _queueLock = new();
    private readonly HashSet<string> _warnedKeys = new(StringComparer.Ordinal);
    private FirebaseStandIn? _services;
    private List<string> _secrets = new();
    private bool _initializeStarted;
    private int _defaultsSent, _fetchStarted;

    public volatile bool isInitialized;
    private volatile bool _isRemoteConfigReady;
    private bool _isRemoteConfigFetched;
    private bool _isRemoteConfigFetchError;
    private bool _pendingInitializeFirebaseMessaging;
    private bool _pendingInitializeFirebaseRemoteConfig;
    private bool _firebaseMessagingInitialized;
    public string? userId;
    private readonly Dictionary<string, object> _defaultRemoteConfigValues = new(StringComparer.Ordinal);
    private readonly Dictionary<string, (double Min, double Max)> _remoteRanges = new(StringComparer.Ordinal);
    public readonly Queue<FirebaseEvent> queuedEvents = new();
    public readonly Queue<FirebaseProperty> queuedProperties = new();
    private readonly Queue<string> _queuedCrashlyticsLogs = new();
    private readonly Queue<KeyValuePair<string, string>> _queuedCrashlyticsCustomKeys = new();

    /// <summary>Raised on the main thread when the fetch of remote settings ends: true when they were fetched and activated.</summary>
    public event Action<bool>? OnRemoteConfigFetchCompleted;

    private FirebaseManager(World world)
    {
        _world = world;
        var d = _defaultRemoteConfigValues;
        d[KavoraConstants.CollapsibleBannerEnabled] = true;
        d[KavoraConstants.CollapsibleBannerFallbackEnabled] = true;
        d[KavoraConstants.MrecEnabled] = true;
        d[KavoraConstants.CollapsibleBannerInterval] = 120;
        d[KavoraConstants.LatestVersion] = Application.Version;
        d[KavoraConstants.EnableCollapsibleBannerFromDay] = 0;
        d[KavoraConstants.NativeAdsEnabled] = true;
        d[KavoraConstants.CollapsibleBannerExpandOnRefreshEnabled] = false;
        d[KavoraConstants.CollapsibleBannerAutoRefreshInterval] = 60;
        d[KavoraConstants.AdmobAoaEnabled] = true;
        d[KavoraConstants.YandexAoaEnabled] = false;
        d[KavoraConstants.AdmobBackupEnabled] = true;
        d[KavoraConstants.InterstitialIntervalInSeconds] = 15;
        d[KavoraConstants.InterstitialDelayAtFirstOpenInSeconds] = 60;
        d[KavoraConstants.AdmobInterstitialEcpm] = 100;
        d[KavoraConstants.AdmobRewardedEcpm] = 100;
        d[KavoraConstants.NativeOverlayRefreshInterval] = 60;
        // What a numeric setting may be; a value outside is a mistake on the console (a refresh every 0 s reloads
        // the banner on each impression), so it is logged once and the default stands in.
        SetRemoteRange(KavoraConstants.CollapsibleBannerInterval, 0, 86_400);
        SetRemoteRange(KavoraConstants.EnableCollapsibleBannerFromDay, 0, 3_650);
        SetRemoteRange(KavoraConstants.CollapsibleBannerAutoRefreshInterval, 10, 3_600);
        SetRemoteRange(KavoraConstants.InterstitialIntervalInSeconds, 0, 3_600);
        SetRemoteRange(KavoraConstants.InterstitialDelayAtFirstOpenInSeconds, 0, 86_400);
        SetRemoteRange(KavoraConstants.AdmobInterstitialEcpm, 0, 100_000);
        SetRemoteRange(KavoraConstants.AdmobRewardedEcpm, 0, 100_000);
        SetRemoteRange(KavoraConstants.NativeOverlayRefreshInterval, 10, 3_600);
    }

    /// <summary>The manager of the current world, made on first use.</summary>
    public static FirebaseManager Instance => _service.Instance;

    /// <summary>The manager if one was made in the current world.</summary>
    public static FirebaseManager? InstanceOrNull => _service.InstanceOrNull;

    public bool IsInitialized => isInitialized;
    public bool IsRemoteConfigFetched => _isRemoteConfigFetched;
    public bool IsRemoteConfigFetchError => _isRemoteConfigFetchError;

    /// <summary>True once the defaults were handed to the service: reads go to it from then on.</summary>
    public bool IsRemoteConfigReady => _isRemoteConfigReady;

    /// <summary>The defaults in force, the game's over the foundation's.</summary>
    public IReadOnlyDictionary<string, object> DefaultRemoteConfigValues => _defaultRemoteConfigValues;

    // ---- initialisation -----------------------------------------------------------------------------------

    /// <summary>Checks the service's dependencies and, when they are available, sets it up and sends what waited.</summary>
    public void Initialize(bool initializeFirebaseMessaging)
    {
        if (isInitialized || _initializeStarted) return;
        _initializeStarted = true;
        if (initializeFirebaseMessaging) _pendingInitializeFirebaseMessaging = true;
        var services = FirebaseStandIn.Of(_world);
        if (services.RemoteValuesFile.Length == 0) services.RemoteValuesFile = ContentLoader.FullPath(RemoteValuesFileName);
        _services = services;
        services.CheckAndFixDependencies(status => OnMainThread(() => OnDependencies(status)));
    }

    private void OnDependencies(DependencyStatus status)
    {
        if (status != DependencyStatus.Available)
        {
            KavoraDebug.LogError(string.Format(CultureInfo.InvariantCulture, "Could not resolve all Firebase dependencies: {0}", status));
            return;
        }
        var s = _services!;
        s.Crashlytics.ReportUncaughtExceptionsAsFatal = true;
        // From here on the exceptions the engine logs go to the crash report, without the file's keys and tokens.
        _secrets = KavoraAppSettingsLoader.AppSettings.SecretValues().ToList();
        s.Crashlytics.SetRedactedValues(_secrets);
        s.Crashlytics.CaptureLoggedExceptions();
        s.Analytics.GetAnalyticsInstanceId(id => OnMainThread(() => s.Crashlytics.SetUserId(id)));
        lock (_queueLock)
        {
            isInitialized = true;
            // What waited goes first, in the order it came: events, properties, crash lines, custom keys.
            while (queuedEvents.Count > 0)
            {
                var e = queuedEvents.Dequeue();
                s.Analytics.LogEvent(e.EventName, e.Parameters);
            }
            while (queuedProperties.Count > 0)
            {
                var p = queuedProperties.Dequeue();
                s.Analytics.SetUserProperty(p.Name, p.Value);
            }
            while (_queuedCrashlyticsLogs.Count > 0) s.Crashlytics.Log(_queuedCrashlyticsLogs.Dequeue());
            while (_queuedCrashlyticsCustomKeys.Count > 0)
            {
                var (k, v) = _queuedCrashlyticsCustomKeys.Dequeue();
                s.Crashlytics.SetCustomKey(k, v);
            }
        }
        KavoraDebug.Log("Firebase: ready.");
        if (_pendingInitializeFirebaseMessaging) InitializeFirebaseMessaging();
        if (_pendingInitializeFirebaseRemoteConfig) SendRemoteDefaults();
        if (userId is { } id) SetFirebaseUserId(id);
    }

    /// <summary>Runs on the main thread: through the dispatcher when it exists, else at the start of the next frame.</summary>
    private void OnMainThread(Action action)
    {
        if (KavoraMainThreadDispatcher.InstanceIn(_world) is { } d) d.Enqueue(action);
        else _world.Post(action);
    }

    // ---- remote settings ----------------------------------------------------------------------------------

    /// <summary>
    /// The range a numeric setting must lie in (both ends included); a fetched value outside it, or one that is not a
    /// finite number, is logged once and its default used instead.
    /// </summary>
    public void SetRemoteRange(string key, double min, double max) => _remoteRanges[key] = (min, max);

    /// <summary>The range set for <paramref name="key"/>, if any.</summary>
    public (double Min, double Max)? RemoteRangeOf(string key) => _remoteRanges.TryGetValue(key, out var r) ? r : null;

    /// <summary>Adds defaults (later values replace earlier ones of the same key) and, once the service is up, starts the settings.</summary>
    public void InitializeFirebaseRemoteConfig(IEnumerable<KeyValuePair<string, object>> defaults)
    {
        foreach (var (key, value) in defaults) _defaultRemoteConfigValues[key] = value;
        if (isInitialized) SendRemoteDefaults();
        else _pendingInitializeFirebaseRemoteConfig = true;
    }

    private void SendRemoteDefaults()
    {
        if (Interlocked.Exchange(ref _defaultsSent, 1) == 1) return;
        var snapshot = _defaultRemoteConfigValues.ToArray();
        // The service answers on its own thread; the flag and the fetch are started from there.
        _services!.RemoteConfig.SetDefaults(snapshot, () =>
        {
            _isRemoteConfigReady = true;
            FetchRemoteConfig();
        });
    }

    /// <summary>Fetches the remote settings once per run (after the defaults are in); any thread may call.</summary>
    public void FetchRemoteConfig()
    {
        if (!_isRemoteConfigReady || _services is null) return;
        if (Interlocked.Exchange(ref _fetchStarted, 1) == 1) return;
        var rc = _services.RemoteConfig;
        rc.Fetch(FetchCacheExpiration, () => OnMainThread(OnFetched));
    }

    private void OnFetched()
    {
        var rc = _services!.RemoteConfig;
        if (rc.LastFetchStatus == FetchStatus.Success)
        {
            rc.Activate(_ => OnMainThread(() =>
            {
                _isRemoteConfigFetched = true;
                KavoraDebug.Log("Remote settings fetched and activated.");
                OnRemoteConfigFetchCompleted?.Invoke(true);
            }));
            return;
        }
        _isRemoteConfigFetchError = true;
        KavoraDebug.LogWarning($"Remote settings fetch failed ({rc.LastFetchFailureReason}); reading the last activated values or the defaults.");
        OnRemoteConfigFetchCompleted?.Invoke(false);
    }

    public bool GetRCBoolValue(string key)
    {
        if (!_isRemoteConfigReady || _services is null) return DefaultAs(key, static v => Convert.ToBoolean(v, CultureInfo.InvariantCulture), false);
        var value = _services.RemoteConfig.GetValue(key);
        if (value.TryGetBool(out var b)) return b;
        return WrongType(key, value, "true or false", DefaultAs(key, static v => Convert.ToBoolean(v, CultureInfo.InvariantCulture), false));
    }

    public long GetRCLongValue(string key)
    {
        if (!_isRemoteConfigReady || _services is null) return DefaultAs(key, static v => Convert.ToInt64(v, CultureInfo.InvariantCulture), 0L);
        var value = _services.RemoteConfig.GetValue(key);
        if (value.TryGetLong(out var n))
            return InRange(key, n) ? n : OutOfRange(key, value, DefaultAs(key, static v => Convert.ToInt64(v, CultureInfo.InvariantCulture), 0L));
        return WrongType(key, value, "a whole number", DefaultAs(key, static v => Convert.ToInt64(v, CultureInfo.InvariantCulture), 0L));
    }

    public double GetRCDoubleValue(string key)
    {
        if (!_isRemoteConfigReady || _services is null) return DefaultAs(key, static v => Convert.ToDouble(v, CultureInfo.InvariantCulture), 0.0);
        var value = _services.RemoteConfig.GetValue(key);
        if (value.TryGetDouble(out var x))
            return InRange(key, x) ? x : OutOfRange(key, value, DefaultAs(key, static v => Convert.ToDouble(v, CultureInfo.InvariantCulture), 0.0));
        return WrongType(key, value, "a number", DefaultAs(key, static v => Convert.ToDouble(v, CultureInfo.InvariantCulture), 0.0));
    }

    /// <summary>The text of a remote setting; the empty text when there is neither a value nor a default.</summary>
    public string GetRCStringValue(string key)
    {
        if (!_isRemoteConfigReady || _services is null) return DefaultAs(key, static v => Convert.ToString(v, CultureInfo.InvariantCulture) ?? "", "");
        return _services.RemoteConfig.GetValue(key).Text;
    }

    private T DefaultAs<T>(string key, Func<object, T> convert, T none)
    {
        if (!_defaultRemoteConfigValues.TryGetValue(key, out var v)) return none;
        try { return convert(v); }
        catch (Exception e) when (e is FormatException or InvalidCastException or OverflowException) { return none; }
    }

    private bool InRange(string key, double x) =>
        !_remoteRanges.TryGetValue(key, out var r) ? double.IsFinite(x) : x >= r.Min && x <= r.Max;

    private T OutOfRange<T>(string key, RemoteValue value, T fallback)
    {
        var expected = _remoteRanges.TryGetValue(key, out var r)
            ? string.Create(CultureInfo.InvariantCulture, $"between {r.Min} and {r.Max}")
            : "a finite number";
        return WrongType(key, value, expected, fallback);
    }

    private T WrongType<T>(string key, RemoteValue value, string expected, T fallback)
    {
        bool first;
        lock (_warnedKeys) first = _warnedKeys.Add(key);
        if (first)
            _world.Log.Warning($"Remote setting '{key}' is \"{LogText.Printable(value.Text, 64)}\", not {expected}; using its default {Convert.ToString(fallback, CultureInfo.InvariantCulture)}.");
        return fallback;
    }

    // ---- analytics and crash reports ----------------------------------------------------------------------

    /// <summary>Logs an analytics event (queued until the service is ready). Any thread may call.</summary>
    public void LogFirebaseEvent(string eventName, params AnalyticsParameter[] parameters)
    {
        _world.Log.Info(EventLine(eventName, parameters));
        lock (_queueLock)
        {
            if (!isInitialized)
            {
                queuedEvents.Enqueue(new FirebaseEvent(eventName, parameters));
                return;
            }
        }
        _services!.Analytics.LogEvent(eventName, parameters);
    }

    public void SetFirebaseProperty(string name, string value)
    {
        _world.Log.Info("[Analytics] user_property " + name + "=" + value);
        lock (_queueLock)
        {
            if (!isInitialized)
            {
                queuedProperties.Enqueue(new FirebaseProperty(name, value));
                return;
            }
        }
        _services!.Analytics.SetUserProperty(name, value);
    }

    /// <summary>Sets the analytics user id; before the service is ready it waits in <see cref="userId"/>.</summary>
    public void SetFirebaseUserId(string id)
    {
        lock (_queueLock)
        {
            if (!isInitialized)
            {
                userId = id;
                return;
            }
        }
        userId = null;
        _services!.Analytics.SetUserId(id);
    }

    public void LogCrashlytics(string message)
    {
        _world.Log.Info("[Crashlytics] " + message);
        lock (_queueLock)
        {
            if (!isInitialized)
            {
                _queuedCrashlyticsLogs.Enqueue(message);
                return;
            }
        }
        _services!.Crashlytics.Log(message);
    }

    public void SetCrashlyticsCustomKey(string key, string value)
    {
        lock (_queueLock)
        {
            if (!isInitialized)
            {
                _queuedCrashlyticsCustomKeys.Enqueue(new(key, value));
                return;
            }
        }
        _services!.Crashlytics.SetCustomKey(key, value);
    }

    /// <summary>
    /// The program stops because of <paramref name="e"/> (its crash handler calls this from any thread): when the
    /// crash-report service of <paramref name="world"/> is set up and collects, the crash goes to it as fatal and is
    /// in the report file before this returns (or two seconds pass). True when it was reported.
    /// </summary>
    public static bool ReportCrash(World world, Exception e)
    {
        try { return FirebaseStandIn.Existing(world)?.Crashlytics.ReportCrash(e, TimeSpan.FromSeconds(2)) == true; }
        catch (Exception) { return false; } // a crash handler must not fail in its turn
    }

    /// <summary>What the log line of an event says after its tag: "name p1=v1 p2=v2" (scripts and tests wait for it).</summary>
    public static string EventText(string eventName, params AnalyticsParameter[] parameters) =>
        EventLine(eventName, parameters)[LineTag.Length..];

    private const string LineTag = "[Analytics] ";

    /// <summary>The log line of an event: "[Analytics] name p1=v1 p2=v2".</summary>
    public static string EventLine(string eventName, AnalyticsParameter[] parameters)
    {
        var sb = _line ??= new StringBuilder(128);
        sb.Clear().Append(LineTag).Append(eventName);
        foreach (var p in parameters)
        {
            sb.Append(' ').Append(p.Name).Append('=');
            if (p.IsLong) sb.Append(p.LongValue);
            else if (p.IsDouble) sb.Append(p.DoubleValue.ToString("R", CultureInfo.InvariantCulture));
            else sb.Append(p.Text);
        }
        return sb.ToString();
    }

    // ---- messaging ----------------------------------------------------------------------------------------

    /// <summary>Starts push messaging once per run (before the service is ready, only marks it wanted).</summary>
    public void InitializeFirebaseMessaging()
    {
        if (!isInitialized)
        {
            _pendingInitializeFirebaseMessaging = true;
            return;
        }
        if (_firebaseMessagingInitialized) return;
        var m = _services!.Messaging;
        if (!m.HasNotificationPermission && !KavoraData.IsUserDeniedNotificationPermission)
        {
            m.RequestNotificationPermission(answer => OnMainThread(() =>
            {
                // A refusal is remembered and the player is never asked again; a grant changes nothing here.
                if (answer != PermissionAnswer.Granted) KavoraData.IsUserDeniedNotificationPermission = true;
            }));
        }
        _firebaseMessagingInitialized = true;
        var log = _world.Log;
        // The token is this installation's secret: the line says it came, never what it is.
        var crash = _services.Crashlytics;
        m.TokenReceived += token =>
        {
            log.Info("Messaging: received a registration token.");
            crash.SetRedactedValues(_secrets.Append(token));
        };
        m.MessageReceived += from => log.Info("Received a new message from: " + from);
        m.Subscribe("all");
        m.Subscribe(TimezoneTopic(TimeZoneInfo.Local));
    }

    /// <summary>"timezone_offset" and the whole hours of the zone's standard offset (5 for UTC+05:30, -5 for UTC-5).</summary>
    public static string TimezoneTopic(TimeZoneInfo zone) =>
        "timezone_offset" + ((int)zone.BaseUtcOffset.TotalHours).ToString(CultureInfo.InvariantCulture);
}
