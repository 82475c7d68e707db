/*
 * Plays whole situations through the harness and checks that the game stays playable and its
 * counters stay right. Drags and presses go through the input path, time passes by Step and Wait,
 * and the results are read from the game manager, the saved data and the screens. In these tests
 * moveleft counts moves made: it starts at 0 and rises by one with a counted drop. The level
 * reached is kept in the saved data, apart from levelPlaying, which may be an older level being
 * replayed.
 */
using Unknot.Engine;
using Unknot.Game.Tests.Harness;

namespace Unknot.Game.Tests.Puzzle;

/// <summary>Faults a new player met in play: leaving ropes, the clock, dead boards, the last level, focus and quit.</summary>
public class PlayFaultTests
{
    // A (0,0)-(2,2), B (2,0)-(0,2) and C (1,0)-(1,2): moving A's end from (2,2) to (0,1) frees A alone.
    private const string ThreeRopes = """
        { "moves": 5, "rows": 3, "columns": 3, "tileSize": 3,
          "ropes": [
            { "color": 0, "starts": [{ "at": [0, 0] }], "end": { "at": [2, 2] } },
            { "color": 1, "starts": [{ "at": [2, 0] }], "end": { "at": [0, 2] } },
            { "color": 2, "starts": [{ "at": [1, 0] }], "end": { "at": [1, 2] } } ] }
        """;

    /// <summary>
    /// The same number serves as the saved level and as the registered one, so StartGame opens the
    /// given level.
    /// </summary>
    private static GameHarness Start(string level, int number = 5)
    {
        var h = new GameHarness(number);
        h.AddLevel(level, number);
        h.StartGame();
        return h;
    }

    [Fact]
    public void APinOfALeavingRopeCannotBeLiftedAndNoPointIsLeftMarkedForIt()
    {
        using var h = Start(ThreeRopes);
        var a = h.UnitAt(0, 0)!;
        var start = a.pointRopeStarts[0];
        var corner = h.PointAt(2, 2);
        h.Drag((2, 2), (0, 1));
        // Stops at the first frame on which A is marked as leaving, while its pins still exist to
        // be pressed. The bound of 30 steps makes a rope that never leaves fail the assert below
        // instead of hanging the test.
        for (var i = 0; i < 30 && !a.isActiveRope; i++) h.Step();
        Assert.True(a.isActiveRope, "A is free and leaves");
        // Taken after the freeing drag, so that move is already in it and a further count would
        // come from the press on the leaving pin.
        var moves = h.Gm.moveleft;

        // Press A's flying start end and drag it onto the corner it left free.
        h.PressAt(h.ScreenOf(start.Transform.Position));
        Assert.Null(h.Input.LiftedPin);
        h.MoveTo(h.ScreenAbove(2, 2));
        h.Release();
        Assert.Equal(moves, h.Gm.moveleft);

        h.Wait(2f);
        // The variable still holds its reference; the check relies on the engine's == treating a
        // destroyed object as null.
        Assert.True(a == null, "A is gone");
        // A point still marked as taken would refuse later drops, although no pin stands there.
        Assert.False(corner.isHasPin);
        // Something else can be dropped there again.
        h.Drag((1, 0), (2, 2));
        Assert.Equal(moves + 1, h.Gm.moveleft);
        Assert.Equal((2, 2), h.GridOf(h.UnitAt(2, 2)!.pointRopeStarts[0]));
    }

    [Fact]
    public void APinHeldWhileItsRopeStartsToLeaveIsDroppedNowhereAndNotCounted()
    {
        using var h = Start(ThreeRopes);
        var a = h.UnitAt(0, 0)!;
        var start = a.pointRopeStarts[0];
        h.Press(0, 0);
        Assert.Same(start, h.Input.LiftedPin);
        h.MoveTo(h.ScreenAbove(2, 1));
        // The cut, say, takes A while its pin is in the hand.
        a.ropes[0].StartCollapseAnimRope(false, true);
        // The rope is leaving before the release, so the drop on the free point (2, 1) has to be
        // turned down for that reason alone.
        Assert.True(a.isActiveRope);
        h.Release();
        Assert.Equal(0, h.Gm.moveleft);
        Assert.False(h.PointAt(2, 1).isHasPin);
        // The release must still complete the move, even though no point took the pin.
        Assert.True(h.GPm.isMoveDownComplete);
    }

