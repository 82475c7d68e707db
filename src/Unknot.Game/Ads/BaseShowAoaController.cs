using Unknot.Engine.UI;
using Unknot.Game.Services;

namespace Unknot.Game.Ads;

/// <summary>
/// An app-open placement: shows the ad only when no full-screen ad is up and none closed in the last two seconds;
/// <see cref="_onAdClosed"/> is raised when the ad ends, or at once when none shows.
/// </summary>
public abstract class BaseShowAoaController
{
    /// <summary>A full-screen ad that closed less than this many milliseconds ago holds the app-open ad back.</summary>
    public const long MinMillisecondsAfterFullscreen = 2000;

    protected string _placement;

    public readonly UIEvent _onAdClosed = new();

    protected BaseShowAoaController(string placement) => _placement = placement;

    public string Placement { get => _placement; set => _placement = value; }

    public abstract bool ShouldShowAoa();

    public void ShowIfAvailable()
    {
        var controller = AdsMediationController.InstanceOrNull;
        if (controller is not null && ShouldShowAoa() && !AdsMediationController.IsFullscreenAdsShowing
            && Math.Abs(AdsMediationController.NowUnixMilliseconds() - AdsMediationController.LastFullscreenAdsShown) >= MinMillisecondsAfterFullscreen)
        {
            if (controller.IsAoaAvailable())
            {
                BuiltinAnalytics.LogWillShowAoa(true, controller.LoadedAoaNetwork(), _placement);
                controller.ShowAoa(_placement, InvokeOnAdClosed);
                return;
            }
            BuiltinAnalytics.LogWillShowAoa(false, controller.LoadedAoaNetwork(), _placement);
        }
        InvokeOnAdClosed();
    }

    public void InvokeOnAdClosed() => _onAdClosed.Invoke();
}
