/*
 * Drives the shop page, the shop popup, the starter pack and no-ads offers and the received
 * confirmation in a headless game, and checks what they show, grant and log. Tests that need a
 * game create a ShopRun, open a panel through its static Show or the main screen's button, and
 * usually buy through s.Buy, which presses Buy on the sheet and waits for the answer. Panels are
 * then read through their static Instance, and the ShowCount counters tell how often an offer or
 * confirmation came up. The steps and waits matter: they let frames run before the state is read.
 */
using Unknot.Engine;
using Unknot.Sdk.Store;

namespace Unknot.Game.Tests.Shop;

/// <summary>The shop page and popup, the offers and the confirmation, as a player meets them.</summary>
public sealed class ShopPanelTests
{
    /// <summary>
    /// Returns the main screen's own shop tab, which is not the one inside PopupShop. The check on
    /// IsPageActive makes a failed opening show up here, since a page that is not active plays no
    /// fly-in and later assertions would mislead.
    /// </summary>
    private static TabShopMain OpenShopPage(ShopRun s)
    {
        MainScreen.Show();
        s.H.Step(2);
        MainScreen.Instance!.BtnShop();
        s.H.Step(2);
        var tab = MainScreen.Instance.tabShop!;
        Assert.True(tab.IsPageActive);
        return tab;
    }

    [Fact]
    public void ACoinPackBoughtOnTheShopPageFliesInFromItsSectionAndIsLoggedAsEarned()
    {
        using var s = new ShopRun();
        var tab = OpenShopPage(s);
        Assert.Equal("$0.99", FindButton(tab, "com.vornet.coin.1000").price!.Value);
        s.Buy("com.vornet.coin.10000");
        s.Buy("com.vornet.skipads.20");
        // Each section's manager counts its own fly-ins, so a purchase routed to the wrong section
        // would give (2, 0) or (0, 2) here.
        Assert.Equal((1, 1), (tab.coinsManager!.Animations, tab.skipAdsManager!.Animations));
        Assert.Contains("earn_virtual_currency from=Shop value=10000 currency_name=Gold", AnalyticsLog.Lines());
        Assert.Contains("earn_virtual_currency from=Shop value=20 currency_name=SkipAds", AnalyticsLog.Lines());
        Assert.Equal(1, s.Logged("IAPManager_OnPurchaseSuccess 10000"));
        Assert.Equal((10000, 20), (s.Data.Gold, s.Data.SkipAds));
    }

    [Fact]
    public void AdRemovalFromTheShopPageOpensTheReceivedPopupWithoutAFlyIn()
    {
        using var s = new ShopRun();
        var tab = OpenShopPage(s);
        s.Buy("com.noads");
        var received = PopupReceived.Instance!;
        Assert.True(received.IsShowing);
        Assert.True(received.ShowsRemoveAds);
        Assert.False(received.starterPackBody!.ActiveSelf);
        Assert.Equal((0, 0), (tab.coinsManager!.Animations, tab.skipAdsManager!.Animations));
        // The same log entry carries 10000 for a coin pack; ad removal adds no currency, so its
        // amount is 0.
        Assert.Equal(1, s.Logged("IAPManager_OnPurchaseSuccess 0"));
        Assert.True(s.Data.RemoveAds);
        // Nobody taps the confirmation: it must close by itself within these 2.1 seconds.
        s.H.Wait(2.1f);
        Assert.False(received.IsShowing);
    }

    [Fact]
    public void AShopPageThatIsNotShownIgnoresAPurchase()
    {
        using var s = new ShopRun();
        var tab = OpenShopPage(s);
        tab.BtnBack();
        // The main screen slides back to its home tab.
        s.H.Wait(1f);
        // The page is away but the coins must still arrive, so the grant may not depend on the
        // page hearing of the purchase; only the animation does.
        s.Buy("com.vornet.coin.1000");
        Assert.Equal(0, tab.coinsManager!.Animations);
        Assert.Equal(1000, s.Data.Gold);
    }

