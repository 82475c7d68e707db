using Unknot.Game.Data;
using Unknot.Game.Services;

namespace Unknot.Game.Ads;

/// <summary>
/// The game's interstitial placement: past the level the remote settings name, within the foundation's pacing, and
/// never with ad removal. <see cref="Show(Action)"/> calls back once when the flow is over, shown or not.
/// </summary>
public class ShowInterstitialController : BaseShowInterstitialController
{
    private Action? _onDone;

    public ShowInterstitialController(string placement) : base(placement) => _onFinished.AddListener(Done);

    public override bool ShouldShowInterstitial()
    {
        var data = DataManager.InstanceOrNull;
        if (data is null || data.RemoveAds) return false;
        return data.GetLevelGame() > RemoteConfigManager.InterstitialShowFromLevel && base.ShouldShowInterstitial();
    }

    /// <summary>Runs the flow and calls <paramref name="onFinished"/> once when it is over.</summary>
    public void Show(Action onFinished)
    {
        _onDone = onFinished;
        Show();
    }

    private void Done()
    {
        var done = _onDone;
        _onDone = null;
        done?.Invoke();
    }

    protected override void OnPreAdsShowing() { }

    protected override void OnPostAdsShowing() { }
}
