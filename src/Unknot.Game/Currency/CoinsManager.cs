using Unknot.Game.Data;
using Unknot.Game.Services;

namespace Unknot.Game.Currency;

/// <summary>The coin fly-in of a screen that pays coins: icons fly to its coin counter while it counts up.</summary>
public sealed class CoinsManager : MoneyFlyIn
{
    public PanelCoin? panelCoinGame;

    public override ResourceType Currency => ResourceType.Gold;

    protected override CurrencyPanel? Counter => panelCoinGame;

    /// <summary>
    /// Pays <paramref name="price"/> coins for <paramref name="item"/>, logged as every spend is; the coin counters
    /// follow the balance. False, and nothing paid, when the balance is short.
    /// </summary>
    public static bool Spend(DataManager data, int price, string item)
    {
        if (price < 0 || data.Gold < price) return false;
        GameAnalytics.LogSpendVirtualCurrency(item, price, "Gold");
        data.Gold -= price;
        return true;
    }
}
