using Unknot.Game.Tests.Harness;
using Unknot.Engine;

namespace Unknot.Game.Tests.Ui;

/// <summary>
/// A win's coins are on disk with the win: whatever moment the game dies between the win and the popup's payment,
/// the next start pays them, once. "Dies" is played by copying the data folder as it stands on disk at that moment.
/// </summary>
public sealed class WinRewardTests
{
    private static GameHarness LevelOneOnTheBoard()
    {
        var h = new GameHarness(realFade: true);
        var table = ConfigManager.Instance!.levelInformationSO.informationDatas;
        table[0].coin = 23;
        Fixtures.PlayCross(h, 1, 5);
        Fixtures.RegisterCross(h.World, 2, 5);
        h.Gm.firstInGame = true;
        return h;
    }

    private static void Win(GameHarness h)
    {
        h.Drag((2, 2), Fixtures.Solve);
        h.Wait(2.6f);
        Assert.NotNull(PopupWin.Instance);
    }

    private static GameHarness WinLevelOne()
    {
        var h = LevelOneOnTheBoard();
        Win(h);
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
        // The two stores only (a bundle download may be under way beside them).
        foreach (var file in Directory.GetFiles(dataDir))
        {
            var name = Path.GetFileName(file);
            if ((name.StartsWith(DataManager.USER_GAME_DATA_FILE, StringComparison.Ordinal) || name.StartsWith("prefs.json", StringComparison.Ordinal))
                && !name.EndsWith(".tmp", StringComparison.Ordinal))
                File.Copy(file, Path.Combine(copy, name));
        }
        return copy;
    }

    [Theory]
    [InlineData("both stores")]
    [InlineData("only the record")]
    [InlineData("only the preferences")]
    public void AGameThatDiesBeforeThePopupPaysGetsTheCoinsAtTheNextStartOnce(string written)
    {
        int gold;
        string before, killed;
        using (var h = LevelOneOnTheBoard())
        {
            gold = h.Data.Gold;
            before = CopyOfDisk(h);
            Win(h);
            Assert.Equal((1, 23), h.Data.UnpaidWinReward);
            // The win popup is up, the coins not paid: the moment a kill during the interstitial after Claim meets.
            killed = CopyOfDisk(h);
        }
        // The two stores are written by their own workers: a kill may leave either one from before the win.
        var behind = written switch { "only the record" => "prefs.json", "only the preferences" => "user_game_data", _ => null };
        if (behind is not null)
            foreach (var name in new[] { behind, behind + ".bak" })
            {
                File.Delete(Path.Combine(killed, name));
                if (File.Exists(Path.Combine(before, name))) File.Copy(Path.Combine(before, name), Path.Combine(killed, name));
            }
        try
        {
            using (var next = new GameHarness(dataDir: killed))
            {
                Assert.Equal(gold + 23, next.Data.Gold);
                Assert.Equal(2, next.Data.GetLevelGame());
                Assert.Equal((0, 0), next.Data.UnpaidWinReward);
                Assert.True(next.World.Log.Contains("Paid the 23 coins of the level 1 win at this start"), written);
                next.Data.FlushSaves();
                next.World.Prefs.Flush();
            }
            using var again = new GameHarness(dataDir: killed);
            Assert.Equal(gold + 23, again.Data.Gold);
            Assert.False(again.World.Log.Contains("Paid the"), written);
        }
        finally
        {
            Directory.Delete(killed, true);
            Directory.Delete(before, true);
        }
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
