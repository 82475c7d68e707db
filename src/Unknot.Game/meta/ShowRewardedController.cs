namespace Unknot.Game;

/// <summary>A rewarded-ad placement of a screen: asks whether an ad is ready and shows it with a result callback.</summary>
public sealed class ShowRewardedController
{
    public string placement;

    public ShowRewardedController(string placement) => this.placement = placement;

    public bool IsReady => AdsMediationController.Instance?.IsRewardedReady() ?? false;

    public void Show(Action<bool> onResult)
    {
        var ads = AdsMediationController.Instance;
        if (!Unknot.Engine.EngineObject.IsAlive(ads)) { onResult(false); return; }
        ads.ShowRewarded(placement, onResult);
    }
}
