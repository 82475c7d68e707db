/*
 * Holds the state and plumbing that ad network adapters have in common, leaving the loading and
 * showing to derived classes. Derived adapters write the protected fields for positions,
 * placements, sizes and loaded networks; the read-only properties and the logging methods read
 * whatever was stored last. An adapter reports an outcome by calling the matching invoke method,
 * which runs the subscribed handlers synchronously on the calling thread. Work passed to the
 * network callback wrapper runs with the adapter's world current, and the thread's earlier state
 * is put back afterwards. That world is taken once, in the constructor, so the right one has to be
 * current when an adapter is created.
 */
using System.Collections;
using Unknot.Engine;
using Unknot.Sdk.Firebase;
using Unknot.Game.Services;

namespace Unknot.Game.Ads;

/// <summary>
/// The shared part of every ad network's adapter: where the ads on screen were shown from, the sizes of the banner
/// and the medium rectangle in pixels, the loaded ads' networks and values (the controller shows the better one),
/// the events the controller listens to (raised on whatever thread the network answers on) and the impression
/// loggers. Network callbacks pass through <see cref="OnNetworkCallback"/>, which lets the adapter's own world be
/// the current one while they run, and through <see cref="AdCallbackGuard"/>, which drops a callback that comes
/// after its ad was let go, twice, or out of order.
/// </summary>
public abstract class BaseAdsMediation : IAdsMediation
{
    /// <summary>
    /// Private, so a derived adapter cannot raise it directly and has to go through the matching
    /// invoke method; the same holds for the other event delegates below.
    /// </summary>
    private Action? _onInterstitialClosed;

    /// <summary>
    /// Neither position is set in this class, so until an adapter stores one both read as
    /// BannerPosition.Top, the enum's zero value.
    /// </summary>
    protected BannerPosition _currentBannerPosition;
    protected BannerPosition _currentMrecPosition;

    protected string _currentAoaPlacement = "";
    /// <summary>
    /// ShowBanner receives no placement, so banner events report this name unless a derived class
    /// stores another. The medium rectangle and native overlay names work the same way.
    /// </summary>
    protected string _currentBannerPlacement = "default_banner";
    protected string _currentMrecPlacement = "default_mrec";
    protected string _currentNativeOverlayPlacement = "default_native_overlay";
    /// <summary>
    /// The full-screen show methods do receive a placement. The logging methods take no argument
    /// and read these fields instead, so an adapter has to store the placement before it logs the
    /// show.
    /// </summary>
    protected string _currentInterPlacement = "";
    protected string _currentRewardedPlacement = "";
    protected string _currentRewardedInterPlacement = "";

    /// <summary>
    /// Computed once in the constructor from the DPI at that moment. DeviceScale is worked out
    /// again on each read, but these sizes do not follow a later DPI change by themselves.
    /// </summary>
    protected float _bannerHeightInPixels;
    protected float _mrecHeightInPixels;
    protected float _mrecWidthInPixels;

    /// <summary>
    /// Stays "none" until an adapter stores the name of the network that filled the ad.
    /// </summary>
    protected string _loadedInterstitialNetworkName = "none";
    protected string _loadedRewardedNetworkName = "none";
    /// <summary>
    /// Starts at 0, so an adapter that has stored no value for its ad compares as worth nothing.
    /// </summary>
    protected double _loadedInterstitialAdValue;
    protected double _loadedRewardedAdValue;

    private Action? _onInterstitialLoadFailed;
    private Action? _onInterstitialDisplayFailed;
    /// <summary>
    /// Carries the network name to the handlers, as the rewarded counterpart does; the rewarded
    /// interstitial, banner, medium rectangle and app-open loaded events carry nothing.
    /// </summary>
    private Action<string>? _onInterstitialLoaded;
    private Action? _onRewardedClosed;
    private Action? _onRewardedDisplayFailed;
    private Action<string>? _onRewardedLoaded;
    private Action? _onRewardedLoadFailed;
    /// <summary>
    /// Spelled differently from OnRewardedSuccess, the event it backs, so a search for the event's
    /// name does not find this field.
    /// </summary>
    private Action? _onRewarededSuccess;
    private Action? _onRewardedInterstitialClosed;
    private Action? _onRewardedInterstitialDisplayFailed;
    private Action? _onRewardedInterstitialLoadFailed;
    private Action? _onRewardedInterstitialLoaded;
    private Action? _onRewardedInterstitialSuccess;
    private Action? _onBannerLoaded;
    private Action? _onMrecLoaded;
    private Action? _onMrecLoadFailed;
    private Action? _onBannerLoadFailed;
    private Action? _onAoaLoaded;
    private Action? _onAoaLoadFailed;
    private Action? _onAoaClosed;
    private Action? _onAoaDisplayFailed;

