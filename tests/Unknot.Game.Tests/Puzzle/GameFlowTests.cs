/*
 * Checks how a level ends and what follows by driving the game manager on small two-rope boards. A
 * test builds a harness, directly or through Playing, then ends the level by calling OnWinGame or
 * OnLoseGame or by dragging pins. Both endings finish later than the call that starts them, so
 * simulated time is advanced with Wait or Step before the state, popup counts, saved level and
 * analytics lines are read. The lengths of those waits are part of what is tested.
 */
using Unknot.Game.Tests.Harness;

namespace Unknot.Game.Tests.Puzzle;

/// <summary>The win and lose sequences, their guards, and the level they lead to.</summary>
public class GameFlowTests
{
    /// <summary>
    /// Registers the level and the one after it, so that a win or a skip has somewhere to go.
    /// Playing(9, 5) registers 5 and 6 and plays 5 while the saved level stays 9.
    /// </summary>
    private static GameHarness Playing(int saved = 5, int level = 5)
    {
        var h = new GameHarness(saved);
        h.AddLevel(Fixtures.Cross, level);
        h.AddLevel(Fixtures.Cross, level + 1);
        // StartGame takes no number and plays the saved level; an older level has to be loaded by
        // its number.
        if (saved == level) h.StartGame();
        else h.Load(level);
        return h;
    }

    /// <summary>
    /// A short prefix such as "level_end" counts wins and losses alike; a longer one narrows the
    /// count to one level and result.
    /// </summary>
    private static int Logged(string prefix) => AnalyticsLog.Lines().Count(e => e.StartsWith(prefix, StringComparison.Ordinal));

    [Fact]
    public void AWinWhileTheLevelIsLostIsIgnoredAndNotLogged()
    {
        using var h = Playing();
        h.Gm.gameState = GameState.LoseGame;
        h.Gm.OnWinGame(2.5f);
        // Longer than the 1.5 s win delay, so a sequence wrongly started would have shown its
        // popup by now.
        h.Wait(2f);
        Assert.Equal(GameState.LoseGame, h.State);
        Assert.False(h.Gm.isEndGame);
        Assert.Equal(0, Logged("level_end"));
        Assert.Equal(0, PopupWin.ShowCount);
        Assert.Equal(5, h.Data.GetLevelGame());
    }

    [Fact]
    public void TwoWinsWithinTheWaitAreBothLoggedButRaiseTheLevelOnce()
    {
        using var h = Playing();
        h.Gm.OnWinGame(2.5f);
        h.Wait(0.5f);
        h.Gm.OnWinGame(2.5f);
        // Now 1.7 s after the first win and 1.2 s after the second, so the state below can only
        // come from the first.
        h.Wait(1.2f);
        // 1.5 s after the first win, not yet after the second.
        Assert.Equal(GameState.WinGame, h.State);
        // Brings the second win to 2.2 s, past its own delay, so a second popup or a raise to 7
        // would be seen here.
        h.Wait(1f);
        Assert.Equal(2, Logged("level_end level=5 pass=True"));
        Assert.Equal(1, PopupWin.ShowCount);
        Assert.Equal(6, h.Data.GetLevelGame());
        Assert.Equal(6, h.Gm.levelPlaying);
    }

    [Fact]
    public void TheWinPopupWaitsOneAndAHalfSeconds()
    {
        using var h = Playing();
        h.Gm.OnWinGame(2.5f);
        h.Wait(1.45f);
        // The end flag is set at once while the state changes only with the popup; in between, the
        // flag alone tells that the level is over.
        Assert.Equal(GameState.PlayingGame, h.State);
        Assert.True(h.Gm.isEndGame);
        h.Wait(0.1f);
        Assert.Equal(GameState.WinGame, h.State);
        Assert.Equal(1, PopupWin.ShowCount);
    }

    [Theory]
    [InlineData(true)]  // a win, then a loss before the win popup
    [InlineData(false)] // a loss, then a win before the lose popup
    public void WhicheverEndComesFirstBlocksTheOther(bool winFirst)
    {
        using var h = Playing();
        if (winFirst) h.Gm.OnWinGame(2.5f); else h.Gm.OnLoseGame(2.5f);
        // No frame passes between the two calls, so the first must block the second at once and
        // not when its popup appears.
        if (winFirst) h.Gm.OnLoseGame(2.5f); else h.Gm.OnWinGame(2.5f);
        h.Wait(2f);
        Assert.Equal(winFirst ? GameState.WinGame : GameState.LoseGame, h.State);
        Assert.Equal(winFirst ? 1 : 0, PopupWin.ShowCount);
        Assert.Equal(winFirst ? 0 : 1, PopupLose.ShowCount);
        Assert.Equal(winFirst ? 6 : 5, h.Data.GetLevelGame());
    }

    [Fact]
    public void TheLosePopupFollowsOneFrameLater()
    {
        using var h = Playing();
        h.Gm.OnLoseGame(2.5f);
        // The call itself leaves the state alone; the change needs the next frame.
        Assert.Equal(GameState.PlayingGame, h.State);
        h.Step();
        Assert.Equal(GameState.LoseGame, h.State);
        Assert.Equal(1, PopupLose.ShowCount);
    }

