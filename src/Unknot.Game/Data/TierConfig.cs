namespace Unknot.Game.Data;

/// <summary>A rank tier: the score it needs and what reaching it pays.</summary>
public sealed class TierConfig
{
    public string tierName = "";
    public int scoreRequire;
    public string icon = "";
    public RewardType rewardType;
    public int coinRewardValue;
}
