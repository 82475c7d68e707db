using Unknot.Engine;

namespace Unknot.Game;

/// <summary>
/// The ads controller as the game sees it until the ad networks are wired: nothing ever loads, so no rewarded
/// ad is ready, an interstitial request finishes at once without showing, and the app-open ad reports a failed
/// load. Every caller's "no ad" path therefore runs.
/// </summary>
public sealed class AdsMediationController : Singleton<AdsMediationController>
{
    // ---- the ad networks' adapters (made and started here; the choice between them is still to come) ----------

    /// <summary>The primary network's adapter (interstitial, rewarded, banner).</summary>
    public BaseAdsMediation? adsMediation;

    /// <summary>The Google network's adapter (backup full-screen ads, collapsible banner, medium rectangle, native overlay).</summary>
    public AdmobAdsMediation? _admobMediation;

    /// <summary>The Yandex network's adapter (app-open ads).</summary>
    public YandexAdMediation? _yandexMediation;

    public BaseAdsMediation? PrimaryAdapter => adsMediation;
    public AdmobAdsMediation? AdmobAdapter => _admobMediation;
    public YandexAdMediation? YandexAdapter => _yandexMediation;

    protected override void Awake()
    {
        base.Awake();
        if (!ReferenceEquals(InstanceOrNull, this)) return;
        CreateAdapters();
    }

    /// <summary>Makes the three adapters and starts them, each once.</summary>
    private void CreateAdapters()
    {
        adsMediation = new MaxAdsMediation();
        adsMediation.Init();
        _admobMediation = new AdmobAdsMediation();
        _admobMediation.Init();
        _yandexMediation = new YandexAdMediation();
        _yandexMediation.Init();
    }

    /// <summary>The Google banner does not refresh while the application is paused.</summary>
    protected override void OnApplicationPause(bool paused)
    {
        if (_admobMediation is null) return;
        if (paused) _admobMediation.PauseBannerAutoRefresh();
        else _admobMediation.ResumeBannerAutoRefresh();
    }

    /// <summary>Raised when an app-open ad closes, or when none could be shown.</summary>
    public event Action? OnAppOpenClosed;

    public bool IsRewardedReady() => false;

    public bool IsInterstitialReady() => false;

    public bool IsAppOpenLoaded => false;

    /// <summary>True once the last app-open load failed (always, with no network to load from).</summary>
    public bool AppOpenLoadFailed => true;

    public void PrepareAppOpen() { }

    public void InitFullScreenAds() { }

    /// <summary>Shows a rewarded ad; the callback gets false (failure) without an ad network.</summary>
    public void ShowRewarded(string placement, Action<bool> onResult) => onResult(false);

    /// <summary>Shows an interstitial if one is loaded; the callback runs when it is over, at once without one.</summary>
    public void ShowInterstitial(string placement, Action onFinished) => onFinished();

    /// <summary>Shows an app-open ad; without one the closed event is raised at once.</summary>
    public void ShowAppOpen() => OnAppOpenClosed?.Invoke();

    public void StartConsentFlow(Action? onDone) => onDone?.Invoke();
}
