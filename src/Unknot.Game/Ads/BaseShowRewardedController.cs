/*
 * Runs one rewarded placement from the availability check to the closing callbacks. Show ends
 * early when the device is offline or no ad is ready; otherwise it calls the subclass's pre-show
 * hook, raises the start event and hands the controller two callbacks, for failure and for
 * closing. The unavailable, failed and closed paths each raise their event first and then call
 * OnPostAdsShowing.
 */
using Unknot.Engine;
using Unknot.Engine.UI;
using Unknot.Sdk.Firebase;
using Unknot.Game.Services;

namespace Unknot.Game.Ads;

/// <summary>
/// A rewarded placement: with no network or no ad it says "not available"; otherwise it shows the ad and tells its
/// listeners, when the ad closes, whether the reward was earned. Every step is logged for analytics.
/// </summary>
public abstract class BaseShowRewardedController
{
    protected string _placement;

    public readonly UIEvent _onRewardedAdsNotAvailable = new();
    public readonly UIEvent _onRewardedAdsStart = new();
    public readonly UIEvent _onRewardedAdsFailedToShow = new();

    /// <summary>Raised when the ad closes, with whether the reward was earned.</summary>
    public readonly UIEvent<bool> _onRewardedAdsClosed = new();

    protected BaseShowRewardedController(string placement) => _placement = placement;

    public string Placement { get => _placement; set => _placement = value; }

    protected static AdsMediationController? Controller => AdsMediationController.InstanceOrNull;

    public virtual void Show()
    {
        var controller = Controller;
        // A missing controller counts as no ad, which is what makes the controller! call at the
        // end of Show valid.
        var hasAds = controller?.IsRewardedAvailable() ?? false;
        // Connectivity is tested before hasAds, so an ad already loaded is not shown offline,
        // though the log still records it.
        if (Application.InternetReachability == NetworkReachability.NotReachable)
        {
            InvokeOnRewardedAdsNotAvailable();
            LogWillShowRewarededAds(hasAds);
            OnNoInternetConnection();
            return;
        }
        if (!hasAds)
        {
            LogWillShowRewarededAds(false);
            InvokeOnRewardedAdsNotAvailable();
            return;
        }
        OnPreAdsShowing();
        InvokeOnRewardedAdsStart();
        LogWillShowRewarededAds(true);
        controller!.ShowRewardedAds(_placement, InvokeOnRewaredAdsFailedToShow, InvokenOnRewardedAdsClosed);
    }

    public virtual IReadOnlyList<AnalyticsParameter>? GetWillShowRewardedAdsExtrasParameters() => null;

    /// <summary>
    /// Reached without OnPreAdsShowing having run, so a subclass's OnPostAdsShowing must cope with
    /// having nothing to undo.
    /// </summary>
    public virtual void InvokeOnRewardedAdsNotAvailable()
    {
        _onRewardedAdsNotAvailable.Invoke();
        OnPostAdsShowing();
    }

    /// <summary>
    /// A false value still means the ad closed, only without the reward; listeners must check it
    /// before granting anything.
    /// </summary>
    public virtual void InvokenOnRewardedAdsClosed(bool success)
    {
        _onRewardedAdsClosed.Invoke(success);
        OnPostAdsShowing();
    }

    protected abstract void OnPreAdsShowing();

    protected abstract void OnPostAdsShowing();

    protected abstract void OnNoInternetConnection();

    public void LogWillShowRewarededAds(bool hasAds) =>
        BuiltinAnalytics.LogWillShowRewardedAds(hasAds, Controller?.LoadedRewardedNetwork ?? "none", _placement, GetWillShowRewardedAdsExtrasParameters());

    public void InvokeOnRewardedAdsStart() => _onRewardedAdsStart.Invoke();

    public void InvokeOnRewaredAdsFailedToShow()
    {
        _onRewardedAdsFailedToShow.Invoke();
        OnPostAdsShowing();
    }
}
