using Unknot.Game.Tests.Harness;
using Unknot.Engine;

namespace Unknot.Game.Tests.Ui;

/// <summary>
/// A win's coins are on disk with the win: whatever moment the game dies between the win and the popup's payment,
/// the next start pays them, once. "Dies" is played by copying the data folder as it stands on disk at that moment.
/// </summary>
public sealed class WinRewardTests
{
    private static GameHarness WinLevelOne(string? dataDir = null)
    {
        var h = new GameHarness(realFade: true, dataDir: dataDir);
        var table = ConfigManager.Instance!.levelInformationSO.informationDatas;
        table[0].coin = 23;
        Fixtures.PlayCross(h, 1, 5);
        Fixtures.RegisterCross(h.World, 2, 5);
        h.Gm.firstInGame = true;
        h.Drag((2, 2), Fixtures.Solve);
        h.Wait(2.6f);
        Assert.NotNull(PopupWin.Instance);
        return h;
    }

    // The files as the writers have left them (a write under way is waited for: the record kept with the win is
    // flushed before the popup opens, so what a kill can cut is only the preferences' own copy of the level).
    private static string CopyOfDisk(GameHarness h)
    {
        h.Data.FlushSaves();
        h.World.Prefs.Flush();
        var dataDir = h.DataDir;
        var copy = Path.Combine(Path.GetTempPath(), "unknot-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(copy);
        foreach (var file in Directory.GetFiles(dataDir))
            if (!file.EndsWith(".tmp", StringComparison.Ordinal)) File.Copy(file, Path.Combine(copy, Path.GetFileName(file)));
        return copy;
    }

    [Fact]
    public void AGameThatDiesBeforeThePopupPaysGetsTheCoinsAtTheNextStartOnce()
    {
        int gold;
        string killed;
        using (var h = WinLevelOne())
        {
            gold = h.Data.Gold;
            Assert.Equal((1, 23), h.Data.UnpaidWinReward);
            // The win popup is up, the coins not paid: the moment a kill during the interstitial after Claim meets.
            killed = CopyOfDisk(h);
        }
        try
        {
            using (var next = new GameHarness(dataDir: killed))
            {
                Assert.Equal(gold + 23, next.Data.Gold);
                Assert.Equal(2, next.Data.GetLevelGame());
                Assert.Equal((0, 0), next.Data.UnpaidWinReward);
                Assert.True(next.World.Log.Contains("Paid the 23 coins of the level 1 win at this start"));
                next.Data.FlushSaves();
            }
            using var again = new GameHarness(dataDir: killed);
            Assert.Equal(gold + 23, again.Data.Gold);
            Assert.False(again.World.Log.Contains("Paid the"));
        }
        finally { Directory.Delete(killed, true); }
    }

    [Fact]
    public void CoinsThePopupPaidAreNotPaidAgainAtTheNextStart()
    {
        string after;
        int gold;
        using (var h = WinLevelOne())
        {
            var win = PopupWin.Instance!;
            h.Wait(2f);
            win.ShowInterContinue();
            gold = h.Data.Gold;
            Assert.Equal((0, 0), h.Data.UnpaidWinReward);
            h.Step();
            after = CopyOfDisk(h);
        }
        try
        {
            using var next = new GameHarness(dataDir: after);
            Assert.Equal(gold, next.Data.Gold);
            Assert.False(next.World.Log.Contains("Paid the"));
        }
        finally { Directory.Delete(after, true); }
    }
}
