/*
 * Show hands the panel system the slot that Instance reads, OnAppear writes the amount and arms
 * the claim, Claim pays and asks to close, and OnDisappear empties the slot.
 */
using System.Globalization;
using Unknot.Engine;
using Unknot.Engine.UI;
using Unknot.Game.Currency;
using Unknot.Game.Panels;
using Unknot.Game.Services;
using Unknot.Game.Data;

namespace Unknot.Game.Offers;

/// <summary>The reward for coming back: 1000 coins, paid through the fly-in on the claim, which closes it once. No screen opens it yet.</summary>
public sealed class PopupOfflineReward : UIPanel
{
    private static readonly WorldLocal<PopupOfflineReward> _instance = new();

    public const int Value = 1000;

    public Text? txtValue;
    public CoinsManager? coinsManager;
    public Transform? pileOfCoins;
    private bool _claimed;

    public static PopupOfflineReward? Instance => AliveOrNull(_instance.Value);

    public static PopupOfflineReward? Show() => ShowPanel(UiPanelType.PopupOfflineReward, _instance);

    public override UiPanelType GetId() => UiPanelType.PopupOfflineReward;

    public override void OnAppear()
    {
        // While isInited stays set, a repeated call stops here, so it cannot clear _claimed and
        // let the same showing pay twice.
        if (isInited) return;
        base.OnAppear();
        isInited = true;
        _claimed = false;
        // Grouped by the player's culture: 1000 reads "1,000" in US English.
        if (IsAlive(txtValue)) txtValue.Value = string.Format(CultureInfo.CurrentCulture, "{0:n0}", Value);
    }

    public void Claim()
    {
        if (_claimed) return;
        // Set before paying, so a second tap while the popup is leaving pays nothing.
        _claimed = true;
        if (IsAlive(coinsManager)) coinsManager.AddCoins(IsAlive(pileOfCoins) ? pileOfCoins.Position : Transform.Position, 10, Value, false);
        Prizes.Pay(dtM, DailyRewardType.Gold, Value);
        GameAnalytics.LogEarnVirtualCurrency(Name, Value, "Gold");
        Close();
    }

    public override void OnDisappear()
    {
        base.OnDisappear();
        // Clears the slot only if it still holds this popup, so a newer one stays reachable.
        if (ReferenceEquals(_instance.Value, this)) _instance.Value = null;
    }
}