    /// <summary>
    /// Run with and without a home screen, because the pack's popup must cope with there being no
    /// button to hide.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheStarterPackBoughtFromItsPopupClosesItConfirmsItAndHidesTheHomeButton(bool homeScreenUp)
    {
        using var s = new ShopRun(savedLevel: 6);
        if (homeScreenUp)
        {
            MainScreen.Show();
            s.H.Step(2);
            Assert.True(MainScreen.Instance!.btnStarterPack!.ActiveSelf);
        }
        PopupStarterPack.Show();
        s.H.Step(2);
        var pack = PopupStarterPack.Instance!;
        s.Buy("com.vornet.starterpack");
        Assert.False(pack.IsShowing);
        // Counts the confettis that played exactly once, so one started twice would drop out and
        // fail the test.
        Assert.Equal(2, pack.confettis.Count(c => c.Played == 1));
        var received = PopupReceived.Instance!;
        Assert.True(received.IsShowing);
        Assert.False(received.ShowsRemoveAds);
        Assert.True(s.Data.UserGameData!.IsStarterPack);
        Assert.Equal(1, PopupReceived.ShowCount);
        if (homeScreenUp) Assert.False(MainScreen.Instance!.btnStarterPack!.ActiveSelf);
        Assert.Equal((5000, 10), (s.Data.Gold, s.Data.SkipAds));
    }

    /// <summary>
    /// Three visits share one run and ShowCount is a running total: the first close raises it to 1,
    /// and the closes after a purchase and with the pack owned must leave it at 1. The saved level
    /// is 1 throughout, so this offer has no level to wait for, while the one after the no-ads
    /// popup does.
    /// </summary>
    [Fact]
    public void ClosingTheShopPopupOffersTheStarterPackOnlyWhenNothingWasBoughtAndItIsNotOwned()
    {
        using var s = new ShopRun();
        PopupShop.Show();
        s.H.Step(2);
        PopupShop.Instance!.Close();
        Assert.Equal(1, PopupStarterPack.ShowCount);
        PopupStarterPack.Instance!.Close();

        PopupShop.Show();
        s.H.Step(2);
        Assert.False(PopupShop.Instance!.isBuy);
        s.Buy("com.vornet.coin.1000");
        Assert.True(PopupShop.Instance!.isBuy);
        Assert.Equal(1, PopupShop.Instance.tabShop!.coinsManager!.Animations);
        PopupShop.Instance.Close();
        Assert.Equal(1, PopupStarterPack.ShowCount);

        s.Data.UserGameData!.IsStarterPack = true;
        PopupShop.Show();
        s.H.Step(2);
        PopupShop.Instance!.Close();
        Assert.Equal(1, PopupStarterPack.ShowCount);
    }

    /// <summary>
    /// The first row meets all the conditions and is offered the pack; each of the others changes
    /// just one of them: level 4 instead of 6, the pack owned, or the popup opened by a tap.
    /// </summary>
    [Theory]
    [InlineData(false, 6, false, 1)]
    [InlineData(false, 4, false, 0)]
    [InlineData(false, 6, true, 0)]
    [InlineData(true, 6, false, 0)]
    public void ClosingTheNoAdsOfferOffersTheStarterPackUnlessTheOfferWasTapped(bool byClick, int level, bool owned, int offered)
    {
        using var s = new ShopRun(savedLevel: level);
        s.Data.UserGameData!.IsStarterPack = owned;
        if (byClick) PopupNoAds.ShowFromClick(); else PopupNoAds.Show();
        s.H.Step(2);
        var p = PopupNoAds.Instance!;
        Assert.Equal(byClick, p.isClickOpen);
        p.Close();
        // The flag must fall on closing, or the next opening that was not a tap would be taken for
        // one.
        Assert.False(p.isClickOpen);
        Assert.Equal(offered, PopupStarterPack.ShowCount);
    }

