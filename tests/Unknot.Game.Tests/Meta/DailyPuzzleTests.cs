using Unknot.Engine;
using Unknot.Game.Daily;
using Unknot.Game.Data;
using Unknot.Game.Home;
using Unknot.Game.Levels;
using Unknot.Game.Levels.Solver;
using Unknot.Game.Play;
using Unknot.Game.Tests.Harness;

namespace Unknot.Game.Tests.Meta;

/// <summary>
/// The daily puzzle: one board a day, the same for every player; a win pays once per day and grows the streak, a
/// missed day breaks it, a clock set back pays nothing; a relaunch the same day shows the same board and its state.
/// </summary>
public class DailyPuzzleTests
{
    private static readonly DateTime Noon = new(2027, 3, 2, 12, 0, 0);
    private static int DayOf(DateTime t) => DailyPuzzle.DayOf(t);

    [Theory]
    // last won, streak, rewarded, day of the win -> coins, streak after, streak shown the day after that
    [InlineData(0, 0, 0, 100, 100, 1, 1)]        // the first win
    [InlineData(99, 1, 99, 100, 125, 2, 2)]      // the next day: the streak grows and pays more
    [InlineData(99, 7, 99, 100, 200, 8, 8)]      // the streak's bonus stops growing after five days
    [InlineData(97, 4, 97, 100, 100, 1, 1)]      // a missed day: the streak starts again
    [InlineData(100, 3, 100, 100, 0, 3, 3)]      // the same day again: nothing
    [InlineData(100, 3, 100, 98, 0, 3, 3)]       // a clock set back two days: nothing paid, nothing changed
    public void AWinPaysOncePerDayAndKeepsTheStreakOfDaysInARow(int lastWon, int streak, int rewarded, int day, int coins, int after, int shownNextDay)
    {
        var r = new DailyPuzzleRecord { lastWonDay = lastWon, streak = streak, rewardedDay = rewarded, bestStreak = streak };
        Assert.Equal(coins, DailyPuzzle.RecordWin(r, day));
        Assert.Equal(after, r.streak);
        Assert.Equal(Math.Max(streak, after), r.bestStreak);
        Assert.Equal(coins > 0 ? day : rewarded, r.rewardedDay);
        Assert.Equal(shownNextDay, DailyPuzzle.StreakOn(r, day + 1));
        Assert.Equal(0, DailyPuzzle.StreakOn(r, Math.Max(day, lastWon) + 2));
    }