    [Fact]
    public void ATimedLevelIsNotLostByItsMovesButByItsClockAndARevivePutsTimeOnIt()
    {
        using var h = new GameHarness(realFade: true);
        Ui.Fixtures.PlayCross(h, 6, 0);
        var play = PlayScreen.Instance!;
        Assert.False(h.GPm.isUsingNumberMove);
        h.Drag((2, 2), Ui.Fixtures.Waste);
        // The move is counted on a timed level too; the three seconds that follow show that the
        // count does not lose it.
        Assert.Equal(1, h.Gm.moveleft);
        Assert.True(play.isTimeDown);
        h.Wait(3f);
        Assert.Equal(0, PopupLose.ShowCount);
        Assert.Equal(GameState.PlayingGame, h.State);

        h.Wait(60f);
        Assert.Equal(1, PopupLose.ShowCount);
        Assert.Equal(GameState.LoseGame, h.State);
        Assert.True(PopupLose.Instance!.panelTimer!.ActiveSelf);

        // Exactly the price, so the revive must also work when it takes the last coin.
        h.Data.Gold = PopupLose.ReviveCost;
        PopupLose.Instance.BtnRetryUsingCoin();
        Assert.Equal(GameState.PlayingGame, h.State);
        Assert.Equal(PlayScreen.ReviveSeconds, play.time, 1);
        h.Wait(10f);
        // Ten seconds later ten seconds are gone, within 0.1: the clock runs again after the
        // revive and is not merely set.
        Assert.InRange(play.time, PlayScreen.ReviveSeconds - 10.1f, PlayScreen.ReviveSeconds - 9.9f);
        // Solving it wins.
        h.Drag((2, 1), Ui.Fixtures.Solve);
        h.Wait(4f);
        Assert.Equal(GameState.WinGame, h.State);
    }

    [Fact]
    public void AMissingLevelGoesHomeWithANoticeInsteadOfLeavingADeadBoard()
    {
        // Level 7 is the saved level, but level 4 is loaded first, so a null CurrentLevel later
        // means the old board was cleared as well.
        using var h = new GameHarness(7);
        h.AddLevel(Fixtures.Cross, 4);
        h.Load(4);
        PlayScreen.Show();
        h.Step(2);
        // The assert proves the template was registered before; without that, the test could pass
        // for a mistyped path.
        Assert.True(h.World.Templates.Unregister(LevelBuilder.PathOf(7)));
        h.StartGame();
        h.Step(5);
        Assert.Null(h.Levels.CurrentLevel);
        Assert.Equal(GameState.PrepareGame, h.State);
        Assert.NotNull(MainScreen.Instance);
        Assert.True(MainScreen.Instance!.IsShowing);
        Assert.Contains("Level 7 could not be loaded", PopupNotification.Instance!.txtMessage!.Value);
        Assert.Contains(h.World.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("Levels/Level7", StringComparison.Ordinal));
    }

    [Fact]
    public void PastTheShippedLevelsTheHomeScreenPlaysOnAndReplaysAWonLevelWithoutTouchingTheLevelReached()
    {
        using var h = new GameHarness(51);
        h.AddLevel(Fixtures.Cross, 3);
        // Level 51 stands ready as if made, so the skip below finds it.
        h.AddLevel(Fixtures.Cross, 51);
        MainScreen.Show();
        h.Step(5);
        var home = MainScreen.Instance!.tabHomeMain!;
        Assert.Equal("LEVEL 51", home.txtLevel!.Value);
        Assert.Equal("PLAY", home.txtPlay!.Value);
        Assert.True(home.btnShowLevels!.ActiveSelf);
        home.ShowLevels();
        Assert.True(home.panelLevels!.ActiveSelf);
        // With level 51 reached, levels 1 to 50 are won and fill one page exactly, so there is no
        // next page.
        Assert.Equal(50, home.btnLevels.Count(b => b.ActiveSelf));
        Assert.False(home.btnLevelsNext!.ActiveSelf);
        Assert.Null(h.Levels.CurrentLevel);

        // Slots count from zero: slot 2 on the first page is level 3.
        home.BtnPickSlot(2);
        h.Follow();
        Assert.Equal(3, h.Gm.levelPlaying);
        Assert.Equal(2, h.RopesLeft);
        h.Drag((2, 2), (0, 1));
        h.Wait(4f);
        Assert.Equal(GameState.WinGame, h.State);
        // Winning level 3 must not write 4 over the level reached.
        Assert.Equal(51, h.Data.GetLevelGame());

        // Skipping past a replayed level goes on to the level reached.
        h.Gm.SkipLevel();
        h.Step(10);
        Assert.Equal(GameState.PlayingGame, h.State);
        // From the replayed level 3 the skip goes to 51, not to 4.
        Assert.Equal(51, h.Gm.levelPlaying);
        Assert.StartsWith("Level51", h.Levels.CurrentLevel?.Name);
        Assert.Equal(51, h.Data.GetLevelGame());
    }

