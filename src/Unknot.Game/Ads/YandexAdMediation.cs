/*
 * Serves app-open ads through one loader and answers every other format as unavailable. InitAoa
 * must run before LoadAoa, which stores the loaded ad and attaches its handlers; ShowAoa then
 * shows it. Closing or failing to show drops the ad, so each one serves a single show and a new
 * load is needed after it. Impressions are logged from the JSON the network sends.
 */
using System.Globalization;
using System.Text.Json;
using Unknot.Sdk.Ads;
using Unknot.Game.Services;

namespace Unknot.Game.Ads;

/// <summary>The Yandex network's adapter: app-open ads only.</summary>
public sealed class YandexAdMediation : BaseAdsMediation
{
    /// <summary>
    /// Null when nothing is loaded; availability is just this null test, so an ad must leave the
    /// field once it is used.
    /// </summary>
    public StandInAd? _appOpenAd;
    /// <summary>
    /// Null until InitAoa.
    /// </summary>
    public AdNetworkStandIn? _appOpenAdLoader;
    /// <summary>
    /// Fixed at false; they back the availability answers of the formats not served.
    /// </summary>
    private readonly bool _interstitialAvailable = false, _rewardedAvailable = false, _rewardedInterstitialAvailable = false;

    public override string AdPlatform => "yandex";

    public override void InitAoa()
    {
        _appOpenAdLoader = AdNetworkStandIn.Of(World, "yandex", "Yandex");
        // The loader starts with the first ask; the ad network needs no separate start here.
        _appOpenAdLoader.Initialize(error => { if (error is not null) OnNetworkCallback(() => KavoraDebug.LogWarning($"Yandex did not start: {error}")); });
    }

    public override void LoadAoa()
    {
        // Before InitAoa the call ends silently, with neither a loaded nor a failed event.
        if (_appOpenAdLoader is not { } loader) return;
        loader.LoadFullscreen(AdFormat.AppOpen, KavoraAppSettingsLoader.AppSettings.YandexAoaAdUnitId, (ad, error) => OnNetworkCallback(() =>
        {
            if (ad is null || error is not null)
            {
                // An ad loaded earlier stays in its field and can still be shown.
                InvokeOnAoaLoadFailed();
                return;
            }
            if (_appOpenAd is { } old) Guard.Release(old);
            _appOpenAd = ad;
            ad.Hidden += () => OnNetworkCallback(() =>
            {
                if (!Guard.Closed(ad, "app-open dismissed")) return;
                // Dropped before the event is raised, so a listener already sees IsAoaAvailable as
                // false and can load the next ad at once.
                Let(ad);
                InvokeOnAoaClosed();
            });
            ad.DisplayFailed += _ => OnNetworkCallback(() =>
            {
                if (!Guard.DisplayFailed(ad, "app-open failed to show")) return;
                Let(ad);
                InvokeOnAoaDisplayFailed();
            });
            // The impression doubles as the sign that the ad was displayed; if Guard refuses it,
            // neither revenue nor show is logged.
            ad.ImpressionRecorded += json => OnNetworkCallback(() => { if (Guard.Displayed(ad, "app-open impression")) OnImpression(json); });
            InvokeOnAoaLoaded();
        }));
    }

    /// <summary>
    /// Ends the use of one ad. The field is cleared only if it still holds that ad: when B was
    /// loaded while A was on screen, closing A leaves B available.
    /// </summary>
    private void Let(StandInAd ad)
    {
        ad.Destroy();
        Guard.Release(ad);
        if (ReferenceEquals(_appOpenAd, ad)) _appOpenAd = null;
    }

    /// <summary>Logs the revenue of an impression when it has one, then the show success in every case.</summary>
    public void OnImpression(string rawJson)
    {
        // Stays null when the JSON is malformed or is a plain null; the null-conditional test
        // below covers both.
        YandexAdImpressionData? data = null;
        try { data = JsonSerializer.Deserialize<YandexAdImpressionData>(rawJson); }
        catch (JsonException e) { KavoraDebug.LogWarning($"Yandex: the impression data could not be read ({e.Message})."); }
        // {"revenue_USD":"0.0125"} logs 0.0125. A missing or empty value skips revenue without a
        // warning, while "0,0125" does not parse, as no thousands separator is allowed, and is
        // warned about.
        if (!string.IsNullOrEmpty(data?.revenue_USD))
        {
            // The network writes the number with a point whatever the device's language.
            if (double.TryParse(data.revenue_USD, NumberStyles.Float, CultureInfo.InvariantCulture, out var revenue))
                FirebaseAdsRevenueLogger.LogAdsRevenueEvent([
                    new("ad_platform", "yandex"),
                    new("ad_source", "yandex"),
                    new("ad_unit_name", "app_open"),
                    new("ad_format", "app_open"),
                    new("currency", "USD"),
                    new("value", revenue),
                    new("placement", _currentAoaPlacement),
                ]);
            else KavoraDebug.LogWarning($"Yandex: the impression revenue '{data.revenue_USD}' is not a number; no revenue is logged.");
        }
        // Outside the revenue test, so unreadable data still counts as a show.
        LogAoaShowSuccessEvent();
    }

    public override bool IsAoaAvailable => _appOpenAd is not null;

    public override void ShowAoa(string placement)
    {
        // Kept for OnImpression, which runs later and puts it in the revenue event.
        _currentAoaPlacement = placement;
        // With no ad loaded nothing happens and no failure is raised, so callers should ask
        // IsAoaAvailable first.
        _appOpenAd?.Show(placement);
    }

    public override bool IsInterstitialAvailable => _interstitialAvailable;
    public override bool IsRewardedAdsAvailable => _rewardedAvailable;
    public override bool IsRewardedInterstitialAvailable => _rewardedInterstitialAvailable;
    public override void Init() { }
    public override void InitInterstitial() { }
    public override void LoadInterstitial() { }
    /// <summary>
    /// Like the other empty shows here, raises no event; a caller waiting for a close must check
    /// availability beforehand.
    /// </summary>
    public override void ShowInterstitial(string placement) { }
    public override void InitRewardedAds() { }
    public override void LoadRewardedAds() { }
    public override void ShowRewardedAds(string placement) { }
    public override void ShowBanner(BannerPosition position) { }
    public override void ShowBanner(BannerPosition position, bool needReload) { }
    public override void HideBanner() { }
    public override void DestroyBanner() { }
    public override void InitRewardedInterstitialAds() { }
    public override void LoadRewardedInterstitial() { }
    public override void ShowRewardedInterstitial(string placement) { }
    public override void ShowMrec(Vector2Int point) { }
    public override void ShowMrec(BannerPosition position) { }
    public override void HideMrec() { }
}
