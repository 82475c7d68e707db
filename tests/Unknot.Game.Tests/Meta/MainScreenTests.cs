using Unknot.Engine;
using Unknot.Game.Tests.Harness;

namespace Unknot.Game.Tests.Meta;

public class MainScreenTests
{
    /// <summary>The home screen of a player on launch <paramref name="day"/> with <paramref name="reached"/> as the level reached.</summary>
    private static (GameHarness h, MainScreen main) Home(int reached, int day, bool removeAds = false, bool packOwned = false,
        bool claimWaiting = false, int lastDay = 0, DateTime? clock = null)
    {
        var h = new GameHarness(reached, clock: clock);
        // The trusted time answers in real time; it is in before the day check is set by hand, so it cannot undo it.
        for (var i = 0; i < 600 && WorldTimeAPI.Instance is { IsTimeLodaed: false }; i++)
        {
            Thread.Sleep(5);
            h.Step();
        }
        Assert.True(WorldTimeAPI.Instance is null or { IsTimeLodaed: true });
        h.Data.DayInGame = day;
        h.Data.RemoveAds = removeAds;
        h.Data.UserGameData!.IsStarterPack = packOwned;
        var time = TimeManager.Instance!;
        time.isClaimedDaily = claimWaiting;
        time.lastDay = lastDay;
        MainScreen.Show();
        h.Step(3);
        return (h, MainScreen.Instance!);
    }

    [Fact]
    public void OnTheFirstLaunchNothingOpensByItselfAndTheDailyButtonIsHidden()
    {
        var (h, main) = Home(reached: 12, day: 1, claimWaiting: true);
        using var _ = h;
        Assert.Empty(main.offersAsked);
        Assert.Equal(0, PopupNoAds.ShowCount + PopupDailyReward.ShowCount);
        Assert.False(main.tabHomeMain!.btnDailyReward!.ActiveSelf);
        Assert.Equal(MainScreen.HomeTab, main.CurrentTab);
        // One bar, the device's, with the home tab's highlight.
        Assert.NotEqual(main.panelBottomSub!.GameObject.ActiveSelf, main.panelBottomSubTablet!.GameObject.ActiveSelf);
        Assert.Equal(main.Tablet, main.panelBottomSubTablet.GameObject.ActiveSelf);
        var set = main.Tablet ? main.tabButtonsTablet : main.tabButtons;
        Assert.Equal(new[] { false, true, false }, set.Select(b => b!.ActiveSelf));

        // A banner's height is known (the ads controller's change event): every bottom bar stands 60 above the
        // bottom edge, where it was sideways.
        main.OnChangeBannerHeight(150f);
        foreach (var bar in new[] { main.panelBottom!, main.panelBottomSub, main.panelBottomSubTablet })
            Assert.Equal(new System.Numerics.Vector2(0f, MainScreen.BannerBarY), bar.AnchoredPosition);
    }

    [Theory]
    // The second launch: a waiting daily claim (or a month since the last) opens the calendar and nothing else; else
    // no ad removal offers the no-ads popup (and, with it open, nothing more); with ad removal the starter pack comes
    // unless it is owned; at level 4 and below nothing but the calendar is offered.
    [InlineData(12, false, false, true, 0, new[] { UiPanelType.PopupDailyReward })]
    [InlineData(12, true, false, false, 30, new[] { UiPanelType.PopupDailyReward })]
    [InlineData(12, false, false, false, 29, new[] { UiPanelType.PopupNoAds })]
    [InlineData(12, true, false, false, 0, new[] { UiPanelType.PopupStarterPack })]
    [InlineData(12, true, true, false, 0, new UiPanelType[0])]
    [InlineData(4, false, false, false, 0, new UiPanelType[0])]
    [InlineData(4, false, false, true, 0, new[] { UiPanelType.PopupDailyReward })]
    [InlineData(5, false, true, false, 0, new[] { UiPanelType.PopupNoAds })]
    public void TheSecondLaunchOffersInTheTablesOrderOncePerScreen(int reached, bool removeAds, bool packOwned, bool claimWaiting, int lastDay,
        UiPanelType[] offers)
    {
        var (h, main) = Home(reached, day: 2, removeAds, packOwned, claimWaiting, lastDay);
        using var _ = h;
        Assert.Equal(offers, main.offersAsked);
        Assert.Equal(offers.Contains(UiPanelType.PopupNoAds) ? 1 : 0, PopupNoAds.ShowCount);
        Assert.Equal(offers.Contains(UiPanelType.PopupDailyReward) ? 1 : 0, PopupDailyReward.ShowCount);
        Assert.True(main.tabHomeMain!.btnDailyReward!.ActiveSelf);
        Assert.Equal(claimWaiting, main.tabHomeMain.imgDailyBadge!.ActiveSelf);

        // Shown again (back from a level), the same screen object offers nothing more.
        PopupNoAds.Instance?.Close();
        PopupDailyReward.Instance?.Close();
        PlayScreen.Show();
        h.Step(2);
        MainScreen.Show();
        h.Step(2);
        Assert.Same(main, MainScreen.Instance);
        Assert.Equal(offers, main.offersAsked);
    }

