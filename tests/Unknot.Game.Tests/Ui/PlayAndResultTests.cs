/*
 * Checks play and its results: losing and reviving, the win payout, follow-up popups, boosters,
 * pausing, the countdown and the booster introductions. The tests usually put the two crossing
 * ropes on the board with Fixtures.PlayCross, make a move with Drag and let time pass with Wait,
 * because results arrive after delays. Many waits stop just before and just after such a delay
 * ends, so changing a delay in the game means changing the numbers here. Introductions and the
 * starting offer are off in headless runs and are switched on through GameScenes.Options where a
 * test needs them.
 */
using Unknot.Game.Tests.Harness;
using Unknot.Engine;

namespace Unknot.Game.Tests.Ui;

public class PlayAndResultTests
{
    /// <summary>
    /// Loses level 6 with the given coins in hand: the level has one move, and the drag to (2,1)
    /// spends it without freeing a rope. The gold is set before the drag so that the lose popup
    /// opens with it. The popup must come between 0.8 and 1.4 s after the move. The caller owns the
    /// returned harness and disposes it.
    /// </summary>
    private static GameHarness LoseLevel(int gold)
    {
        var h = new GameHarness(realFade: true);
        var f = Fixtures.PlayCross(h, 6, 1);
        h.Data.Gold = gold;
        h.Drag((2, 2), Fixtures.Waste);
        var play = PlayScreen.Instance!;
        Assert.Equal("Moves: 0", play.txtMoveDown!.Value);
        h.Wait(0.8f);
        Assert.Equal(0, PopupLose.ShowCount);
        h.Wait(0.6f);
        Assert.Equal(1, PopupLose.ShowCount);
        Assert.Equal(GameState.LoseGame, h.Gm.gameState);
        return h;
    }

    [Fact]
    public void ALostLevelRevivedWith300CoinsCountsUpFiveMoves()
    {
        using var h = LoseLevel(300);
        var play = PlayScreen.Instance!;
        var counter = PopupLose.Instance!.GetComponentInChildren<PanelCoin>()!;
        Assert.Equal("300", counter.txtCoin!.Value);
        PopupLose.Instance!.BtnRetryUsingCoin();
        // The revive costs 300 coins, so the balance drops to 0, and both the popup's counter and
        // the play screen's must show that without a frame passing.
        Assert.Equal(0, h.Data.Gold);
        Assert.Equal("0", counter.txtCoin.Value);
        Assert.Equal("0", play.GetComponentInChildren<PanelCoin>()!.txtCoin!.Value);
        // The move limit is 5 at once, while the label starts at 0 and climbs for about 1.25 s.
        // Halfway, at 0.625 s, the shown number is therefore near 2.5.
        Assert.Equal(5f, h.GPm.countNumberMove);
        Assert.Equal(GameState.PlayingGame, h.Gm.gameState);
        Assert.False(h.Gm.isEndGame);
        Assert.Equal("Moves: 0", play.txtMoveDown!.Value);
        h.Wait(0.625f);
        Assert.InRange(play.ShownMoves, 2.3f, 2.7f);
        h.Wait(0.65f);
        Assert.Equal("Moves: 5", play.txtMoveDown.Value);
        Assert.Contains("spend_virtual_currency item_value=retry_game_add_5_more value=300 currency_name=Gold", AnalyticsLog.Lines());
        Assert.DoesNotContain(GUIManager.Instance!.ShowingPopups, p => p is PopupLose);
        // The badge flew to the counter and its splash played there once; neither stays over the digits.
        Assert.False(play.movedObj!.GameObject.ActiveSelf);
        h.Wait(1f);
        Assert.False(play.fxTimeObj!.ActiveSelf);
    }

    [Fact]
    public void ReviveWith299CoinsOpensTheShopAndChangesNothing()
    {
        using var h = LoseLevel(299);
        // One coin short of the price: nothing is spent, no move is added, the level stays lost
        // and the shop opens instead.
        PopupLose.Instance!.BtnRetryUsingCoin();
        Assert.Equal(299, h.Data.Gold);
        Assert.Equal(0f, h.GPm.countNumberMove);
        Assert.Equal(1, PopupShop.ShowCount);
        Assert.Equal(GameState.LoseGame, h.Gm.gameState);
    }

