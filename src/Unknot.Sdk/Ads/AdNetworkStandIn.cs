using Unknot.Engine;

namespace Unknot.Sdk.Ads;

/// <summary>
/// One stand-in ad network of a world ("admob", "max" or "yandex"): it starts after a delay and may fail to, loads
/// ads by ad unit with the fill rate, delay and error code its settings give, and answers on the thread they name
/// (a worker by default, as the real networks do). What it serves is drawn on the stand-ins' canvases: full-screen
/// ads as a test-ad card over the game, banners, medium rectangles and native overlays where and as large as they
/// are placed. Settings come from "standins/&lt;network&gt;.json" and then from the window's options.
/// </summary>
public sealed class AdNetworkStandIn
{
    private static readonly WorldLocal<Dictionary<string, AdNetworkStandIn>> _networks = new();
    private static readonly WorldLocal<List<(string Network, string Key, string Value)>> _overrides = new();

    private readonly Random _random;
    private int _serial;
    private volatile bool _initialized;
    private bool _initStarted;

    private AdNetworkStandIn(World world, string key, string displayName, AdNetworkStandInSettings settings)
    {
        World = world;
        Key = key;
        DisplayName = displayName;
        Settings = settings;
        _random = new Random(key.Length * 7919 + key[0]);
        // Made on the engine's thread (the first adapter asks for it there).
        _mainThread = Environment.CurrentManagedThreadId;
    }

    private readonly int _mainThread;

    /// <summary>The network <paramref name="key"/> of <paramref name="world"/>, made (and its settings read) on first use, on the main thread.</summary>
    public static AdNetworkStandIn Of(World world, string key, string displayName)
    {
        var all = _networks.Get(world);
        if (all is null) _networks.Set(world, all = new Dictionary<string, AdNetworkStandIn>(StringComparer.Ordinal));
        lock (all)
        {
            if (all.TryGetValue(key, out var n)) return n;
            var previous = World.CurrentOrNull;
            world.MakeCurrent();
            AdNetworkStandInSettings settings;
            try { settings = StandInSettings.Load<AdNetworkStandInSettings>(key); }
            finally { previous?.MakeCurrent(); }
            foreach (var (network, k, v) in _overrides.Get(world) ?? [])
            {
                if (network != key && network != "*") continue;
                try { settings.Apply(k, v); }
                catch (FormatException e) { world.Log.Warning($"[Ads] {key}: setting '{k}={v}' ignored: {e.Message}"); }
            }
            n = new AdNetworkStandIn(world, key, displayName, settings);
            all[key] = n;
            return n;
        }
    }

    /// <summary>
    /// Window options for <paramref name="world"/>'s networks, applied over their files when each is made:
    /// network "admob", "max", "yandex" or "*", and a key of <see cref="AdNetworkStandInSettings.Apply"/>.
    /// </summary>
    public static void SetOverrides(World world, IEnumerable<(string Network, string Key, string Value)> overrides) =>
        _overrides.Set(world, overrides.ToList());

    public World World { get; }

    /// <summary>"admob", "max" or "yandex".</summary>
    public string Key { get; }

    /// <summary>The name on the test ads ("AdMob", ...).</summary>
    public string DisplayName { get; }

    public AdNetworkStandInSettings Settings { get; }

    /// <summary>True once the network has started.</summary>
    public bool IsInitialized => _initialized;

    /// <summary>Starts the network once; <paramref name="done"/> gets null, or the error when the start failed.</summary>
    public void Initialize(Action<AdError?> done)
    {
        if (_initStarted && _initialized)
        {
            Answer(0f, () => done(null));
            return;
        }
        _initStarted = true;
        Answer(Settings.initDelaySeconds, () =>
        {
            if (Settings.initFails)
            {
                World.Log.Warning($"[Ads] {DisplayName} stand-in: the start failed (initFails).");
                done(new AdError(0, $"{DisplayName} could not start"));
                return;
            }
            _initialized = true;
            World.Log.Info($"[Ads] {DisplayName} stand-in started.");
            done(null);
        });
    }

    /// <summary>Loads a full-screen ad of <paramref name="format"/> for <paramref name="adUnit"/>; the answer is the ad or the error.</summary>
    public void LoadFullscreen(AdFormat format, string adUnit, Action<StandInAd?, AdError?> done)
    {
        var s = Settings.For(format);
        var error = Decide(format, adUnit, s);
        Answer(s.loadDelaySeconds, () =>
        {
            if (error is not null)
            {
                World.Log.Info($"[Ads] {DisplayName} {format.Key()} load failed unit={adUnit}: {error}");
                done(null, error);
                return;
            }
            var ad = new StandInAd(this, format, adUnit, Interlocked.Increment(ref _serial), s);
            World.Log.Info($"[Ads] {DisplayName} {format.Key()} loaded unit={adUnit} #{ad.Serial}");
            done(ad, null);
        });
    }

    /// <summary>Makes a banner, medium rectangle or native overlay view; it loads when told to.</summary>
    public StandInAdView CreateView(AdFormat format, string adUnit, System.Numerics.Vector2 sizeInPixels, AdViewPosition position, (int X, int Y)? point = null) =>
        new(this, format, adUnit, Interlocked.Increment(ref _serial), sizeInPixels, position, point);

    /// <summary>Whether a load of <paramref name="format"/> gets an ad: null, or the error it gets.</summary>
    internal AdError? Decide(AdFormat format, string adUnit, AdFormatSettings s)
    {
        if (!_initialized) return new AdError(0, $"{DisplayName} has not started");
        if (string.IsNullOrEmpty(adUnit)) return new AdError(1, "the ad unit is empty");
        double roll;
        lock (_random) roll = _random.NextDouble();
        return roll < s.fillRate ? null : new AdError(s.errorCode, "no ad to show");
    }

    internal void Answer(float seconds, Action callback) => StandInCallbacks.After(World, seconds, Settings.callbackThread, callback);

    /// <summary>Runs <paramref name="action"/> on the main thread: now when called there, else at the next frame.</summary>
    internal void OnMain(Action action)
    {
        // A callback may run with its world current on a worker (the adapters do that); the thread decides.
        if (Environment.CurrentManagedThreadId == _mainThread) action();
        else World.Post(action);
    }
}
