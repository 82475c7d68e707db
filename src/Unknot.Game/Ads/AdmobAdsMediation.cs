using System.Collections;
using System.Numerics;
using Unknot.Engine;
using Unknot.Sdk.Ads;
using Unknot.Sdk.Firebase;
using Unknot.Game.Data;
using Unknot.Game.Services;

namespace Unknot.Game.Ads;

/// <summary>
/// The Google network's adapter: backup interstitial and rewarded ads, plain and collapsible banners, app-open ads,
/// medium rectangles, rewarded interstitials and native overlays, with every paid event passed on as revenue.
/// Loads asked for before the network has started wait in <see cref="pendingActions"/> and run, in order, when it has.
/// </summary>
public sealed class AdmobAdsMediation : BaseAdsMediation, INativeOverlayMediation
{
    public const int MIN_TIME_BETWEEN_BANNER_REFRESH = 5;

    public StandInAdView? bannerView, mrecBannerView;
    public StandInAd? interstitialAd, rewardedAd, rewardedInterstitialAd, _appOpenAd;
    public bool isBannerLoaded, isMrecLoaded;
    public BannerPosition currentMrecPosition;
    public Vector2Int currentMrecCustomPosition = new(-1, -1);
    public readonly List<Action> pendingActions = new();
    public bool _isInitialized;
    public bool _isBannerShowing;
    public string _currentCollapsibleUUID = "", _lastCollapsibleUUID = "";
    public long _lastCollapsibleTimestamp;
    public int _loadCount;
    public bool _keepRefreshingBanner;
    public bool _currentShowCollapsible;
    public long _lastBannerLoaded;
    public bool _isAppPausing;
    public bool _isNativeOverlayLoading;
    public StandInAdView? _nativeOverlayAd;
    public BannerPosition _currentNativeOverlayPosition;
    public NativeOverlaySize _currentNativeOverlaySize;
    public Color _currentNativeOverlayCtaBackgroundColor, _currentNativeOverlayCtaTextColor;
    public bool _isNativeOverlayRendered, _isNativeOverlayShowing;
    public long _nativeOverlayLastLoadedTimestamp;
    public float _nativeOverlayHeightInPixels;

    // The look the held overlay was last rendered in.
    private BannerPosition _renderedPosition;
    private NativeOverlaySize _renderedSize;
    private Color _renderedCtaBackground, _renderedCtaText;

    private readonly AdNetworkStandIn _network;

    public AdmobAdsMediation()
    {
        _nativeOverlayHeightInPixels = DeviceScale * 100f;
        _network = AdNetworkStandIn.Of(World, "admob", "AdMob");
    }

    public event Action? OnNativeOverlayRendered;

    public float NativeOverlayHeightInPixels => _nativeOverlayHeightInPixels;

    /// <summary>The native overlay ad now held, or null.</summary>
    public StandInAdView? NativeOverlayAd => _nativeOverlayAd;

    public override string AdPlatform => "admob";

    private static KavoraAppSettings Settings => KavoraAppSettingsLoader.AppSettings;

    /// <summary>The network's numbering of the positions.</summary>
    public static AdPosition ConvertPosition(BannerPosition position) => position switch
    {
        BannerPosition.Top => AdPosition.Top,
        BannerPosition.Bottom => AdPosition.Bottom,
        BannerPosition.Center => AdPosition.Center,
        BannerPosition.TopLeft => AdPosition.TopLeft,
        BannerPosition.TopRight => AdPosition.TopRight,
        BannerPosition.BottomLeft => AdPosition.BottomLeft,
        BannerPosition.BottomRight => AdPosition.BottomRight,
        _ => AdPosition.Center,
    };

    // ---- start-up --------------------------------------------------------------------------------------------

    public override void Init() => _network.Initialize(error => OnNetworkCallback(() =>
    {
        if (error is not null) KavoraDebug.LogWarning($"AdMob did not start: {error}");
        _isInitialized = true;
        // Actions added while the list runs are run too.
        for (var i = 0; i < pendingActions.Count; i++) pendingActions[i]();
        pendingActions.Clear();
    }));

    private void WhenInitialized(Action work)
    {
        if (_isInitialized) work();
        else pendingActions.Add(work);
    }

    public override void InitInterstitial() { }
    public override void InitRewardedAds() { }
    public override void InitAoa() { }
    public override void InitRewardedInterstitialAds() { }

