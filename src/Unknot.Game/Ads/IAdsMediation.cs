/*
 * Sets the common contract for ad adapters: full-screen formats have separate init, load,
 * availability and show steps, and since the methods return void, outcomes must be reported some
 * other way.
 */
namespace Unknot.Game.Ads;

/// <summary>What the ads controller asks of every ad network's adapter.</summary>
public interface IAdsMediation
{
    void Init();
    void InitInterstitial();
    bool IsInterstitialAvailable { get; }
    void LoadInterstitial();
    void ShowInterstitial(string placement);
    void InitRewardedAds();
    bool IsRewardedAdsAvailable { get; }
    void LoadRewardedAds();
    void ShowRewardedAds(string placement);
    void ShowBanner(BannerPosition position);
    void HideBanner();
    void InitAoa();
    void LoadAoa();
    bool IsAoaAvailable { get; }
    void ShowAoa(string placement);
}
