using Unknot.Engine;

namespace Unknot.Game.Data;

public sealed partial class DataManager
{
    /// <summary>The coins owed for a won level that the win popup has not paid yet (0 when none), and that level.</summary>
    public (int Level, int Coins) UnpaidWinReward => userGameData is { unpaidWinCoins: > 0 } r ? (r.unpaidWinLevel, r.unpaidWinCoins) : (0, 0);

    /// <summary>
    /// Keeps the coins a won level pays, together with the level reached after it, on disk before this returns: the
    /// win and its reward are saved in one write, so no kill between the win and the payment loses the coins. A
    /// reward still owed from an earlier win is paid first.
    /// </summary>
    public void KeepWinReward(int level, int coins)
    {
        var record = userGameData;
        if (record is null) return;
        if (record.unpaidWinCoins > 0) PayUnpaidWinReward("before the next win's");
        record.unpaidWinLevel = level;
        record.unpaidWinCoins = Math.Max(0, coins);
        if (record.levelGame < level + 1) record.levelGame = level + 1;
        MarkDirty();
        SaveNow();
    }

    /// <summary>
    /// Forgets the reward owed: the win popup has just paid it on the record (in the same frame, so the payment and
    /// this reach the disk in the same write).
    /// </summary>
    public void ClearWinReward()
    {
        if (userGameData is not { unpaidWinCoins: > 0 } record) return;
        record.unpaidWinCoins = 0;
        record.unpaidWinLevel = 0;
        MarkDirty();
    }

    // At the start: a reward the last run kept but did not get to pay (it ended during the interstitial after Claim,
    // or before the popup's payment) is paid now, once.
    private void PayUnpaidWinReward(string when)
    {
        if (userGameData is not { unpaidWinCoins: > 0 } record) return;
        var (level, coins) = (record.unpaidWinLevel, record.unpaidWinCoins);
        record.unpaidWinCoins = 0;
        record.unpaidWinLevel = 0;
        Gold += coins;
        Debug.Log($"Paid the {coins} coins of the level {level} win {when} (its popup did not get to pay them).");
        DataSignals.CurrencyEarned("PopupWin", coins, "Gold");
        SaveNow();
    }
}