    // ---- interstitial ----------------------------------------------------------------------------------------

    public override bool IsInterstitialAvailable => interstitialAd is not null;

    public override void LoadInterstitial() => WhenInitialized(() =>
    {
        var unit = Settings.AdmobInterstitialAdUnitId;
        if (string.IsNullOrEmpty(unit))
        {
            InvokeOnInterstitialLoadFailed();
            return;
        }
        _network.LoadFullscreen(AdFormat.Interstitial, unit, (ad, error) => OnNetworkCallback(() =>
        {
            if (ad is not null && error is null)
            {
                interstitialAd = ad;
                ad.Hidden += () => OnNetworkCallback(() => { if (Guard.Closed(ad, "interstitial closed")) InterstitialGone(ad, true); });
                ad.DisplayFailed += _ => OnNetworkCallback(() => { if (Guard.DisplayFailed(ad, "interstitial display failed")) InterstitialGone(ad, false); });
                ad.Paid += v => OnNetworkCallback(() => { if (Guard.Other(ad, "interstitial paid")) LogRevenue(v, "interstitial", _currentInterPlacement); });
                ad.Displayed += () => OnNetworkCallback(() => { if (Guard.Displayed(ad, "interstitial impression")) LogInterShowSuccessEvent(); });
                _loadedInterstitialAdValue = KavoraData.AdmobInterstitialEcpm / 1000.0;
                _loadedInterstitialNetworkName = "admob";
                InvokeOnInterstitialLoaded("admob");
            }
            else
            {
                _loadedInterstitialNetworkName = "none";
                InvokeOnInterstitialLoadFailed();
            }
        }));
    });

    private void InterstitialGone(StandInAd ad, bool closed)
    {
        ad.Destroy();
        Guard.Release(ad);
        if (ReferenceEquals(interstitialAd, ad)) interstitialAd = null;
        if (closed) InvokeOnInterstitialClosed();
        else InvokeOnInterstitialDisplayFailed();
    }

    public override void ShowInterstitial(string placement)
    {
        _currentInterPlacement = placement;
        interstitialAd?.Show(placement);
    }

    // ---- rewarded --------------------------------------------------------------------------------------------

    public override bool IsRewardedAdsAvailable => rewardedAd is not null;

    public override void LoadRewardedAds() => WhenInitialized(() =>
    {
        if (rewardedAd is { } old)
        {
            old.Destroy();
            Guard.Release(old);
            rewardedAd = null;
        }
        var unit = Settings.AdmobRewardedAdUnitId;
        if (string.IsNullOrEmpty(unit))
        {
            InvokeOnRewardedLoadFailed();
            return;
        }
        _network.LoadFullscreen(AdFormat.Rewarded, unit, (ad, error) => OnNetworkCallback(() =>
        {
            if (ad is not null && error is null)
            {
                rewardedAd = ad;
                ad.Hidden += () => OnNetworkCallback(() => { if (Guard.Closed(ad, "rewarded closed")) RewardedGone(ad, true); });
                ad.DisplayFailed += _ => OnNetworkCallback(() => { if (Guard.DisplayFailed(ad, "rewarded display failed")) RewardedGone(ad, false); });
                ad.Paid += v => OnNetworkCallback(() => { if (Guard.Other(ad, "rewarded paid")) LogRevenue(v, "rewarded", _currentRewardedPlacement); });
                ad.Displayed += () => OnNetworkCallback(() => { if (Guard.Displayed(ad, "rewarded impression")) LogRewardedShowSuccessEvent(); });
                // Worked out in single precision, as the network's own value is: 100 gives 0.10000000149...
                _loadedRewardedAdValue = (double)(KavoraData.AdmobRewardedEcpm / 1000f);
                _loadedRewardedNetworkName = "admob";
                InvokeOnRewardedLoaded("admob");
            }
            else
            {
                _loadedRewardedNetworkName = "none";
                InvokeOnRewardedLoadFailed();
            }
        }));
    });

    private void RewardedGone(StandInAd ad, bool closed)
    {
        ad.Destroy();
        Guard.Release(ad);
        if (ReferenceEquals(rewardedAd, ad)) rewardedAd = null;
        if (closed) InvokeOnRewardedClosed();
        else InvokeOnRewardedDisplayFailed();
    }