    [Fact]
    public void ARewardedAdWatchedToTheEndRevivesTheLostLevelWithFiveMoreMoves()
    {
        using var h = LoseLevel(0);
        h.World.Device.InternetReachable = true;
        var ads = AdsMediationController.InstanceOrNull!;
        ads.InitRewardedAds();
        // Ad answers come from workers in real time, which game frames don't measure, so a
        // stopwatch limits the waiting loops.
        var wall = System.Diagnostics.Stopwatch.StartNew();
        // Steps one frame and then waits up to 200 ms for answers still under way, so that an
        // answer lands within a few frames and not after hundreds of quick ones.
        void StepWithNetwork()
        {
            h.Step();
            SpinWait.SpinUntil(() => Unknot.Sdk.StandInCallbacks.InFlight(h.World) == 0, 200);
        }
        while (!ads.IsRewardedAvailable() && wall.Elapsed < TimeSpan.FromSeconds(10)) StepWithNetwork();
        PopupLose.Instance!.BtnRetryUsingAds();
        h.Step(3);
        var card = EngineObject.FindObjectOfType<Unknot.Sdk.Ads.TestAdCard>(false);
        Assert.NotNull(card);
        // Showing the ad isn't enough: the level stays lost until the ad has run to its end, been
        // closed and its reward has come back.
        Assert.Equal(GameState.LoseGame, h.Gm.gameState);
        while (!card!.IsOver) h.Step();
        card.CloseAd();
        wall.Restart();
        while (h.Gm.gameState != GameState.PlayingGame && wall.Elapsed < TimeSpan.FromSeconds(5)) StepWithNetwork();
        Assert.Equal(GameState.PlayingGame, h.Gm.gameState);
        Assert.Equal(5f, h.GPm.countNumberMove);
        // The ad pays for the revive, so no coins are touched.
        Assert.Equal(0, h.Data.Gold);
    }

    [Fact]
    public void NoAdNetworkMeansAdNotReadyAndTheNoThanksButtonComesAfterTwoSeconds()
    {
        using var h = LoseLevel(0);
        var lose = PopupLose.Instance!;
        Assert.False(lose.btnNoThank!.ActiveSelf);
        lose.BtnRetryUsingAds();
        Assert.Equal("Ad not ready, wait a second", PopupNotification.Instance!.txtMessage!.Value);
        // The popup opened somewhere in the last 0.6 s of LoseLevel. After this wait it is 1.2 to
        // 1.8 s old, short of the two seconds; after the next 0.9 s it is at least 2.1 s old.
        h.Wait(1.2f);
        Assert.False(lose.btnNoThank.ActiveSelf);
        h.Wait(0.9f);
        Assert.True(lose.btnNoThank.ActiveSelf);
        Assert.Equal(0, h.GPm.winningStreak);
    }

    [Fact]
    public void WinningPaysTheEntryOfTheLevelJustWonOnce()
    {
        using var h = new GameHarness(realFade: true);
        var table = ConfigManager.Instance!.levelInformationSO.informationDatas;
        // Entry 0 belongs to level 1 and entry 1 to level 2. The amounts differ so that paying for
        // the level reached (99) instead of the level won (23) would show.
        table[0].coin = 23;
        table[1].coin = 99;
        var f = Fixtures.PlayCross(h, 1, 5);
        // The win leads on to level 2, so its template has to exist before the flow loads it.
        Fixtures.RegisterCross(h.World, 2, 5);
        var gold = h.Data.Gold;
        // The harness put the level on the board itself; the flow's next start loads the saved level.
        h.Gm.firstInGame = true;
        h.Drag((2, 2), Fixtures.Solve);
        h.Wait(2.6f);
        var win = PopupWin.Instance!;
        Assert.Equal(1, PopupWin.ShowCount);
        Assert.Equal("LEVEL 1\n COMPLETED", win.txtLevelComplete!.Value);
        Assert.Equal(23, win.coinWin);
        Assert.False(win.btnClaim!.ActiveSelf);
        h.Wait(2f);
        Assert.True(win.btnClaim.ActiveSelf);
        // Two taps and a direct call of the step behind them must together pay the 23 coins only
        // once.
        win.BtnContinue();
        win.BtnContinue();
        win.ShowInterContinue();
        Assert.Equal(gold + 23, h.Data.Gold);
        // The popup's counter and the play screen's under it hold the old balance until the coins have landed.
        var counter = win.coinsManager!.panelCoinGame!;
        var below = PlayScreen.Instance!.GetComponentInChildren<PanelCoin>()!;
        // The balance is already paid, but one coin animation is still running, which is why the
        // counters lag behind it.
        Assert.Equal(1, win.coinsManager.Animations);
        Assert.Equal(gold.ToString("N0"), counter.txtCoin!.Value);
        Assert.Equal(gold.ToString("N0"), below.txtCoin!.Value);
        // 23 coins count 4 at a time: six steps of 0.2 s.
        h.Wait(1.3f);
        Assert.Equal((gold + 23).ToString("N0"), counter.txtCoin.Value);
        Assert.Equal((gold + 23).ToString("N0"), below.txtCoin.Value);
        // A second, and the next level after a fade.
        h.Wait(2.2f);
        Assert.Equal(2, h.Gm.levelPlaying);
        Assert.Equal(gold + 23, h.Data.Gold);
        Assert.Equal(1, h.GPm.winningStreak);
    }

