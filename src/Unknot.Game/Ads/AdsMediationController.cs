using System.Collections;
using Unknot.Engine;
using Unknot.Game.Common;
using Unknot.Game.Services;

namespace Unknot.Game.Ads;

/// <summary>
/// The one component through which the game shows ads. It owns the three network adapters: the mediation network
/// (primary for interstitial, rewarded and banner ads), the Google network (backup for interstitial and rewarded ads,
/// the collapsible banner, the only medium rectangle and native overlay) and the Yandex network (app-open ads only).
/// It shows the better-valued of two loaded full-screen ads, keeps them loaded with timed retries, knows whether a
/// full-screen ad is on screen and when the last one closed, arbitrates the banner, medium rectangle and native
/// overlay between screens, runs the consent flow, and moves network callbacks onto the main thread.
/// </summary>
public sealed partial class AdsMediationController : Singleton<AdsMediationController>
{
    /// <summary>Seconds a full-screen load may wait for the run-time ad identifiers.</summary>
    public const float RuntimeApiWaitSeconds = 5f;

    /// <summary>Seconds the app-open loads wait for the remote settings.</summary>
    public const float RemoteConfigWaitSeconds = 3f;

    /// <summary>Seconds between two runs of the availability watchdog.</summary>
    public const float WatchdogPeriodSeconds = 45f;

    /// <summary>A load request older than this with no ad and no load running is made again.</summary>
    public const long WatchdogStaleSeconds = 60;

    private sealed class FullscreenState
    {
        public bool isFullscreenAdsShowing;
        public long lastFullscreenAdsShown;
    }

    private static readonly WorldLocal<FullscreenState> _fullscreen = new();

    private static FullscreenState Fullscreen => _fullscreen.Value ??= new FullscreenState();

    /// <summary>True from the moment a full-screen ad is handed to a network until its close or display failure is handled.</summary>
    public static bool IsFullscreenAdsShowing
    {
        get => World.CurrentOrNull is not null && Fullscreen.isFullscreenAdsShowing;
        set => Fullscreen.isFullscreenAdsShowing = value;
    }

    /// <summary>Unix milliseconds of the last close or display failure of a full-screen ad; 0 until then.</summary>
    public static long LastFullscreenAdsShown
    {
        get => World.CurrentOrNull is null ? 0 : Fullscreen.lastFullscreenAdsShown;
        private set => Fullscreen.lastFullscreenAdsShown = value;
    }

    /// <summary>Milliseconds since the last full-screen ad closed.</summary>
    public static long MilisecondsFromLastFullscreenAdsShown => NowUnixMilliseconds() - LastFullscreenAdsShown;

    /// <summary>Unix milliseconds now, by the device clock of the current world (tests move it).</summary>
    public static long NowUnixMilliseconds()
    {
        var now = DeviceTime.NowOrSystem;
        return new DateTimeOffset(now).ToUnixTimeMilliseconds();
    }

    private static long NowUnixSeconds() => NowUnixMilliseconds() / 1000;

    public static void MarkLastFullscreenAdsShown() => LastFullscreenAdsShown = NowUnixMilliseconds();

    // ---- the adapters ----------------------------------------------------------------------------------------

    /// <summary>The primary network's adapter.</summary>
    public BaseAdsMediation? adsMediation;

    /// <summary>The Google network's adapter.</summary>
    public AdmobAdsMediation? _admobMediation;

    /// <summary>The Yandex network's adapter.</summary>
    public YandexAdMediation? _yandexMediation;

    /// <summary>
    /// The networks that may show a full-screen ad (interstitial, rewarded), in order of precedence: the primary
    /// first, then the backups. Each is asked for the value of the ad it has loaded and the best shows
    /// (<see cref="PickBest"/>); each is loaded, retried and reloaded by the same wiring
    /// (<see cref="AddFullscreenNetwork"/>), so a further network is its adapter and one more line in
    /// <see cref="CreateAdapters"/>.
    /// </summary>
    private readonly List<FullscreenNetwork> _fullscreenNetworks = new();

    private FullscreenNetwork? _primary, _admob;

    /// <summary>The networks that may show the app-open ad, in order: the first with one loaded shows it.</summary>
    private readonly List<AoaNetwork> _aoaNetworks = new();

    private AoaNetwork? _admobAoa, _yandexAoa;

