using Unknot.Game.Data;

namespace Unknot.Game.Currency;

/// <summary>
/// The skip-ad card counter. Cards are few, so the card fly-in does not count them one by one: the steps leave the
/// label alone and the counter jumps to the new balance when the fly-in ends.
/// </summary>
public sealed class PanelCard : CurrencyPanel
{
    public override ResourceType Currency => ResourceType.SkipAds;

    public override void UpdateCoinManually(int coin) { }
}