    [Theory]
    [InlineData(4, false)]
    [InlineData(5, true)]
    public void TheStarterPackButtonShowsPastLevel4WithItsCountdown(int reached, bool shown)
    {
        var (h, main) = Home(reached, day: 1);
        using var _ = h;
        Assert.Equal(shown, main.btnStarterPack!.ActiveSelf);
        if (!shown) return;
        Assert.Matches(@"^1[12]:\d\d:\d\d$", main.txtTimeStarterPack!.Value);
        // Owning the pack hides it at the next appearance.
        h.Data.UserGameData!.IsStarterPack = true;
        main.Init();
        Assert.False(main.btnStarterPack.ActiveSelf);
    }

    [Fact]
    public void TheCountdownRollsOverToTwelveHoursAndItsDeadlineIsSavedWhenTheScreenGoes()
    {
        var now = new DateTime(2026, 3, 1, 9, 0, 0);
        var (h, main) = Home(reached: 8, day: 1);
        using var _ = h;
        h.World.Device.Clock = () => now;
        h.GPm.endTime = now.AddSeconds(5);
        h.Step(2);
        Assert.Equal("00:00:05", main.txtTimeStarterPack!.Value);
        now = now.AddSeconds(6);
        h.Step(2);
        Assert.Equal(now.AddHours(12), h.GPm.endTime);
        Assert.Equal("12:00:00", main.txtTimeStarterPack.Value);
        now = now.AddHours(1).AddMinutes(2).AddSeconds(3);
        h.Step();
        Assert.Equal("10:57:57", main.txtTimeStarterPack.Value);

        PlayScreen.Show();
        h.Step();
        Assert.False(main.IsShowing);
        Assert.True(DateTime.TryParse(h.Data.EndTimeStarterPack, out var saved));
        Assert.Equal(h.GPm.endTime, saved, TimeSpan.FromSeconds(1));
    }

    [Fact]
    public void TheCoinCounterSwitchesToTheShopTabAndHidesTheSkinPreview()
    {
        var (h, main) = Home(reached: 3, day: 1);
        using var _ = h;
        var model = new GameObject("ModelShop");
        h.GPm.modelShopGame = model;
        model.SetActive(false);
        main.ChangeTab(MainScreen.SkinTab);
        h.Wait(1.2f);
        Assert.True(model.ActiveSelf);
        Assert.Equal(MainScreen.SkinTab, main.CurrentTab);
        Assert.True(main.tabButtonsTablet[2]!.ActiveSelf || main.tabButtons[2]!.ActiveSelf);
        Assert.Equal(0f, main.panelSKin!.LocalPosition.Y, 1);

        main.tabSkinMain!.GetComponentInChildren<PanelCoin>()!.OnClick();
        h.Wait(1.2f);
        Assert.Equal(MainScreen.ShopTab, main.CurrentTab);
        Assert.False(model.ActiveSelf);
        Assert.True(main.tabShopMain!.ActiveInHierarchy);
        Assert.False(main.tabSkinMain.GameObject.ActiveInHierarchy);
        // The skin panel sank to its low height.
        Assert.Equal(MainScreen.SkinPanelHidden - MainScreen.SkinPanelShown, main.panelSKin.LocalPosition.Y, 1);
        Assert.False(main.scrollArea!.Enabled);
    }

    [Fact]
    public void TheHomeTabsButtonsOpenWhatTheyShould()
    {
        var (h, main) = Home(reached: 7, day: 3, removeAds: true, packOwned: true);
        using var _ = h;
        var tab = main.tabHomeMain!;
        tab.BtnNoAds();
        Assert.True(PopupNoAds.Instance!.isClickOpen);
        PopupNoAds.Instance.Close();
        tab.BtnSetting();
        Assert.True(h.World.Log.Entries.Count > 0);
        Assert.True(GUIManager.Instance!.IsShowingPopup(UiPanelType.PopupSetting));
        GUIManager.Instance.DismissTopPopup();
        foreach (var (press, popup) in new (Action, UiPanelType)[] { (tab.BtnSpin, UiPanelType.PopupSpin), (tab.BtnNationRank, UiPanelType.PopupNationRank) })
        {
            press();
            Assert.True(GUIManager.Instance.IsShowingPopup(popup), popup.ToString());
            GUIManager.Instance.DismissTopPopup();
        }
        // The calendar opened by the player offers nothing when it closes.
        tab.BtnDailyReward();
        Assert.True(GUIManager.Instance.IsShowingPopup(UiPanelType.PopupDailyReward));
        h.Data.RemoveAds = false;
        PopupDailyReward.Instance!.Close();
        Assert.Equal(1, PopupNoAds.ShowCount);
        var popups = GUIManager.Instance.ShowingPopups.Count;
        tab.BtnPackageSale();
        tab.BtnVip();
        Assert.Equal(popups, GUIManager.Instance.ShowingPopups.Count);

        tab.StartGame();
        h.Follow();
        Assert.True(main.isFirstStartGame);
        Assert.True(PlayScreen.Instance!.IsShowing);
        Assert.NotNull(h.Levels.CurrentLevel);
        Assert.Equal(7, h.Gm.levelPlaying);
    }

