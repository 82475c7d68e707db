using System.Collections;
using Unknot.Engine;

namespace Unknot.Game.Ads;

/// <summary>
/// A developer tool: once the ads controller has its adapters, loads and shows every format of every network
/// through its adapter, one after another, and says each step in the log ("[AdsTour] showing admob rewarded", ...),
/// so a script can wait for a step and take a picture. Full-screen ads close on their own when the window options
/// say so (the desktop's --ads-tour does).
/// </summary>
public sealed class AdsTour : Behaviour
{
    /// <summary>Seconds each banner, medium rectangle and native overlay stays up.</summary>
    public float viewSeconds = 1.5f;

    private volatile bool _closed;

    /// <summary>True once every step has run.</summary>
    public bool IsDone { get; private set; }

    protected override void Start() => StartCoroutine(Run());

    private IEnumerator Run()
    {
        AdsMediationController? ads = null;
        while ((ads = AdsMediationController.InstanceOrNull) is null || ads.AdmobAdapter is null) yield return null;
        yield return new WaitForSecondsRealtime(1f);
        var admob = ads.AdmobAdapter!;
        var max = ads.PrimaryAdapter!;
        var yandex = ads.YandexAdapter!;
        yandex.InitAoa();

        admob.OnInterstitialClosed += Closed; admob.OnInterstitialDisplayFailed += Closed;
        admob.OnRewardedClosed += Closed; admob.OnRewardedDisplayFailed += Closed;
        admob.OnRewardedInterstitialClosed += Closed; admob.OnRewardedInterstitialDisplayFailed += Closed;
        admob.OnAoaClosed += Closed; admob.OnAoaDisplayFailed += Closed;
        max.OnInterstitialClosed += Closed; max.OnInterstitialDisplayFailed += Closed;
        max.OnRewardedClosed += Closed; max.OnRewardedDisplayFailed += Closed;
        yandex.OnAoaClosed += Closed; yandex.OnAoaDisplayFailed += Closed;

        yield return Fullscreen("admob interstitial", admob.LoadInterstitial, () => admob.IsInterstitialAvailable, () => admob.ShowInterstitial("ads_tour"));
        yield return Fullscreen("admob rewarded", admob.LoadRewardedAds, () => admob.IsRewardedAdsAvailable, () => admob.ShowRewardedAds("ads_tour"));
        yield return Fullscreen("admob rewarded_interstitial", admob.LoadRewardedInterstitial, () => admob.IsRewardedInterstitialAvailable, () => admob.ShowRewardedInterstitial("ads_tour"));
        yield return Fullscreen("admob app_open", admob.LoadAoa, () => admob.IsAoaAvailable, () => admob.ShowAoa("ads_tour"));
        yield return Fullscreen("max interstitial", max.LoadInterstitial, () => max.IsInterstitialAvailable, () => max.ShowInterstitial("ads_tour"));
        yield return Fullscreen("max rewarded", max.LoadRewardedAds, () => max.IsRewardedAdsAvailable, () => max.ShowRewardedAds("ads_tour"));
        yield return Fullscreen("yandex app_open", yandex.LoadAoa, () => yandex.IsAoaAvailable, () => yandex.ShowAoa("ads_tour"));

        yield return View("admob banner", () => admob.ShowBanner(BannerPosition.Bottom, true));
        // A collapsible banner is only asked for well after the first banner: move the adapter's clock on.
        var start = admob.NowSeconds;
        admob.NowSeconds = () => start() + 600;
        yield return View("admob collapsible banner", () => admob.ShowBanner(BannerPosition.Bottom, true));
        admob.NowSeconds = start;
        admob.DestroyBanner();
        yield return View("admob mrec", () => admob.ShowMrec(BannerPosition.Center));
        yield return View("admob mrec at a point", () => admob.ShowMrec(new Vector2Int(20, 120)));
        admob.HideMrec();
        yield return View("admob native_overlay small", () => admob.ShowNativeOverlay(BannerPosition.Bottom, NativeOverlaySize.Small, new Color(0.1f, 0.55f, 0.95f, 1f), Color.White));
        yield return View("admob native_overlay medium", () => admob.ShowNativeOverlay(BannerPosition.Center, NativeOverlaySize.Medium, new Color(0.2f, 0.75f, 0.3f, 1f), Color.White));
        admob.HideNativeOverlay();
        yield return View("max banner", () => max.ShowBanner(BannerPosition.Top));
        yield return View("max mrec", () => max.ShowMrec(BannerPosition.CenterRight));
        max.HideBanner();
        max.HideMrec();
        IsDone = true;
        Debug.Log("[AdsTour] done");
    }

    private void Closed() => _closed = true;

    private IEnumerator Fullscreen(string what, Action load, Func<bool> available, Action show)
    {
        Debug.Log($"[AdsTour] loading {what}");
        load();
        var waited = 0f;
        while (!available() && waited < 10f)
        {
            yield return null;
            waited += Time.UnscaledDeltaTime;
        }
        if (!available())
        {
            Debug.LogWarning($"[AdsTour] {what}: nothing loaded; next.");
            yield break;
        }
        _closed = false;
        Debug.Log($"[AdsTour] showing {what}");
        show();
        waited = 0f;
        while (!_closed && waited < 60f)
        {
            yield return null;
            waited += Time.UnscaledDeltaTime;
        }
        Debug.Log($"[AdsTour] closed {what}");
        yield return new WaitForSecondsRealtime(0.5f);
    }

    private IEnumerator View(string what, Action show)
    {
        show();
        // Long enough for the stand-in's load.
        yield return new WaitForSecondsRealtime(0.6f);
        Debug.Log($"[AdsTour] showing {what}");
        yield return new WaitForSecondsRealtime(viewSeconds);
    }
}