    [Fact]
    public void TheMultiplierPaidIsTheTileTheNeedlePointsAt()
    {
        using var h = new GameHarness();
        var popup = ResultLayouts.Win();
        var win = popup.GetComponent<PopupWin>()!;
        var kim = win.kim!;
        var needle = kim.Find("Needle")!;
        var tiles = new List<(float Angle, int Multiplier)>();
        var dial = kim.Parent!.Parent!;
        for (var i = 0; i < dial.ChildCount; i++)
        {
            var t = dial.GetChild(i);
            if (!t.GameObject.Name.StartsWith("Band", StringComparison.Ordinal)) continue;
            var label = t.Find("Txt")!.GetComponent<Unknot.Engine.UI.Text>()!.Value;
            // A label such as "3x" gives 3. The angle is kept with it, so the expected reading
            // comes from what the player sees and not from the game's own table.
            tiles.Add((t.EulerAngles.Z, int.Parse(label.TrimEnd('x'), System.Globalization.CultureInfo.InvariantCulture)));
        }
        Assert.Equal(7, tiles.Count);
        var seen = new HashSet<int>();
        // Over the whole swing, degree by degree: the tile under the needle (within half a tile) is the reading.
        for (var swing = 0f; swing <= 170f; swing += 1f)
        {
            kim.LocalRotation = Quat.Euler(0f, 0f, -swing);
            // Both angles are brought to the range around zero first, so that 350 and -10 degrees
            // compare as the same direction.
            var pointing = Angle(needle.EulerAngles.Z);
            var expected = 0;
            foreach (var (angle, m) in tiles)
                if (MathF.Abs(Angle(angle) - pointing) < 11.9f) expected = m;
            // The reading is taken from the quaternion's Z part, the sine of half the angle, and
            // not from degrees: a swing of 90 degrees gives about 0.707.
            var read = PopupWin.MultiplierOf(MathF.Abs(kim.LocalRotation.Z));
            // A distance from the first tile that leaves 12 when divided by 24, such as 36, lies
            // between two tiles. Readings within 0.2 degrees of such a seam are skipped, since
            // rounding could pick either side.
            if (MathF.Abs(MathF.Abs(Angle(tiles[0].Angle) - pointing) % 24f - 12f) < 0.2f) continue; // on a seam
            Assert.Equal(expected, read);
            seen.Add(read);
        }
        // Equal sets show that the sweep met each of these readings and no others.
        Assert.Equal(new HashSet<int> { 0, 2, 3, 4, 5 }, seen);
    }

    /// <summary>
    /// Maps 0 to 360 degrees onto -180 to 180: 350 becomes -10, while 170 and 180 stay as they are.
    /// </summary>
    private static float Angle(float degrees) => degrees > 180f ? degrees - 360f : degrees;

    [Theory]
    [InlineData(4, true, false)]
    [InlineData(5, false, true)]
    [InlineData(6, false, false)]
    public void FollowUpsAfterLevelsFourAndFive(int won, bool newItems, bool rate)
    {
        using var h = new GameHarness(realFade: true);
        // A win has already moved the saved level on when its popup shows, so after winning level
        // 4 both numbers stand at 5.
        h.Data.SetLevelGame(won + 1);
        h.Gm.levelPlaying = won + 1;
        PopupWin.Show();
        h.Wait(2.1f);
        PopupWin.Instance!.BtnContinue();
        // Fly-in 1 s, a second, the close animation, and the follow-up a second after the popup hides.
        h.Wait(2.3f);
        // The sum is 0 only if neither follow-up has come early.
        Assert.Equal(0, PopupNewItems.ShowCount + PopupRate.ShowCount);
        h.Wait(1f);
        Assert.Equal(newItems ? 1 : 0, PopupNewItems.ShowCount);
        Assert.Equal(rate ? 1 : 0, PopupRate.ShowCount);
    }