    public IReadOnlyList<FullscreenNetwork> FullscreenNetworks => _fullscreenNetworks;
    public IReadOnlyList<AoaNetwork> AoaNetworks => _aoaNetworks;

    public BaseAdsMediation? PrimaryAdapter => adsMediation;
    public AdmobAdsMediation? AdmobAdapter => _admobMediation;
    public YandexAdMediation? YandexAdapter => _yandexMediation;

    // ---- callbacks of the last request of each kind ----------------------------------------------------------

    private Action<bool>? onIntersititalFinished;
    private Action? onRewardedShowFailed;
    private Action<bool>? onRewardedFinished;
    private Action? onRewardedInterstitialShowFailed;
    private Action<bool>? onRewardedInterstitialFinished;
    private Action? _onAoaFinished;

    /// <summary>Raised with true whenever the primary network reports a loaded rewarded ad.</summary>
    public event Action<bool>? OnRewarededReady;

    // ---- retry counters, flags and marks ----------------------------------------------------------------------

    public int rewardedInterstitialRetryAttempt, _aoaRetryAttempt;

    // The full-screen formats' counters and marks live with each network in the list; these read the two the
    // controller is made with.
    public int interstitialRetryAttempt => _primary?.Interstitial.RetryAttempt ?? 0;
    public int rewardedRetryAttempt => _primary?.Rewarded.RetryAttempt ?? 0;
    public int _admobInterstitialRetryAttempt => _admob?.Interstitial.RetryAttempt ?? 0;
    public int _admobRewardedRetryAttempt => _admob?.Rewarded.RetryAttempt ?? 0;

    /// <summary>The player earned the reward of the rewarded ad on screen (set from any thread).</summary>
    public volatile bool gotRewarded;

    private bool _interstitialLoading => _primary?.Interstitial.Loading ?? false;
    private bool _rewardedLoading => _primary?.Rewarded.Loading ?? false;
    private long _lastLoadInterstitialTimestamp => _primary?.Interstitial.LastLoadTimestamp ?? 0;
    private long _lastLoadRewardedTimestamp => _primary?.Rewarded.LastLoadTimestamp ?? 0;
    private bool _interstitialInitialized, _rewardedInitialized;
    public bool _lastAdmobAoaLoadFailed => _admobAoa?.LastLoadFailed ?? false;
    public bool _lastYandexAoaLoadFailed => _yandexAoa?.LastLoadFailed ?? false;
    private volatile string _loadedAoaNetwork = "none";
    private int mainThread = -1;
    private World? _world;

    public bool InterstitialLoading => _interstitialLoading;
    public bool RewardedLoading => _rewardedLoading;

    /// <summary>Each retry's wait in seconds, in the order they were scheduled, per kind ("interstitial", "admob_rewarded", ...).</summary>
    public List<(string Kind, float Seconds)> ScheduledRetries { get; } = new();

    // ---- creation ---------------------------------------------------------------------------------------------

    protected override void Awake()
    {
        base.Awake();
        if (!ReferenceEquals(InstanceOrNull, this))
        {
            Enabled = false;
            return;
        }
        _world = GameObject.World;
        mainThread = Environment.CurrentManagedThreadId;
        CreateAdapters();
    }

