using Unknot.Game.Data;

namespace Unknot.Game.Currency;

/// <summary>The card fly-in of a screen that pays skip-ad cards: icons fly to its card counter, which jumps at the end.</summary>
public sealed class SkipAdsManager : MoneyFlyIn
{
    public PanelCard? panelCoinGame;

    public override ResourceType Currency => ResourceType.SkipAds;

    protected override CurrencyPanel? Counter => panelCoinGame;
}
