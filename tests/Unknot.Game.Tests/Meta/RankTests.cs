/*
 * Boots the game on a frozen clock and checks the nation rank popup and the two timed reward
 * popups by what they show and pay. Tests that need known scores call FixedTable between Boot and
 * Open, because opening the popup refreshes the table when the stored refresh time is from another
 * day. Scores are mostly compared as the texts on the rows, since the player's own country carries
 * the level joined to its score.
 */
using Unknot.Engine;
using Unknot.Game.Tests.Harness;

namespace Unknot.Game.Tests.Meta;

/// <summary>The nation rank and the timed rewards.</summary>
public class RankTests
{
    /// <summary>
    /// Far enough from midnight that an hour before (08:30) and five hours after (14:30) are still
    /// the same day, which the tests of the daily refresh count on.
    /// </summary>
    private static readonly DateTime T = new(2026, 5, 1, 9, 30, 0);

    private static GameHarness Boot(string? dataDir = null, DateTime? now = null)
    {
        var h = new GameHarness(dataDir: dataDir);
        // Held in a local so the clock gives the same moment however many frames are stepped. It
        // replaces the harness's clock only after the launch, so it must be set before a popup is
        // opened.
        var at = now ?? T;
        h.World.Device.Clock = () => at;
        return h;
    }

    private static PopupNationRank Open(GameHarness h)
    {
        var p = PopupNationRank.Show()!;
        h.Step(2);
        return p;
    }

    /// <summary>
    /// Thirty frames let the close finish. The popup must come back as the same object, so anything
    /// an earlier opening left on it would still be there to show.
    /// </summary>
    private static void Reopen(GameHarness h, PopupNationRank p)
    {
        p.Close();
        h.Step(30);
        Assert.Same(p, Open(h));
    }

    /// <summary>A table already refreshed today, with VN fourth and DK far below the top ten.</summary>
    private static void FixedTable(GameHarness h)
    {
        // An hour before the clock's time is still today, so opening the popup leaves these scores
        // alone.
        h.Data.LastTimeUpdateRank = DataManager.ToDateText(T.AddHours(-1));
        var rank = ConfigManager.Instance!.dataRank;
        rank.L_rankUser = Enum.GetValues<TypeNameCountryOfRank>()
            .Select((c, i) => new RankUser { nameCountry = c, QuantityScore = 9000 - i * 10 }).ToList();
        // The scores fall by 10 in enum order: 9000, 8990, 8980, 8970. VN's 8975 lands just under
        // the third of them and so takes fourth place.
        rank.L_rankUser.First(r => r.nameCountry == TypeNameCountryOfRank.VN).QuantityScore = 8975;
        // The popup's order comes from a separate sorted list, so it has to be rebuilt after the
        // last score change.
        rank.SortData();
    }

    [Fact]
    public void TheFirstOpeningRefreshesTheScoresAndShowsTheTopTenHighestFirst()
    {
        using var h = Boot();
        var p = Open(h);
        Assert.True(DataManager.TryParseDateText(h.Data.LastTimeUpdateRank, out var stored));
        Assert.Equal(T, stored);
        Assert.Equal(10, p.Rows.Count);
        var table = ConfigManager.Instance!.dataRank.L_rankUserSorted;
        Assert.Equal(156, table.Count);
        var scores = p.Rows.Select(r => int.Parse(r.Score)).ToList();
        Assert.Equal(table.Take(10).Select(r => r.QuantityScore), scores);
        Assert.Equal(scores.OrderByDescending(s => s), scores);
        Assert.Equal("1", p.Rows[0].txtPlace!.Value);
        Assert.Equal(p.imgRanks[0].Color, p.Rows[0].imgRank!.Color);
        Assert.Equal(p.imgRanks[3].Color, p.Rows[7].imgRank!.Color);
    }

    [Fact]
    public void AVietnamesePlayerAtLevel12SeesTheJoinedScoreInBothRowsOnEveryOpening()
    {
        using var h = Boot();
        FixedTable(h);
        h.Data.SetLevelGame(12);
        h.GPm.typeNameCountryPlayer = TypeNameCountryOfRank.VN;
        var p = Open(h);
        // The join is of texts: 8975 and level 12 give 897512. Repeating the opening shows that
        // the joined score is not written back to the table, which would give 89751212 the second
        // time.
        for (var opening = 0; opening < 3; opening++)
        {
            var vn = p.Rows.Single(r => r.typeNameCountryOfRank == TypeNameCountryOfRank.VN);
            Assert.Equal("897512", vn.txtScore!.Value);
            Assert.Equal("#VN", p.rankPlayerElement!.txtName!.Value);
            Assert.Equal("897512", p.rankPlayerElement.txtScore!.Value);
            if (opening < 2) Reopen(h, p);
        }
        // Only the player's country is joined.
        Assert.Equal("9000", p.Rows.Single(r => r.typeNameCountryOfRank == TypeNameCountryOfRank.US).txtScore!.Value);
    }