    private void CreateAdapters()
    {
        var max = new MaxAdsMediation();
        adsMediation = max;
        max.Init();
        BannerHeightInPixels = max.BannerHeightInPixels;
        MrecHeightInPixels = max.MrecHeightInPixels;
        MrecWidthInPixels = max.MrecWidthInPixels;
        max.OnBannerLoaded += OnBannerLoaded;
        max.OnBannerLoadFailed += OnBannerLoadFailed;

        var admob = new AdmobAdsMediation();
        _admobMediation = admob;
        BannerHeightInPixels = admob.BannerHeightInPixels;
        MrecHeightInPixels = admob.MrecHeightInPixels;
        NativeOverlayHeightInPixels = admob.NativeOverlayHeightInPixels;
        admob.Init();
        admob.OnBannerLoaded += OnAdmobBannerLoaded;
        admob.OnBannerLoadFailed += OnAdmobBannerLoadFailed;
        admob.OnMrecLoaded += OnAdmobMrecLoaded;
        admob.OnRewardedInterstitialClosed += OnRewardedInterstitialClosed;
        admob.OnRewardedInterstitialDisplayFailed += OnRewardedInterstitialDisplayFailed;
        admob.OnRewardedInterstitialLoaded += OnRewardedInterstitialLoaded;
        admob.OnRewardedInterstitialLoadFailed += OnRewardedInterstitialLoadFailed;
        admob.OnRewardedInterstitialSuccess += OnRewardedInterstitialSuccess;
        admob.OnNativeOverlayRendered += OnAdmobNativeOverlayRendered;

        var yandex = new YandexAdMediation();
        _yandexMediation = yandex;
        yandex.Init();

        // The full-screen list: the primary retries 2, 4, 8, 16, 32 s; the Google backup 5, 25, 125 s while it is on.
        _primary = AddFullscreenNetwork(max, "", GetRetryDelayForCurrentAttempt);
        _admob = AddFullscreenNetwork(admob, "admob", GetRetryDelayForCurrentAdmobAttempt, static () => KavoraData.AdmobBackupEnabled);
        // The app-open list, in the order they are offered: the primary, then Google and Yandex while each is on.
        AddAoaNetwork(max);
        _admobAoa = AddAoaNetwork(admob, "admob", static () => KavoraData.AdmobAoaEnabled);
        _yandexAoa = AddAoaNetwork(yandex, "yandex", static () => KavoraData.YandexAoaEnabled);
    }

    protected override void Start()
    {
        mainThread = Environment.CurrentManagedThreadId;
        StartCoroutine(CheckAdAvailable());
    }

    /// <summary>The Google banner does not refresh while the application is paused.</summary>
    protected override void OnApplicationPause(bool paused)
    {
        if (_admobMediation is null) return;
        if (paused) _admobMediation.PauseBannerAutoRefresh();
        else _admobMediation.ResumeBannerAutoRefresh();
    }

    // ---- main-thread hand-over --------------------------------------------------------------------------------

    private bool OnMainThread => Environment.CurrentManagedThreadId == mainThread;

    /// <summary>Runs the work now on the main thread, or hands it to the dispatcher from any other.</summary>
    private void OnMain(Action work)
    {
        if (OnMainThread) { work(); return; }
        var dispatcher = _world is null ? null : KavoraMainThreadDispatcher.InstanceIn(_world);
        if (dispatcher is null)
        {
            _world?.Log.Warning("[Ads] no main-thread dispatcher: a network callback was dropped.");
            return;
        }
        dispatcher.Enqueue(work);
    }

    /// <summary>Waits real seconds, then runs the work (on the main thread: sequences only run there).</summary>
    private void After(string kind, float seconds, Action work)
    {
        ScheduledRetries.Add((kind, seconds));
        KavoraDebug.Log($"[Ads] {kind}: next load in {seconds:0} s.");
        if (IsAlive(this)) StartCoroutine(AfterRoutine(seconds, work));
    }

    private static IEnumerator AfterRoutine(float seconds, Action work)
    {
        yield return new WaitForSecondsRealtime(seconds);
        work();
    }

    /// <summary>2, 4, 8, 16, 32 and then 32 s for every later attempt; 1 s for an attempt of 0 or less.</summary>
    public static float GetRetryDelayForCurrentAttempt(int attempt) => attempt <= 0 ? 1f : MathF.Pow(2, Math.Min(5, attempt));

    /// <summary>5, 25, 125 and then 125 s; 1 s for an attempt of 0 or less.</summary>
    public static float GetRetryDelayForCurrentAdmobAttempt(int attempt) => attempt <= 0 ? 1f : MathF.Pow(5, Math.Min(3, attempt));

    // ---- which network shows -----------------------------------------------------------------------------------

    /// <summary>
    /// The Google network shows only when it has the ad and the primary has none, or both have one and Google's is
    /// worth strictly more. Equal values go to the primary, as does a request with nothing loaded.
    /// </summary>
    public static bool ChooseAdmob(bool admobHas, double admobValue, bool primaryHas, double primaryValue) =>
        admobHas && (!primaryHas || admobValue > primaryValue);

