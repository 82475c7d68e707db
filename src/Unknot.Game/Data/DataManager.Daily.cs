using Unknot.Engine;

namespace Unknot.Game.Data;

public sealed partial class DataManager
{
    /// <summary>
    /// Saves the daily calendar's progress: first the player's record, holding the progress together with whatever
    /// the claim paid (one atomic write), then the preference keys. A kill between the two leaves a record that is
    /// ahead of the keys, and the next start puts the keys back from it.
    /// </summary>
    public void CommitDailyProgress(string lastClaimItem, int itemDailyRewardSubmit, int dayDailyRewardSubmit, int indexSubmitDailyReward)
    {
        var progress = new DailyRewardProgress
        {
            LastClaimItem = lastClaimItem,
            ItemDailyRewardSubmit = itemDailyRewardSubmit,
            DayDailyRewardSubmit = dayDailyRewardSubmit,
            IndexSubmitDailyReward = indexSubmitDailyReward,
        };
        if (userGameData is not null)
        {
            userGameData.dailyProgress = progress;
            SaveNow();
        }
        WriteDailyKeys(progress);
    }

    // The record is ahead of the keys only when a kill came between the two writes of a claim.
    private void RestoreDailyProgress()
    {
        var p = userGameData?.dailyProgress;
        if (p is null) return;
        var prefs = World.Current.Prefs;
        if (prefs.GetString(KeyLastClaimItem, DefaultDateText) == p.LastClaimItem && ItemDailyRewardSubmit == p.ItemDailyRewardSubmit
            && DayDailyRewardSubmit == p.DayDailyRewardSubmit && IndexSubmitDailyReward == p.IndexSubmitDailyReward)
            return;
        Debug.LogWarning($"The daily reward's keys are behind the player's record (last claim \"{prefs.GetString(KeyLastClaimItem, DefaultDateText)}\", record \"{p.LastClaimItem}\"); taking the record's.");
        WriteDailyKeys(p);
    }

    private static void WriteDailyKeys(DailyRewardProgress p)
    {
        var prefs = World.Current.Prefs;
        prefs.SetString(KeyLastClaimItem, p.LastClaimItem);
        prefs.SetInt(KeyItemDailyRewardSubmit, p.ItemDailyRewardSubmit);
        prefs.SetInt(KeyDayDailyRewardSubmit, p.DayDailyRewardSubmit);
        prefs.SetInt(KeyIndexSubmitDailyReward, p.IndexSubmitDailyReward);
        prefs.Save();
    }
}
