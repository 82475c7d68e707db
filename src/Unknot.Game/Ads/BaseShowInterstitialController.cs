using System.Collections;
using Unknot.Engine;
using Unknot.Engine.UI;
using Unknot.Sdk.Firebase;
using Unknot.Game.Services;

namespace Unknot.Game.Ads;

/// <summary>
/// An interstitial placement. The pacing is shared by every interstitial placement of the run: none within the
/// remote interval after the last one that closed normally, and none in the first minute of the very first launch.
/// Before the ad the ad-break panel shows for a moment. The game's subclass adds its own rules.
/// </summary>
public abstract class BaseShowInterstitialController
{
    private sealed class Pacing { public long s_lastShown; }

    private static readonly WorldLocal<Pacing> _pacing = new();

    /// <summary>Unix UTC seconds of the last interstitial that closed normally (0 at the start of a run); all placements share it.</summary>
    public static long s_lastShown
    {
        get => World.CurrentOrNull is null ? 0 : (_pacing.Value ??= new Pacing()).s_lastShown;
        set => (_pacing.Value ??= new Pacing()).s_lastShown = value;
    }

    /// <summary>Raised when the placement's flow ends, shown or not.</summary>
    public readonly UIEvent _onFinished = new();

    protected string _placement;

    public bool _showAdBreakPanel = true;

    protected BaseShowInterstitialController(string placement) => _placement = placement;

    public string Placement { get => _placement; set => _placement = value; }

    protected static AdsMediationController? Controller => AdsMediationController.InstanceOrNull;

    private static long NowSeconds => AdsMediationController.NowUnixMilliseconds() / 1000;

    public virtual bool ShouldShowInterstitial()
    {
        if (MathF.Abs(NowSeconds - s_lastShown) < KavoraData.InterstitialIntervalInSeconds) return false;
        if (KavoraData.IsFirstOpen)
        {
            var now = World.CurrentOrNull?.Device.Now ?? DateTime.Now;
            if (Math.Abs((now - KavoraData.FirstOpenDate).TotalSeconds) < KavoraData.InterstitialDelayAtFirstOpenInSeconds) return false;
        }
        return true;
    }

    public virtual float AdBreakPopupShowTime => 0.7f;

    public virtual void Show()
    {
        if (!ShouldShowInterstitial())
        {
            _onFinished.Invoke();
            OnCannotShowAd();
            return;
        }
        var controller = Controller;
        if (controller is null || !controller.IsInterstitialAvailable())
        {
            LogWillShow(false);
            _onFinished.Invoke();
            OnCannotShowAd();
            return;
        }
        OnPreAdsShowing();
        LogWillShow(true);
        if (_showAdBreakPanel) controller.StartCoroutine(AdBreakThenShow(controller));
        else controller.ShowInterstitial(_placement, OnInterstitialFinished);
    }

    private IEnumerator AdBreakThenShow(AdsMediationController controller)
    {
        ShowAdBreakPanel();
        yield return new WaitForSecondsRealtime(AdBreakPopupShowTime);
        controller.ShowInterstitial(_placement, OnInterstitialFinished);
        HideAdBreakPanel();
    }

    public virtual void ShowAdBreakPanel() => KavoraAdBreakPanel.Show();

    public virtual void HideAdBreakPanel() => KavoraAdBreakPanel.Hide();

    public virtual IReadOnlyList<AnalyticsParameter>? GetWillShowInterstitialAdsExtrasParameters() => null;

    public virtual void OnInterstitialFinished(bool success)
    {
        if (success) s_lastShown = NowSeconds;
        else OnCannotShowAd();
        _onFinished.Invoke();
        OnPostAdsShowing();
    }

    protected abstract void OnPreAdsShowing();

    protected abstract void OnPostAdsShowing();

    public virtual void OnCannotShowAd() { }

    private void LogWillShow(bool hasAds) =>
        BuiltinAnalytics.LogWillShowInterstitialAds(hasAds, Controller?.LoadedInterstitialNetwork ?? "none", _placement, GetWillShowInterstitialAdsExtrasParameters());
}
