/*
 * Checks the rule helpers for the daily calendar, the free spin and purchases by calling them
 * directly and comparing what they return, so no popup is opened. The calendar and spin tests work
 * on plain values: counters, dates and lists go in, new values or flags come out. The purchase and
 * prize tests also need player data, so each starts its own DataManager in a TestWorld that is
 * disposed when the test ends. Within those two, order matters, because later assertions build on
 * what earlier calls recorded or credited.
 */
using TestData = Unknot.Game.Tests.Data;

namespace Unknot.Game.Tests.Meta;

/// <summary>The rules beside the popups, without a popup: the calendar's roll-over and boxes, the spin's cooldown and prize, the store's grant.</summary>
public sealed class PopupRuleTests
{
    /// <summary>
    /// The week turns only once the first counter is past 7, while the month turns as soon as the
    /// second reaches 30. A new week resets the first counter to 1 and keeps the other two; a new
    /// month also sets those to zero.
    /// </summary>
    [Theory]
    [InlineData(3, 10, 10, 3, 10, 10, false, false)]  // an ordinary day: nothing rolls over
    [InlineData(7, 6, 6, 7, 6, 6, false, false)]      // the seventh-day box is still to claim
    [InlineData(8, 14, 14, 1, 14, 14, false, true)]   // after the seventh-day box: a new week
    [InlineData(5, 30, 28, 1, 0, 0, true, false)]     // thirty claims: a new month, counters from zero
    [InlineData(8, 30, 30, 1, 0, 0, true, false)]     // both at once: the month's reset already starts the week
    public void TheCalendarRollsOverToANewWeekAndANewMonth(int item, int day, int index, int eItem, int eDay, int eIndex, bool month, bool week)
    {
        var (next, newMonth, newWeek) = DailyCalendar.RollOver(new DailyCounters(item, day, index), 7, 30);
        Assert.Equal(new DailyCounters(eItem, eDay, eIndex), next);
        Assert.Equal(month, newMonth);
        Assert.Equal(week, newWeek);
    }

    /// <summary>
    /// In these rows the last open box is item - 1 - virtualIndex: 3 - 1 - 0 gives 2, and 3 - 1 - 1
    /// gives 1. On the seventh day the index is -1 again, so the flags must be read to tell it from
    /// an empty week.
    /// </summary>
    [Theory]
    [InlineData(0, 0, -1, true, false)]   // before the week's first claim: today's box
    [InlineData(3, 0, 2, false, false)]   // three claimed and today's: boxes 0 to 2
    [InlineData(3, 1, 1, false, false)]   // three claimed, today not offered: boxes 0 and 1
    [InlineData(7, 0, -1, false, true)]   // the seventh day: every box
    public void TheBoxesClaimedThisWeekStandOpen(int item, int virtualIndex, int upto, bool first, bool all) =>
        Assert.Equal((upto, first, all), DailyCalendar.OpenBoxes(item, virtualIndex, 7));

    [Fact]
    public void AClaimMovesEveryCounterOnAndAChestOpensOnceAtItsThreshold()
    {
        Assert.Equal(new DailyCounters(4, 11, 12), DailyCalendar.AfterClaim(new DailyCounters(3, 10, 11)));
        // The chest at 8 counts as opened already, so 20 claims do not open it again; the chest at
        // 15 is refused at 14 claims and allowed at exactly 15.
        var opened = new List<int> { 8 };
        Assert.False(DailyCalendar.CanOpenChest(15, 14, opened));
        Assert.True(DailyCalendar.CanOpenChest(15, 15, opened));
        Assert.False(DailyCalendar.CanOpenChest(8, 20, opened));
        Assert.True(DailyCalendar.InLastTwoDays(28));
        Assert.False(DailyCalendar.InLastTwoDays(27));
    }

    /// <summary>
    /// The offset is the value of the highest key not above the claims: 27 falls short of 28 and
    /// gives 21, 7 matches its key exactly, and 6 reaches no key and gives 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(6, 0)]
    [InlineData(7, 7)]
    [InlineData(27, 21)]
    [InlineData(30, 28)]
    public void TheDayLabelsStartFromTheWeekOfTheMonthsClaims(int claims, int offset)
    {
        var mapping = new List<KeyValuePair<int, int>> { new(28, 28), new(21, 21), new(14, 14), new(7, 7) };
        Assert.Equal(offset, DailyCalendar.DayOffset(mapping, claims));
    }

    [Theory]
    [InlineData(8 * 3600, true)]       // exactly the cooldown
    [InlineData(8 * 3600 - 1, false)]  // a second short
    [InlineData(-3600, false)]         // the clock set back before the stored spin
    public void TheFreeSpinWaitsEightHoursFromTheStoredSpin(int secondsLater, bool ready)
    {
        var last = new DateTime(2026, 5, 1, 12, 0, 0);
        Assert.Equal(ready, SpinRules.FreeSpinReady(last, last.AddSeconds(secondsLater), SpinRules.FreeSpinWait));
    }

