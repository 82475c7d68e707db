namespace Unknot.Game;

/// <summary>The coin fly-in of a screen that pays coins: icons fly to its coin counter while it counts up.</summary>
public sealed class CoinsManager : MoneyFlyIn
{
    public PanelCoin? panelCoinGame;

    public override ResourceType Currency => ResourceType.Gold;

    protected override CurrencyPanel? Counter => panelCoinGame;
}