    protected BaseAdsMediation()
    {
        // Has to come first: DeviceScale reads World.Device and the guard below takes World.Log.
        World = Unknot.Engine.World.Current;
        var scale = DeviceScale;
        // The factors are sizes at 160 DPI, where the scale is 1. At 320 DPI the scale is 2,
        // giving a banner 100 pixels high and a medium rectangle of 600 by 500.
        _bannerHeightInPixels = scale * 50f;
        _mrecHeightInPixels = scale * 250f;
        _mrecWidthInPixels = scale * 300f;
        // The platform name is passed as a function because AdPlatform is abstract and the derived
        // constructor's body has not run yet; reading it here could see an adapter that is only
        // half set up.
        Guard = new AdCallbackGuard(World.Log, () => AdPlatform);
    }

    /// <summary>The world the adapter was made in.</summary>
    public World World { get; }

    /// <summary>Drops callbacks that come too late, twice, or out of order.</summary>
    protected AdCallbackGuard Guard { get; }

    /// <summary>Screen dots per inch over 160.</summary>
    public float DeviceScale => World.Device.Dpi / 160f;

    /// <summary>Unix seconds now; tests set their own clock.</summary>
    public Func<long> NowSeconds { get; set; } = static () => DateTimeOffset.UtcNow.ToUnixTimeSeconds();

    public float BannerHeightInPixels => _bannerHeightInPixels;
    public float MrecHeightInPixels => _mrecHeightInPixels;
    public float MrecWidthInPixels => _mrecWidthInPixels;
    public string LoadedInterstitialNetworkName => _loadedInterstitialNetworkName;
    public string LoadedRewardedNetworkName => _loadedRewardedNetworkName;
    public double LoadedInterstitialAdValue => _loadedInterstitialAdValue;
    public double LoadedRewardedAdValue => _loadedRewardedAdValue;
    public BannerPosition CurrentBannerPosition => _currentBannerPosition;
    public string CurrentInterPlacement => _currentInterPlacement;
    public string CurrentRewardedPlacement => _currentRewardedPlacement;
    public string CurrentAoaPlacement => _currentAoaPlacement;

    public event Action OnInterstitialClosed
    {
        // Adding the same handler twice makes it run twice, and one removal takes off only one of
        // the two. Removing a handler that was not added does nothing.
        add => _onInterstitialClosed += value;
        remove => _onInterstitialClosed -= value;
    }

    /// <summary>
    /// Does nothing without subscribers. Handlers run in the order they were added, and one that
    /// throws keeps the later ones from running; inside OnNetworkCallback that exception ends up in
    /// the log.
    /// </summary>
    public void InvokeOnInterstitialClosed() => _onInterstitialClosed?.Invoke();

    public event Action OnInterstitialLoadFailed
    {
        add => _onInterstitialLoadFailed += value;
        remove => _onInterstitialLoadFailed -= value;
    }

    public void InvokeOnInterstitialLoadFailed() => _onInterstitialLoadFailed?.Invoke();

    public event Action OnInterstitialDisplayFailed
    {
        add => _onInterstitialDisplayFailed += value;
        remove => _onInterstitialDisplayFailed -= value;
    }

    public void InvokeOnInterstitialDisplayFailed() => _onInterstitialDisplayFailed?.Invoke();

    public event Action<string> OnInterstitialLoaded
    {
        add => _onInterstitialLoaded += value;
        remove => _onInterstitialLoaded -= value;
    }

    /// <summary>
    /// Only passes the name on. It does not update LoadedInterstitialNetworkName or the ad value,
    /// so an adapter should store those first if handlers are to see them during the event.
    /// </summary>
    public void InvokeOnInterstitialLoaded(string networkName) => _onInterstitialLoaded?.Invoke(networkName);

    public event Action OnRewardedClosed
    {
        add => _onRewardedClosed += value;
        remove => _onRewardedClosed -= value;
    }

    public void InvokeOnRewardedClosed() => _onRewardedClosed?.Invoke();

    public event Action OnRewardedDisplayFailed
    {
        add => _onRewardedDisplayFailed += value;
        remove => _onRewardedDisplayFailed -= value;
    }

    public void InvokeOnRewardedDisplayFailed() => _onRewardedDisplayFailed?.Invoke();

    public event Action<string> OnRewardedLoaded
    {
        add => _onRewardedLoaded += value;
        remove => _onRewardedLoaded -= value;
    }

    /// <summary>
    /// As with interstitials, the stored rewarded network name and value are left untouched by this
    /// call.
    /// </summary>
    public void InvokeOnRewardedLoaded(string networkName) => _onRewardedLoaded?.Invoke(networkName);

    public event Action OnRewardedLoadFailed
    {
        add => _onRewardedLoadFailed += value;
        remove => _onRewardedLoadFailed -= value;
    }