    public override void ShowRewardedAds(string placement)
    {
        _currentRewardedPlacement = placement;
        if (rewardedAd is not { } ad) return;
        ad.RewardEarned += () => OnNetworkCallback(() => { if (Guard.Rewarded(ad, "rewarded reward")) InvokeOnRewardedSuccess(); });
        ad.Show(placement);
    }

    // ---- rewarded interstitial (not gated by the start) ------------------------------------------------------

    public override bool IsRewardedInterstitialAvailable => rewardedInterstitialAd is not null;

    public override void LoadRewardedInterstitial()
    {
        if (rewardedInterstitialAd is { } old)
        {
            old.Destroy();
            Guard.Release(old);
            rewardedInterstitialAd = null;
        }
        _network.LoadFullscreen(AdFormat.RewardedInterstitial, Settings.AdmobRewardedInterstitialAdUnitId, (ad, error) => OnNetworkCallback(() =>
        {
            if (ad is null || error is not null)
            {
                InvokeOnRewardedInterstitialLoadFailed();
                return;
            }
            rewardedInterstitialAd = ad;
            ad.DisplayFailed += _ => OnNetworkCallback(() =>
            {
                if (!Guard.DisplayFailed(ad, "rewarded interstitial display failed")) return;
                InvokeOnRewardedInterstitialDisplayFailed();
                Forget(ad, ref rewardedInterstitialAd);
            });
            ad.Hidden += () => OnNetworkCallback(() =>
            {
                if (!Guard.Closed(ad, "rewarded interstitial closed")) return;
                InvokeOnRewardedInterstitialClosed();
                Forget(ad, ref rewardedInterstitialAd);
            });
            ad.Paid += v => OnNetworkCallback(() => { if (Guard.Other(ad, "rewarded interstitial paid")) LogRevenue(v, "rewarded_interstitial", _currentRewardedInterPlacement); });
            ad.Displayed += () => OnNetworkCallback(() => { if (Guard.Displayed(ad, "rewarded interstitial impression")) LogRewardedInterShowSuccessEvent(); });
            InvokeOnRewardedInterstitialLoaded();
        }));
    }

    public override void ShowRewardedInterstitial(string placement)
    {
        _currentRewardedInterPlacement = placement;
        if (rewardedInterstitialAd is not { } ad) return;
        ad.RewardEarned += () => OnNetworkCallback(() => { if (Guard.Rewarded(ad, "rewarded interstitial reward")) InvokeOnRewardedInterstitialSuccess(); });
        ad.Show(placement);
    }

    private void Forget(StandInAd ad, ref StandInAd? field)
    {
        ad.Destroy();
        Guard.Release(ad);
        if (ReferenceEquals(field, ad)) field = null;
    }

    // ---- app-open --------------------------------------------------------------------------------------------

    public override bool IsAoaAvailable => _appOpenAd is not null;

    public override void LoadAoa() => WhenInitialized(() =>
    {
        if (_appOpenAd is { } old) Forget(old, ref _appOpenAd);
        _network.LoadFullscreen(AdFormat.AppOpen, Settings.AdmobAOAAdUnitId, (ad, error) => OnNetworkCallback(() =>
        {
            if (ad is null || error is not null)
            {
                InvokeOnAoaLoadFailed();
                return;
            }
            _appOpenAd = ad;
            ad.Displayed += () => OnNetworkCallback(() => { if (Guard.Displayed(ad, "app-open impression")) LogAoaShowSuccessEvent(); });
            ad.Paid += v => OnNetworkCallback(() => { if (Guard.Other(ad, "app-open paid")) LogRevenue(v, "app_open", _currentAoaPlacement); });
            ad.DisplayFailed += _ => OnNetworkCallback(() =>
            {
                if (!Guard.DisplayFailed(ad, "app-open display failed")) return;
                Forget(ad, ref _appOpenAd);
                InvokeOnAoaDisplayFailed();
            });
            ad.Hidden += () => OnNetworkCallback(() =>
            {
                if (!Guard.Closed(ad, "app-open closed")) return;
                Forget(ad, ref _appOpenAd);
                InvokeOnAoaClosed();
            });
            InvokeOnAoaLoaded();
        }));
    });

    public override void ShowAoa(string placement)
    {
        _currentAoaPlacement = placement;
        _appOpenAd?.Show(placement);
    }

    // ---- banner ----------------------------------------------------------------------------------------------

    public override void ShowBanner(BannerPosition position) => ShowBanner(position, false);

