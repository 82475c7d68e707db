/*
 * Runs the daily reward popup against a set clock and checks what a claim pays, what it stores and
 * what it offers next. DailyRun launches a game at a given time, Seed writes an earlier claim
 * history, and Open shows the popup, which resets the week or month when due. Three stored numbers
 * drive the cases: ItemDailyRewardSubmit is the next box of the week, while DayDailyRewardSubmit
 * and IndexSubmitDailyReward keep counting through the month. Relaunching at another time shows
 * what survives on disk and how a later, equal or earlier day is treated.
 */
using Unknot.Engine;

namespace Unknot.Game.Tests.Meta;

public sealed class DailyRewardTests
{
    /// <summary>
    /// Ten in the morning leaves room on both sides: hours can be added without leaving the date,
    /// and whole days added or taken away.
    /// </summary>
    private static readonly DateTime March3 = new(2025, 3, 3, 10, 0, 0);

    /// <summary>
    /// Hidden boxes are left out and the seventh-day box, a separate field, comes last, so the
    /// result is the row of days as the player reads it.
    /// </summary>
    private static string[] DayLabels(PopupDailyReward p) =>
        p.itemDailyRewards.Where(b => b.GameObject.ActiveSelf).Select(b => b.txtDay!.Value)
            .Concat(p.lastItemDaily!.GameObject.ActiveSelf ? new[] { p.lastItemDaily.txtDay!.Value } : Array.Empty<string>()).ToArray();

    /// <summary>
    /// Open means only that the cover is off. Whether the box has been claimed is shown by
    /// unlockReward, so a box can be open and still unclaimed.
    /// </summary>
    private static bool IsOpen(ItemDailyReward box) => !box.lockCover!.ActiveSelf;

    [Fact]
    public void TheFirstClaimPaysDayOneOpensItsBoxAndFillsTheBarByOne()
    {
        using var d = DailyRun.Launch(March3);
        var p = d.Open();
        // Before the claim, box one is already uncovered because it is today's; the other six stay
        // covered.
        Assert.True(p.canClaim);
        Assert.Equal(new[] { "Day 1", "Day 2", "Day 3", "Day 4", "Day 5", "Day 6", "Day 7" }, DayLabels(p));
        Assert.True(IsOpen(p.itemDailyRewards[0]));
        Assert.All(p.itemDailyRewards.Skip(1), b => Assert.False(IsOpen(b)));
        Assert.False(IsOpen(p.lastItemDaily!));
        Assert.Equal("100", p.itemDailyRewards[0].itemDailyElements[0].txtQuality!.Value);
        Assert.Equal("x2", p.itemDailyRewards[1].itemDailyElements[0].txtQuality!.Value);
        Assert.True(p.btnClaim!.ActiveSelf);

        var gold = d.Data.Gold;
        p.ClaimItemDaily();
        // The balance is raised inside the call, before any frame runs, so an interrupted
        // animation cannot cost the player the coins.
        Assert.Equal(gold + 100, d.Data.Gold);
        // Fly-in first, credit second: the counter holds the old balance and counts up to the new one.
        Assert.Equal(1, p.coinsManager!.Animations);
        Assert.Equal(gold.ToString("N0"), p.panelCoin!.txtCoin!.Value);
        Assert.Contains("earn_virtual_currency from=DailyReward value=100 currency_name=Gold", AnalyticsLog.Lines(d.Run.World));
        // After one claim the next box is 2, while the day and index counts stand at 1.
        Assert.Equal((2, 1, 1), (d.Data.ItemDailyRewardSubmit, d.Data.DayDailyRewardSubmit, d.Data.IndexSubmitDailyReward));
        Assert.Equal(new[] { 1 }, d.Record.dayClaimedDailys);
        Assert.True(DataManager.TryParseDateText(d.Data.LastClaimItem, out var last));
        Assert.Equal(March3.Date, last.Date);
        Assert.True(p.itemDailyRewards[0].unlockReward!.ActiveSelf);
        // Box two stays covered although it is next: it opens with the next day, not with the
        // claim.
        Assert.False(IsOpen(p.itemDailyRewards[1]));
        Assert.False(p.btnClaim.ActiveSelf);
        // False here, right after a claim, so this flag must not be read as "today has been
        // claimed".
        Assert.False(TimeManager.Instance!.isClaimedDaily);

        // The bar and the coin counter are animated, so their final values are read only after two
        // seconds.
        d.Wait(2f);
        Assert.Equal(1f, p.sliderProgress!.Value);
        Assert.Equal((gold + 100).ToString("N0"), p.panelCoin.txtCoin.Value);
    }