    [Fact]
    public void TheNoAdsOfferPulsesItsButtonTurnsItsLightAndConfirmsAPurchase()
    {
        using var s = new ShopRun(savedLevel: 6);
        PopupNoAds.Show();
        s.H.Wait(0.75f);
        var p = PopupNoAds.Instance!;
        // The pulse is caught in motion, so a range is checked instead of a value; staying below 1
        // proves that the button has left its resting size.
        Assert.InRange(p.btnBuy!.Transform.LocalScale.X, 0.91f, 0.99f);
        Assert.NotEqual(0f, p.imgLight!.LocalRotation.Z);
        Assert.Equal(1, AnalyticsLog.Lines().Count(e => e == GameAnalytics.UiAppearText("PopupNoAds")));
        s.Buy("com.noads");
        Assert.False(p.IsShowing);
        Assert.True(PopupReceived.Instance!.ShowsRemoveAds);
        // Bought, so the starter pack is not pushed on top of the confirmation.
        Assert.Equal(0, PopupStarterPack.ShowCount);
    }

    [Fact]
    public void TheStarterPackShowsItsContentsGroupedWithFullStopsAndCountsDownTwelveHours()
    {
        using var s = new ShopRun(savedLevel: 6);
        s.H.GPm.endTime = DateTime.MinValue; // the first view ever: no deadline saved
        PopupStarterPack.Show();
        var pack = PopupStarterPack.Instance!;
        // Read before a frame has run since Show, so the label still holds its initial text; the
        // two steps below replace it with the running countdown.
        Assert.Equal("Time left: 1 day 2 hours 3 minutes", pack.txtTimeLeft!.Value);
        Assert.Equal(["5.000", "10", "3", "3"], pack.itemPackRewards.Select(v => v.txtQuantity!.Value));
        s.H.Step(2);
        // The lower bound leaves 0.01 hours, 36 seconds, for the time the test itself takes. The
        // label is then just under twelve hours, such as 11:59:59, which is why the pattern takes
        // 10 or 11 as the hour.
        Assert.InRange(s.H.GPm.endTime - DateTime.Now, TimeSpan.FromHours(11.99), TimeSpan.FromHours(12));
        Assert.Matches(@"^Time Left: 1[01]:\d\d:\d\d$", pack.txtTimeLeft.Value);
    }

    [Theory]
    [InlineData(12000, "12.000")]
    [InlineData(5000, "5.000")]
    [InlineData(1234567, "1.234.567")]
    [InlineData(999, "999")]
    public void PackQuantitiesAreGroupedWithAFullStop(int quantity, string shown) =>
        Assert.Equal(shown, PopupStarterPack.FormatQuantity(quantity));

    [Fact]
    public void TheStarterPackDeadlineOutlivesTheHomeScreen()
    {
        using var s = new ShopRun(savedLevel: 6);
        var deadline = new DateTime(2030, 5, 6, 7, 8, 9);
        MainScreen.Show();
        s.H.Step(2);
        s.H.GPm.endTime = deadline;
        // Turning the home screen off is what writes the deadline to the saved data as text. The
        // value in memory is wiped afterwards, so the last assertion can pass only if the new home
        // screen reads that text.
        MainScreen.Instance!.GameObject.SetActive(false);
        Assert.True(DataManager.TryParseDateText(s.Data.EndTimeStarterPack, out var saved));
        Assert.Equal(deadline, saved);
        // A home screen made later (the next start) reads it back.
        s.H.GPm.endTime = DateTime.MinValue;
        Engine.EngineObject.Destroy(MainScreen.Instance.GameObject);
        s.H.Step();
        MainScreen.Show();
        Assert.Equal(deadline, s.H.GPm.endTime);
    }