    [Fact]
    public void APlayerOutsideTheTopTenStillSeesTheirCountryAndScore()
    {
        using var h = Boot();
        FixedTable(h);
        h.Data.SetLevelGame(3);
        h.GPm.typeNameCountryPlayer = TypeNameCountryOfRank.DK;
        var p = Open(h);
        Assert.DoesNotContain(p.Rows, r => r.typeNameCountryOfRank == TypeNameCountryOfRank.DK);
        var dk = ConfigManager.Instance!.dataRank.GetQualityRankByTypeNameCountry(TypeNameCountryOfRank.DK);
        Assert.Equal("#DK", p.rankPlayerElement!.txtName!.Value);
        Assert.Equal(dk + "3", p.rankPlayerElement.txtScore!.Value);
        Assert.Equal(p.imgRanks[3].Color, p.rankPlayerElement.imgRank!.Color);
    }

    [Fact]
    public void ACountryTheTableDoesNotKnowShowsThePlayerUnderTheDefaultAndSaysSo()
    {
        using var h = Boot();
        FixedTable(h);
        // 400 is outside the enum, so the popup falls back to US, whose 9000 followed by level 1
        // makes 90001.
        h.GPm.typeNameCountryPlayer = (TypeNameCountryOfRank)400;
        var p = Open(h);
        Assert.Equal("#US", p.rankPlayerElement!.txtName!.Value);
        Assert.Equal("90001", p.rankPlayerElement.txtScore!.Value);
        Assert.True(h.World.Log.Contains("has no country 400", LogLevel.Warning));
    }

    [Fact]
    public void ALaunchLaterTheSameDayShowsTheSameTableAndTheNextDayANewOne()
    {
        var dir = Path.Combine(Path.GetTempPath(), "unknot-rank-" + Guid.NewGuid().ToString("N"));
        try
        {
            List<(TypeNameCountryOfRank, string)> first, again, tomorrow;
            // Each harness is disposed before the next one boots on the same folder, so the later
            // launches start from what is on disk.
            using (var h = Boot(dir)) first = Open(h).Rows.Select(r => (r.typeNameCountryOfRank, r.Score)).ToList();
            using (var h = Boot(dir, T.AddHours(5))) again = Open(h).Rows.Select(r => (r.typeNameCountryOfRank, r.Score)).ToList();
            using (var h = Boot(dir, T.AddDays(1)))
            {
                tomorrow = Open(h).Rows.Select(r => (r.typeNameCountryOfRank, r.Score)).ToList();
                Assert.True(DataManager.TryParseDateText(h.Data.LastTimeUpdateRank, out var stored));
                Assert.Equal(T.AddDays(1), stored);
            }
            Assert.Equal(10, again.Count);
            Assert.Equal(first, again);
            Assert.NotEqual(first, tomorrow);
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void TheOnlineRewardShowsItsValueAndTimeLeftAndTheOfflineRewardPaysItsThousandOnce()
    {
        using var h = Boot();
        var online = PopupOnlineReward.Show()!;
        h.Step(2);
        var cfg = ConfigManager.Instance!.gameCfg.extraFeatureConfig;
        Assert.Equal(cfg.onlineRewardValue.ToString("n0"), online.txtValue!.Value);
        Assert.Equal(cfg.onlineRewardInterval.ToTimeFormatCompact(), online.txtTime!.Value);
        Assert.False(online.IsClaimable);
        Assert.True(online.partNotClaimable!.GameObject.ActiveSelf);
        Assert.False(online.partClaimable!.GameObject.ActiveSelf);
        // Claiming before the interval is over closes the popup but pays nothing.
        online.Claim();
        h.Step(30);
        Assert.Equal(0, h.Data.Gold);
        Assert.False(online.IsShowing);

        var offline = PopupOfflineReward.Show()!;
        h.Step(2);
        Assert.Equal(1000.ToString("n0"), offline.txtValue!.Value);
        // Two claims with no frame between them must pay once: 1000, not 2000.
        offline.Claim();
        offline.Claim();
        h.Wait(3f);
        Assert.Equal(1000, h.Data.Gold);
        Assert.False(offline.IsShowing);
    }
}
