/*
 * Tests the lucky spin: its eight-hour cooldown, what each prize pays, and how a prize survives a
 * closed popup or a killed game. Boot gives a harness and a clock that moves only when a test sets
 * it; Open shows the popup, Rig fixes the outcome, and Settle runs the wheel to its end. A prize
 * stays pending in the saved data from the spin until Claim pays it. Rig has to come after Open
 * and before the spin, and a changed clock needs a frame before the label and button are read.
 */
using Unknot.Engine;
using Unknot.Engine.UI;
using Unknot.Game.Tests.Harness;

namespace Unknot.Game.Tests.Meta;

/// <summary>The lucky spin on a headless game with a device clock the test sets.</summary>
public class SpinTests
{
    /// <summary>
    /// Times in these tests are offsets from this moment, so a spin made at T is free again at T
    /// plus 8 hours.
    /// </summary>
    private static readonly DateTime T = new(2026, 3, 14, 10, 0, 0);

    /// <summary>
    /// A class rather than a bare DateTime, because the test and the device clock's lambda must
    /// share one object: setting Now is then seen by the game at its next reading.
    /// </summary>
    private sealed class Clock
    {
        public DateTime Now = T;
    }

    /// <summary>
    /// Pass a folder to start the game on data saved by an earlier run. The caller disposes the
    /// harness.
    /// </summary>
    private static (GameHarness H, Clock C) Boot(string? dataDir = null)
    {
        var h = new GameHarness(dataDir: dataDir);
        var c = new Clock();
        h.World.Device.Clock = () => c.Now;
        return (h, c);
    }

    private static PopupSpin Open(GameHarness h)
    {
        var p = PopupSpin.Show()!;
        h.Step(2);
        return p;
    }

    /// <summary>A wheel whose only piece with a chance is <paramref name="piece"/>, so every spin draws it.</summary>
    private static void Rig(PopupSpin p, SpinPiece piece)
    {
        // The chances are cleared before the piece goes in, so its own chance survives; it must be
        // above 0. Slot 3 is the index that later checks expect under the pointer.
        foreach (var other in p.wheel!.pieces) other.Chance = 0;
        p.wheel.pieces[3] = piece;
    }

    /// <summary>Lets the wheel come to rest and the received panel show.</summary>
    private static void Settle(GameHarness h, PopupSpin p)
    {
        // The limit of 600 steps turns a wheel that never stops into a failed check instead of an
        // endless loop. The extra 1.2 seconds are for the panel, which comes after the wheel
        // rests.
        for (var i = 0; i < 600 && p.wheel!.IsSpinning; i++) h.Step();
        h.Wait(1.2f);
    }

    /// <summary>
    /// Gives a hidden label a text of its own, so that a stale value behind it cannot pass for a
    /// visible one.
    /// </summary>
    private static string Label(PopupSpin p) => p.txtLastTime!.GameObject.ActiveSelf ? p.txtLastTime.Value : "(hidden)";

    [Fact]
    public void TheFirstOpeningOffersTheFreeSpinAndAfterItTheLabelCountsDownFrom7h59m59s()
    {
        var (h, c) = Boot();
        using var _ = h;
        var p = Open(h);
        Assert.True(p.IsFreeSpinShown);
        Assert.Equal("(hidden)", Label(p));

        p.SpinLucky();
        Assert.True(p.wheel!.IsSpinning);
        Settle(h, p);
        Assert.False(p.IsFreeSpinShown);
        // Half a second after the spin 7h 59m 59.5s remain, and the label drops the fraction.
        // Running the wheel did not move the clock, so the stored spin time is still exactly T.
        c.Now = T.AddSeconds(0.5);
        h.Step();
        Assert.Equal("Last Time: 7h 59m 59s", Label(p));
        Assert.Equal(DataManager.ToDateText(T), h.Data.LastTimeSpin);
    }

