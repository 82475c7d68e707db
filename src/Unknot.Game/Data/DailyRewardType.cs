/*
 * Says what a DailyElement pays; an unset dailyRewardType is None.
 */
namespace Unknot.Game.Data;

public enum DailyRewardType
{
    None = 0,
    Gold = 1,
    SkipAds = 2,
    Booster = 3,
    Skin = 4,
}
