namespace Unknot.Game.Data;

/// <summary>The daily calendar: six day boxes, the seventh-day box and the bonus chests of the month.</summary>
public sealed class DailyRewardConfig
{
    public Dictionary<int, List<DailyElement>> dailyElements = new();
    public List<DailyElement> lastDailyElement = new();
    public Dictionary<int, List<DailyElement>> dailyBonusElements = new();

    public List<DailyElement>? GetDailyElementByDay(int day) => dailyElements.TryGetValue(day, out var list) ? list : null;

    public List<DailyElement>? GetDailyBonusElementByDay(int day) => dailyBonusElements.TryGetValue(day, out var list) ? list : null;

    public List<DailyElement> GetLastDailyElement() => lastDailyElement;
}
