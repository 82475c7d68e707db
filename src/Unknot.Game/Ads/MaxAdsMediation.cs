/*
 * Loads, shows and reports interstitial, rewarded, banner and medium rectangle ads through one
 * network object. A full-screen ad goes through Load, which stores it and attaches its event
 * handlers; the Show methods then only ask the stored ad to show, and its events come back as the
 * base class's InvokeOn... calls. Banner and medium rectangle views are made at their first show,
 * kept while hidden, and remade only for another position. Network events pass through
 * OnNetworkCallback; those of full-screen ads must also be accepted by Guard, those of views must
 * come from the view still held.
 */
using System.Numerics;
using Unknot.Engine;
using Unknot.Sdk.Ads;
using Unknot.Game.Common;
using Unknot.Game.Services;

namespace Unknot.Game.Ads;

/// <summary>
/// The mediation network's adapter, the controller's primary network for interstitial, rewarded and banner ads, and
/// its medium rectangle. App-open ads and rewarded interstitials it does not serve.
/// </summary>
public sealed class MaxAdsMediation : BaseAdsMediation
{
    /// <summary>
    /// Turned true when the view is created, ahead of the network's answer to its load.
    /// </summary>
    public bool _isBannerLoaded, _isMrecLoaded;

    private readonly AdNetworkStandIn _network;
    /// <summary>
    /// The last ad loaded of each format, null until a first load succeeds. A closed ad is not
    /// cleared from its field, so availability rests on IsReady, not on null.
    /// </summary>
    private StandInAd? _interstitial, _rewarded;
    /// <summary>
    /// Null until the first show; hiding keeps the view, and a change of position replaces it.
    /// </summary>
    private StandInAdView? _banner, _mrec;

    public MaxAdsMediation() => _network = AdNetworkStandIn.Of(World, "max", "AppLovin");

    public override string AdPlatform => "AppLovin";

    /// <summary>
    /// Asked for at each use, not kept, so every load or new view reads the ad unit as it stands
    /// then.
    /// </summary>
    private static KavoraAppSettings Settings => KavoraAppSettingsLoader.AppSettings;

    /// <summary>The network's place for a position: only the nine it knows; <c>CenterRight</c> and <c>Custom</c> go centre right.</summary>
    public static AdViewPosition ConvertFromBannerPosition(BannerPosition position) => position switch
    {
        BannerPosition.Top => AdViewPosition.TopCenter,
        BannerPosition.Bottom => AdViewPosition.BottomCenter,
        BannerPosition.Center => AdViewPosition.Centered,
        BannerPosition.TopLeft => AdViewPosition.TopLeft,
        BannerPosition.TopRight => AdViewPosition.TopRight,
        BannerPosition.BottomLeft => AdViewPosition.BottomLeft,
        BannerPosition.BottomRight => AdViewPosition.BottomRight,
        BannerPosition.CenterLeft => AdViewPosition.CenterLeft,
        _ => AdViewPosition.CenterRight,
    };

    public override void Init()
    {
        // A missing key is only logged; the start below is tried all the same.
        if (string.IsNullOrEmpty(Settings.MaxSdkKey)) KavoraDebug.Log("AppLovin: no SDK key is set.");
        _network.Initialize(error => OnNetworkCallback(() =>
        {
            // A failed start is a warning, not a stop: the step after it runs either way. No ad is
            // loaded from here; loads wait for the Load methods to be called.
            if (error is not null) KavoraDebug.LogWarning($"AppLovin did not start: {error}");
            InitRewardedAds();
        }));
    }

    /// <summary>
    /// Nothing to prepare per format: each load hands its ad unit to the network itself.
    /// </summary>
    public override void InitInterstitial() { }
    public override void InitRewardedAds() { }
    public override void InitAoa() { }
    public override void InitRewardedInterstitialAds() { }

    // ---- interstitial ----------------------------------------------------------------------------------------

    public override bool IsInterstitialAvailable => _interstitial is { IsReady: true };

    public override void LoadInterstitial() => Load(AdFormat.Interstitial, Settings.AndroidMaxInterstitialAdUnit);

    public override void ShowInterstitial(string placement)
    {
        // Kept before the show, so that what the ad's events raise finds this placement.
        _currentInterPlacement = placement;
        // Only a missing ad fails at once. One that is held is asked to show whatever its IsReady
        // says, and a failure then arrives through its DisplayFailed event.
        if (_interstitial is { } ad) ad.Show(placement);
        else InvokeOnInterstitialDisplayFailed();
    }

    // ---- rewarded --------------------------------------------------------------------------------------------

    public override bool IsRewardedAdsAvailable => _rewarded is { IsReady: true };

    public override void LoadRewardedAds() => Load(AdFormat.Rewarded, Settings.AndroidMaxRewardedAdUnit);