    [Fact]
    public void AClockSetBackNeverShortensTheCooldownNorGivesASecondFreeSpin()
    {
        var (h, c) = Boot();
        using var _ = h;
        var p = Open(h);
        p.SpinLucky();
        Settle(h, p);
        p.Claim();

        // Set back three hours: hidden, and still hidden until 8 hours after the stored spin.
        (DateTime At, bool Shown)[] steps =
        [
            (T.AddHours(-3), false), (T.AddHours(7).AddMinutes(59), false), (T.AddHours(-30), false), (T.AddHours(8), true),
        ];
        // One minute short of eight hours stays hidden, and exactly eight hours shows the button.
        // The jumps back to T-3h and T-30h in between must not disturb the stored time.
        foreach (var (at, shown) in steps)
        {
            c.Now = at;
            h.Step();
            Assert.True(shown == p.IsFreeSpinShown, $"at {at}: free spin shown {p.IsFreeSpinShown}");
            // Spinning while the button is hidden must be refused by the method itself. The last
            // step skips the call, since there it would start the wheel.
            if (!shown) p.SpinLucky();
            Assert.False(p.wheel!.IsSpinning);
        }
    }

    [Fact]
    public void AClockSetBackBeforeTheFirstSpinCannotDateItEarlier()
    {
        var (h, c) = Boot();
        using var _ = h;
        var p = Open(h); // the spin has seen the clock at T
        p.Close();
        h.Step(30);
        // The device now reads T-20h, but the popup has already seen T, so the coming spin has to
        // be dated T.
        c.Now = T.AddHours(-20);
        p = Open(h);
        Assert.True(p.IsFreeSpinShown); // never spun: the first spin is free
        p.SpinLucky();
        Settle(h, p);
        p.Claim();
        c.Now = T.AddHours(1); // the clock put right again
        h.Step();
        Assert.False(p.IsFreeSpinShown);
        // One hour after T, 8 - 1 = 7 hours remain. Dated T-20h, the spin would be 21 hours old
        // and the button would show.
        Assert.Equal("Last Time: 7h 0m 0s", Label(p));
        c.Now = T.AddHours(8);
        h.Step();
        Assert.True(p.IsFreeSpinShown);
    }

    [Fact]
    public void AClockSetForwardCannotBeUndoneBySettingItBack()
    {
        var (h, c) = Boot();
        using var _ = h;
        var p = Open(h);
        p.SpinLucky();
        Settle(h, p);
        p.Claim();
        // The spin made here is dated T+9h, so the next free one falls at 9 + 8 = 17 hours after
        // T, which is why the checks below sit at 16h 59m and 17h.
        c.Now = T.AddHours(9); // forward: the next free spin comes early
        h.Step();
        Assert.True(p.IsFreeSpinShown);
        p.SpinLucky();
        Settle(h, p);
        p.Claim();
        c.Now = T.AddHours(1); // back again: the spin made "at" T+9h still holds the cooldown
        h.Step();
        Assert.False(p.IsFreeSpinShown);
        c.Now = T.AddHours(16).AddMinutes(59);
        h.Step();
        Assert.False(p.IsFreeSpinShown);
        c.Now = T.AddHours(17);
        h.Step();
        Assert.True(p.IsFreeSpinShown);
    }

    /// <summary>
    /// One piece for each kind of payment, with amounts that can be told apart from the starting
    /// balances of the test that uses them.
    /// </summary>
    public static TheoryData<SpinPiece> Prizes() => new()
    {
        new SpinPiece { Icon = "coin", Amount = 150, Chance = 1, dailyRewardType = DailyRewardType.Gold },
        new SpinPiece { Icon = "card", Amount = 2, Chance = 1, dailyRewardType = DailyRewardType.SkipAds },
        new SpinPiece { Icon = "Fan", Amount = 1, Chance = 1, dailyRewardType = DailyRewardType.Booster, boosterType = BoosterType.Fan },
        new SpinPiece { Icon = "skin-icon/RopeTest3", Amount = 1, Chance = 1, dailyRewardType = DailyRewardType.Skin, skinType = SkinType.Ropes, skinElementType = SkinElementType.RopeTest3 },
    };