    [Theory]
    [InlineData(4)] // the new skin after level 4, and level 5's introduction of the cut
    [InlineData(5)] // the rating after level 5, and level 6's starting-aid offer
    public void ALevelsOwnPresentationsWaitUntilTheLastLevelsFollowUpHasClosed(int won)
    {
        using var h = new GameHarness(realFade: true);
        GameScenes.Options.BoosterTutorials = true;
        GameScenes.Options.StartingBoosterOffer = true;
        // The cross text says level 1, so its number is rewritten to match the level it is added
        // as.
        h.AddLevel(Fixtures.Cross(5).Replace("\"level\": 1,", $"\"level\": {won + 1},", StringComparison.Ordinal), won + 1);
        Fixtures.PlayCross(h, won, 5);
        h.Gm.firstInGame = true; // the next level is the one reached, as after any level played
        h.Wait(0.5f);
        PlayScreen.Instance!.CloseBoosterTutorial(); // level 5's own introduction, had it come
        h.GPm.winningStreak = 1;
        h.Drag((2, 2), Fixtures.Solve);
        h.Wait(4f);
        Assert.True(PopupWin.Instance is { IsShowing: true }, $"state {h.State}, ropes {h.RopesLeft}, reached {h.Data.GetLevelGame()}");
        PopupWin.Instance!.BtnContinue();
        h.Wait(4f);
        Assert.True(won + 1 == h.Gm.levelPlaying, $"playing {h.Gm.levelPlaying}, reached {h.Data.GetLevelGame()}, state {h.State}");
        var play = PlayScreen.Instance!;
        UIPanel followUp = won == 4 ? PopupNewItems.Instance! : PopupRate.Instance!;
        Assert.True(followUp.IsShowing);
        // Nothing of the new level over it, or under it waiting to be seen.
        Assert.False(play.IsBoosterTutorialShowing);
        Assert.False(PopupStartingBooster.Instance is { IsShowing: true });
        Assert.Single(GUIManager.Instance!.ShowingPopups);
        // Seeing no popup isn't enough; the log shows that the new level hasn't started its
        // presentation at all.
        Assert.False(Presented(h, won + 1));
        followUp.Close();
        h.Wait(2f);
        if (won == 4) Assert.True(play.panelCut!.ActiveSelf);
        // The rating's closing lets level 6 present its start (the starting-aid offer, where it is switched on).
        Assert.True(Presented(h, won + 1));
    }

    /// <summary>
    /// Looks for the play screen's own log line about the level. The text must match that message
    /// exactly: if the message changes, the check that it is absent would pass without testing
    /// anything.
    /// </summary>
    private static bool Presented(GameHarness h, int level) =>
        h.World.Log.Entries.ToArray().Any(e => e.Message == $"Play screen: level {level} presents its start");

    [Fact]
    public void BoosterSlotsUnlockByTheLevelsOfTheirIntroductions()
    {
        // With the introductions switched off (headless runs), a slot opens from its introduction's level on.
        using var h = new GameHarness(realFade: true);
        var play = PlayScreen.Instance!;
        h.Data.SetTotalBooster(BoosterType.Cut, 0);
        // Each row is a level and whether the cut and fan slots are still locked there. The cut
        // opens at level 5 and the fan at level 9, while the third slot stays locked throughout.
        foreach (var (level, cut, fan) in new[] { (1, true, true), (4, true, true), (5, false, true), (8, false, true), (9, false, false) })
        {
            // All slots are locked again before each round, so an open one is the work of this
            // level's check and not left over from the last.
            foreach (var l in play.LockBooster) l!.SetActive(true);
            h.Gm.levelPlaying = level;
            play.CheckUnlockBooster();
            Assert.Equal(cut, play.LockBooster[0]!.ActiveSelf);
            Assert.Equal(fan, play.LockBooster[1]!.ActiveSelf);
            Assert.True(play.LockBooster[2]!.ActiveSelf);
        }
        // An unlocked slot with no stock offers more; a locked one does nothing.
        play.ChangeUIBooster();
        play.BtnBoosterCut(false);
        Assert.Same(PopupBooster.Instance, GUIManager.Instance!.GetTopPopup());
        PopupBooster.Instance!.Close();
        // The third slot is still locked after level 9, so pressing it must open nothing.
        play.BtnBoosterFreeze(false);
        Assert.Null(GUIManager.Instance.GetTopPopup());
    }