    public override void ShowRewardedAds(string placement)
    {
        // The placement is kept here but not handed to the network, so its revenue reports carry none.
        _currentRewardedPlacement = placement;
        if (_rewarded is { } ad) ad.Show();
        else InvokeOnRewardedDisplayFailed();
    }

    /// <summary>
    /// Shared by both full-screen formats; the format picks the field, the names and the events
    /// raised. The ad is stored first, then its handlers are attached, and the loaded event comes
    /// last, so a listener that shows the ad at once finds it in place with its handlers on.
    /// </summary>
    private void Load(AdFormat format, string unit)
    {
        _network.LoadFullscreen(format, unit, (ad, error) => OnNetworkCallback(() =>
        {
            var inter = format == AdFormat.Interstitial;
            if (ad is null || error is not null)
            {
                // Set before the failure is raised, so listeners already read "none". The ad field
                // is left alone: an earlier ad that is still ready stays available after a failed
                // load.
                if (inter) _loadedInterstitialNetworkName = "none";
                else _loadedRewardedNetworkName = "none";
                if (inter) InvokeOnInterstitialLoadFailed();
                else InvokeOnRewardedLoadFailed();
                return;
            }
            if (inter)
            {
                // An ad on screen is kept: its close and reward must still reach the game.
                if (_interstitial is { IsReady: true } old) Guard.Release(old);
                _interstitial = ad;
                _loadedInterstitialAdValue = ad.Revenue;
                _loadedInterstitialNetworkName = ad.NetworkName;
            }
            else
            {
                if (_rewarded is { IsReady: true } old) Guard.Release(old);
                _rewarded = ad;
                _loadedRewardedAdValue = ad.Revenue;
                _loadedRewardedNetworkName = ad.NetworkName;
            }
            var what = inter ? "interstitial" : "rewarded";
            // The handlers hold this ad, not the field: if a newer ad has taken the field while
            // this one is on screen, its close is still reported for the right ad.
            ad.Hidden += () => OnNetworkCallback(() =>
            {
                // When Guard refuses the event, nothing is released or raised.
                if (!Guard.Closed(ad, what + " hidden")) return;
                Guard.Release(ad);
                if (inter) InvokeOnInterstitialClosed();
                else InvokeOnRewardedClosed();
            });
            ad.DisplayFailed += _ => OnNetworkCallback(() =>
            {
                if (!Guard.DisplayFailed(ad, what + " display failed")) return;
                Guard.Release(ad);
                if (inter) InvokeOnInterstitialDisplayFailed();
                else InvokeOnRewardedDisplayFailed();
            });
            ad.Displayed += () => OnNetworkCallback(() =>
            {
                // Guard is asked first, so it hears of rewarded ads too; only interstitials log
                // their show here, as a rewarded ad logs its own when the reward is earned.
                if (Guard.Displayed(ad, what + " displayed") && inter) LogInterShowSuccessEvent();
            });
            ad.Paid += _ => OnNetworkCallback(() => { if (Guard.Other(ad, what + " revenue")) LogRevenue(ad.Revenue, ad.NetworkName, ad.AdUnit, what.ToUpperInvariant() == "INTERSTITIAL" ? "INTER" : "REWARDED", ad.Placement ?? ""); });
            // The reward is separate from the close: this handler raises success and leaves the
            // release to Hidden.
            if (!inter)
                ad.RewardEarned += () => OnNetworkCallback(() =>
                {
                    if (!Guard.Rewarded(ad, "rewarded reward")) return;
                    LogRewardedShowSuccessEvent();
                    InvokeOnRewardedSuccess();
                });
            if (inter) InvokeOnInterstitialLoaded(ad.NetworkName);
            else InvokeOnRewardedLoaded(ad.NetworkName);
        }));
    }

    // ---- app-open and rewarded interstitial: not served --------------------------------------------------------

    public override bool IsAoaAvailable => false;
    public override void LoadAoa() { }
    public override void ShowAoa(string placement) { }
    public override bool IsRewardedInterstitialAvailable => false;
    public override void LoadRewardedInterstitial() { }
    public override void ShowRewardedInterstitial(string placement) { }

    // ---- banner ----------------------------------------------------------------------------------------------

    /// <summary>The banner's width in dots: the screen's with the adaptive setting, else 728 on tablets and 320 on phones.</summary>
    public static float BannerWidth(bool adaptive, int screenWidthPixels, float density, bool tablet) =>
        adaptive ? screenWidthPixels / density : tablet ? 728f : 320f;

    /// <summary>The collapsible wish is not this network's: the one-argument show.</summary>
    public override void ShowBanner(BannerPosition position, bool needReload) => ShowBanner(position);

    public override void ShowBanner(BannerPosition position)
    {
        // Three cases: no view yet, create one; another position, destroy and create; the same
        // position, show the kept view without a new load.
        if (_banner is null) CreateBanner(position);
        else if (position != _currentBannerPosition)
        {
            _banner.Destroy();
            CreateBanner(position);
        }
        _banner!.Show();
    }

