/*
 * Drives the skin screens of a headless game and checks three places that must agree: the player's
 * record, the widgets shown, and the rope material on the board. Most tests start in OpenTab,
 * which plays a level, opens the home screen over it and returns the built skin tab; Cell and
 * BoardRope then look up what a tap changed. The popup tests start from ShowNewItems or a bare
 * harness instead. Both helpers hand the harness to the test, which has to dispose it.
 */
using Unknot.Engine;
using Unknot.Game.Tests.Harness;
using Unknot.Game.Tests.Ui;

namespace Unknot.Game.Tests.Meta;

/// <summary>The skin tab's cells and purchase, the looks the board wears, and the new-skin popup's follow-up.</summary>
public class SkinTests
{
    /// <summary>A board (the crossing ropes as level 6) under the home screen with its skin tab open.</summary>
    private static (GameHarness h, TabSkinMain tab) OpenTab(int gold = 0)
    {
        // The level is played first because BoardRope reads a rope from the board, which has to
        // exist under the home screen.
        var h = new GameHarness();
        Fixtures.PlayCross(h, 6, 5);
        // The balance is set before the home screen opens, so the tab is built with the gold the
        // test asked for.
        h.Data.Gold = gold;
        MainScreen.Show();
        h.Step(2);
        MainScreen.Instance!.BtnSkin();
        h.Step(2);
        var tab = MainScreen.Instance.tabSkinMain!;
        // Cell indexes tab.cells, so a tab that is not built yet is reported here and not as a
        // confusing lookup failure later.
        Assert.True(tab.IsBuilt);
        return (h, tab);
    }

    /// <summary>
    /// The kind of the skin picks the list to search. Single throws on no match and on two, so a
    /// lookup also proves that the skin has exactly one cell there.
    /// </summary>
    private static ItemSkinCellView Cell(TabSkinMain tab, SkinElementType e) =>
        tab.cells[(int)SkinLooks.KindOf(e)].Single(c => c.skinElementType == e);

    /// <summary>
    /// Reads the look from the material really on the mesh, not from the record. The name has the
    /// form "Rope_" plus the skin, such as Rope_RopeTest2. It needs a board with a unit at (0, 0)
    /// holding a rope.
    /// </summary>
    private static string BoardRope(GameHarness h) => h.UnitAt(0, 0)!.ropes[0].skinnedMeshRenderer!.Materials[0].Name;