    [Fact]
    public void FreezeWhileFrozenDoesNothing()
    {
        using var h = new GameHarness(realFade: true);
        Fixtures.PlayCross(h, 6, 5);
        var play = PlayScreen.Instance!;
        // The slot is opened by hand so that the press isn't turned away by the lock.
        play.LockBooster[2]!.SetActive(false);
        h.Data.SetTotalBooster(BoosterType.Freeze, 2);
        play.ChangeUIBooster();
        play.BtnBoosterFreeze(false);
        h.Wait(0.6f);
        Assert.True(h.Gm.isPauseFrezzeBooster);
        play.BtnBoosterFreeze(false);
        // Two were in stock and the first press took one. The second press came while the freeze
        // was running, so one is left.
        Assert.Equal(1, h.Data.GetTotalBooster(BoosterType.Freeze));
        Assert.Equal("X1", play.txtBooster[2]!.Value);
        h.Wait(10.1f);
        Assert.False(h.Gm.isPauseFrezzeBooster);
    }

    [Fact]
    public void EscapeOpensThePauseSettingsAndClosesThem()
    {
        using var h = new GameHarness(realFade: true);
        Fixtures.PlayCross(h, 6, 5);
        Fixtures.Key(h, KeyCode.Escape);
        Assert.NotNull(PopupSettingSub.Instance);
        Assert.True(h.Gm.isPaused);
        Fixtures.Key(h, KeyCode.Escape);
        // Instance is null again once the popup has closed, so it serves here to tell whether the
        // popup is open.
        Assert.Null(PopupSettingSub.Instance);
        Assert.False(h.Gm.isPaused);
    }

    [Fact]
    public void TheMovesCounterWarnsAtTwoMovesLeftAndAtOne()
    {
        using var h = new GameHarness(realFade: true);
        Fixtures.PlayCross(h, 6, 5);
        var play = PlayScreen.Instance!;
        // Only 2 and 1 warn. At 0 the counter goes back to its normal colour.
        foreach (var (left, warns) in new[] { (5f, false), (3f, false), (2f, true), (1f, true), (0f, false) })
        {
            h.GPm.countNumberMove = left;
            PlayScreen.OnStartLevelUsingMoved();
            Assert.Equal(warns ? play.fewMovesColor : play.movesColor, play.txtMoveDown!.Color);
        }
        // If both colours were equal, the loop above would pass whatever the counter did.
        Assert.NotEqual(play.movesColor, play.fewMovesColor);
    }

    [Fact]
    public void EscapeOnTheHomeScreenAsksToQuitAndYesQuits()
    {
        using var h = new GameHarness(realFade: true);
        MainScreen.Show();
        h.Wait(0.5f);
        var gui = GUIManager.Instance!;
        Fixtures.Key(h, KeyCode.Escape);
        Assert.True(gui.IsShowingPopup(UiPanelType.PopupQuit));
        Fixtures.Key(h, KeyCode.Escape);       // Esc again stays
        h.Wait(0.5f);
        Assert.False(gui.IsShowingPopup(UiPanelType.PopupQuit));
        Fixtures.Key(h, KeyCode.Escape);
        // The panel is kept for its type, so this reference still works after the popup has been
        // closed and opened again.
        var quit = (PopupQuit)gui.GetPanel(UiPanelType.PopupQuit)!;
        quit.BtnNo();
        h.Wait(0.5f);
        Assert.False(gui.IsShowingPopup(UiPanelType.PopupQuit));
        Assert.False(h.World.Device.QuitRequested);
        Fixtures.Key(h, KeyCode.Escape);
        quit.BtnYes();
        Assert.True(h.World.Device.QuitRequested);
    }
}