    [Fact]
    public void TheSameDayOffersNoSecondClaimNeitherInThePopupNorAfterARelaunch()
    {
        // Relaunch hands back a new run that replaces this one in the variable, so a using
        // declaration will not do; the finally block disposes whichever run is current.
        var d = DailyRun.Launch(March3);
        try
        {
            var p = d.Open();
            p.ClaimItemDaily();
            var gold = d.Data.Gold;
            // Called directly, past the hidden button, because the claim itself has to refuse a
            // second payment.
            p.ClaimItemDaily();
            p.Close();
            d.Wait(0.5f);
            var again = d.Open();
            // Closing keeps the popup object and opening reuses it, so state left from the first
            // showing must not bring the claim back.
            Assert.Same(p, again);
            Assert.False(again.btnClaim!.ActiveSelf);
            again.ClaimItemDaily();
            Assert.Equal(gold, d.Data.Gold);

            // 10:00 plus 13.9 hours is 23:54, still the same date: the rule goes by calendar day,
            // not by hours since the last claim.
            d = d.Relaunch(March3.AddHours(13.9));
            var later = d.Open();
            Assert.False(later.canClaim);
            Assert.False(later.btnClaim!.ActiveSelf);
            later.ClaimItemDaily();
            Assert.Equal(gold, d.Data.Gold);
            Assert.Equal(2, d.Data.ItemDailyRewardSubmit);
            // The claimed box stays open and ticked.
            Assert.True(IsOpen(later.itemDailyRewards[0]));
            Assert.True(later.itemDailyRewards[0].unlockReward!.ActiveSelf);
        }
        finally { d.Dispose(); }
    }

    [Fact]
    public void AClockSetBackPaysNothingAndLosesNothingAndTheNextDayPaysDayTwo()
    {
        var d = DailyRun.Launch(March3);
        try
        {
            d.Open().ClaimItemDaily();
            var (gold, cards, lastClaim) = (d.Data.Gold, d.Data.SkipAds, d.Data.LastClaimItem);

            // March 1 lies before the stored claim of March 3. A check that only asked whether the
            // dates differ would pay here.
            d = d.Relaunch(March3.AddDays(-2));
            var back = d.Open();
            Assert.False(back.canClaim);
            back.ClaimItemDaily();
            // The stored claim date must stay as it was too; moving it back to March 1 would let
            // March 3 be claimed twice.
            Assert.Equal((gold, cards, lastClaim, 2, 1), (d.Data.Gold, d.Data.SkipAds, d.Data.LastClaimItem, d.Data.ItemDailyRewardSubmit, d.Data.IndexSubmitDailyReward));
            Assert.Equal(new[] { 1 }, d.Record.dayClaimedDailys);

            // March 4 is one day after the real claim, so the visit with the early clock has cost
            // nothing and box two pays its two cards.
            d = d.Relaunch(March3.AddDays(1));
            var next = d.Open();
            Assert.True(next.canClaim);
            Assert.Equal(1, next.lastDay);
            next.ClaimItemDaily();
            Assert.Equal(cards + 2, d.Data.SkipAds);
            Assert.Equal(new[] { 1, 2 }, d.Record.dayClaimedDailys);
            Assert.Equal(3, d.Data.ItemDailyRewardSubmit);
        }
        finally { d.Dispose(); }
    }

    [Fact]
    public void AfterTheSeventhDayTheNextDayStartsANewWeekLabelledEightToFourteen()
    {
        using var d = DailyRun.Launch(March3);
        // Item 8 is one past the seventh box, the state a full week leaves behind, with the last
        // claim made yesterday.
        d.Seed(March3.AddDays(-1), item: 8, day: 7, index: 7, claimedDays: new[] { 1, 2, 3, 4, 5, 6, 7 });
        var p = d.Open();
        Assert.Equal(new[] { "Day 8", "Day 9", "Day 10", "Day 11", "Day 12", "Day 13", "Day 14" }, DayLabels(p));
        // The week is reset by opening the popup, before anything is claimed: the next box is 1
        // again and the list of claimed boxes is empty. The labels go on from the seven days
        // counted, so box one reads "Day 8".
        Assert.Equal(1, d.Data.ItemDailyRewardSubmit);
        Assert.Empty(d.Record.dayClaimedDailys);
        Assert.True(IsOpen(p.itemDailyRewards[0]));
        Assert.False(IsOpen(p.itemDailyRewards[1]));
        Assert.All(p.itemDailyRewards, b => Assert.False(b.unlockReward!.ActiveSelf));
        p.ClaimItemDaily();
        // The claim moves the box to 2 within the new week, while both running counts go from 7 to
        // 8.
        Assert.Equal((2, 8, 8), (d.Data.ItemDailyRewardSubmit, d.Data.DayDailyRewardSubmit, d.Data.IndexSubmitDailyReward));
    }

