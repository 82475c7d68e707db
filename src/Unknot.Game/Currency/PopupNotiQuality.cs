using Unknot.Engine;
using Unknot.Engine.UI;
using Unknot.Game.Data;
using Unknot.Game.Panels;

namespace Unknot.Game.Currency;

/// <summary>The notice that a currency is short: its message for the currency, and it goes by itself after 3 s.</summary>
public sealed class PopupNotiQuality : CountedPopup<PopupNotiQuality>
{
    public const float Seconds = 3f;

    public Text? txtMessage;
    /// <summary>The currency's picture beside the message.</summary>
    public GameObject? imgCoin, imgCard;
    public ResourceType _resourceType;
    private float _shownFor;

    public static void Show(ResourceType resourceType)
    {
        var p = ShowAs(UiPanelType.PopupNotiQuality);
        if (!IsAlive(p)) return;
        p._resourceType = resourceType;
        p._shownFor = 0f;
        if (IsAlive(p.txtMessage)) p.txtMessage.Value = MessageOf(resourceType);
        if (IsAlive(p.imgCoin)) p.imgCoin.SetActive(resourceType != ResourceType.SkipAds);
        if (IsAlive(p.imgCard)) p.imgCard.SetActive(resourceType == ResourceType.SkipAds);
    }

    public static string MessageOf(ResourceType type) =>
        type == ResourceType.SkipAds ? "You don't have enough skipAds to buy things" : "You don't have enough coins to buy things";

    public override UiPanelType GetId() => UiPanelType.PopupNotiQuality;

    // Counted on real time, so a paused game still lets it go.
    protected override void Update()
    {
        if (!IsShowing) return;
        _shownFor += GameObject.World.Time.UnscaledDeltaTime;
        if (_shownFor >= Seconds) Close();
    }
}