public class PraiseAndPauseTests
{
    /// <summary>
    /// The cross is solved in one move. With an optimum of 1 that is a perfect win and the praise
    /// comes first, with the win popup following within two seconds; with an optimum of 0 the win
    /// popup comes directly.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void APerfectWinIsPraisedBeforeTheWinPopup(int optimum, bool praised)
    {
        using var h = new GameHarness(realFade: true);
        var f = Fixtures.PlayCross(h, 6, 5);
        GameScenes.SetOptimum(h.World, 6, optimum);
        h.Drag((2, 2), Fixtures.Solve);
        h.Wait(2.6f);
        Assert.Equal(praised, PopupCongratulation.Instance is { IsShowing: true });
        Assert.Equal(praised ? 0 : 1, PopupWin.ShowCount);
        h.Wait(2f);
        Assert.Equal(1, PopupWin.ShowCount);
        Assert.False(PopupCongratulation.Instance is { IsShowing: true });
        Assert.Single(GUIManager.Instance!.ShowingPopups);
    }

    [Fact]
    public void PauseDoesNothingWhileABoosterIsInUse()
    {
        using var h = new GameHarness(realFade: true);
        Fixtures.PlayCross(h, 6, 5);
        // The two flags are set one at a time, so each is shown to block the pause on its own;
        // with both cleared the same call opens the settings.
        h.GPm.isUsingCut = true;
        PlayScreen.Instance!.BtnPause();
        Assert.Null(PopupSettingSub.Instance);
        h.GPm.isUsingCut = false;
        h.GPm.isUsingFan = true;
        PlayScreen.Instance.BtnPause();
        Assert.Null(PopupSettingSub.Instance);
        h.GPm.isUsingFan = false;
        PlayScreen.Instance.BtnPause();
        Assert.NotNull(PopupSettingSub.Instance);
    }

    [Fact]
    public void GoingBackFromTheOnlyScreenOpensTheMainScreen()
    {
        using var h = new GameHarness(realFade: true);
        var gui = GUIManager.Instance!;
        // The play screen is the only entry, so there is nothing to go back to. The main screen
        // takes its place and the stack still holds one screen.
        gui.GoBackLastScreen();
        Assert.IsType<MainScreen>(gui.GetCurrentScreen());
        Assert.Single(gui.ScreenStack);
        gui.HideGui();
        // ActiveInHierarchy also turns false when a parent is switched off, so the check holds
        // whichever object HideGui hides.
        Assert.False(gui.GetCurrentScreen()!.GameObject.ActiveInHierarchy);
        gui.ShowGui();
        Assert.True(gui.GetCurrentScreen()!.GameObject.ActiveInHierarchy);
    }
}

public class CountdownTests
{
    [Fact]
    public void ALevelWithoutAMoveLimitCountsDownHoldsWhilePausedAndWarnsOnce()
    {
        using var h = new GameHarness(realFade: true);
        Fixtures.PlayCross(h, 6, 5);
        var play = PlayScreen.Instance!;
        // The cross has a move limit, so the level is switched to the countdown by hand before the
        // timer is set up.
        h.GPm.isUsingNumberMove = false;
        play.InitTime();
        h.GPm.OnStartLevel!.Invoke();
        Assert.True(play.isTimeDown);
        h.Wait(10f);
        // The countdown starts at 60 s, so 10 s of play leave about 50. The five seconds under
        // pause below must not change that.
        Assert.InRange(play.time, 49.9f, 50.1f);
        Assert.Equal("00:50", play.txtTimeDown!.Value[..5]);
        h.Gm.isPaused = true;
        h.Wait(5f);
        Assert.InRange(play.time, 49.9f, 50.1f);
        h.Gm.isPaused = false;
        // A second lift does not start a second countdown.
        h.GPm.OnStartLevel.Invoke();
        // 50 less 45 leaves about 5. A second countdown running alongside would have taken 90 and
        // reached zero already.
        h.Wait(45f);
        Assert.InRange(play.time, 4.9f, 5.1f);
        // Half a second more than is left, to show that the time stops at exactly 0 and doesn't go
        // negative.
        h.Wait(5.5f);
        Assert.Equal(0f, play.time);
        Assert.False(play.isTimeDown);
        Assert.Equal("00:00", play.txtTimeDown.Value);
        Assert.True(h.World.Log.Contains("Time is up!"));
    }