    [Fact]
    public void WithTwentyEightClaimsOnlyTwoBoxesShowForDaysTwentyNineAndThirty()
    {
        using var d = DailyRun.Launch(March3);
        // 28 claims are four full weeks, so a month of 30 has two days left and the other boxes,
        // the seventh-day one included, must hide.
        d.Seed(March3.AddDays(-1), item: 8, day: 28, index: 28, claimedDays: new[] { 1, 2, 3, 4, 5, 6, 7 }, gifts: new[] { 8, 15, 22 });
        var p = d.Open();
        Assert.Equal(new[] { "Day 29", "Day 30" }, DayLabels(p));
        Assert.False(p.lastItemDaily!.GameObject.ActiveSelf);
    }

    [Fact]
    public void WithThirtyClaimsTheNextDayStartsANewMonthWithAnEmptyBarAndClosedChests()
    {
        using var d = DailyRun.Launch(March3);
        // Thirty claims are four weeks and two boxes, hence item 3 with boxes 1 and 2 claimed, and
        // the four chests already taken.
        d.Seed(March3.AddDays(-1), item: 3, day: 30, index: 30, claimedDays: new[] { 1, 2 }, gifts: new[] { 8, 15, 22, 30 });
        var p = d.Open();
        d.Wait(1f);
        // Opening on the day after a full month clears the two running counts as well, not only
        // the box number as a new week does. That is why the bar drops to 0 and the labels start
        // at "Day 1" again.
        Assert.Equal((1, 0, 0), (d.Data.ItemDailyRewardSubmit, d.Data.DayDailyRewardSubmit, d.Data.IndexSubmitDailyReward));
        Assert.Empty(d.Record.claimedGiftDailys);
        Assert.Empty(d.Record.dayClaimedDailys);
        Assert.Equal(0f, p.sliderProgress!.Value);
        // A chest not yet taken shows its reward picture and no tick; the two swap when it is
        // opened.
        Assert.All(p.imgRewards, r => Assert.True(r.ActiveSelf));
        Assert.All(p.imgTicks, t => Assert.False(t.ActiveSelf));
        Assert.Equal(7, DayLabels(p).Length);
        Assert.Equal("Day 1", DayLabels(p)[0]);
    }

    [Fact]
    public void AChestOpensOnlyFromItsThresholdAndOnlyOnceAMonth()
    {
        using var d = DailyRun.Launch(March3);
        // Seven days counted is one short of the first chest, so asking for chest 8 must change
        // nothing.
        d.Seed(March3, item: 8, day: 7, index: 7);
        var p = d.Open();
        var (cards, cut) = (d.Data.SkipAds, d.Data.GetTotalBooster(BoosterType.Cut));
        p.OpenGift(8);
        Assert.Equal((cards, cut), (d.Data.SkipAds, d.Data.GetTotalBooster(BoosterType.Cut)));
        Assert.Empty(d.Record.claimedGiftDailys);

        // The history is rewritten under the open popup, and the next call already goes by it:
        // with 8 days counted the chest pays two cards and one cut.
        d.Seed(March3, item: 1, day: 8, index: 8);
        p.OpenGift(8);
        Assert.Equal((cards + 2, cut + 1), (d.Data.SkipAds, d.Data.GetTotalBooster(BoosterType.Cut)));
        Assert.Equal(new[] { 8 }, d.Record.claimedGiftDailys);
        Assert.False(p.imgRewards[0].ActiveSelf);
        Assert.True(p.imgTicks[0].ActiveSelf);
        // The first repeat is stopped by the chest's entry in claimedGiftDailys, the second call
        // by its threshold, as 8 days do not reach 15.
        p.OpenGift(8);
        p.OpenGift(15);
        Assert.Equal((cards + 2, cut + 1), (d.Data.SkipAds, d.Data.GetTotalBooster(BoosterType.Cut)));

        // The panel of received items comes up after a delay, so it is read only 0.9 s after the
        // chest was opened.
        d.Wait(0.9f);
        Assert.Equal(2, p.panelReceivedDaily!.Shown.Count);
        Assert.Equal(new[] { DailyRewardType.SkipAds, DailyRewardType.Booster }, p.panelReceivedDaily.Shown.Select(e => e.dailyRewardType));
    }