    /// <summary>
    /// The network that shows, of <paramref name="networks"/> in order of precedence: of those that have the ad,
    /// the one whose ad is worth most; an equal value goes to the earlier one. With nothing loaded anywhere the
    /// first is asked (and answers that it cannot show). Null only for an empty list.
    /// </summary>
    public static T? PickBest<T>(IReadOnlyList<T> networks, Func<T, bool> has, Func<T, double> value) where T : class
    {
        T? best = null;
        var bestValue = 0.0;
        for (var i = 0; i < networks.Count; i++)
        {
            var n = networks[i];
            if (!has(n)) continue;
            var v = value(n);
            if (best is null || v > bestValue)
            {
                best = n;
                bestValue = v;
            }
        }
        return best ?? (networks.Count > 0 ? networks[0] : null);
    }

    private static bool HasInterstitial(FullscreenNetwork n) => n.Adapter.IsInterstitialAvailable;
    private static double InterstitialValue(FullscreenNetwork n) => n.Adapter.LoadedInterstitialAdValue;
    private static bool HasRewarded(FullscreenNetwork n) => n.Adapter.IsRewardedAdsAvailable;
    private static double RewardedValue(FullscreenNetwork n) => n.Adapter.LoadedRewardedAdValue;

    private static bool AnyHas<T>(List<T> networks, Func<T, bool> has)
    {
        for (var i = 0; i < networks.Count; i++)
            if (has(networks[i])) return true;
        return false;
    }

    // ---- the full-screen networks' wiring ----------------------------------------------------------------------

    /// <summary>
    /// Puts a network at the end of the full-screen list (so an equal value goes to those before it) and wires it:
    /// when the interstitial and rewarded loads start it is started and loaded (the first network, the primary, a
    /// second later; a backup at once while <paramref name="enabled"/>); a failed load is retried after
    /// <paramref name="retryDelay"/> of the failures in a row, real seconds; a load resets the count; a close or a
    /// display failure answers the show and loads the next ad of the same network. Networks are added before the
    /// game calls <see cref="InitInterstitial"/> and <see cref="InitRewardedAds"/>.
    /// </summary>
    public FullscreenNetwork AddFullscreenNetwork(BaseAdsMediation adapter, string name, Func<int, float> retryDelay, Func<bool>? enabled = null)
    {
        if (_interstitialInitialized || _rewardedInitialized)
            throw new InvalidOperationException($"The ad network '{name}' comes too late: the full-screen loads have started.");
        var n = new FullscreenNetwork(adapter, name, retryDelay, enabled ?? (static () => true));
        adapter.OnInterstitialLoaded += _ => Loaded(n.Interstitial);
        adapter.OnInterstitialLoadFailed += () => OnMain(() => LoadFailed(n.Interstitial));
        adapter.OnInterstitialClosed += () => OnMain(() => InterstitialOver(true, n));
        adapter.OnInterstitialDisplayFailed += () => OnMain(() => InterstitialOver(false, n));
        adapter.OnRewardedLoaded += _ => Loaded(n.Rewarded);
        adapter.OnRewardedLoadFailed += () => OnMain(() => LoadFailed(n.Rewarded));
        adapter.OnRewardedClosed += () => OnMain(() => RewardedClosed(n));
        adapter.OnRewardedDisplayFailed += () => OnMain(() => RewardedDisplayFailed(n));
        adapter.OnRewardedSuccess += OnRewardedSuccess;
        _fullscreenNetworks.Add(n);
        return n;
    }

    private static void Load(FullscreenLoads loads)
    {
        loads.Loading = true;
        loads.LastLoadTimestamp = NowUnixSeconds();
        loads.LoadAd();
    }

    private void Loaded(FullscreenLoads loads)
    {
        loads.Loading = false;
        loads.RetryAttempt = 0;
        if (ReferenceEquals(loads, _primary?.Rewarded)) OnRewarededReady?.Invoke(true);
    }

    private void LoadFailed(FullscreenLoads loads)
    {
        loads.Loading = false;
        if (!loads.Network.Enabled) return;
        loads.RetryAttempt++;
        After(loads.RetryKind, loads.Network.RetryDelay(loads.RetryAttempt), () => Load(loads));
    }

    /// <summary>The next ad of the same network after a show, unless that network is switched off.</summary>
    private static void Reload(FullscreenLoads loads)
    {
        if (loads.Network.Enabled) Load(loads);
    }