    [Theory]
    // Back home from the settings: with ad removal the starter pack (unless owned); without, the no-ads offer once
    // a level was started from the home tab.
    [InlineData(true, false, false, new[] { UiPanelType.PopupStarterPack })]
    [InlineData(true, true, true, new UiPanelType[0])]
    [InlineData(false, false, false, new UiPanelType[0])]
    [InlineData(false, false, true, new[] { UiPanelType.PopupNoAds })]
    public void BackHomeFromTheSettingsOffersByAdRemoval(bool removeAds, bool packOwned, bool started, UiPanelType[] offers)
    {
        var (h, main) = Home(reached: 9, day: 1, removeAds, packOwned);
        using var _ = h;
        main.isFirstStartGame = started;
        main.OpenPopupStarterPack();
        Assert.Equal(offers, main.offersAsked);
        Assert.Equal(offers.Contains(UiPanelType.PopupNoAds) ? 1 : 0, PopupNoAds.ShowCount);
    }

    [Theory]
    [InlineData(3, false)]
    [InlineData(4, true)]
    public void ConfirmingARatingMarksItRatedAndFourStarsAskForTheReview(int stars, bool review)
    {
        var (h, _) = Home(reached: 6, day: 1);
        using var __ = h;
        PopupRate.Show();
        var rate = PopupRate.Instance!;
        rate.OnClickRate(stars);
        Assert.Equal(stars, rate.stars.Count(s => s!.Color == rate.starColors[0]));
        rate.OnConfirmRate();
        Assert.False(rate.IsShowing && GUIManager.Instance!.IsShowingPopup(UiPanelType.PopupRate));
        Assert.True(h.Data.UserGameData!.rated);
        Assert.Equal(review, h.World.Log.Entries.Any(e => e.Message == "Review: the store's review sheet is asked for"));
        // The mark is saved: a fresh read of the save file has it.
        h.Data.UserGameData.rated = false;
        h.Data.LoadUserGameData();
        Assert.True(h.Data.UserGameData!.rated);
    }

    [Theory]
    [InlineData(ResourceType.Gold, "You don't have enough coins to buy things")]
    [InlineData(ResourceType.SkipAds, "You don't have enough skipAds to buy things")]
    public void TheNotEnoughNoticeSaysWhichCurrencyAndGoesAfterThreeSeconds(ResourceType type, string text)
    {
        var (h, _) = Home(reached: 2, day: 1);
        using var __ = h;
        PopupNotiQuality.Show(type);
        var p = PopupNotiQuality.Instance!;
        Assert.Equal(text, p.txtMessage!.Value);
        Assert.Equal(type, p._resourceType);
        h.Wait(2.5f);
        Assert.True(GUIManager.Instance!.IsShowingPopup(UiPanelType.PopupNotiQuality));
        h.Wait(1f);
        Assert.False(GUIManager.Instance.IsShowingPopup(UiPanelType.PopupNotiQuality));
    }

    [Fact]
    public void ATabsSlideAllocatesNothingPerFrame()
    {
        // The device clock stands still: the starter pack's countdown makes its label anew each second, which is not
        // the slide's and on a loaded machine falls into the frames measured.
        var (h, main) = Home(reached: 3, day: 1, clock: new DateTime(2026, 5, 4, 10, 0, 0));
        using var _ = h;
        // Each page once, so every page has started and built what it builds.
        foreach (var tab in new[] { 2, 0, 1, 2, 1 })
        {
            main.ChangeTab(tab);
            h.Wait(1.2f);
        }
        // The launch's bundle load hands its levels over on this thread when it is done; on a loaded machine that
        // could fall into the frames measured.
        BackgroundWork.Settle(h.World, () => h.Step());
        main.ChangeTab(MainScreen.SkinTab);
        h.Step(2);
        // Frame by frame, so that a failure says which frames allocated and what the game logged in them.
        var perFrame = new long[10];
        var logged = h.World.Log.Entries.Count;
        for (var i = 0; i < perFrame.Length; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            h.Step();
            perFrame[i] = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Assert.True(main.pageView!.IsMoving);
        var allocated = perFrame.Sum();
        Assert.True(allocated == 0, $"{allocated} B in the slide's frames ({string.Join(", ", perFrame)}); logged meanwhile: "
            + string.Join(" | ", h.World.Log.Entries.Skip(logged).Select(e => e.Message)));
    }
}
