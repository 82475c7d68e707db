using Unknot.Engine;
using Unknot.Game.Data;
using Unknot.Game.Services;
using Unknot.Game.Play;
using Unknot.Game.Levels;

namespace Unknot.Game.Daily;

/// <summary>
/// The rules of the daily puzzle, apart from its popup: which day it is (the trusted time, the device clock until
/// the time service has answered, as for the daily gift), which board that day has (the same for every player, made
/// by the level generator from the day), whether today's is won, the streak of days won, and what a win pays.
/// A day missed breaks the streak; a win on a day already paid (the clock set back) pays nothing and changes nothing.
/// </summary>
public static class DailyPuzzle
{
    /// <summary>Coins for a win on a streak of one day; each further day of the streak adds <see cref="StreakBonus"/>, up to five.</summary>
    public const int BaseReward = 100, StreakBonus = 25, BonusDays = 5;

    /// <summary>Keys of the daily boards: far past any level number, so a day's board never repeats a level.</summary>
    public const long BoardKeyBase = 2_000_000_000L;

    /// <summary>The trusted date's day number now.</summary>
    public static int Today()
    {
        var api = WorldTimeAPI.Instance;
        var now = api is { IsTimeLodaed: true } ? api.GetCurrentDateTime() : DeviceTime.Now;
        return DayOf(now);
    }

    public static int DayOf(DateTime time) => DateOnly.FromDateTime(time).DayNumber;

    /// <summary>What the day's board is made of: a level of the generated curve, taking the curve's ten steps in turn.</summary>
    public static LevelOutline Outline(int day) =>
        EndlessCurve.For(EndlessCurve.LastShippedLevel + 1 + (int)((uint)day % 10u)) with { Level = day };

    /// <summary>The generator's key of the day's board.</summary>
    public static long BoardKey(int day) => BoardKeyBase + day;

    /// <summary>The record's entry, made on first use.</summary>
    public static DailyPuzzleRecord Of(UserGameData data) => data.dailyPuzzle ??= new DailyPuzzleRecord();

    public static bool IsWon(DailyPuzzleRecord r, int day) => r.lastWonDay == day;

    /// <summary>The streak as it stands on <paramref name="day"/>: broken (0) once a whole day has passed without a win.</summary>
    public static int StreakOn(DailyPuzzleRecord r, int day) => r.lastWonDay > 0 && day - r.lastWonDay <= 1 ? r.streak : 0;

    /// <summary>What a win on <paramref name="day"/> would pay with the streak it would make.</summary>
    public static int RewardFor(int streak) => BaseReward + StreakBonus * Math.Clamp(streak - 1, 0, BonusDays - 1);

    /// <summary>
    /// Records a win of <paramref name="day"/>'s board; gives the coins it pays, 0 when the day was already won or
    /// paid (a clock set back to a day paid before). The caller pays and saves.
    /// </summary>
    public static int RecordWin(DailyPuzzleRecord r, int day)
    {
        if (day <= r.rewardedDay || r.lastWonDay == day) return 0;
        r.streak = r.lastWonDay == day - 1 ? r.streak + 1 : 1;
        r.bestStreak = Math.Max(r.bestStreak, r.streak);
        r.lastWonDay = day;
        r.rewardedDay = day;
        r.won++;
        return RewardFor(r.streak);
    }
}