    [Theory]
    [MemberData(nameof(Prizes))]
    public void EachPrizeKindPaysExactlyWhatTheWheelStoppedOn(SpinPiece prize)
    {
        var (h, _) = Boot();
        using var __ = h;
        // Balances other than 0 show that a prize is added and not written over: gold goes 40 +
        // 150 = 190 and cards 1 + 2 = 3.
        h.Data.Gold = 40;
        h.Data.SkipAds = 1;
        var p = Open(h);
        Rig(p, prize);
        p.SpinLucky();
        Settle(h, p);
        Assert.True(p.IsReceivedShowing);
        // Same compares the object, not its values, so the wheel must have stopped on the very
        // piece that was rigged.
        Assert.Same(prize, p.wheel!.pieces[p.wheel.PieceUnderPointer]);
        Assert.Equal("Quality: " + prize.Amount, p.txtQualityReceived!.Value);
        // Stopping on the booster must not pay it yet; payment waits for Claim.
        Assert.Equal(0, h.Data.GetTotalBooster(BoosterType.Fan));

        p.Claim();
        p.Claim(); // a second tap pays nothing more
        // Gives the fly-in time to finish before its counter is compared with the balance.
        h.Wait(3f);
        Assert.False(p.IsReceivedShowing);
        Assert.Null(h.Data.PendingSpinPrize);
        Assert.Equal(40 + (prize.dailyRewardType == DailyRewardType.Gold ? prize.Amount : 0), h.Data.Gold);
        Assert.Equal(1 + (prize.dailyRewardType == DailyRewardType.SkipAds ? prize.Amount : 0), h.Data.SkipAds);
        Assert.Equal(prize.boosterType == BoosterType.Fan ? 1 : 0, h.Data.GetTotalBooster(BoosterType.Fan));
        // Equal checks both directions: the skin prize must unlock RopeTest3, and the other three
        // must leave it locked.
        Assert.Equal(prize.dailyRewardType == DailyRewardType.Skin, h.Data.IsUnlockItemSkin(CategorySkinType.Reward, SkinElementType.RopeTest3));
        // Coins and cards came through the fly-in: its counter ends on the new balance.
        var coins = p.coinsManager!.panelCoinGame!.txtCoin!.Value;
        Assert.Equal(h.Data.Gold.ToString("N0"), coins);
        // One animation at most, despite the two calls to Claim, and none for a prize of another
        // kind.
        Assert.Equal(prize.dailyRewardType == DailyRewardType.Gold ? 1 : 0, p.coinsManager.Animations);
        Assert.Equal(prize.dailyRewardType == DailyRewardType.SkipAds ? 1 : 0, p.skipAdsManager!.Animations);
    }

    [Fact]
    public void WithNoAdReadyTheAdButtonsSaySoAndNothingChanges()
    {
        var (h, _) = Boot();
        using var __ = h;
        var p = Open(h);
        p.SpinLuckyAds();
        Assert.Equal(PopupSpin.AdNotReady, PopupNotification.Instance!.txtMessage!.Value);
        Assert.False(p.wheel!.IsSpinning);
        // A real prize has to be on the panel before doubling can be tried, so the free spin is
        // used here.
        p.SpinLucky();
        Settle(h, p);
        var gold = h.Data.Gold;
        p.ClaimX2();
        Assert.Equal(PopupSpin.AdNotReady, PopupNotification.Instance!.txtMessage!.Value);
        // The refused doubling keeps the prize pending and the panel open, so the player can still
        // take the plain amount.
        Assert.NotNull(h.Data.PendingSpinPrize);
        Assert.True(p.IsReceivedShowing);
        Assert.Equal(gold, h.Data.Gold);
        Assert.True(p.IsFreeSpinShown == false);
    }

