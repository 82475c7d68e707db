using System.Globalization;
using System.Text.RegularExpressions;

namespace Unknot.Desktop.Tests;

/// <summary>
/// The lucky spin, the rank table and the booster offer in the window, reached the way a player reaches them: the
/// home screen's buttons, and a booster button with an empty stock during a level.
/// </summary>
public sealed class SpinRankWindowTests : IClassFixture<WindowFixture>
{
    private readonly WindowFixture _x;

    public SpinRankWindowTests(WindowFixture x) => _x = x;

    /// <summary>A data folder with level 6 reached, so the next start opens on the home screen.</summary>
    private string Played(string name)
    {
        var data = _x.NewFolder(name + "-played");
        var run = _x.Start(name + "-first", ["--data-dir", data, "--size", "720x1280", "--no-audio", "--level", "6", "--exit-after", Script.Patience,
            "--script", Script.Write(_x, name + "-first", ["0 wait Board: pin 0:", "0.3 key quit"])]);
        Assert.True(run.ExitCode == 0, Script.Describe(run));
        return data;
    }

    private WindowFixture.Run Home(string name, IEnumerable<string> script)
    {
        var data = Played(name);
        // The second launch opens the daily calendar by itself; closing it offers ad removal (level 6 reached), and
        // closing that the starter pack.
        script = new[]
        {
            "0 wait " + GameAnalytics.UiAppearText("PopupDailyReward"), "0.8 press Close",
            "0 wait " + GameAnalytics.UiAppearText("PopupNoAds"), "0.8 press BtnClose",
            "0 wait " + GameAnalytics.UiAppearText("PopupStarterPack"), "0.8 press BtnClose",
        }.Concat(script);
        var run = _x.Start(name, ["--data-dir", data, "--size", "720x1280", "--no-audio", "--exit-after", Script.Patience,
            "--script", Script.Write(_x, name, script)]);
        Assert.True(run.ExitCode == 0, Script.Describe(run));
        Assert.DoesNotContain("[E ", run.Output + run.Errors);
        return run;
    }

    // The slices' colours in turn, and where the wheel's slice under the pointer shows between the hub and the
    // pictures on a 720 x 1280 window (the wheel's centre is 850 reference units down, the sample 117 above it).
    private static readonly (byte R, byte G, byte B)[] SliceColours = [(0xCC, 0x46, 0x4E), (0x2B, 0x78, 0xBB), (0x3C, 0xC4, 0x6B), (0x80, 0x5C, 0xE1)];
    private const int UnderPointerX = 360, UnderPointerY = (int)((850 - 117) * 720 / 1080f);

    private static int NearestSlice((byte R, byte G, byte B) c) =>
        Enumerable.Range(0, SliceColours.Length).MinBy(i =>
            Math.Pow(c.R - SliceColours[i].R, 2) + Math.Pow(c.G - SliceColours[i].G, 2) + Math.Pow(c.B - SliceColours[i].B, 2));

    [Fact]
    public void AFreeSpinFromTheHomeScreenStopsOnThePrizeItPays()
    {
        var rest = _x.ShotPath("spin-rest.png");
        var received = _x.ShotPath("spin-received.png");
        var run = Home("spin",
        [
            "0.5 press BtnSpin",
            "0.8 press BtnSpinFree",
            "0 wait Spin: the wheel rests",
            $"0.1 shot {rest}",
            $"1.6 shot {received}",
            "1.8 press BtnClaim",
            "2.5 key quit",
        ]);
        var drawn = Regex.Match(run.Output, @"Spin: free spin drew piece (\d) \((\w+) (\d+)\)");
        Assert.True(drawn.Success, Script.Describe(run));
        var piece = int.Parse(drawn.Groups[1].Value, CultureInfo.InvariantCulture);
        var (kind, amount) = (drawn.Groups[2].Value, drawn.Groups[3].Value);
        Script.InOrder(run, "Script: press BtnSpinFree", $"Spin: the wheel rests on piece {piece} ({kind} {amount})", "Script: press BtnClaim",
            $"Spin: claimed {kind} {amount}");
        if (kind == "Gold") Assert.Contains($"earn_virtual_currency from=PopupSpin value={amount} currency_name=Gold", run.Output);
        // The slice under the pointer in the picture is the one drawn and paid.
        var shot = PngImage.Load(rest);
        Assert.Equal(piece % SliceColours.Length, NearestSlice(shot[UnderPointerX, UnderPointerY]));
        Script.AssertNotBlank(PngImage.Load(received), maxShare: 0.9);
    }

    [Fact]
    public void TheRankTableOpensFromTheHomeScreenWithTheTopTenAndThePlayersCountry()
    {
        var table = _x.ShotPath("rank-table.png");
        var run = Home("rank",
        [
            "0.5 press BtnNationRank",
            $"1.5 shot {table}",
            "1.8 key quit",
        ]);
        Script.InOrder(run, "Script: press BtnNationRank", GameAnalytics.UiAppearText("PopupNationRank"), "Rank: the scores are refreshed for the day.");
        Script.AssertNotBlank(PngImage.Load(table), maxShare: 0.9);
    }

    [Fact]
    public void ABoosterIsClaimedWithACardDuringALevel()
    {
        var offer = _x.ShotPath("booster-offer-cut.png");
        var run = _x.Start("booster-card", ["--size", "720x1280", "--no-audio", "--level", "6", "--cards", "1", "--exit-after", Script.Patience,
            "--script", Script.Write(_x, "booster-card",
            [
                "0 wait Board: pin 0:",
                "0.5 press BtnCut",
                $"1.3 shot {offer}",
                "1.5 press BtnClaimBoosterUsingSkipAds",
                "0 wait Booster: stock cut 1",
                "0.5 key quit",
            ])]);
        Assert.True(run.ExitCode == 0, Script.Describe(run));
        Assert.DoesNotContain("[E ", run.Output + run.Errors);
        Script.InOrder(run, "Developer: 1 skip-ad cards granted.", "Booster: stock cut 0, fan 0, freeze 0", "Script: press BtnCut",
            GameAnalytics.UiAppearText("PopupBooster"), "Script: press BtnClaimBoosterUsingSkipAds",
            "spend_virtual_currency item_value=claim_booster_using_skipAds value=1 currency_name=SkipAds", "Booster offer: one Cut claimed, stock 1",
            "Booster: stock cut 1, fan 0, freeze 0");
        Script.AssertNotBlank(PngImage.Load(offer), maxShare: 0.9);
    }
}