    /// <summary>
    /// Waits for the run-time identifiers (at most 5 s) and for the player's consent answer, starts and loads the
    /// backups that are on, starts the primary, and loads it 1 s later.
    /// </summary>
    private IEnumerator StartFullscreen(Func<FullscreenNetwork, FullscreenLoads> format)
    {
        var waited = 0f;
        while (!KavoraSDK.IsRuntimeApiLoaded && waited < RuntimeApiWaitSeconds)
        {
            yield return null;
            waited += Time.UnscaledDeltaTime;
        }
        while (!ConsentAllowsAdRequests) yield return null;
        if (_fullscreenNetworks.Count == 0) yield break;
        for (var i = 1; i < _fullscreenNetworks.Count; i++)
        {
            var backup = format(_fullscreenNetworks[i]);
            if (!backup.Network.Enabled) continue;
            backup.Init();
            Load(backup);
        }
        var primary = format(_fullscreenNetworks[0]);
        primary.Init();
        yield return new WaitForSecondsRealtime(1f);
        Load(primary);
    }

    // ---- interstitial -----------------------------------------------------------------------------------------

    public void InitInterstitial()
    {
        if (_interstitialInitialized) return;
        _interstitialInitialized = true;
        StartCoroutine(StartFullscreen(static n => n.Interstitial));
    }

    /// <summary>Loads an interstitial on the primary network.</summary>
    public void LoadInterstitial()
    {
        if (_primary is not null) Load(_primary.Interstitial);
    }

    public bool IsInterstitialAvailable() => AnyHas(_fullscreenNetworks, HasInterstitial);

    /// <summary>The network whose interstitial would show now, as its adapter names it.</summary>
    public string LoadedInterstitialNetwork =>
        PickBest(_fullscreenNetworks, HasInterstitial, InterstitialValue)?.Adapter.LoadedInterstitialNetworkName ?? "none";

    public void ShowInterstitial(string placement, Action<bool>? onFinished)
    {
        onIntersititalFinished = onFinished;
        if (IsInterstitialAvailable()) IsFullscreenAdsShowing = true;
        PickBest(_fullscreenNetworks, HasInterstitial, InterstitialValue)?.Adapter.ShowInterstitial(placement);
    }

    private void InterstitialOver(bool success, FullscreenNetwork network)
    {
        MarkLastFullscreenAdsShown();
        IsFullscreenAdsShowing = false;
        // One answer per show: a network that reports twice must not run the flow twice.
        var finished = onIntersititalFinished;
        onIntersititalFinished = null;
        finished?.Invoke(success);
        Reload(network.Interstitial);
    }

    // ---- rewarded ---------------------------------------------------------------------------------------------

    public void InitRewardedAds()
    {
        if (_rewardedInitialized) return;
        _rewardedInitialized = true;
        StartCoroutine(StartFullscreen(static n => n.Rewarded));
    }

    /// <summary>Loads a rewarded ad on the primary network.</summary>
    public void LoadRewardedAds()
    {
        if (_primary is not null) Load(_primary.Rewarded);
    }

    public bool IsRewardedAvailable() => AnyHas(_fullscreenNetworks, HasRewarded);

    /// <summary>The network whose rewarded ad would show now, as its adapter names it.</summary>
    public string LoadedRewardedNetwork =>
        PickBest(_fullscreenNetworks, HasRewarded, RewardedValue)?.Adapter.LoadedRewardedNetworkName ?? "none";

    public void ShowRewardedAds(string placement, Action? onShowFailed, Action<bool>? onFinished)
    {
        gotRewarded = false;
        onRewardedShowFailed = onShowFailed;
        onRewardedFinished = onFinished;
        if (IsRewardedAvailable()) IsFullscreenAdsShowing = true;
        PickBest(_fullscreenNetworks, HasRewarded, RewardedValue)?.Adapter.ShowRewardedAds(placement);
    }

    private void OnRewardedSuccess() => gotRewarded = true;

    private void RewardedClosed(FullscreenNetwork network)
    {
        MarkLastFullscreenAdsShown();
        IsFullscreenAdsShowing = false;
        // The reward may come just after the close; the answer waits one frame for it.
        StartCoroutine(RewardedFinishedNextFrame());
        Reload(network.Rewarded);
    }

    private IEnumerator RewardedFinishedNextFrame()
    {
        yield return null;
        IsFullscreenAdsShowing = false;
        var finished = onRewardedFinished;
        onRewardedFinished = null;
        onRewardedShowFailed = null;
        var rewarded = gotRewarded;
        gotRewarded = false;
        finished?.Invoke(rewarded);
    }