    [Theory]
    [InlineData(5, 5, 6)]  // the newest level raises the saved level
    [InlineData(9, 5, 9)]  // an older level leaves it
    public void WinningRaisesTheSavedLevelOnlyFromTheNewestLevel(int saved, int playing, int savedAfter)
    {
        using var h = Playing(saved, playing);
        h.Gm.OnWinGame(2.5f);
        h.Wait(2f);
        Assert.Equal(savedAfter, h.Data.GetLevelGame());
        // The next level follows the one played, not the saved one: with 9 saved and 5 played, 6
        // comes next and level_max is logged as 6, while the save stays 9.
        Assert.Equal(playing + 1, h.Gm.levelPlaying);
        Assert.Contains("user_property level_max=" + (playing + 1), AnalyticsLog.Lines());
    }

    [Fact]
    public void ReplayLoadsTheSameLevelAfreshAndClearsTheMarker()
    {
        using var h = Playing();
        var first = h.Levels.CurrentLevel;
        // Spends a move without freeing a rope, so the replay has a count to reset. Despite its
        // name, moveleft counts moves made; MovesLeft on the harness is what remains.
        h.Drag((2, 2), (2, 1));
        Assert.Equal(1, h.Gm.moveleft);
        h.Gm.OnLoseGame(2.5f);
        h.Step();
        // Set to a value other than zero so that the zero expected below proves the replay cleared
        // it.
        h.Levels.indexLevelPlay = 3;

        h.Gm.ReplayGame();
        h.Step(10);
        Assert.Equal(GameState.PlayingGame, h.State);
        Assert.False(h.Gm.isEndGame);
        Assert.Equal(0, h.Levels.indexLevelPlay);
        Assert.NotSame(first, h.Levels.CurrentLevel);
        Assert.False(Unknot.Engine.EngineObject.IsAlive(first));
        Assert.Equal(5, h.Gm.levelPlaying);
        Assert.Equal(0, h.Gm.moveleft);
        Assert.Equal(5f, h.MovesLeft);
        Assert.Equal(2, h.RopesLeft);
    }

    [Fact]
    public void SkipLoadsTheNextLevelAndCountsTheSkippedOneAsPassed()
    {
        using var h = Playing();
        h.Gm.OnLoseGame(2.5f);
        h.Step();
        // No win took place, yet the saved level goes from 5 to 6 just as a win would take it.
        h.Gm.SkipLevel();
        h.Step(10);
        Assert.Equal(6, h.Data.GetLevelGame());
        Assert.Equal(6, h.Gm.levelPlaying);
        Assert.StartsWith("Level6", h.Levels.CurrentLevel!.Name);
        Assert.Equal(GameState.PlayingGame, h.State);
        Assert.False(h.Gm.isEndGame);
    }

    [Theory]
    [InlineData(true)]  // the last move frees both ropes: the win comes before the move check
    [InlineData(false)] // the last move frees nothing: a second later the level is lost
    public void TheLastMoveWinsWhenItClearsTheBoard(bool clears)
    {
        using var h = new GameHarness(5);
        h.AddLevel(Fixtures.CrossWithMoves(1), 5);
        h.StartGame();
        // (1, 1) lies on the other rope's wire: touching counts as crossing.
        h.Drag((2, 2), clears ? (0, 1) : (1, 1));
        // The limit is used up in both cases, so only the state of the ropes can decide the
        // result.
        Assert.Equal(0f, h.MovesLeft);
        // Covers the one-second move check as well as the 1.5 s win delay, so whichever ending
        // applies has finished.
        h.Wait(3f);
        Assert.Equal(clears ? GameState.WinGame : GameState.LoseGame, h.State);
        Assert.Equal(clears ? 1 : 0, PopupWin.ShowCount);
        Assert.Equal(clears ? 0 : 1, PopupLose.ShowCount);
        Assert.Equal(clears ? 0 : 2, h.RopesLeft);
    }

    [Fact]
    public void APressWithNoMovesLeftLiftsNothing()
    {
        using var h = new GameHarness(5);
        h.AddLevel(Fixtures.CrossWithMoves(1), 5);
        h.StartGame();
        // Uses up the only move without clearing the board; the pin pressed next has not been
        // moved.
        h.Drag((2, 2), (2, 1));
        h.Press(0, 2);
        Assert.Null(h.Input.LiftedPin);
        h.Release();
    }

    [Fact]
    public void ALevelOnTheTimerLetsPinsBeLifted()
    {
        using var h = new GameHarness(5);
        // A limit of 0 selects the timer, so having no moves left must not block lifting as it
        // does in a level with a move limit.
        h.AddLevel(Fixtures.CrossWithMoves(0), 5);
        h.StartGame();
        Assert.False(h.GPm.isUsingNumberMove);
        h.Press(2, 2);
        Assert.NotNull(h.Input.LiftedPin);
        h.Release();
    }
}
