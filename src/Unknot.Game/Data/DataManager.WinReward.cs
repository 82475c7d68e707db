using Unknot.Engine;

namespace Unknot.Game.Data;

public sealed partial class DataManager
{
    // The owed reward's copy in the preferences, written in the same snapshot as the level reached it came with.
    private const string KeyUnpaidWinLevel = "UnpaidWinLevel";
    private const string KeyUnpaidWinCoins = "UnpaidWinCoins";

    /// <summary>The coins owed for a won level that the win popup has not paid yet (0 when none), and that level.</summary>
    public (int Level, int Coins) UnpaidWinReward => userGameData is { unpaidWinCoins: > 0 } r ? (r.unpaidWinLevel, r.unpaidWinCoins) : (0, 0);

    /// <summary>
    /// Keeps the coins a won level pays, before the level reached is raised for it: in the player's record together
    /// with the new level reached (one write), and in the preferences, which take the new level in the same
    /// snapshot. The two stores are written by their own workers, in either order; whichever reaches the disk holds
    /// both the win and its reward, so no kill between the win and the payment loses the coins. A reward still owed
    /// from an earlier win is paid first.
    /// </summary>
    public void KeepWinReward(int level, int coins)
    {
        var record = userGameData;
        if (record is null) return;
        if (record.unpaidWinCoins > 0) PayUnpaidWinReward("before the next win's");
        record.unpaidWinLevel = level;
        record.unpaidWinCoins = Math.Max(0, coins);
        if (record.levelGame < level + 1) record.levelGame = level + 1;
        SaveUserGameData();
        SetPref(KeyUnpaidWinLevel, level);
        SetPref(KeyUnpaidWinCoins, record.unpaidWinCoins);
    }

    /// <summary>
    /// Forgets the reward owed: the win popup has just paid it on the record (in the same frame, so the payment and
    /// this reach the disk in the same write of the record).
    /// </summary>
    public void ClearWinReward()
    {
        if (userGameData is not { unpaidWinCoins: > 0 } record) return;
        record.unpaidWinCoins = 0;
        record.unpaidWinLevel = 0;
        MarkDirty();
        ForgetOwedWinInPrefs();
    }

    // At the start, before the level reached is reconciled: the preferences ahead of the record mean the record's
    // write of the last win was cut (any later write of the record carries that level), so what the preferences owe
    // for it was never paid either and is taken into the record. Otherwise the record is the one that knows.
    private void TakeOwedWinFromPrefs()
    {
        var prefs = World.Current.Prefs;
        if (!prefs.HasKey(KeyUnpaidWinCoins)) return;
        var record = userGameData!;
        var (level, coins) = (prefs.GetInt(KeyUnpaidWinLevel, 0), prefs.GetInt(KeyUnpaidWinCoins, 0));
        var reached = prefs.GetInt(KeyLevelGame, 1);
        if (coins > 0 && reached == level + 1 && record.levelGame < reached && record.unpaidWinCoins == 0)
        {
            Debug.LogWarning($"The player's record is behind the preferences (level {record.levelGame}, preferences {reached}): the coins of the level {level} win are taken from the preferences.");
            record.unpaidWinLevel = level;
            record.unpaidWinCoins = coins;
            MarkDirty();
        }
        ForgetOwedWinInPrefs();
    }

    private static void ForgetOwedWinInPrefs()
    {
        var prefs = World.Current.Prefs;
        if (!prefs.HasKey(KeyUnpaidWinCoins) && !prefs.HasKey(KeyUnpaidWinLevel)) return;
        prefs.DeleteKey(KeyUnpaidWinCoins);
        prefs.DeleteKey(KeyUnpaidWinLevel);
        prefs.SaveInBackground();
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
        ForgetOwedWinInPrefs();
        SaveUserGameData();
    }
}