    [Fact]
    public void APopupClosedMidSpinShowsThePrizeOnItsNextOpening()
    {
        var (h, _) = Boot();
        using var __ = h;
        var p = Open(h);
        Rig(p, new SpinPiece { Icon = "card", Amount = 2, Chance = 1, dailyRewardType = DailyRewardType.SkipAds });
        p.SpinLucky();
        // One second leaves the wheel still turning, so Settle is not used and the popup closes
        // before the panel has come.
        h.Wait(1f);
        p.Close();
        h.Wait(2f);
        Assert.Same(p, Open(h));
        Assert.True(p.IsReceivedShowing);
        Assert.Equal("Quality: 2", p.txtQualityReceived!.Value);
        // The reopened wheel points at slot 3, where Rig put the piece, so the picture agrees with
        // the prize on the panel.
        Assert.Equal(3, p.wheel!.PieceUnderPointer);
        p.Claim();
        Assert.Equal(2, h.Data.SkipAds);
    }

    /// <summary>What a kill leaves behind: the data folder as it is on disk at this moment.</summary>
    private static string Snapshot(string dataDir)
    {
        // The unique name keeps snapshots of different runs apart. Files directly in the folder
        // are copied, not subfolders, and the caller deletes the copy.
        var copy = Path.Combine(Path.GetTempPath(), "unknot-spin-kill-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(copy);
        foreach (var f in Directory.GetFiles(dataDir)) File.Copy(f, Path.Combine(copy, Path.GetFileName(f)));
        return copy;
    }

    [Fact]
    public void APrizeIsSavedWithItsSpinSoAKillBeforeTheClaimNeitherLosesItNorPaysItTwice()
    {
        string afterSpin, afterClaim;
        var prize = new SpinPiece { Icon = "coin", Amount = 150, Chance = 1, dailyRewardType = DailyRewardType.Gold };
        var (h, _) = Boot();
        using (h)
        {
            var p = Open(h);
            Rig(p, prize);
            p.SpinLucky();
            Settle(h, p);
            // Lets background work finish first, so that the copy holds the save made with the
            // spin.
            BackgroundWork.Settle(h.World, () => h.Step());
            afterSpin = Snapshot(h.DataDir); // killed with the prize on the panel
        }
        try
        {
            var (h2, c2) = Boot(afterSpin);
            using (h2)
            {
                // Five minutes is well inside the cooldown, so the prize seen here can only be the
                // saved one.
                c2.Now = T.AddMinutes(5);
                var gold = h2.Data.Gold;
                var p = Open(h2);
                Assert.True(p.IsReceivedShowing);
                Assert.Equal("Quality: 150", p.txtQualityReceived!.Value);
                Assert.False(p.IsFreeSpinShown); // the spin was spent with the prize
                BackgroundWork.Settle(h2.World, () => h2.Step());
                // A new spin must not start while the old prize waits, or it could replace it.
                p.SpinLucky();
                Assert.False(p.wheel!.IsSpinning);
                p.Claim();
                Assert.Equal(gold + 150, h2.Data.Gold);
                // No frame passes between Claim and this copy, so the payment and the cleared
                // prize must be on disk when Claim returns.
                afterClaim = Snapshot(h2.DataDir); // killed right after the claim
            }
            try
            {
                var (h3, c3) = Boot(afterClaim);
                using (h3)
                {
                    c3.Now = T.AddMinutes(6);
                    var p = Open(h3);
                    Assert.False(p.IsReceivedShowing);
                    Assert.Null(h3.Data.PendingSpinPrize);
                    // 150 is a single payment. A second one would give 300, and a claim lost with
                    // the kill would give 0.
                    Assert.Equal(150, h3.Data.Gold);
                    Assert.False(p.IsFreeSpinShown);
                }
            }
            finally { Directory.Delete(afterClaim, true); }
        }
        finally { Directory.Delete(afterSpin, true); }
    }
}
