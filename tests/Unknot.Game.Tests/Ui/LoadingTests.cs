/*
 * Boots whole worlds through BootRun, loading screen included, and checks which screen opens, how
 * long that takes and whether an app-open ad comes first. RunUntilLoaded steps frames until the
 * loading screen reports Finished or a time limit passes. Tests of a later launch call Relaunch,
 * which quits the first run and boots again on the same data folder, so saved progress carries
 * over. An open ad card holds the loading back until the test closes it and runs on.
 */
using Unknot.Engine;

namespace Unknot.Game.Tests.Ui;

public class LoadingTests
{
    [Fact]
    public void FirstLaunchGoesStraightToLevelOneAndTheSecondToTheMainScreen()
    {
        var run = new BootRun();
        BootRun? second = null;
        try
        {
            var loading = run.Loading;
            Assert.True(loading.GameObject.ActiveSelf);
            var took = run.RunUntilLoaded();
            Assert.True(loading.Finished, "the first launch never finished loading");
            // Loading ends well before the five seconds the bar takes when something holds it up.
            Assert.InRange(took, 0.8f, 3f);
            var data = DataManager.Instance!;
            Assert.Equal(1, data.IsShowAoA);
            Assert.Equal(1, data.DayInGame);
            Assert.True(data.UserGameData!.IsFirstInGame);
            Assert.Equal(0, loading._loadingShowAoaController.ShowRequests);
            Assert.Null(run.Gui.GetPanel(UiPanelType.MainScreen));
            Assert.IsType<PlayScreen>(run.Gui.GetCurrentScreen());
            Assert.False(loading.GameObject.ActiveSelf);
            run.Wait(1f);
            Assert.NotNull(GameManager.Instance!.levelController.CurrentLevel);
            Assert.Equal(1, GameManager.Instance.levelPlaying);
            Assert.Equal("Moves: 5", PlayScreen.Instance!.txtMoveDown!.Value);
            // The first level shows the tutorial hand.
            Assert.True(GamePlayManager.Instance!.isLevelTutorial);

            second = run.Relaunch();
            // Relaunch has already quit and disposed the first run. Dropping the reference keeps
            // the finally block from disposing it again; the second run now owns the data folder
            // and deletes it.
            run = null;
            // Loading can't finish while the ad card is open, so this call returns at its 8 second
            // limit. The call after CloseAd sees it through.
            second.RunUntilLoaded();
            // The second launch shows the app-open ad loaded meanwhile; the game opens when it is closed.
            Assert.Equal(1, second.Loading._loadingShowAoaController.ShowRequests);
            Assert.False(second.Loading.Finished);
            var card = EngineObject.FindObjectOfType<Unknot.Sdk.Ads.TestAdCard>(false);
            Assert.NotNull(card);
            Assert.Equal(Unknot.Sdk.Ads.AdFormat.AppOpen, card!.Ad.Format);
            while (!card.CanClose) second.Step(1);
            card.CloseAd();
            second.RunUntilLoaded();
            Assert.True(second.Loading.Finished);
            Assert.IsType<MainScreen>(second.Gui.GetCurrentScreen());
            Assert.Equal(2, DataManager.Instance!.DayInGame);
            Assert.Null(GameManager.Instance.levelController.CurrentLevel);
        }
        finally
        {
            run?.Dispose();
            second?.Dispose();
        }
    }

    /// <summary>
    /// The rows give the level reached, the level asked for and the level saved afterwards, which
    /// is the higher of the two: asking for 3 with 1 reached saves 3, asking for 2 with 5 reached
    /// keeps 5.
    /// </summary>
    [Theory]
    [InlineData(1, 3, 3)]
    [InlineData(5, 2, 5)]
    public void TheLevelAskedForOpensOnThePlayScreenEvenWithProgress(int reached, int asked, int reachedAfter)
    {
        var run = new BootRun();
        BootRun? second = null;
        try
        {
            run.RunUntilLoaded();
            DataManager.Instance!.SetLevelGame(reached);
            // Templates belong to a world, so the new one needs its levels registered before its
            // first frame. BootRun adds level 1 itself, hence the start at 2.
            second = run.Relaunch(w => { for (var n = 2; n <= 5; n++) Fixtures.RegisterCross(w, n, 5); }, level: asked);
            run = null;
            second.RunUntilLoaded();
            // A later launch may open with its app-open ad; the asked level comes when it is closed.
            if (EngineObject.FindObjectOfType<Unknot.Sdk.Ads.TestAdCard>(false) is { } card)
            {
                while (!card.CanClose) second.Step(1);
                card.CloseAd();
                second.RunUntilLoaded();
            }
            Assert.True(second.Loading.Finished);
            Assert.IsType<PlayScreen>(second.Gui.GetCurrentScreen());
            Assert.Null(second.Gui.GetPanel(UiPanelType.MainScreen));
            second.Wait(1f);
            Assert.Equal(asked, GameManager.Instance!.levelPlaying);
            Assert.NotNull(GameManager.Instance.levelController.CurrentLevel);
            Assert.Equal(reachedAfter, DataManager.Instance!.GetLevelGame());
        }
        finally
        {
            run?.Dispose();
            second?.Dispose();
        }
    }

    [Fact]
    public void WithAdRemovalNoAppOpenAdAndTheFlagStays()
    {
        using var run = new BootRun();
        run.Step(5);
        // Set after a few frames, when DataManager exists, and before the loading reaches its ad
        // step.
        DataManager.Instance!.RemoveAds = true;
        run.RunUntilLoaded();
        Assert.True(run.Loading.Finished);
        Assert.Equal(0, DataManager.Instance.IsShowAoA);
        Assert.Equal(0, run.Loading._loadingShowAoaController.ShowRequests);
    }

    [Fact]
    public void TheBarNeverShowsMoreThanPointEightBeforeItsFinalMove()
    {
        // A slow scene load keeps the bar on its full five seconds.
        using var run = new BootRun(beforeFirstFrame: w => w.Scenes.BackgroundLoadFrames = 420);
        var bar = run.Loading.sliderLoading!;
        var highest = 0f;
        var t = 0f;
        // The loop ends at the first value above 0.8, so highest keeps the largest value up to 0.8
        // and t the moment the final move began. The 8 second bound stops a stuck bar from hanging
        // the test.
        while (bar.Value <= 0.8f && t < 8f)
        {
            highest = MathF.Max(highest, bar.Value);
            run.Step(1);
            t += BootRun.Dt;
        }
        Assert.InRange(highest, 0.75f, 0.8f);
        Assert.InRange(t, 4.9f, 5.3f);
        // Past 0.8 only in the last half second, on the way to 1.
        run.Wait(0.45f);
        Assert.True(bar.Value < 1f);
        // Together 0.55 s have now passed, just more than the half second of the final move.
        run.Wait(0.1f);
        Assert.Equal(1f, bar.Value, 3);
    }

    [Fact]
    public void WithoutRemoteSettingsLoadingEndsFiveSecondsAfterStart()
    {
        using var run = new BootRun(beforeFirstFrame: w => BootRun.WriteStandIn(w, "firebase", """{ "fetchNeverAnswers": true }"""));
        run.Wait(4.6f);
        Assert.False(run.Loading.Finished);
        run.RunUntilLoaded();
        Assert.True(run.Loading.Finished);
        // Five seconds of waiting plus the bar's last half second give about 5.5, which leaves a
        // little room below 5.7.
        Assert.InRange(Time.RealtimeSinceStartup, 5f, 5.7f);
    }
}
