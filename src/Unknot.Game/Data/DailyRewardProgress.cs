namespace Unknot.Game.Data;

/// <summary>
/// The daily calendar's counters and last claim as the player's record holds them: written in the same write as
/// what a claim pays, so the record alone says whether a claim was made and paid. The preference keys follow it.
/// </summary>
public sealed class DailyRewardProgress
{
    public string LastClaimItem = "";
    public int ItemDailyRewardSubmit = 1;
    public int DayDailyRewardSubmit;
    public int IndexSubmitDailyReward;
}