    [Fact]
    public void ABoosterDayShowsEachPaidElementInItsOwnView()
    {
        using var d = DailyRun.Launch(March3);
        // Three days claimed puts box four next, a day that pays two things at once: one fan and
        // three cards.
        d.Seed(March3.AddDays(-1), item: 4, day: 3, index: 3, claimedDays: new[] { 1, 2, 3 });
        var p = d.Open();
        var (fan, cards) = (d.Data.GetTotalBooster(BoosterType.Fan), d.Data.SkipAds);
        p.ClaimItemDaily();
        Assert.Equal((fan + 1, cards + 3), (d.Data.GetTotalBooster(BoosterType.Fan), d.Data.SkipAds));
        Assert.Contains("earn_virtual_currency from=DailyReward value=1 currency_name=Fan", AnalyticsLog.Lines(d.Run.World));
        d.Wait(0.9f);
        // The panel has a set of views and hides those it does not need, so only active ones are
        // read; their order follows the paid elements.
        var views = p.panelReceivedDaily!.itemDailyElements.Where(v => v.GameObject.ActiveSelf).Select(v => v.txtQuality!.Value).ToArray();
        Assert.Equal(new[] { "x1", "x3" }, views);
        Assert.Equal(BoosterType.Fan, p.panelReceivedDaily.Shown[0].boosterType);
    }

    [Fact]
    public void TheSeventhDayBoxPaysItsCoinsCardsSkinAndBoosters()
    {
        using var d = DailyRun.Launch(March3);
        var config = ConfigManager.Instance!.dailyRewardConfig;
        // A booster is added to the seventh-day reward before the popup opens, so the claim has to
        // go through the configured list and cannot pass with fixed amounts.
        config.lastDailyElement.Add(new DailyElement { quality = 2, dailyRewardType = DailyRewardType.Booster, boosterType = BoosterType.Freeze });
        d.Seed(March3.AddDays(-1), item: 7, day: 6, index: 6, claimedDays: new[] { 1, 2, 3, 4, 5, 6 });
        var p = d.Open();
        Assert.True(IsOpen(p.lastItemDaily!));
        var (gold, cards, freeze) = (d.Data.Gold, d.Data.SkipAds, d.Data.GetTotalBooster(BoosterType.Freeze));
        // The listener notes whether the pin is owned at the moment the event fires. Looking after
        // the claim would miss a wrong order, because by then the pin is owned either way.
        var ownedWhenTold = new List<bool>();
        Action told = () => ownedWhenTold.Add(d.Data.IsUnlockItemSkin(CategorySkinType.Reward, SkinElementType.PinTest12));
        Events.Subscribe("update_plugin_rope", told);
        p.ClaimItemDaily();
        Events.Unsubscribe("update_plugin_rope", told);
        Assert.Equal((gold + 500, cards + 5, freeze + 2), (d.Data.Gold, d.Data.SkipAds, d.Data.GetTotalBooster(BoosterType.Freeze)));
        Assert.Equal(SkinElementType.PinTest12, d.Record.PinUsing);
        Assert.Contains(SkinElementType.PinTest12, d.Record.ItemSkinUnlock);
        // When the key tells the pins, the won pin is already owned, so the board wears it rather than the default.
        Assert.Equal(new[] { true }, ownedWhenTold);
        // 8 means the week is used up; the next opening on a later day turns it into 1.
        Assert.Equal(8, d.Data.ItemDailyRewardSubmit);
        // The seventh-day box logs nothing of its own; its boosters are paid, and logged, like any day's.
        var earned = AnalyticsLog.Lines(d.Run.World).Where(l => l.StartsWith("earn_virtual_currency from=DailyReward", StringComparison.Ordinal)).ToArray();
        Assert.Equal(new[] { "earn_virtual_currency from=DailyReward value=2 currency_name=Freeze" }, earned);
        Assert.True(p.lastItemDaily!.unlockReward!.ActiveSelf);
    }

