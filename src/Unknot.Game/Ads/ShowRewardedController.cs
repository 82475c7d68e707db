namespace Unknot.Game.Ads;

/// <summary>
/// The game's rewarded placement: the foundation's flow as it stands. <see cref="Show(Action{bool})"/> answers once:
/// true only for an ad watched to the end, false when none was ready, none could show, or it was closed early.
/// </summary>
public class ShowRewardedController : BaseShowRewardedController
{
    private Action<bool>? _onResult;

    public ShowRewardedController(string placement) : base(placement)
    {
        _onRewardedAdsNotAvailable.AddListener(() => Answer(false));
        _onRewardedAdsFailedToShow.AddListener(() => Answer(false));
        _onRewardedAdsClosed.AddListener(Answer);
    }

    /// <summary>
    /// A rewarded ad is loaded on either network and can be shown: offline the flow refuses to show one, so a button
    /// asking first says "not ready" rather than doing nothing.
    /// </summary>
    public bool IsReady => Unknot.Engine.Application.InternetReachability != Unknot.Engine.NetworkReachability.NotReachable
                           && (Controller?.IsRewardedAvailable() ?? false);

    public override void Show() => base.Show();

    /// <summary>Shows the ad and calls <paramref name="onResult"/> once with whether the reward was earned.</summary>
    public void Show(Action<bool> onResult)
    {
        _onResult = onResult;
        Show();
    }

    private void Answer(bool rewarded)
    {
        var result = _onResult;
        _onResult = null;
        result?.Invoke(rewarded);
    }

    protected override void OnNoInternetConnection() { }

    protected override void OnPreAdsShowing() { }

    protected override void OnPostAdsShowing() { }
}