    public void InvokeOnRewardedLoadFailed() => _onRewardedLoadFailed?.Invoke();

    public event Action OnRewardedSuccess
    {
        add => _onRewarededSuccess += value;
        remove => _onRewarededSuccess -= value;
    }

    /// <summary>
    /// Independent of the closed event: raising one does not raise the other, so an adapter reports
    /// the earned reward and the closing with two separate calls.
    /// </summary>
    public void InvokeOnRewardedSuccess() => _onRewarededSuccess?.Invoke();

    public event Action OnRewardedInterstitialClosed
    {
        add => _onRewardedInterstitialClosed += value;
        remove => _onRewardedInterstitialClosed -= value;
    }

    public void InvokeOnRewardedInterstitialClosed() => _onRewardedInterstitialClosed?.Invoke();

    public event Action OnRewardedInterstitialDisplayFailed
    {
        add => _onRewardedInterstitialDisplayFailed += value;
        remove => _onRewardedInterstitialDisplayFailed -= value;
    }

    public void InvokeOnRewardedInterstitialDisplayFailed() => _onRewardedInterstitialDisplayFailed?.Invoke();

    public event Action OnRewardedInterstitialLoadFailed
    {
        add => _onRewardedInterstitialLoadFailed += value;
        remove => _onRewardedInterstitialLoadFailed -= value;
    }

    public void InvokeOnRewardedInterstitialLoadFailed() => _onRewardedInterstitialLoadFailed?.Invoke();

    public event Action OnRewardedInterstitialLoaded
    {
        add => _onRewardedInterstitialLoaded += value;
        remove => _onRewardedInterstitialLoaded -= value;
    }

    public void InvokeOnRewardedInterstitialLoaded() => _onRewardedInterstitialLoaded?.Invoke();

    public event Action OnRewardedInterstitialSuccess
    {
        add => _onRewardedInterstitialSuccess += value;
        remove => _onRewardedInterstitialSuccess -= value;
    }

    public void InvokeOnRewardedInterstitialSuccess() => _onRewardedInterstitialSuccess?.Invoke();

    public event Action OnBannerLoaded
    {
        add => _onBannerLoaded += value;
        remove => _onBannerLoaded -= value;
    }

    public void InvokeOnBannerLoaded() => _onBannerLoaded?.Invoke();

    public event Action OnMrecLoaded
    {
        add => _onMrecLoaded += value;
        remove => _onMrecLoaded -= value;
    }

    public void InvokeOnMrecLoaded() => _onMrecLoaded?.Invoke();

    public event Action OnMrecLoadFailed
    {
        add => _onMrecLoadFailed += value;
        remove => _onMrecLoadFailed -= value;
    }

    public void InvokeOnMrecLoadFailed() => _onMrecLoadFailed?.Invoke();

    public event Action OnBannerLoadFailed
    {
        add => _onBannerLoadFailed += value;
        remove => _onBannerLoadFailed -= value;
    }

    public void InvokeOnBannerLoadFailed() => _onBannerLoadFailed?.Invoke();

    public event Action OnAoaLoaded
    {
        add => _onAoaLoaded += value;
        remove => _onAoaLoaded -= value;
    }

    public void InvokeOnAoaLoaded() => _onAoaLoaded?.Invoke();

    public event Action OnAoaLoadFailed
    {
        add => _onAoaLoadFailed += value;
        remove => _onAoaLoadFailed -= value;
    }

    public void InvokeOnAoaLoadFailed() => _onAoaLoadFailed?.Invoke();

    public event Action OnAoaClosed
    {
        add => _onAoaClosed += value;
        remove => _onAoaClosed -= value;
    }

    public void InvokeOnAoaClosed() => _onAoaClosed?.Invoke();

    public event Action OnAoaDisplayFailed
    {
        add => _onAoaDisplayFailed += value;
        remove => _onAoaDisplayFailed -= value;
    }

    public void InvokeOnAoaDisplayFailed() => _onAoaDisplayFailed?.Invoke();

    // ---- virtual operations -----------------------------------------------------------------------------------