    [Fact]
    public void TheSpinCountsDownDrawsItsPrizeFromThePieceAndPaysTwiceAfterTheAd()
    {
        Assert.Equal("Last Time: 7h 59m 30s", SpinRules.CountdownText(new TimeSpan(7, 59, 30)));
        Assert.Equal("Last Time: 0h 0m 1s", SpinRules.CountdownText(TimeSpan.FromSeconds(1)));
        // A spin needs both a false first argument and no prize present; either one alone blocks
        // it.
        Assert.True(SpinRules.CanSpin(false, null));
        Assert.False(SpinRules.CanSpin(true, null));
        Assert.False(SpinRules.CanSpin(false, new SpinPrize()));

        var piece = new SpinPiece { dailyRewardType = DailyRewardType.Booster, boosterType = BoosterType.Fan, Amount = 3 };
        var prize = SpinRules.PrizeOf(piece, 5, free: true);
        Assert.Equal((DailyRewardType.Booster, BoosterType.Fan, 3, 5, true),
            (prize.dailyRewardType, prize.boosterType, prize.quality, prize.piece, prize.free));
        // The piece's Amount of 3 became the prize's quality, and the multiplier 2 makes it 6.
        Assert.Equal(6, SpinRules.AmountOf(prize, 2));
    }

    [Fact]
    public void APurchaseIsPaidOncePerTransactionAndOnlyForAKnownProduct()
    {
        // Without a data manager the answer is Pending even though the empty IAPData does not know
        // the product, so a missing manager is not reported as UnknownProduct.
        Assert.Equal(PurchaseDecision.Pending, PurchaseGrant.Decide(null, new IAPData(), "com.noads", "t1").Decision);

        using var w = new TestWorld();
        var dm = TestData.GameBoot.StartData(w);
        var items = new List<ResourceItem> { new() { type = ResourceType.Gold, quatity = 1000 } };
        var packages = new IAPData { packages = { ["com.coin.1000"] = new ResourceItemCollection { resourceItems = items } } };
        Assert.Equal((PurchaseDecision.Grant, items), PurchaseGrant.Decide(dm, packages, "com.coin.1000", "t1"));
        Assert.Equal(PurchaseDecision.UnknownProduct, PurchaseGrant.Decide(dm, packages, "com.unknown", "t2").Decision);
        // Once t1 is recorded, the same product and transaction that were granted above come back
        // as AlreadyGranted.
        dm.RecordGrantedTransaction("t1");
        Assert.Equal(PurchaseDecision.AlreadyGranted, PurchaseGrant.Decide(dm, packages, "com.coin.1000", "t1").Decision);
    }

    [Fact]
    public void APrizeOfEachKindIsCreditedAndAPackagePaysItsBoostersAndCurrencies()
    {
        using var w = new TestWorld();
        var dm = TestData.GameBoot.StartData(w);
        // Balances are read first and compared as differences, so the test does not depend on what
        // a new player starts with.
        var (gold, cards, fans) = (dm.Gold, dm.SkipAds, dm.GetTotalBooster(BoosterType.Fan));
        Prizes.Pay(dm, DailyRewardType.Gold, 100);
        Prizes.Pay(dm, DailyRewardType.SkipAds, 2);
        Prizes.Pay(dm, DailyRewardType.Booster, 3, BoosterType.Fan);
        Prizes.Pay(dm, DailyRewardType.Skin, 1, skin: SkinElementType.RopeTest3);
        Assert.Equal((gold + 100, cards + 2, fans + 3), (dm.Gold, dm.SkipAds, dm.GetTotalBooster(BoosterType.Fan)));
        Assert.True(dm.IsUnlockItemSkin(CategorySkinType.Reward, SkinElementType.RopeTest3));

        var package = new List<ResourceItem>
        {
            new() { type = ResourceType.Gold, quatity = 500 },
            new() { boosterType = BoosterType.Cut, quatity = 2 },
        };
        var cuts = dm.GetTotalBooster(BoosterType.Cut);
        // Each call pays its own part of the package: here gold stays at the 100 from above and
        // cuts rise by 2; PayCurrencies then adds the 500, making 600, without paying the cuts
        // twice.
        Prizes.PayBoosters(dm, package);
        Assert.Equal((gold + 100, cuts + 2), (dm.Gold, dm.GetTotalBooster(BoosterType.Cut)));
        Prizes.PayCurrencies(dm, package);
        Assert.Equal((gold + 600, cuts + 2), (dm.Gold, dm.GetTotalBooster(BoosterType.Cut)));
    }
}
