using Unknot.Game.Data;

namespace Unknot.Game.Currency;

/// <summary>The coin counter, one wherever coins are shown; a coin fly-in counts it up step by step.</summary>
public sealed class PanelCoin : CurrencyPanel
{
    public override ResourceType Currency => ResourceType.Gold;

    public override void UpdateCoinManually(int coin) => SetLabel(coin);
}