    [Fact]
    public void TheTabHasACellPerSkinOfTheListEachWithItsPictureAndName()
    {
        var (h, tab) = OpenTab();
        using var _ = h;
        // Lists 0, 1 and 2 hold 20, 17 and 6 cells. A skin added to or removed from the list
        // changes these counts.
        Assert.Equal((20, 17, 6), (tab.cells[0].Count, tab.cells[1].Count, tab.cells[2].Count));
        var pin = Cell(tab, SkinElementType.PinTest4);
        Assert.Equal("skin-icon/PinTest4", pin.imgPin!.SpriteName);
        Assert.True(pin.imgPin.GameObject.ActiveSelf);
        Assert.False(pin.imgRope!.GameObject.ActiveSelf);
        Assert.Equal("PinTest4", pin.btnCell!.Name);
        // N0 follows the culture of the machine, so the expected text is formatted the same way
        // instead of being written out as "1,500".
        Assert.Equal(1500.ToString("N0"), pin.txtPrice!.Value);
        var back = Cell(tab, SkinElementType.BackTest1);
        Assert.True(back.imgBack!.GameObject.ActiveSelf && back.imgBackMask!.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(SkinElementType.RopeNormal)]
    [InlineData(SkinElementType.PinNormal)]
    [InlineData(SkinElementType.BackNormal)]
    public void AFreeSkinIsNeverLockedEvenOutsideTheUnlockedSet(SkinElementType free)
    {
        var (h, tab) = OpenTab();
        using var _ = h;
        // The unlocked set does not hold the free skin, so the open cell below cannot owe its
        // state to an earlier unlock.
        Assert.DoesNotContain(free, h.Data.UserGameData!.ItemSkinUnlock);
        var cell = Cell(tab, free);
        Assert.False(cell.IsLocked);
        Assert.False(cell.lockCover!.ActiveSelf);
        Assert.True(cell.usingMarker!.ActiveSelf);
        Assert.Equal(free, SkinLooks.InUse(SkinLooks.KindOf(free)));
        // A bought one of the same kind is locked until bought.
        Assert.True(tab.cells[(int)SkinLooks.KindOf(free)][1].lockCover!.ActiveSelf);
        // Wearing a default is normal and must not be logged as a fallback.
        // ABadSavedRopeIsWornAsTheDefaultWithOneWarningAndTheSaveKeepsIt looks for the same words
        // in the opposite case.
        Assert.DoesNotContain(h.World.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("skin in use", StringComparison.Ordinal));
    }

    [Fact]
    public void TappingALockedSkinPreviewsAndOffersItWithoutPuttingItInUse()
    {
        var (h, tab) = OpenTab();
        using var _ = h;
        var cell = Cell(tab, SkinElementType.RopeTest1);
        var preview = EngineObject.FindObjectOfType<SkinPreview>()!;
        cell.OnClick();
        var record = h.Data.UserGameData!;
        // A tap on a locked skin is kept in ropeUsingTutorial and shown by the preview, while
        // RopeUsing and the board stay on RopeNormal. Mixing up the two fields would let a player
        // wear a skin without paying.
        Assert.Equal(SkinElementType.RopeTest1, record.ropeUsingTutorial);
        Assert.Equal(SkinElementType.RopeTest1, preview.Shown.rope);
        Assert.Equal(SkinElementType.RopeNormal, record.RopeUsing);
        Assert.Equal("Rope_RopeNormal", BoardRope(h));
        Assert.True(tab.btnPurchase!.ActiveSelf);
        Assert.Equal("PURCHASE \n" + 500.ToString("N0"), tab.txtPurchase!.Value);
        Assert.True(cell.chooseMarker!.ActiveSelf);
        Assert.True(cell.breathRope!.IsPlaying);
        // The pending skin and its price change together: 500 for RopeTest1 here, 750 once
        // RopeTest2 is tapped below. A stale half would offer one skin at the price of another.
        Assert.Equal((SkinElementType.RopeTest1, 500), (tab.elementPending, tab.pricePending));

        // Another locked rope takes the highlight and the breathing over; the first stops where it was built.
        var next = Cell(tab, SkinElementType.RopeTest2);
        next.OnClick();
        Assert.False(cell.chooseMarker.ActiveSelf);
        Assert.False(cell.breathRope.IsPlaying);
        Assert.Equal(System.Numerics.Vector3.One, cell.breathRope.Transform.LocalScale);
        Assert.True(next.breathRope!.IsPlaying);
        Assert.Equal((SkinElementType.RopeTest2, 750), (tab.elementPending, tab.pricePending));
    }

    [Fact]
    public void TappingAnOwnedSkinPutsItInUseOnTheBoardAtOnceAndHidesThePurchase()
    {
        var (h, tab) = OpenTab();
        using var _ = h;
        // The skin is unlocked straight in the data, without a purchase, so the event is fired by
        // hand to tell the interface about it.
        h.Data.UnlockItemSkin(CategorySkinType.Regular, SkinElementType.RopeTest2);
        Events.Fire("update_ui_skin");
        // A locked skin is tapped first to bring the purchase button up; otherwise its absence at
        // the end would prove nothing.
        Cell(tab, SkinElementType.RopeTest1).OnClick();
        Assert.True(tab.btnPurchase!.ActiveSelf);
        var owned = Cell(tab, SkinElementType.RopeTest2);
        owned.OnClick();
        Assert.Equal(SkinElementType.RopeTest2, h.Data.UserGameData!.RopeUsing);
        // No frame is stepped between the tap and this check, so the board has to change inside
        // OnClick itself.
        Assert.Equal("Rope_RopeTest2", BoardRope(h));
        Assert.Equal(SkinElementType.RopeTest2, EngineObject.FindObjectOfType<SkinPreview>()!.Shown.rope);
        Assert.False(tab.btnPurchase.ActiveSelf);
        Assert.True(owned.usingMarker!.ActiveSelf);
        Assert.False(Cell(tab, SkinElementType.RopeNormal).usingMarker!.ActiveSelf);
    }

    [Theory]
    [InlineData(1500, true)]  // exactly the price: bought, 0 left
    [InlineData(1499, false)] // one coin short: nothing changes
    public void BuyingAPinCostsItsPriceOrOpensTheNotEnoughNotice(int gold, bool bought)
    {
        var (h, tab) = OpenTab(gold);
        using var _ = h;
        // Pins are list 1, and their tab is brought forward before a cell in it is tapped.
        tab.ChangeTabSkin(1);
        var cell = Cell(tab, SkinElementType.PinTest4);
        cell.OnClick();
        tab.PurchaseItem();
        h.Step(2);
        var record = h.Data.UserGameData!;
        // With 1500 coins the price leaves 0; with 1499 the balance stays 1499. The checks below
        // follow the same flag, so a refused purchase must leave the record, the button and the
        // cells as they were.
        Assert.Equal(bought ? 0 : gold, h.Data.Gold);
        Assert.Equal(bought, record.ItemSkinUnlock.Contains(SkinElementType.PinTest4));
        Assert.Equal(bought ? SkinElementType.PinTest4 : SkinElementType.PinNormal, record.PinUsing);
        Assert.Equal(!bought, tab.btnPurchase!.ActiveSelf);
        Assert.Equal(bought, tab.confetti!.IsPlaying);
        // The spending is logged only for a completed purchase: the line must be there at 1500
        // coins and missing at 1499.
        Assert.Equal(bought, AnalyticsLog.Lines().Contains("spend_virtual_currency item_value=PinTest4 value=1500 currency_name=Gold"));
        var notice = PopupNotiQuality.Instance;
        // The notice may never have been created when the purchase succeeds, so a null instance
        // counts as not showing.
        Assert.Equal(!bought, notice is not null && notice.IsShowing && notice.txtMessage!.Value == "You don't have enough coins to buy things");
        // Every cell refreshed: the bought pin is unlocked and marked in use, the default is not.
        Assert.Equal(!bought, cell.lockCover!.ActiveSelf);
        Assert.Equal(bought, cell.usingMarker!.ActiveSelf);
        Assert.Equal(!bought, Cell(tab, SkinElementType.PinNormal).usingMarker!.ActiveSelf);
    }

    [Fact]
    public void ARewardSkinSaysItIsWonAndCannotBeBoughtForNothing()
    {
        // 5000 coins would pay for the priced skins used in these tests, so the refusal below
        // cannot come from a short balance.
        var (h, tab) = OpenTab(5000);
        using var _ = h;
        var cell = Cell(tab, SkinElementType.RopeTest14);
        Assert.Equal(CategorySkinType.Reward, cell.categorySkinType);
        Assert.True(cell.lockCover!.ActiveSelf);
        Assert.Equal("GIFT", cell.txtPrice!.Value);
        cell.OnClick();
        Assert.True(tab.btnPurchase!.ActiveSelf);
        // The button stays visible for a reward skin but carries the earned text in place of a
        // price.
        Assert.Equal(TabSkinMain.EarnedText, tab.txtPurchase!.Value);
        // The purchase is called although the skin has no price: neither the gold nor the unlocked
        // set may change.
        tab.PurchaseItem();
        h.Step(2);
        Assert.Equal(5000, h.Data.Gold);
        Assert.DoesNotContain(SkinElementType.RopeTest14, h.Data.UserGameData!.ItemSkinUnlock);
        Assert.True(cell.lockCover.ActiveSelf);
        // A skin for sale beside it still shows its price.
        Cell(tab, SkinElementType.RopeTest1).OnClick();
        Assert.StartsWith("PURCHASE", tab.txtPurchase.Value);
    }

    [Fact]
    public void ABoughtRopeIsWornByTheBoardAndByTheNextLevel()
    {
        var (h, tab) = OpenTab(5000);
        using var _ = h;
        Cell(tab, SkinElementType.RopeTest3).OnClick();
        tab.PurchaseItem();
        Assert.Equal("Rope_RopeTest3", BoardRope(h));
        // Playing level 7 after the purchase shows that the look carries over from the record and
        // was not just painted on the ropes of level 6.
        Fixtures.PlayCross(h, 7, 5);
        Assert.Equal("Rope_RopeTest3", BoardRope(h));
    }

    [Theory]
    [InlineData(99)]                              // a skin the game no longer knows
    [InlineData((int)SkinElementType.RopeTest5)]  // a listed skin the player does not own
    public void ABadSavedRopeIsWornAsTheDefaultWithOneWarningAndTheSaveKeepsIt(int saved)
    {
        using var h = new GameHarness();
        // The cast accepts 99 although no skin has that number, just as a loaded save could hold
        // it. The value is written before the first level so that no board has been dressed yet.
        h.Data.UserGameData!.RopeUsing = (SkinElementType)saved;
        Fixtures.PlayCross(h, 6, 5);
        Assert.Equal("Rope_RopeNormal", BoardRope(h));
        Fixtures.PlayCross(h, 7, 5);
        Assert.Equal("Rope_RopeNormal", BoardRope(h));
        // Both levels meet the same bad value, yet Single allows one matching entry in the whole
        // log, so the second level must stay quiet.
        Assert.Single(h.World.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("rope", StringComparison.OrdinalIgnoreCase)
            && e.Message.Contains("skin in use", StringComparison.Ordinal));
        // The fallback affects what is worn, not what is saved. Writing RopeNormal back would lose
        // the player's choice for good.
        Assert.Equal((SkinElementType)saved, h.Data.UserGameData.RopeUsing);
    }

    /// <summary>
    /// Puts the reward index, the rated flag and the level in place before the popup is shown, then
    /// gives it two frames to fill itself.
    /// </summary>
    private static GameHarness ShowNewItems(int index, int levelPlaying, bool rated)
    {
        var h = new GameHarness();
        h.Data.UserGameData!.indexSkinRewardSelected = index;
        h.Data.UserGameData.rated = rated;
        h.Gm.levelPlaying = levelPlaying;
        PopupNewItems.Show();
        h.Step(2);
        return h;
    }

    [Fact]
    public void ClaimingTheNewSkinUnlocksItPutsItOnTheBoardAndMovesTheRewardOn()
    {
        // The first reward of the list is a rope.
        using var h = ShowNewItems(0, 10, false);
        // The helper plays no level, so one is started here to give the claimed rope a board to
        // appear on.
        Fixtures.PlayCross(h, 6, 5);
        var popup = PopupNewItems.Instance!;
        // The expected skin is read from the configuration, so reordering the rewards breaks this
        // test only if the first one stops being a rope.
        var reward = ConfigManager.Instance!.skinConfig.itemSkinRewards[0].skinElements;
        Assert.Equal(SkinType.Ropes, reward.SkinType);
        Assert.True(popup.imgSkins[0]!.GameObject.ActiveSelf);
        Assert.False(popup.imgSkins[1]!.GameObject.ActiveSelf);
        Assert.Equal("skin-icon/" + reward.skinElementType, popup.imgSkins[0]!.SpriteName);
        popup.ClaimNewItem();
        var record = h.Data.UserGameData!;
        Assert.Contains(reward.skinElementType, record.ItemSkinUnlock);
        Assert.Equal(reward.skinElementType, record.RopeUsing);
        Assert.Equal("Rope_" + reward.skinElementType, BoardRope(h));
        // Claiming moves the index from 0 to 1. ClosingTheNewSkinRefusesItAndStillMovesTheRewardOn
        // expects the same step, so a refused reward is not offered again straight away.
        Assert.Equal(1, record.indexSkinRewardSelected);
        Assert.False(popup.fx!.ActiveSelf);
    }

    [Fact]
    public void ClosingTheNewSkinRefusesItAndStillMovesTheRewardOn()
    {
        using var h = ShowNewItems(0, 10, false);
        PopupNewItems.Instance!.Close();
        var record = h.Data.UserGameData!;
        Assert.Equal(1, record.indexSkinRewardSelected);
        // An empty set shows that closing unlocked neither the refused skin nor the one after it.
        Assert.Empty(record.ItemSkinUnlock);
        Assert.Equal(SkinElementType.RopeNormal, record.RopeUsing);
        // Shown again, it offers the next one.
        PopupNewItems.Show();
        h.Step(2);
        // The first reward used picture 0; picture 1 being active shows that the popup moved on to
        // a reward of another kind.
        Assert.True(PopupNewItems.Instance!.imgSkins[1]!.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(15, false, true)]  // a multiple of 3, not rated: the rating prompt follows
    [InlineData(10, false, false)]
    [InlineData(15, true, false)]
    public void TheRatingPromptFollowsTheNewSkinOnAMultipleOf3(int levelPlaying, bool rated, bool prompt)
    {
        using var h = ShowNewItems(0, levelPlaying, rated);
        // The count must still be 0 while the new skin is showing, so the prompt is tied to the
        // claim. Level 15 divides by 3 and prompts an unrated player; level 10 leaves 1 and does
        // not.
        Assert.Equal(0, PopupRate.ShowCount);
        PopupNewItems.Instance!.ClaimNewItem();
        Assert.Equal(prompt ? 1 : 0, PopupRate.ShowCount);
    }

    [Fact]
    public void TheSpecialOfferSaysWhenNoAdvertIsReady()
    {
        using var h = new GameHarness();
        PopupSpecialOffer.Show();
        h.Step(2);
        var offer = PopupSpecialOffer.Instance!;
        Assert.Equal(SkinElementType.RopeTest9, offer.Offer!.skinElementType);
        // With no advert to watch, the claim must end in the notice and leave the offered skin
        // locked.
        offer.ClaimSkin();
        Assert.Equal(PopupSpecialOffer.AdNotReady, PopupNotification.Instance!.txtMessage!.Value);
        Assert.DoesNotContain(SkinElementType.RopeTest9, h.Data.UserGameData!.ItemSkinUnlock);
    }
}