    private void RewardedDisplayFailed(FullscreenNetwork network)
    {
        MarkLastFullscreenAdsShown();
        IsFullscreenAdsShowing = false;
        var failed = onRewardedShowFailed;
        onRewardedShowFailed = null;
        onRewardedFinished = null;
        failed?.Invoke();
        Reload(network.Rewarded);
    }

    // ---- availability watchdog --------------------------------------------------------------------------------

    private IEnumerator CheckAdAvailable()
    {
        var wait = new WaitForSecondsRealtime(WatchdogPeriodSeconds);
        while (true)
        {
            yield return wait;
            RunWatchdog();
        }
    }

    /// <summary>Loads again a format whose last request is a minute old with nothing loaded and nothing loading.</summary>
    public void RunWatchdog()
    {
        var now = NowUnixSeconds();
        if (_lastLoadInterstitialTimestamp != 0 && Math.Abs(now - _lastLoadInterstitialTimestamp) >= WatchdogStaleSeconds
            && !(adsMediation?.IsInterstitialAvailable ?? false) && !_interstitialLoading)
            LoadInterstitial();
        if (_lastLoadRewardedTimestamp != 0 && Math.Abs(now - _lastLoadRewardedTimestamp) >= WatchdogStaleSeconds
            && !(adsMediation?.IsRewardedAdsAvailable ?? false) && !_rewardedLoading)
            LoadRewardedAds();
    }

    // ---- rewarded interstitial (not used by the game) ---------------------------------------------------------

    public void InitRewardedInterstitialAds()
    {
        adsMediation?.InitRewardedInterstitialAds();
        adsMediation?.LoadRewardedInterstitial();
    }

    public bool IsRewardedInterstitialAvailable() => adsMediation?.IsRewardedInterstitialAvailable ?? false;

    public void ShowRewardedInterstitial(string placement, Action? onShowFailed, Action<bool>? onFinished)
    {
        gotRewarded = false;
        onRewardedInterstitialShowFailed = onShowFailed;
        onRewardedInterstitialFinished = onFinished;
        if (IsRewardedInterstitialAvailable()) IsFullscreenAdsShowing = true;
        adsMediation?.ShowRewardedInterstitial(placement);
    }

    private void OnRewardedInterstitialLoaded() => rewardedInterstitialRetryAttempt = 0;

    private void OnRewardedInterstitialLoadFailed() => OnMain(() =>
    {
        rewardedInterstitialRetryAttempt++;
        After("rewarded_interstitial", GetRetryDelayForCurrentAttempt(rewardedInterstitialRetryAttempt), () => adsMediation?.LoadRewardedInterstitial());
    });

    private void OnRewardedInterstitialSuccess() => gotRewarded = true;

    private void OnRewardedInterstitialClosed() => OnMain(() =>
    {
        MarkLastFullscreenAdsShown();
        adsMediation?.LoadRewardedInterstitial();
        StartCoroutine(RewardedInterstitialFinishedNextFrame());
    });

    private IEnumerator RewardedInterstitialFinishedNextFrame()
    {
        yield return null;
        IsFullscreenAdsShowing = false;
        var finished = onRewardedInterstitialFinished;
        onRewardedInterstitialFinished = null;
        finished?.Invoke(gotRewarded);
    }

    private void OnRewardedInterstitialDisplayFailed() => OnMain(() =>
    {
        MarkLastFullscreenAdsShown();
        IsFullscreenAdsShowing = false;
        var failed = onRewardedInterstitialShowFailed;
        onRewardedInterstitialShowFailed = null;
        failed?.Invoke();
    });

    // ---- app-open ---------------------------------------------------------------------------------------------

    public void InitAoa()
    {
        for (var i = 0; i < _aoaNetworks.Count; i++) _aoaNetworks[i].Adapter.InitAoa();
        StartCoroutine(LoadAoaWhenSettingsIn());
    }

    private IEnumerator LoadAoaWhenSettingsIn()
    {
        var waited = 0f;
        while (waited <= RemoteConfigWaitSeconds
               && !(FirebaseManager.InstanceOrNull is { } f && (f.IsRemoteConfigFetched || f.IsRemoteConfigFetchError)))
        {
            yield return null;
            waited += Time.UnscaledDeltaTime;
        }
        LoadAoa();
    }

