namespace Unknot.Game;

/// <summary>An interstitial placement of a screen: shows one when the rules allow and calls back when it is over.</summary>
public sealed class ShowInterController
{
    public string placement;

    public ShowInterController(string placement) => this.placement = placement;

    public void Show(Action onFinished)
    {
        var ads = AdsMediationController.Instance;
        if (!Unknot.Engine.EngineObject.IsAlive(ads) || DataManager.InstanceOrNull is { RemoveAds: true }) { onFinished(); return; }
        ads.ShowInterstitial(placement, onFinished);
    }
}