    public abstract bool IsInterstitialAvailable { get; }
    public abstract bool IsRewardedAdsAvailable { get; }
    public abstract bool IsRewardedInterstitialAvailable { get; }
    public abstract string AdPlatform { get; }
    /// <summary>
    /// Does nothing unless overridden, so callers can pause and resume any adapter without first
    /// asking whether it supports this.
    /// </summary>
    public virtual void PauseBannerAutoRefresh() { }
    public virtual void ResumeBannerAutoRefresh() { }
    public abstract void Init();
    public abstract void InitInterstitial();
    public abstract void LoadInterstitial();
    /// <summary>
    /// Returns nothing, so the outcome is known through events. AdsTour calls it once
    /// IsInterstitialAvailable is true, then waits for the closed or display-failed event for up to
    /// 60 seconds; an adapter that raises neither holds the tour up for that long.
    /// </summary>
    public abstract void ShowInterstitial(string placement);
    public abstract void InitRewardedAds();
    public abstract void LoadRewardedAds();
    public abstract void ShowRewardedAds(string placement);
    /// <summary>
    /// Abstract like the overload below, so each adapter decides for itself what leaving out
    /// needReload means.
    /// </summary>
    public abstract void ShowBanner(BannerPosition position);
    public abstract void ShowBanner(BannerPosition position, bool needReload);
    public abstract void HideBanner();
    public abstract void InitAoa();
    public abstract void LoadAoa();
    public abstract bool IsAoaAvailable { get; }
    public abstract void ShowAoa(string placement);
    public abstract void DestroyBanner();
    public abstract void InitRewardedInterstitialAds();
    public abstract void LoadRewardedInterstitial();
    public abstract void ShowRewardedInterstitial(string placement);
    public abstract void ShowMrec(Vector2Int point);
    public abstract void ShowMrec(BannerPosition position);
    public abstract void HideMrec();

    // ---- analytics --------------------------------------------------------------------------------------------

    /// <summary>"ad_platform" = the adapter's platform, then "placement".</summary>
    public AnalyticsParameter[] GatherAdShowParameters(string placement) =>
        [new("ad_platform", AdPlatform), new("placement", placement)];

    /// <summary>
    /// The placement is read at the moment of logging, not when the ad was requested, so a
    /// placement stored in between is the one reported.
    /// </summary>
    public void LogBannerShowSuccessEvent() => BuiltinAnalytics.LogBannerShowSuccess(GatherAdShowParameters(_currentBannerPlacement));
    /// <summary>
    /// Shares the banner's placement with the plain banner event; only the analytics event differs.
    /// </summary>
    public void LogCollapsibleBannerShowSuccessEvent() => BuiltinAnalytics.LogCollapsibleBannerShowSuccess(GatherAdShowParameters(_currentBannerPlacement));
    public void LogMrecShowSuccessEvent() => BuiltinAnalytics.LogMrecShowSuccess(GatherAdShowParameters(_currentMrecPlacement));
    public void LogInterShowSuccessEvent() => BuiltinAnalytics.LogInterShowSuccess(GatherAdShowParameters(_currentInterPlacement));
    public void LogRewardedShowSuccessEvent() => BuiltinAnalytics.LogRewardedShowSuccess(GatherAdShowParameters(_currentRewardedPlacement));
    public void LogRewardedInterShowSuccessEvent() => BuiltinAnalytics.LogRewardedInterShowSuccess(GatherAdShowParameters(_currentRewardedInterPlacement));
    public void LogAoaShowSuccessEvent() => BuiltinAnalytics.LogAOAShowSuccess(GatherAdShowParameters(_currentAoaPlacement));
    public void LogNativeOverlayShowSuccess() => BuiltinAnalytics.LogNativeOverlayShowSuccess(GatherAdShowParameters(_currentNativeOverlayPlacement));

    // ---- raising ----------------------------------------------------------------------------------------------

    public static void InvokeEvent(Action? evt) => evt?.Invoke();
    /// <summary>
    /// The delegate arrives as an argument and so is read just once; a handler removed meanwhile on
    /// another thread cannot turn it null between the test and the call.
    /// </summary>
    public static void InvokeEvent<T>(Action<T>? evt, T obj) => evt?.Invoke(obj);
    public static void InvokeEvent<T1, T2, T3, T4>(Action<T1, T2, T3, T4>? evt, T1 obj1, T2 obj2, T3 obj3, T4 obj4) => evt?.Invoke(obj1, obj2, obj3, obj4);

    /// <summary>
    /// Runs a network callback on the thread it came on, with this adapter's world current there (a worker has none),
    /// so the loggers and singletons it reaches are its own world's. A callback that throws is logged.
    /// </summary>
    protected void OnNetworkCallback(Action handler)
    {
        // Remembered before the switch, because MakeCurrent replaces it. Null means this thread
        // had no current world.
        var previous = Unknot.Engine.World.CurrentOrNull;
        World.MakeCurrent();
        // Exceptions stop here and are logged with the platform name, so they do not travel back
        // into the network's calling code.
        try { handler(); }
        catch (Exception e) { World.Log.Error($"[Ads] {AdPlatform}: a network callback failed: {e}"); }
        finally
        {
            // Runs after success and failure alike. A worker that had no world is left without
            // one, so later work on that thread does not pick up this adapter's. If world B was
            // current when an adapter of world A was called back, the handler sees A and the
            // thread then returns to B.
            if (previous is null) Unknot.Engine.World.ClearCurrent();
            else previous.MakeCurrent();
        }
    }
}