    /// <summary>Steps the game until the board named <paramref name="name"/> is made; the worker runs meanwhile.</summary>
    private static LevelFile StepUntilMade(GameHarness h, string name)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!EndlessLevels.Instance!.IsReady(name))
        {
            if (clock.Elapsed > TimeSpan.FromMinutes(2)) throw new TimeoutException(name + " was not made");
            h.Step();
            Thread.Sleep(2);
        }
        h.Step(10);
        return EndlessLevels.Instance!.FileOf(name)!;
    }

    private static PopupDailyPuzzle Open(GameHarness h)
    {
        MainScreen.Show();
        h.Step(5);
        var home = MainScreen.Instance!.tabHomeMain!;
        Assert.True(home.btnDailyPuzzle!.ActiveSelf);
        home.BtnDailyPuzzle();
        h.Step(5);
        return PopupDailyPuzzle.Instance!;
    }

    /// <summary>Opens the popup, plays today's board by its proof the way a finger does, and lets the win come home.</summary>
    private static (PopupDailyPuzzle Popup, LevelFile Board) PlayAndWin(GameHarness h)
    {
        var popup = Open(h);
        Assert.True(popup.btnPlay!.ActiveSelf);
        popup.PlayDaily();
        var board = StepUntilMade(h, PopupDailyPuzzle.BoardName(DailyPuzzle.Today()));
        h.Step(10);
        Assert.True(h.Gm.IsOwnBoard);
        Assert.Equal(board.Ropes.Count, h.RopesLeft);
        Assert.Equal(board.Moves, h.MovesLeft);
        h.Use(board);
        foreach (var text in board.Proof!.Solution!)
        {
            Assert.True(SolverMove.TryParse(text, out var m));
            h.Drag((m.FromX, m.FromY), (m.ToX, m.ToY));
            h.Wait(1f);
        }
        h.Wait(3f);
        Assert.False(h.Gm.IsOwnBoard);
        return (PopupDailyPuzzle.Instance!, board);
    }

    [Fact]
    public void TheDailyPuzzleAcrossLaunchesDaysAndAClockSetBack()
    {
        var dir = Path.Combine(Path.GetTempPath(), "unknot-test-" + Guid.NewGuid().ToString("N"));
        try
        {
            string board;
            int gold;
            // Day one: the board is won by its proof, pays 100 and saves; the level reached stays.
            using (var h = new GameHarness(savedLevel: 20, dataDir: dir, clock: Noon))
            {
                gold = h.Data.Gold;
                var (popup, file) = PlayAndWin(h);
                board = LevelFileWriter.Write(file);
                Assert.Equal(100, popup.LastPaid);
                Assert.Equal(gold + 100, h.Data.Gold);
                Assert.Equal(20, h.Data.GetLevelGame());
                Assert.Contains("Solved", popup.txtState!.Value);
                Assert.False(popup.btnPlay!.ActiveSelf);
                Assert.Contains(h.World.Log.Entries, e => e.Message.Contains("Daily puzzle won: day " + DayOf(Noon), StringComparison.Ordinal));
                gold = h.Data.Gold;
            }
            // A relaunch the same day: the same board, shown solved, and no dot on the button.
            using (var h = new GameHarness(savedLevel: 20, dataDir: dir, clock: Noon.AddHours(5)))
            {
                var popup = Open(h);
                Assert.False(popup.btnPlay!.ActiveSelf);
                Assert.Contains("Solved", popup.txtState!.Value);
                Assert.Equal("STREAK 1 DAY   BEST 1", popup.txtStreak!.Value);
                Assert.False(MainScreen.Instance!.tabHomeMain!.imgDailyPuzzleBadge!.ActiveSelf);
                Assert.Equal(board, LevelFileWriter.Write(StepUntilMade(h, PopupDailyPuzzle.BoardName(DayOf(Noon)))));
                Assert.Equal(gold, h.Data.Gold);
            }
            // The clock set back a day: yesterday's board can be played, and pays nothing.
            using (var h = new GameHarness(savedLevel: 20, dataDir: dir, clock: Noon.AddDays(-1)))
            {
                var (popup, file) = PlayAndWin(h);
                Assert.NotEqual(board, LevelFileWriter.Write(file));
                Assert.Equal(0, popup.LastPaid);
                Assert.Equal(gold, h.Data.Gold);
            }
            // The next day: the streak grows to two and pays 125; a different board.
            using (var h = new GameHarness(savedLevel: 20, dataDir: dir, clock: Noon.AddDays(1)))
            {
                var (popup, file) = PlayAndWin(h);
                Assert.NotEqual(board, LevelFileWriter.Write(file));
                Assert.Equal(125, popup.LastPaid);
                Assert.Equal(gold + 125, h.Data.Gold);
                Assert.Equal("STREAK 2 DAYS   BEST 2", popup.txtStreak!.Value);
            }
            // Two days later a day has been missed: the streak shows 0 and the dot is back.
            using (var h = new GameHarness(savedLevel: 20, dataDir: dir, clock: Noon.AddDays(3)))
            {
                var popup = Open(h);
                Assert.Equal("STREAK 0 DAYS   BEST 2", popup.txtStreak!.Value);
                Assert.True(popup.btnPlay!.ActiveSelf);
                Assert.True(MainScreen.Instance!.tabHomeMain!.imgDailyPuzzleBadge!.ActiveSelf);
            }
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void TwoPlayersGetTheSameBoardOnOneDay()
    {
        var boards = new List<string>();
        for (var player = 0; player < 2; player++)
        {
            using var h = new GameHarness(savedLevel: 20, clock: Noon.AddHours(player * 9));
            Open(h);
            boards.Add(LevelFileWriter.Write(StepUntilMade(h, PopupDailyPuzzle.BoardName(DayOf(Noon)))));
        }
        Assert.Equal(boards[0], boards[1]);
    }

    [Fact]
    public void ALostDailyBoardComesBackHomeWithATryAgainAndPaysNothing()
    {
        using var h = new GameHarness(savedLevel: 20, clock: Noon);
        var popup = Open(h);
        popup.PlayDaily();
        StepUntilMade(h, PopupDailyPuzzle.BoardName(DayOf(Noon)));
        var gold = h.Data.Gold;
        h.Gm.OnLoseGame(0f);
        h.Wait(1f);
        popup = PopupDailyPuzzle.Instance!;
        Assert.Equal("Out of moves! Try again.", popup.txtState!.Value);
        Assert.Equal("TRY AGAIN", popup.txtPlay!.Value);
        Assert.True(popup.btnPlay!.ActiveSelf);
        Assert.Equal(gold, h.Data.Gold);
        Assert.Equal(20, h.Data.GetLevelGame());
        Assert.Equal(GameState.PrepareGame, h.Gm.gameState);
    }
}
