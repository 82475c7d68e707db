namespace Unknot.Game.Data;

/// <summary>The currencies; ad removal counts as owned while its count is above 0.</summary>
public enum ResourceType
{
    RemoveAds = 0,
    Gold = 1,
    SkipAds = 2,
}