    [Fact]
    public void TheAdBonusWithNoAdReadySaysSoAndClaimsNothing()
    {
        using var d = DailyRun.Launch(March3);
        var p = d.Open();
        var gold = d.Data.Gold;
        // Without an ad the claim must remain open: no coins, no claimed mark, and the normal
        // claim button still there.
        p.BonusItemDaily();
        d.Run.Step(2);
        Assert.Equal("Ad not ready, wait a second", PopupNotification.Instance!.txtMessage!.Value);
        Assert.Equal(gold, d.Data.Gold);
        Assert.False(p.IsClaimItem);
        Assert.True(p.btnClaim!.ActiveSelf);
    }

    [Fact]
    public void APopupOpenedBeforeTheTrustedTimeWaitsForIt()
    {
        using var d = DailyRun.Launch(March3);
        var api = WorldTimeAPI.Instance!;
        var tm = TimeManager.Instance!;
        // Puts the game back to the moment before the time has arrived, with no claim granted yet.
        api.IsTimeLodaed = false;
        tm.isClaimedDaily = false;
        var p = PopupDailyReward.Show()!;
        d.Run.Step(10);
        Assert.False(p.IsPrepared);
        // The claim state is worked out before the loaded flag is raised, because the popup
        // prepares itself once it sees the flag and has to find the answer ready.
        tm.CheckReceivingTime(March3);
        api.IsTimeLodaed = true;
        d.Run.Step(3);
        Assert.True(p.IsPrepared);
        Assert.True(p.canClaim);
    }

    [Fact]
    public void AKillRightAfterAClaimNeitherOffersItAgainNorLosesWhatItPaid()
    {
        using var d = DailyRun.Launch(March3);
        var p = d.Open();
        // The launch's bundle download writes in the data folder; the kill below comes after it.
        BackgroundWork.Settle(d.Run.World, () => d.Run.Step(1));
        var gold = d.Data.Gold;
        // The keys as they were before the claim, kept to build the torn copy below.
        var prefsBefore = File.ReadAllBytes(Path.Combine(d.Run.DataDir, "prefs.json"));
        p.ClaimItemDaily();
        // What is on the disk the moment the claim returns, twice: as written, and with the keys' write cut off.
        var killed = CopyData(d.Run.DataDir);
        var torn = CopyData(d.Run.DataDir);
        // Puts the old keys next to the newer player's record, as if the game had died between the
        // two writes.
        File.WriteAllBytes(Path.Combine(torn, "prefs.json"), prefsBefore);

        foreach (var dir in new[] { killed, torn })
        {
            // Two hours later is still March 3, so neither copy may offer the claim. In the torn
            // one the launch has to notice that the keys are older, bring the three numbers up to
            // (2, 1, 1) and log a warning.
            using var next = DailyRun.Launch(March3.AddHours(2), dir);
            Assert.Equal(gold + 100, next.Data.Gold);
            var again = next.Open();
            Assert.False(again.canClaim, dir == torn ? "a claim whose keys were cut off is offered again" : "a claim is offered again");
            Assert.Equal((2, 1, 1), (next.Data.ItemDailyRewardSubmit, next.Data.DayDailyRewardSubmit, next.Data.IndexSubmitDailyReward));
            if (dir == torn) Assert.True(next.Run.World.Log.Contains("behind the player's record", LogLevel.Warning));
        }
    }

    /// <summary>
    /// Copies the files directly in the folder, not those in subfolders, into a new folder with a
    /// unique name, so both copies can be launched apart from the running game.
    /// </summary>
    private static string CopyData(string from)
    {
        var to = Path.Combine(Path.GetTempPath(), "unknot-daily-kill-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        return to;
    }

    [Fact]
    public void BonusChestsHoldOnlyWhatAChestPays()
    {
        // Goes through the configured list of each chest, so adding a reward of another kind there
        // fails here before a player is shown something the chest does not pay.
        using var d = DailyRun.Launch(March3);
        foreach (var list in ConfigManager.Instance!.dailyRewardConfig.dailyBonusElements.Values)
            Assert.All(list, e => Assert.True(e.dailyRewardType == DailyRewardType.SkipAds || e.boosterType is BoosterType.Fan or BoosterType.Cut,
                $"a chest shows {e.dailyRewardType} {e.boosterType} but pays only cards, fans and cuts"));
    }
}
