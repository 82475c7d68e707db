using Unknot.Engine;
using Unknot.Game.Tests.Ui;

namespace Unknot.Game.Tests.Meta;

/// <summary>
/// A launch of the game on a device clock the test sets, with no network (so the device clock is the trusted
/// time), and the daily calendar opened over whatever screen the launch shows.
/// </summary>
internal sealed class DailyRun : IDisposable
{
    public BootRun Run { get; }
    public DateTime Now { get; }

    private DailyRun(BootRun run, DateTime now)
    {
        Run = run;
        Now = now;
    }

    public static DailyRun Launch(DateTime now, string? dataDir = null)
    {
        var run = new BootRun(dataDir, w =>
        {
            w.Device.InternetReachable = false;
            w.Device.Clock = () => now;
        });
        run.RunUntilLoaded();
        var api = WorldTimeAPI.Instance!;
        for (var i = 0; i < 120 && !api.IsTimeLodaed; i++) run.Step(1);
        Assert.True(api.IsTimeLodaed, "the launch's time fetch did not finish");
        return new DailyRun(run, now);
    }

    /// <summary>The next launch on the same data folder, on another day.</summary>
    public DailyRun Relaunch(DateTime now)
    {
        Run.Quit();
        return Launch(now, Run.DataDir);
    }

    public DataManager Data => DataManager.Instance!;
    public UserGameData Record => Data.UserGameData!;

    /// <summary>Puts the calendar where a player would have it, and runs the launch's day check again on it.</summary>
    public void Seed(DateTime lastClaim, int item, int day, int index, int[]? claimedDays = null, int[]? gifts = null)
    {
        Record.dayClaimedDailys.Clear();
        Record.dayClaimedDailys.AddRange(claimedDays ?? Array.Empty<int>());
        Record.claimedGiftDailys.Clear();
        Record.claimedGiftDailys.AddRange(gifts ?? Array.Empty<int>());
        Data.CommitDailyProgress(DataManager.ToDateText(lastClaim), item, day, index);
        TimeManager.Instance!.CheckReceivingTime(Now);
    }

    public PopupDailyReward Open()
    {
        var popup = PopupDailyReward.Show()!;
        for (var i = 0; i < 30 && !popup.IsPrepared; i++) Run.Step(1);
        Assert.True(popup.IsPrepared, "the calendar did not prepare itself");
        Run.Step(2);
        return popup;
    }

    public void Wait(float seconds) => Run.Wait(seconds);

    public void Dispose() => Run.Dispose();
}