    public override void ShowBanner(BannerPosition position, bool needReload)
    {
        _currentShowCollapsible = needReload;
        ShowBanner(position, needReload, forceReload: false);
    }

    public void ShowBanner(BannerPosition position, bool collapsible, bool forceReload)
    {
        var now = NowSeconds();
        if (_loadCount == 0) _lastCollapsibleTimestamp = now;
        var wantCollapsible = collapsible && now - _lastCollapsibleTimestamp > KavoraData.CollapsibleBannerInterval;
        if (!wantCollapsible) wantCollapsible = forceReload && KavoraData.CollapsibleBannerExpandOnRefreshEnabled && _currentShowCollapsible;
        if (wantCollapsible)
        {
            _currentCollapsibleUUID = Guid.NewGuid().ToString();
            _lastCollapsibleTimestamp = now;
        }
        if (isBannerLoaded)
        {
            var reload = forceReload || position != _currentBannerPosition
                || (_currentCollapsibleUUID != _lastCollapsibleUUID && now - _lastBannerLoaded > MIN_TIME_BETWEEN_BANNER_REFRESH);
            if (reload)
            {
                bannerView?.Destroy();
                bannerView = null;
                isBannerLoaded = false;
                LoadBanner(position);
            }
        }
        else LoadBanner(position);
        bannerView?.Show();
        _isBannerShowing = true;
    }

    private void LoadBanner(BannerPosition position)
    {
        _keepRefreshingBanner = false;
        var d = World.Device;
        var scale = DeviceScale;
        var size = Settings.AdaptiveBannerEnabled
            ? new Vector2(d.ScreenWidth, MathF.Round(Math.Clamp(d.ScreenWidth / scale * 0.15f, 50f, 90f) * scale))
            : new Vector2(320f * scale, 50f * scale);
        var view = _network.CreateView(AdFormat.Banner, Settings.AdmobBannerAdUnitId, size,
            (position == BannerPosition.Bottom ? AdPosition.Bottom : AdPosition.Top).ToViewPosition());
        bannerView = view;
        _bannerHeightInPixels = view.HeightInPixels;
        view.Paid += v => OnNetworkCallback(() => { if (ReferenceEquals(bannerView, view)) LogRevenue(v, "banner", _currentBannerPlacement); });
        view.Loaded += () => OnNetworkCallback(() =>
        {
            if (!ReferenceEquals(bannerView, view)) return;
            _lastBannerLoaded = NowSeconds();
            InvokeOnBannerLoaded();
        });
        view.LoadFailed += _ => OnNetworkCallback(() =>
        {
            if (!ReferenceEquals(bannerView, view)) return;
            InvokeOnBannerLoadFailed();
            AsyncRefreshBanner(KavoraData.CollapsibleBannerAutoRefreshInterval);
        });
        view.Impression += () => OnNetworkCallback(() =>
        {
            if (!ReferenceEquals(bannerView, view)) return;
            LogCollapsibleBannerShowSuccessEvent();
            AsyncRefreshBanner(KavoraData.CollapsibleBannerAutoRefreshInterval);
        });
        Dictionary<string, string>? extras = null;
        if (_loadCount > 0 && !string.IsNullOrEmpty(_currentCollapsibleUUID) && _currentCollapsibleUUID != _lastCollapsibleUUID)
        {
            _lastCollapsibleUUID = _currentCollapsibleUUID;
            extras = new() { ["collapsible"] = position == BannerPosition.Bottom ? "bottom" : "top" };
        }
        LastBannerRequestExtras = extras;
        view.Load(extras);
        isBannerLoaded = true;
        _currentBannerPosition = position;
        _loadCount++;
    }

    /// <summary>The extras of the last banner request (null for a plain one).</summary>
    public IReadOnlyDictionary<string, string>? LastBannerRequestExtras { get; private set; }

    public void AsyncRefreshBanner(float waitSeconds)
    {
        _keepRefreshingBanner = true;
        var dispatcher = KavoraMainThreadDispatcher.InstanceIn(World);
        if (dispatcher is null)
        {
            KavoraDebug.LogWarning("AdMob: no main-thread dispatcher; the banner will not refresh.");
            return;
        }
        dispatcher.Enqueue(RefreshSequence(waitSeconds));
    }

