using Unknot.Game.Data;

namespace Unknot.Game.Daily;

/// <summary>
/// The daily calendar's rules, apart from its popup: the roll-over to a new week and a new month, which boxes stand
/// open, what a claim pays and moves on to, which week a day label starts from, and when a bonus chest opens. The
/// popup shows; these decide.
/// </summary>
public static class DailyCalendar
{
    /// <summary>
    /// The counters a new day starts from: after <paramref name="monthIndex"/> claims a new month (box 1, no claims,
    /// chests and ticks cleared); after the seventh-day box a new week (box 1, ticks cleared). True in
    /// <c>NewMonth</c>/<c>NewWeek</c> says which lists the caller clears.
    /// </summary>
    public static (DailyCounters Counters, bool NewMonth, bool NewWeek) RollOver(DailyCounters now, int weekendIndex, int monthIndex)
    {
        var (item, day, index) = now;
        var newMonth = day >= monthIndex;
        if (newMonth)
        {
            item = 1;
            day = 0;
            index = 0;
        }
        var newWeek = item >= weekendIndex + 1;
        if (newWeek) item = 1;
        return (new DailyCounters(item, day, index), newMonth, newWeek);
    }

    /// <summary>In the month's last two days only the first two day boxes show, and no seventh-day box.</summary>
    public static bool InLastTwoDays(int claimsThisMonth) => claimsThisMonth > 27;

    /// <summary>
    /// The day boxes (0-based) that stand open: the ones claimed this week and, with <paramref name="virtualIndex"/>
    /// 0, today's too; from the seventh day on every box and the seventh-day box (<c>All</c>).
    /// </summary>
    public static (int Upto, bool First, bool All) OpenBoxes(int item, int virtualIndex, int weekendIndex)
    {
        if (item >= weekendIndex) return (-1, false, true);
        // Boxes 0 to Upto stand open; box 0 also before the first claim of the week.
        return (item - virtualIndex - 1, item == 0, false);
    }

    /// <summary>What a claim of box <paramref name="item"/> pays: the seventh-day box or that day's, and whether its currencies are logged.</summary>
    public static (List<DailyElement>? Elements, bool Log) ClaimOf(DailyRewardConfig config, int item, int weekendIndex) =>
        item == weekendIndex ? (config.GetLastDailyElement(), false) : (config.GetDailyElementByDay(item), true);

    /// <summary>The counters after a claim: the next box, one more claim in the month and on the bar.</summary>
    public static DailyCounters AfterClaim(DailyCounters now) => new(now.Item + 1, now.Day + 1, now.Index + 1);

    /// <summary>The first day number of the week for the claims made in the month (0, 7, 14, 21 or 28 by the mapping).</summary>
    public static int DayOffset(IReadOnlyList<KeyValuePair<int, int>> mapping, int claimsThisMonth)
    {
        foreach (var pair in mapping)
            if (pair.Key <= claimsThisMonth) return pair.Value;
        return 0;
    }

    /// <summary>A bonus chest opens once, when the bar's claims have reached its threshold.</summary>
    public static bool CanOpenChest(int threshold, int claims, ICollection<int> opened) => !opened.Contains(threshold) && claims >= threshold;
}
