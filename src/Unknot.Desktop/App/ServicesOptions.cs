using Unknot.Engine;
using Unknot.Sdk.AppStore;
using Unknot.Game.Panels;
using Unknot.Game.Services;
using Unknot.Game.Ads;

namespace Unknot.Desktop.App;

/// <summary>
/// Developer options of the services foundation, for looking at its screens in the window: <c>--house-ad</c> puts a
/// house-ad card over the game, <c>--review</c> asks the store for a review as the rating popup would (once the update check is done), and
/// <c>--ad-break</c> shows the ad-break panel for a moment.
/// </summary>
internal sealed class ServicesOptions : Behaviour
{
    public string? houseAd;
    public bool review, adBreak;
    private float _t;
    private bool _cardMade, _reviewAsked, _breakShown, _breakHidden;

    private bool UpdateSettled() =>
        InAppUpdateController.Instance is not { Loading: true } && AppStoreStandIn.Of(GameObject.World).Offer?.IsOpen != true;

    protected override void Update()
    {
        _t += Time.UnscaledDeltaTime;
        if (houseAd is not null && !_cardMade && GUIManager.InstanceOrNull is not null)
        {
            _cardMade = true;
            var card = FoundationLayouts.HouseAdOverlay(houseAd);
            DontDestroyOnLoad(card.Transform.Root.GameObject);
            GameObject.World.Log.Info($"House-ad card placed (placement '{houseAd}').");
        }
        // The review waits for the update check and its offer, so the two store screens never stand on each other.
        if (review && !_reviewAsked && _t >= 3f && InAppReviewController.Current is { } controller && UpdateSettled())
        {
            _reviewAsked = true;
            GameObject.World.Log.Info("Asking the store for a review (--review).");
            controller.StartReview();
        }
        if (adBreak && !_breakShown && _t >= 2f)
        {
            _breakShown = true;
            KavoraAdBreakPanel.Show();
            GameObject.World.Log.Info($"Ad break shown ({KavoraAdBreakPanel.s_Instance?.template}).");
        }
        if (adBreak && _breakShown && !_breakHidden && _t >= 5f)
        {
            _breakHidden = true;
            KavoraAdBreakPanel.Hide();
            GameObject.World.Log.Info("Ad break hidden.");
        }
    }
}