    private IEnumerator RefreshSequence(float waitSeconds)
    {
        var waited = 0f;
        while (waited < waitSeconds)
        {
            if (!_keepRefreshingBanner) yield break;
            yield return null;
            waited += World.Time.UnscaledDeltaTime;
        }
        if (_isBannerShowing && !_isAppPausing && _keepRefreshingBanner) ShowBanner(_currentBannerPosition, collapsible: false, forceReload: true);
        _keepRefreshingBanner = false;
    }

    public override void PauseBannerAutoRefresh() => _isAppPausing = true;

    public override void ResumeBannerAutoRefresh()
    {
        _isAppPausing = false;
        if (_isBannerShowing && !_keepRefreshingBanner)
            AsyncRefreshBanner(Math.Max(1f, KavoraData.CollapsibleBannerAutoRefreshInterval - (NowSeconds() - _lastBannerLoaded)));
    }

    public override void HideBanner()
    {
        bannerView?.Hide();
        _isBannerShowing = false;
    }

    public override void DestroyBanner()
    {
        if (bannerView is not null)
        {
            bannerView.Destroy();
            isBannerLoaded = false;
        }
        _isBannerShowing = false;
        _keepRefreshingBanner = false;
    }

    // ---- medium rectangle ------------------------------------------------------------------------------------

    public override void ShowMrec(BannerPosition position)
    {
        if (!isMrecLoaded) LoadMrec(position);
        else if (position != currentMrecPosition)
        {
            mrecBannerView?.Destroy();
            LoadMrec(position);
        }
        mrecBannerView?.Show();
    }

    private void LoadMrec(BannerPosition position)
    {
        var size = new Vector2(300f * DeviceScale, 250f * DeviceScale);
        StandInAdView view;
        if (position is BannerPosition.CenterLeft or BannerPosition.CenterRight)
        {
            var p = MrecPointFor(position, World.Device.ScreenWidth, World.Device.ScreenHeight);
            view = _network.CreateView(AdFormat.Mrec, Settings.AdmobMrecBannerAdUnitId, size, AdViewPosition.Centered, (p.x, p.y));
            _mrecHeightInPixels = view.HeightInPixels;
            _mrecWidthInPixels = view.WidthInPixels;
        }
        else view = _network.CreateView(AdFormat.Mrec, Settings.AdmobMrecBannerAdUnitId, size, ConvertPosition(position).ToViewPosition());
        Subscribe(view);
        view.Load();
        isMrecLoaded = true;
        currentMrecPosition = position;
    }

    /// <summary>The point of a medium rectangle at the left or right middle: a quarter of the width out, half the height down.</summary>
    public static Vector2Int MrecPointFor(BannerPosition position, int screenWidth, int screenHeight) =>
        new((position == BannerPosition.CenterLeft ? -screenWidth : screenWidth) / 4, screenHeight / 2);

    public override void ShowMrec(Vector2Int point)
    {
        if (!isMrecLoaded) LoadMrecAt(point);
        else if (currentMrecPosition != BannerPosition.Custom || point != currentMrecCustomPosition)
        {
            mrecBannerView?.Destroy();
            LoadMrecAt(point);
        }
        mrecBannerView?.Show();
    }

    private void LoadMrecAt(Vector2Int point)
    {
        var view = _network.CreateView(AdFormat.Mrec, Settings.AdmobMrecBannerAdUnitId, new Vector2(300f * DeviceScale, 250f * DeviceScale), AdViewPosition.Centered, (point.x, point.y));
        Subscribe(view);
        view.Load();
        isMrecLoaded = true;
        currentMrecPosition = BannerPosition.Custom;
        currentMrecCustomPosition = point;
    }

    private void Subscribe(StandInAdView view)
    {
        mrecBannerView = view;
        view.Paid += v => OnNetworkCallback(() => { if (ReferenceEquals(mrecBannerView, view)) LogRevenue(v, "banner", _currentBannerPlacement); });
        view.Impression += () => OnNetworkCallback(() => { if (ReferenceEquals(mrecBannerView, view)) LogMrecShowSuccessEvent(); });
        view.Loaded += () => OnNetworkCallback(() => { if (ReferenceEquals(mrecBannerView, view)) InvokeOnMrecLoaded(); });
        view.LoadFailed += _ => OnNetworkCallback(() => { if (ReferenceEquals(mrecBannerView, view)) InvokeOnMrecLoadFailed(); });
    }

    public override void HideMrec() => mrecBannerView?.Hide();

    // ---- native overlay --------------------------------------------------------------------------------------