    /// <summary>Asks every network without a switch, and every switched-on one that holds no app-open ad, to load one.</summary>
    public void LoadAoa()
    {
        for (var i = 0; i < _aoaNetworks.Count; i++)
        {
            var n = _aoaNetworks[i];
            if (!n.HasSwitch || (n.Enabled && !n.Adapter.IsAoaAvailable)) n.Adapter.LoadAoa();
        }
    }

    /// <summary>
    /// Puts a network at the end of the app-open list and wires its callbacks: a load names the network
    /// (<paramref name="loadedName"/>, else its platform) and resets the shared retry count; a failed load counts and
    /// loads again after the back-off (a switched network only while on, and only with resume ads enabled); a close or
    /// a display failure answers the show and loads again.
    /// </summary>
    public AoaNetwork AddAoaNetwork(BaseAdsMediation adapter, string? loadedName = null, Func<bool>? enabled = null)
    {
        var n = new AoaNetwork(adapter, loadedName, enabled);
        adapter.OnAoaClosed += OnAoaClosed;
        adapter.OnAoaDisplayFailed += OnAoaDisplayFailed;
        adapter.OnAoaLoaded += () => AoaLoaded(n);
        adapter.OnAoaLoadFailed += () => AoaLoadFailed(n);
        _aoaNetworks.Add(n);
        return n;
    }

    private void AoaLoaded(AoaNetwork n)
    {
        _aoaRetryAttempt = 0;
        _loadedAoaNetwork = n.LoadedName ?? n.Adapter.AdPlatform;
    }

    private void AoaLoadFailed(AoaNetwork n)
    {
        if (!n.HasSwitch)
        {
            Interlocked.Increment(ref _aoaRetryAttempt);
            OnMain(() => After("app_open", GetRetryDelayForCurrentAttempt(_aoaRetryAttempt), LoadAoa));
            return;
        }
        if (!n.Enabled) return;
        n.LastLoadFailed = true;
        Interlocked.Increment(ref _aoaRetryAttempt);
        CheckNecessaryAndLoadAoa(true);
    }

    public void CheckNecessaryAndLoadAoa(bool withDelay)
    {
        if (!KavoraAppSettingsLoader.AppSettings.AOAOnResumEnabled) return;
        if (withDelay) OnMain(() => After("app_open", GetRetryDelayForCurrentAttempt(_aoaRetryAttempt), LoadAoa));
        else LoadAoa();
    }

    public bool IsAoaAvailable() => AnyHas(_aoaNetworks, HasAoa);

    private static bool HasAoa(AoaNetwork n) => n.Adapter.IsAoaAvailable;

    /// <summary>
    /// True only when every switched-on network's last load failed (with Google and Yandex both on, both; with one,
    /// that one's); with none on, false.
    /// </summary>
    public bool LastAoaLoadFailed()
    {
        var anyOn = false;
        for (var i = 0; i < _aoaNetworks.Count; i++)
        {
            var n = _aoaNetworks[i];
            if (!n.HasSwitch || !n.Enabled) continue;
            anyOn = true;
            if (!n.LastLoadFailed) return false;
        }
        return anyOn;
    }

    public string LoadedAoaNetwork() => _loadedAoaNetwork;

    public void ShowAoa(string placement, Action? onFinished)
    {
        _onAoaFinished = onFinished;
        BaseAdsMediation? chosen = null;
        for (var i = 0; i < _aoaNetworks.Count && chosen is null; i++)
            if (_aoaNetworks[i].Adapter.IsAoaAvailable) chosen = _aoaNetworks[i].Adapter;
        if (chosen is null) return;
        IsFullscreenAdsShowing = true;
        chosen.ShowAoa(placement);
    }

    // The app-open close may come on a network thread; the game's answer (a screen to open) runs on the main one.
    private void OnAoaClosed() => OnMain(AoaOver);

    private void OnAoaDisplayFailed() => OnMain(AoaOver);

    private void AoaOver()
    {
        var finished = _onAoaFinished;
        _onAoaFinished = null;
        finished?.Invoke();
        IsFullscreenAdsShowing = false;
        CheckNecessaryAndLoadAoa(false);
    }
}