    [Fact]
    public void FreeCoinsNeedAWatchedAdAndFlyInWhenTheyCome()
    {
        using var s = new ShopRun();
        var tab = OpenShopPage(s);
        var cell = tab.GameObject.GetComponentInChildren<ItemShopElementCellView>(true)!;
        // No ad is ready here, so the claim ends in a notification. The ad's answer is therefore
        // passed in by hand below: false must grant nothing, true the 200 coins.
        cell.ClaimGold();
        Assert.Equal("Ad not ready, wait a second", PopupNotification.Instance!.txtMessage!.Value);
        cell.OnSuccessShowAds(false);
        Assert.Equal(0, s.Data.Gold);
        cell.OnSuccessShowAds(true);
        Assert.Equal(200, s.Data.Gold);
        Assert.Equal(1, tab.coinsManager!.Animations);
        Assert.Contains("earn_virtual_currency from=Shop value=200 currency_name=Gold", AnalyticsLog.Lines());
    }

    [Fact]
    public void TheBlurStripShowsOnceTheShopIsScrolledPastHalfway()
    {
        using var s = new ShopRun();
        var tab = OpenShopPage(s);
        Assert.False(tab.blurTop!.ActiveSelf);
        Assert.True(tab.scrollContent!.SizeDelta.Y > 2400f);
        // The normalized position runs from 1 at the top to 0 at the bottom, so 0.4 is past
        // halfway and 0.9 is back near the top.
        tab.scrollView!.VerticalNormalizedPosition = 0.4f;
        Assert.True(tab.blurTop.ActiveSelf);
        tab.scrollView.VerticalNormalizedPosition = 0.9f;
        Assert.False(tab.blurTop.ActiveSelf);
    }

    [Fact]
    public void EveryPurchaseButtonIsNamedAfterItsProduct()
    {
        using var s = new ShopRun();
        var tab = OpenShopPage(s);
        var names = tab.GameObject.GetComponentsInChildren<IAPButtonView>(true).Select(b => (b.GameObject.Name, b.productId)).ToList();
        Assert.Equal(13, names.Count); // twelve packs and ad removal
        Assert.All(names, n => Assert.Equal(n.productId, n.Name));
    }

    [Fact]
    public void TheBackKeyCancelsTheSheetFirstThenLeavesTheShop()
    {
        using var s = new ShopRun();
        // With the pack owned, closing the shop raises no starter pack offer, which would
        // otherwise be a further popup for the key to meet.
        s.Data.UserGameData!.IsStarterPack = true;
        PopupShop.Show();
        s.H.Step(2);
        // Purchase is called directly because s.Buy would go on to press Buy, and the sheet has to
        // stay open for the key.
        s.Iap.Purchase("com.vornet.coin.1000");
        s.H.Step();
        Ui.Fixtures.Key(s.H, Engine.KeyCode.Escape);
        Assert.False(s.Store.Sheet!.IsOpen);
        Assert.True(PopupShop.Instance!.IsShowing);
        s.H.Step(2);
        Assert.Equal(1, s.Logged("OnPurchaseFailed The purchase was cancelled on the store's sheet."));
        Ui.Fixtures.Key(s.H, Engine.KeyCode.Escape);
        Assert.Null(PopupShop.Instance);

        var tab = OpenShopPage(s);
        Ui.Fixtures.Key(s.H, Engine.KeyCode.Escape);
        s.H.Wait(1f);
        Assert.False(tab.IsPageActive);
        Assert.Equal(MainScreen.HomeTab, MainScreen.Instance!.CurrentTab);
        // One press may do one thing only: leaving the shop page must not also ask to quit.
        Assert.False(GUIManager.Instance!.IsShowingPopup(UiPanelType.PopupQuit));
    }

    /// <summary>
    /// Searches inactive buttons too, and First throws when no button sells the product, so a
    /// missing one fails at the lookup.
    /// </summary>
    private static IAPButtonView FindButton(TabShopMain tab, string id) =>
        tab.GameObject.GetComponentsInChildren<IAPButtonView>(true).First(b => b.productId == id);
}