    /// <summary>
    /// Parts of a second are dropped, not rounded: 59.99 reads 00:59, and 125.5 is two minutes and
    /// 5.5 seconds, read as 02:05.
    /// </summary>
    [Theory]
    [InlineData(60f, "01:00")]
    [InlineData(59.99f, "00:59")]
    [InlineData(125.5f, "02:05")]
    [InlineData(0f, "00:00")]
    public void TheTimeText(float seconds, string text) => Assert.Equal(text, PlayScreen.FormatTime(seconds));
}

public class PanelLockTests
{
    [Fact]
    public void TheBoosterLockCoversTheBoardUntilReleased()
    {
        using var h = new GameHarness(realFade: true);
        var screen = PlayScreen.Instance!;
        Assert.False(screen.panelLock!.ActiveSelf);
        PlayScreen.ShowPanelLock();
        Assert.True(screen.panelLock.ActiveSelf);
        h.Step(1);
        Assert.True(h.World.UI.IsPointerOverUI || h.World.UI.RaycastAll(new System.Numerics.Vector2(540f, 960f)).Count > 0);
        PlayScreen.HidePanelLock();
        Assert.False(screen.panelLock.ActiveSelf);
        // The same point hits nothing after the release, so the hit before it came from the lock.
        Assert.Empty(h.World.UI.RaycastAll(new System.Numerics.Vector2(540f, 960f)));
    }
}

public class BoosterTutorialTests
{
    [Fact]
    public void LevelFiveTeachesTheCutOnce()
    {
        using var h = new GameHarness(realFade: true);
        GameScenes.Options.BoosterTutorials = true;
        Fixtures.PlayCross(h, 5, 5);
        h.Wait(0.5f); // a level presents its start once nothing else stands over the board
        var play = PlayScreen.Instance!;
        Assert.True(play.panelBlur!.ActiveSelf);
        Assert.True(play.panelCut!.ActiveSelf);
        Assert.False(play.btnCut!.ActiveSelf);
        // Read before the lesson, so the check after StartCut can show that the taught cut costs
        // nothing from the stock.
        var stock = h.Data.GetTotalBooster(BoosterType.Cut);
        play.BtnBoosterCut(true);
        Assert.True(play.cutTutorial);
        Assert.False(play.panelBlur.ActiveSelf);
        Assert.False(play.LockBooster[0]!.ActiveSelf);
        Assert.True(play.panelChooseCut!.ActiveSelf);
        h.Wait(2.1f);
        // Exactly one of the pointing hands may show at a time.
        Assert.Single(play.handObjectsDevice.FindAll(x => x.ActiveSelf));
        play.DisActivePanelTutorialCUt();
        Assert.True(play.panelBottomChoose!.ActiveSelf);
        // Left alone for two seconds, the hint comes up.
        h.Wait(2.1f);
        Assert.True(play.panelBlurTutorial!.ActiveSelf);
        play.StartCut();
        Assert.Equal(stock, h.Data.GetTotalBooster(BoosterType.Cut));
        Assert.False(play.panelBottomChoose.ActiveSelf);
        Assert.True(play.panelBooster!.ActiveSelf);

        // A replay of level 5 in the same run does not teach again.
        h.Gm.ReplayGame();
        h.Step(10);
        Assert.False(play.panelBlur.ActiveSelf);
    }

    [Fact]
    public void EscClosesABoosterIntroductionAndOpensNoPauseMenu()
    {
        using var h = new GameHarness(realFade: true);
        GameScenes.Options.BoosterTutorials = true;
        Fixtures.PlayCross(h, 5, 5);
        h.Wait(0.5f); // a level presents its start once nothing else stands over the board
        var play = PlayScreen.Instance!;
        Assert.True(play.panelCut!.ActiveSelf);
        // The introduction takes this key press for itself, so no pause popup may open behind it.
        Fixtures.Key(h, KeyCode.Escape);
        h.Step(2);
        Assert.False(play.panelCut.ActiveSelf);
        Assert.False(play.panelBlur!.ActiveSelf);
        Assert.True(play.btnCut!.ActiveSelf);
        Assert.Null(GUIManager.Instance!.GetTopPopup());
        // The cut is still the player's from this level on; the next Esc pauses as in any level.
        Assert.False(play.LockBooster[0]!.ActiveSelf);
        Fixtures.Key(h, KeyCode.Escape);
        h.Step(2);
        Assert.NotNull(GUIManager.Instance!.GetTopPopup());
    }
}
