/*
 * Checks that an empty booster slot and the starting-aid offer stay silent until the matching
 * teaching card or panel has been seen. Boot starts a game with both features switched on, and
 * Play loads a level and waits until its start and any offer have had time to appear. What counts
 * as seen lives in the user data, so tests either mark cards there beforehand or go through the
 * introduction, and a second Boot on the same folder stands for a relaunch.
 */
using Unknot.Game.Tests.Harness;
using Unknot.Game.Tests.Ui;

namespace Unknot.Game.Tests.Teaching;

/// <summary>No booster is offered, by its "+" or by the starting-aid offer, before its introduction has been seen.</summary>
public class BoosterIntroductionTests
{
    private static GameHarness Boot(string? dir = null)
    {
        var h = new GameHarness(realFade: true, dataDir: dir);
        GameScenes.Options.BoosterTutorials = true;
        GameScenes.Options.StartingBoosterOffer = true;
        // The shipped remote defaults, as the loading screen gives them (the switch of the starting-aid offer is on).
        FirebaseManager.Instance.InitializeFirebaseRemoteConfig(RemoteConfigManager.Defaults);
        return h;
    }

    /// <summary>
    /// The streak is set on both sides of the load, so that it holds while the level is built and
    /// again when the delayed offer looks at it.
    /// </summary>
    private static void Play(GameHarness h, int level, int streak = 0)
    {
        h.GPm.winningStreak = streak;
        Fixtures.PlayCross(h, level, 5);
        h.GPm.winningStreak = streak;
        h.Wait(1.5f); // the level presents its start, and the offer its delay after it
    }

    [Theory]
    [InlineData(2)]
    [InlineData(4)]
    [InlineData(8)]
    public void BeforeItsIntroductionAnEmptyBoosterSlotOffersNothing(int level)
    {
        using var h = Boot();
        h.Data.SetTotalBooster(BoosterType.Cut, 0);
        h.Data.SetTotalBooster(BoosterType.Fan, 0);
        // Cards due on earlier levels are marked as seen, or they would come up now and stand over
        // the board: at level 8 both are marked, at levels 2 and 4 neither.
        if (level > 5) h.Data.UserGameData!.MarkCardSeen("cut");
        if (level > 7) h.Data.UserGameData!.MarkCardSeen("start_aids");
        Play(h, level);
        var play = PlayScreen.Instance!;
        Assert.False(play.IsBoosterTutorialShowing);
        Assert.Null(GUIManager.Instance!.GetTopPopup());
        // The fan is not introduced before level 9, the cut not before 5.
        Assert.True(play.LockBooster[1]!.ActiveSelf);
        Assert.Equal(level < 5, play.LockBooster[0]!.ActiveSelf);
        play.BtnBoosterFan(false);
        // At level 8 the cut is already introduced, so tapping its empty slot could rightly open
        // an offer; it is left alone there.
        if (level < 5) play.BtnBoosterCut(false);
        play.BtnBoosterFreeze(false);
        Assert.Null(PopupBooster.Instance);
        Assert.Null(GUIManager.Instance.GetTopPopup());
    }

    [Fact]
    public void TheCutIsOfferedOnlyOnceItsIntroductionHasBeenTriedAndThenAfterARelaunchToo()
    {
        var dir = Path.Combine(Path.GetTempPath(), "unknot-test-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var h = Boot(dir))
            {
                h.Data.SetTotalBooster(BoosterType.Cut, 0);
                Play(h, 5, streak: 1);
                var play = PlayScreen.Instance!;
                Assert.True(play.panelCut!.ActiveSelf);
                // The aids are not introduced yet: no starting-aid offer, even after a win.
                Assert.False(PopupStartingBooster.Instance is { IsShowing: true });
                // Goes through the introduction by trying the cut; only after that does the
                // ordinary tap below open the offer.
                play.BtnBoosterCut(true);
                play.DisActivePanelTutorialCUt();
                play.StopCut();
                Assert.False(play.LockBooster[0]!.ActiveSelf);
                play.BtnBoosterCut(false);
                Assert.NotNull(PopupBooster.Instance);
            }
            // The first game has been disposed by now, so the unlocked cut can only be known from
            // the data folder.
            using (var h = Boot(dir))
            {
                h.Data.SetTotalBooster(BoosterType.Cut, 0);
                Play(h, 5);
                var play = PlayScreen.Instance!;
                Assert.False(play.IsBoosterTutorialShowing);
                Assert.False(play.LockBooster[0]!.ActiveSelf);
            }
        }
        finally
        {
            // A temporary folder that cannot be deleted must not fail the test.
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    [Fact]
    public void TheStartingAidsComeAfterTheirCardBothFreeOnTheLevelThatIntroducesThem()
    {
        using var h = Boot();
        h.Data.UserGameData!.MarkCardSeen("cut");
        // With no skip-ads to spend, the two aids can be applied only if they are free.
        h.Data.SkipAds = 0;
        Play(h, 7);
        Assert.Equal("start_aids", PopupTutorial.Instance is { IsShowing: true } p ? p.card?.key : null);
        Assert.Null(PopupStartingBooster.Instance);
        PopupTutorial.Instance!.CloseCard();
        h.Wait(1f);
        var offer = PopupStartingBooster.Instance!;
        Assert.True(offer.IsShowing);
        Assert.Equal((true, true), offer.Chosen);
        offer.Continue();
        h.Step(2);
        Assert.Contains(h.World.Log.Entries, e => e.Message == "Starting aids: applied moves True, hammer True");
    }
}