    /// <summary>
    /// Reaching level n means n - 1 levels are won, and pages count from zero. For 120, the 119 won
    /// levels fill pages 0 and 1 with 50 each and leave 19 for page 2, labelled 101-119.
    /// </summary>
    [Theory]
    [InlineData(30, 0, 29, "")]         // one page: no page turners
    [InlineData(52, 1, 1, "51")]        // one won level past the first page
    [InlineData(120, 2, 19, "101-119")] // the picker opens on the page of the latest level won
    public void ThePickerTurnsPagesOfFiftyWonLevels(int reached, int lastPage, int onLastPage, string label)
    {
        using var h = new GameHarness(reached);
        MainScreen.Show();
        h.Step(5);
        var home = MainScreen.Instance!.tabHomeMain!;
        home.ShowLevels();
        Assert.Equal(lastPage, home.PickerPage);
        Assert.Equal(onLastPage, home.btnLevels.Count(b => b.ActiveSelf));
        Assert.Equal(label, home.txtLevelsPage!.Value);
        Assert.Equal(lastPage > 0, home.btnLevelsPrev!.ActiveSelf);
        Assert.False(home.btnLevelsNext!.ActiveSelf);
        // On the last page a further turn is ignored, even when the method is called directly past
        // its hidden button.
        home.BtnLevelsNext();
        Assert.Equal(lastPage, home.PickerPage);
        if (lastPage == 0) return;
        home.BtnLevelsPrev();
        Assert.Equal(lastPage - 1, home.PickerPage);
        Assert.Equal(50, home.btnLevels.Count(b => b.ActiveSelf));
        Assert.True(home.btnLevelsNext.ActiveSelf);
        // A level button plays the level it shows on its page.
        Assert.Equal(((lastPage - 1) * 50 + 3).ToString(System.Globalization.CultureInfo.InvariantCulture),
            home.btnLevels[2].GetComponentInChildren<Unknot.Engine.UI.Text>()!.Value);
    }

    /// <summary>
    /// The larger of the saved and the played level is written: 21 and 22 give 22, 30 and 4 give
    /// 30.
    /// </summary>
    [Theory]
    [InlineData(21, 22, 22)] // the level being played is written
    [InlineData(30, 4, 30)]  // a replayed old level never lowers the level reached
    public void FocusLossWritesTheLevelTheGameManagerIsPlaying(int saved, int playing, int written)
    {
        using var h = new GameHarness(saved);
        // The save reads the played level through this source, so it must be the very manager
        // whose levelPlaying is set next.
        Assert.Same(h.Gm, h.Data.levelPlayingSource);
        h.Gm.levelPlaying = playing;
        h.World.SendApplicationFocus(false);
        Assert.Equal(written, h.Data.GetLevelGame());
    }

    [Fact]
    public void AtQuitNoManagerIsMadeAgain()
    {
        using var h = new GameHarness(3);
        Assert.NotNull(GameManager.Instance);
        h.World.Quit();
        Assert.Null(GameManager.Instance);
        Assert.Null(DataManager.Instance);
        Assert.Null(GamePlayManager.Instance);
        // The existing manager is still found after the quit, and reading Instance above has not
        // added a second.
        Assert.Single(EngineObject.FindObjectsOfType<GameManager>());
    }
}
