namespace Unknot.Game.Data;

/// <summary>One reward inside a daily gift box.</summary>
public sealed class DailyElement
{
    public string imgDaily = "";
    public int quality;
    public DailyRewardType dailyRewardType;
    public SkinElementType skinElementType;
    public BoosterType boosterType = BoosterType.None;
    public SkinType skinType;
}