    private void CreateBanner(BannerPosition position)
    {
        // Recorded for the comparison in the next ShowBanner.
        _currentBannerPosition = position;
        var d = World.Device;
        var density = DeviceScale;
        // The width is in dots and is multiplied by the density below. Adaptive on a 1080-pixel
        // screen at density 3: 360 dots, so 1080 by 150 pixels; a phone without the setting: 320
        // dots, so 960 by 150. Only Top goes to the top; every other position, TopLeft and Center
        // too, goes bottom centre.
        var width = BannerWidth(Settings.AdaptiveBannerEnabled, d.ScreenWidth, density, DeviceUtil.IsTablet());
        var view = _network.CreateView(AdFormat.Banner, Settings.AndroidMaxBannerAdUnit, new Vector2(width * density, 50f * density),
            position == BannerPosition.Top ? AdViewPosition.TopCenter : AdViewPosition.BottomCenter);
        _banner = view;
        view.Loaded += () => OnNetworkCallback(() =>
        {
            // A view replaced after a position change may still report; without this check its
            // height and events would pass for the new banner's.
            if (!ReferenceEquals(_banner, view)) return;
            // Stored before the event, so listeners can lay out with the new height.
            _bannerHeightInPixels = view.HeightInPixels;
            InvokeOnBannerLoaded();
        });
        view.LoadFailed += _ => OnNetworkCallback(() => { if (ReferenceEquals(_banner, view)) InvokeOnBannerLoadFailed(); });
        view.Paid += _ => OnNetworkCallback(() =>
        {
            if (!ReferenceEquals(_banner, view)) return;
            // A banner's show is counted per paid event, not per ShowBanner call. The amount comes
            // from the network's banner settings; the event's own argument is not used.
            LogBannerShowSuccessEvent();
            LogRevenue(_network.Settings.For(AdFormat.Banner).revenue, view.NetworkName, view.AdUnit, "BANNER", _currentBannerPlacement);
        });
        _isBannerLoaded = true;
        // Loading starts after the handlers are attached, so no answer can be missed.
        view.Load();
    }

    /// <summary>Only hides: the network keeps its banner.</summary>
    public override void HideBanner() => _banner?.Hide();

    /// <summary>
    /// Hides as well, so the next show at the same position reuses the loaded view.
    /// </summary>
    public override void DestroyBanner() => _banner?.Hide();

    // ---- medium rectangle ------------------------------------------------------------------------------------

    public override void ShowMrec(BannerPosition position)
    {
        // Same three cases as the banner, compared with the medium rectangle's own position.
        if (_mrec is null) CreateMrec(position);
        else if (position != _currentMrecPosition)
        {
            _mrec.Destroy();
            CreateMrec(position);
        }
        _mrec!.Show();
    }

    /// <summary>The point is not this network's: shows at the banner's position.</summary>
    public override void ShowMrec(Vector2Int point) => ShowMrec(_currentBannerPosition);

    private void CreateMrec(BannerPosition position)
    {
        _currentMrecPosition = position;
        // The size fields are already in pixels, so no density is applied, and all nine places are
        // possible here, unlike the banner's two.
        var view = _network.CreateView(AdFormat.Mrec, Settings.AndroidMaxMrecAdUnit, new Vector2(_mrecWidthInPixels, _mrecHeightInPixels), ConvertFromBannerPosition(position));
        _mrec = view;
        view.Loaded += () => OnNetworkCallback(() => { if (ReferenceEquals(_mrec, view)) InvokeOnMrecLoaded(); });
        view.Paid += _ => OnNetworkCallback(() =>
        {
            // Ignores a view that a position change has replaced.
            if (!ReferenceEquals(_mrec, view)) return;
            LogMrecShowSuccessEvent();
            LogRevenue(_network.Settings.For(AdFormat.Mrec).revenue, view.NetworkName, view.AdUnit, "MREC", _currentMrecPlacement);
        });
        _isMrecLoaded = true;
        view.Load();
    }

    public override void HideMrec()
    {
        if (!string.IsNullOrEmpty(Settings.AndroidMaxMrecAdUnit)) _mrec?.Hide();
    }

    // ---- revenue ---------------------------------------------------------------------------------------------

    private void LogRevenue(double revenue, string network, string adUnit, string format, string placement)
    {
        // This service gets only the amount and currency; the event below carries the same amount
        // with its source, unit, format and placement. A change of currency must be made in both.
        MMPManager.Instance.LogAdRevenue("applovin_max_sdk", revenue, "USD");
        FirebaseAdsRevenueLogger.LogAdsRevenueEvent([
            new("ad_platform", "AppLovin"),
            new("ad_source", network),
            new("ad_unit_name", adUnit),
            new("ad_format", format),
            new("value", revenue),
            new("currency", "USD"),
            new("placement", placement),
        ]);
    }
}
