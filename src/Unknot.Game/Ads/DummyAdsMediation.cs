/*
 * Fills the adapter contract with constant false availability and empty methods, so code that
 * checks availability before showing never gets as far as a show call. Nothing is loaded and no
 * callback is raised from here.
 */
namespace Unknot.Game.Ads;

/// <summary>An adapter that serves nothing, for when no network is wanted; the controller never picks it.</summary>
public sealed class DummyAdsMediation : BaseAdsMediation
{
    public override string AdPlatform => "dummy";
    public override bool IsInterstitialAvailable => false;
    public override bool IsRewardedAdsAvailable => false;
    public override bool IsRewardedInterstitialAvailable => false;
    public override bool IsAoaAvailable => false;
    public override void Init() { }
    public override void InitInterstitial() { }
    public override void LoadInterstitial() { }
    /// <summary>
    /// Returns without reporting a close or a failure, so a caller that skipped the availability
    /// check and waits for an outcome gets none from this method.
    /// </summary>
    public override void ShowInterstitial(string placement) { }
    public override void InitRewardedAds() { }
    public override void LoadRewardedAds() { }
    public override void ShowRewardedAds(string placement) { }
    public override void ShowBanner(BannerPosition position) { }
    public override void ShowBanner(BannerPosition position, bool needReload) { }
    public override void HideBanner() { }
    public override void InitAoa() { }
    public override void LoadAoa() { }
    /// <summary>
    /// Unlike the other show methods this one throws, so a call that ignores IsAoaAvailable fails
    /// at once instead of passing silently.
    /// </summary>
    public override void ShowAoa(string placement) => throw new NotImplementedException("The dummy adapter shows no app-open ad.");
    public override void DestroyBanner() { }
    public override void InitRewardedInterstitialAds() { }
    public override void LoadRewardedInterstitial() { }
    public override void ShowRewardedInterstitial(string placement) { }
    public override void ShowMrec(Vector2Int point) { }
    public override void ShowMrec(BannerPosition position) { }
    public override void HideMrec() { }
}
