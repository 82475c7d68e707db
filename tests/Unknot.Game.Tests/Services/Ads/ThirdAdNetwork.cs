using Unknot.Sdk.Ads;

namespace Unknot.Game.Tests.Services.Ads;

/// <summary>
/// A network the game does not have, for the tests: interstitial and rewarded ads from the stand-in "third"
/// (settings in "standins/third.json"), each worth the revenue the stand-in gives it. Nothing else is served.
/// </summary>
internal sealed class ThirdAdNetwork : BaseAdsMediation
{
    private readonly AdNetworkStandIn _network;
    private StandInAd? _interstitial, _rewarded;

    public ThirdAdNetwork() => _network = AdNetworkStandIn.Of(World, "third", "Third");

    public int InterstitialLoads { get; private set; }
    public int RewardedLoads { get; private set; }

    public override string AdPlatform => "third";
    /// <summary>
    /// The pattern is false for null too, so nothing is available until a load has succeeded.
    /// </summary>
    public override bool IsInterstitialAvailable => _interstitial is { IsReady: true };
    public override bool IsRewardedAdsAvailable => _rewarded is { IsReady: true };
    public override bool IsRewardedInterstitialAvailable => false;
    public override bool IsAoaAvailable => false;

    public override void Init() => _network.Initialize(_ => { });
    public override void InitInterstitial() { }
    public override void InitRewardedAds() { }

    public override void LoadInterstitial()
    {
        InterstitialLoads++;
        Load(AdFormat.Interstitial);
    }

    public override void LoadRewardedAds()
    {
        RewardedLoads++;
        Load(AdFormat.Rewarded);
    }

    public override void ShowInterstitial(string placement)
    {
        // The placement is recorded even when no ad is stored; the conditional call below then
        // does nothing and raises no event.
        _currentInterPlacement = placement;
        _interstitial?.Show(placement);
    }

    public override void ShowRewardedAds(string placement)
    {
        _currentRewardedPlacement = placement;
        _rewarded?.Show(placement);
    }

    private void Load(AdFormat format)
    {
        // Captured by the callbacks below, so an ad's later events keep going to the format it was
        // loaded for.
        var inter = format == AdFormat.Interstitial;
        _network.LoadFullscreen(format, inter ? "third-inter" : "third-rewarded", (ad, error) => OnNetworkCallback(() =>
        {
            // Nothing has been assigned at this point, so a failed load leaves an earlier ad and
            // its recorded values in place.
            if (ad is null || error is not null)
            {
                if (inter) InvokeOnInterstitialLoadFailed();
                else InvokeOnRewardedLoadFailed();
                return;
            }
            if (inter)
            {
                _interstitial = ad;
                _loadedInterstitialAdValue = ad.Revenue;
                _loadedInterstitialNetworkName = ad.NetworkName;
            }
            else
            {
                _rewarded = ad;
                _loadedRewardedAdValue = ad.Revenue;
                _loadedRewardedNetworkName = ad.NetworkName;
            }
            // Subscribed before the loaded event is raised, so a listener that shows the ad
            // straight from that event still gets its close or failure.
            ad.Hidden += () => OnNetworkCallback(() =>
            {
                if (inter) InvokeOnInterstitialClosed();
                else InvokeOnRewardedClosed();
            });
            ad.DisplayFailed += _ => OnNetworkCallback(() =>
            {
                if (inter) InvokeOnInterstitialDisplayFailed();
                else InvokeOnRewardedDisplayFailed();
            });
            ad.RewardEarned += () => OnNetworkCallback(InvokeOnRewardedSuccess);
            if (inter) InvokeOnInterstitialLoaded(ad.NetworkName);
            else InvokeOnRewardedLoaded(ad.NetworkName);
        }));
    }

    public override void ShowBanner(BannerPosition position) { }
    public override void ShowBanner(BannerPosition position, bool needReload) { }
    public override void HideBanner() { }
    public override void InitAoa() { }
    public override void LoadAoa() { }
    public override void ShowAoa(string placement) { }
    public override void DestroyBanner() { }
    public override void InitRewardedInterstitialAds() { }
    public override void LoadRewardedInterstitial() { }
    public override void ShowRewardedInterstitial(string placement) { }
    public override void ShowMrec(Vector2Int point) { }
    public override void ShowMrec(BannerPosition position) { }
    public override void HideMrec() { }
}
