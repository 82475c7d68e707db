namespace Unknot.Desktop.Tests;

/// <summary>
/// The daily gift in the window, over two launches: the calendar opens by itself on the home screen of a player's
/// second launch and day 1 is claimed, then the next launch one day later by the device clock opens it again to claim
/// day 2, and a second opening from the home tab's button that day offers nothing.
/// </summary>
public sealed class DailyRewardWindowTests : IClassFixture<WindowFixture>
{
    private readonly WindowFixture _x;

    public DailyRewardWindowTests(WindowFixture x) => _x = x;

    [Fact]
    public void DayOneIsClaimedAndTheNextDaysLaunchClaimsDayTwoOnce()
    {
        // No time server runs here, so the device clock is the trusted time (the first line checked says so).
        var day1 = _x.ShotPath("daily-day1.png");
        // The first launch shows no daily button, so this run starts as a later launch of a new player.
        var first = _x.Start("daily1", ["--size", "720x1280", "--no-audio", "--reached", "1", "--exit-after", Script.Patience, "--script", Script.Write(_x, "daily1",
        [
            "0 wait " + GameAnalytics.UiAppearText("PopupDailyReward"),
            "1.0 press ClaimItemDaily",
            $"2.8 shot {day1}",
            "3.0 key quit",
        ])]);
        Assert.True(first.ExitCode == 0, Script.Describe(first));
        Script.InOrder(first, "Error fetching real time: ", "a daily claim is waiting", "Main screen: offers PopupDailyReward", GameAnalytics.UiAppearText("PopupDailyReward"), "Script: press ClaimItemDaily",
            "earn_virtual_currency from=DailyReward value=100 currency_name=Gold", "Closed normally");

        var day2 = _x.ShotPath("daily-day2.png");
        var second = _x.Start("daily2", ["--size", "720x1280", "--no-audio", "--clock-offset", "1", "--exit-after", Script.Patience, "--script", Script.Write(_x, "daily2",
        [
            "0 wait " + GameAnalytics.UiAppearText("PopupDailyReward"),
            "1.0 press ClaimItemDaily",
            "2.8 press Close",
            "1.0 press BtnDailyReward",
            $"2.2 shot {day2}",
            "2.4 key quit",
        ])], dataDir: first.DataDir);
        Assert.True(second.ExitCode == 0, Script.Describe(second));
        Script.InOrder(second, "The device clock is shifted by 1 days", "a daily claim is waiting", "Main screen: offers PopupDailyReward", "Script: press ClaimItemDaily",
            "earn_virtual_currency from=DailyReward value=2 currency_name=SkipAds", "Script: press Close", "Script: press BtnDailyReward", "Closed normally");
        Assert.Equal(1, CountOf(second.Output, "earn_virtual_currency from=DailyReward"));
        Assert.DoesNotContain("[E ", second.Output);

        // The second opening: the claimed boxes, no claim button (the green of its face is nowhere near it).
        var shot = PngImage.Load(day2);
        Script.AssertNotBlank(shot, 0.6);
        var claimAt = shot[227, 1107];
        Assert.False(claimAt.G > 150 && claimAt.R < 120, $"the claim button is still there: {claimAt}");
    }

    private static int CountOf(string text, string part)
    {
        var n = 0;
        for (var i = text.IndexOf(part, StringComparison.Ordinal); i >= 0; i = text.IndexOf(part, i + part.Length, StringComparison.Ordinal)) n++;
        return n;
    }
}