    public void ShowNativeOverlay(BannerPosition position, NativeOverlaySize size, Color ctaBackgroundColor, Color ctaTextColor)
    {
        if (_nativeOverlayAd is { } held)
        {
            if (Math.Abs(NowSeconds() - _nativeOverlayLastLoadedTimestamp) > KavoraData.NativeOverlayRefreshInterval && _isNativeOverlayRendered)
            {
                held.Destroy();
                _nativeOverlayAd = null;
                _isNativeOverlayRendered = false;
            }
            else
            {
                if (_isNativeOverlayRendered && _renderedPosition == position && _renderedSize == size
                    && SameColor(_renderedCtaBackground, ctaBackgroundColor) && SameColor(_renderedCtaText, ctaTextColor))
                {
                    held.Show();
                    return;
                }
                _currentNativeOverlayPosition = position;
                _currentNativeOverlaySize = size;
                _currentNativeOverlayCtaBackgroundColor = ctaBackgroundColor;
                _currentNativeOverlayCtaTextColor = ctaTextColor;
                Render(held);
                held.Show();
                return;
            }
        }
        _currentNativeOverlayPosition = position;
        _currentNativeOverlaySize = size;
        _currentNativeOverlayCtaBackgroundColor = ctaBackgroundColor;
        _currentNativeOverlayCtaTextColor = ctaTextColor;
        _isNativeOverlayShowing = true;
        if (_isNativeOverlayLoading) return;
        _isNativeOverlayLoading = true;
        var scale = DeviceScale;
        var view = _network.CreateView(AdFormat.NativeOverlay, Settings.AdmobNativeOverlayAdUnitId, new Vector2(360f * scale, 100f * scale), ConvertPosition(position).ToViewPosition());
        view.Loaded += () => OnNetworkCallback(() =>
        {
            _isNativeOverlayLoading = false;
            _nativeOverlayAd = view;
            _nativeOverlayLastLoadedTimestamp = NowSeconds();
            view.Paid += v => OnNetworkCallback(() => { if (ReferenceEquals(_nativeOverlayAd, view)) MMPManager.Instance.LogAdmobRevenue(v); });
            view.Impression += () => OnNetworkCallback(() => { if (ReferenceEquals(_nativeOverlayAd, view)) LogNativeOverlayShowSuccess(); });
            if (_isNativeOverlayShowing)
            {
                Render(view);
                view.Show();
            }
            else _isNativeOverlayRendered = false;
        });
        // A load error is silent: the next show asks again.
        view.LoadFailed += _ => OnNetworkCallback(() => _isNativeOverlayLoading = false);
        view.Load();
    }

    private void Render(StandInAdView view)
    {
        var template = _currentNativeOverlaySize == NativeOverlaySize.Medium ? "medium" : "small";
        view.RenderTemplate(template, ConvertPosition(_currentNativeOverlayPosition).ToViewPosition(),
            _currentNativeOverlayCtaBackgroundColor, _currentNativeOverlayCtaTextColor,
            _currentNativeOverlaySize == NativeOverlaySize.Medium ? 19 : 16);
        _renderedPosition = _currentNativeOverlayPosition;
        _renderedSize = _currentNativeOverlaySize;
        _renderedCtaBackground = _currentNativeOverlayCtaBackgroundColor;
        _renderedCtaText = _currentNativeOverlayCtaTextColor;
        _isNativeOverlayRendered = true;
        _nativeOverlayHeightInPixels = view.HeightInPixels;
        OnNativeOverlayRendered?.Invoke();
    }

    private static bool SameColor(Color a, Color b)
    {
        float dr = a.r - b.r, dg = a.g - b.g, db = a.b - b.b, da = a.a - b.a;
        return dr * dr + dg * dg + db * db + da * da < 1e-10f;
    }

    public void HideNativeOverlay()
    {
        _nativeOverlayAd?.Hide();
        _isNativeOverlayShowing = false;
    }

    // ---- revenue ---------------------------------------------------------------------------------------------

    private void LogRevenue(AdValue value, string format, string placement)
    {
        MMPManager.Instance.LogAdmobRevenue(value);
        FirebaseAdsRevenueLogger.LogAdsRevenueEvent([
            new("ad_platform", "Admob"),
            new("ad_format", format),
            new("value", value.Value / 1_000_000.0),
            new("currency", value.CurrencyCode),
            new("placement", placement),
        ]);
    }
}
