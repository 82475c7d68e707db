using Unknot.Engine;
using Unknot.Game.Tests.Harness;
using Fixtures = Unknot.Game.Tests.Ui.Fixtures;

namespace Unknot.Game.Tests.Hint;

/// <summary>The hint button on the play screen: what it shows, what it costs, and when it says no.</summary>
public class HintTests
{
    private static PlayHint HintOf() => PlayScreen.Instance!.GetComponent<PlayHint>()!;

    /// <summary>Presses the hint and steps frames until its search has answered.</summary>
    internal static PlayHint Ask(GameHarness h)
    {
        // The tests run side by side and share the thread pool: the game's half second could run out on a busy
        // machine, so the search is held to its position budget alone, and the frame waits for its answer.
        ConfigManager.Instance!.gameCfg.hintTimeBudgetMs = 120_000;
        var hint = HintOf();
        hint.BtnHint();
        if (hint.Pending is { } search) Assert.True(search.Wait(TimeSpan.FromMinutes(2)), "the hint's search never answered");
        h.Step();
        Assert.False(hint.Searching);
        return hint;
    }

    private static string? Notice() => PopupNotification.Instance is { IsShowing: true } p ? p.txtMessage!.Value : null;

    [Fact]
    public void TheFirstHintOfAnEarlyLevelIsFreeTheNextCostsThePriceAndBothShowAWinningMove()
    {
        using var h = new GameHarness();
        var file = Fixtures.PlayCross(h, 5, 3);
        h.Data.Gold = 150;
        Assert.Equal("FREE", HintOf().txtPrice!.Value);

        var hint = Ask(h);
        Assert.True(hint.Showing);
        Assert.Equal(150, h.Data.Gold);
        Assert.Equal("100", hint.txtPrice!.Value);
        Assert.True(LevelReplay.Replay(SolverLevel.Build(file, "cross"), new[] { hint.LastAnswer!.Move }).Won);
        // The ghost starts on the pin's point and is carried to the target.
        var ghost = hint.Shown!;
        Assert.Equal(LevelBuilder.CellPosition(file, hint.LastAnswer.Move.FromX, hint.LastAnswer.Move.FromY).X, ghost.from.X, 3);
        h.Wait(HintGhost.DragSeconds);
        Assert.True(hint.btnCloseHint!.ActiveSelf);

        hint.BtnCloseHint();
        h.Step();
        Assert.False(hint.Showing);
        Assert.False(EngineObject.IsAlive(ghost));

        Ask(h);
        Assert.True(hint.Showing);
        Assert.Equal(50, h.Data.Gold);
        Assert.Contains("spend_virtual_currency item_value=hint value=100 currency_name=Gold", AnalyticsLog.Lines());
        // The free one stays used after a reload of the level.
        Assert.Contains(5, h.Data.UserGameData!.freeHintLevels!);
    }

    [Fact]
    public void TooFewCoinsOpenTheNoticeAndStartNoSearch()
    {
        using var h = new GameHarness();
        Fixtures.PlayCross(h, 12, 3);
        h.Data.Gold = 99;
        var hint = HintOf();
        Assert.Equal("100", hint.txtPrice!.Value);
        hint.BtnHint();
        Assert.False(hint.Searching);
        Assert.Equal("Not enough coins: a hint costs 100", Notice());
        Assert.Equal(99, h.Data.Gold);
    }

    [Fact]
    public void WithNoWinLeftItSaysSoAndChargesNothing()
    {
        using var h = new GameHarness(savedLevel: 3);
        h.Load(3);
        h.Data.Gold = 500;
        // Level 3 needs two moves; with one left there is no way out.
        h.GPm.countNumberMove = 1;
        var hint = Ask(h);
        Assert.False(hint.Showing);
        Assert.Equal(HintAnswerKind.NoWayOut, hint.LastAnswer!.Kind);
        Assert.Equal("No way out in 1 moves: replay or use a booster", Notice());
        Assert.Equal(500, h.Data.Gold);
        Assert.DoesNotContain(h.Data.UserGameData!.freeHintLevels ?? new List<int>(), l => l == 3);
    }

    [Fact]
    public void AnAnswerThatArrivesAfterTheBoardChangedIsThrownAway()
    {
        using var h = new GameHarness();
        Fixtures.PlayCross(h, 12, 5);
        h.Data.Gold = 500;
        var hint = HintOf();
        var pending = new List<(TaskCompletionSource<HintAnswer> Answer, CancellationToken Cancel)>();
        hint.search = (_, _, cancel) =>
        {
            var tcs = new TaskCompletionSource<HintAnswer>();
            pending.Add((tcs, cancel));
            return tcs.Task;
        };
        var win = new HintAnswer { Kind = HintAnswerKind.Move, Move = new SolverMove(2, 2, 0, 1), Length = 1 };

        // A lift calls the search off at once; its worker is told to stop.
        hint.BtnHint();
        Assert.True(hint.Searching);
        Assert.True(hint.spinner!.ActiveSelf);
        h.Drag((2, 2), Fixtures.Waste);
        Assert.False(hint.Searching);
        Assert.False(hint.spinner.ActiveSelf);
        Assert.True(pending[0].Cancel.IsCancellationRequested);
        pending[0].Answer.SetResult(win);
        h.Step(3);
        Assert.False(hint.Showing);

        // A board changed without a lift (here the moves left) is caught when the answer arrives.
        hint.BtnHint();
        h.GPm.countNumberMove += 5;
        pending[1].Answer.SetResult(new HintAnswer { Kind = HintAnswerKind.Move, Move = new SolverMove(2, 1, 0, 1), Length = 1 });
        h.Step(3);
        Assert.False(hint.Showing);
        Assert.Equal(500, h.Data.Gold);
        Assert.True(h.World.Log.Contains("its answer is thrown away"));
    }

    [Fact]
    public void ABoardTheSolverCannotModelGivesNoHintALoggedReasonAndNoCharge()
    {
        using var h = new GameHarness();
        Fixtures.PlayCross(h, 12, 5);
        h.Data.Gold = 500;
        h.Levels.CurrentLevel!.GetComponent<LevelEditor>()!.levelFile = null;
        HintOf().BtnHint();
        Assert.Equal("No hint for this board", Notice());
        Assert.True(h.World.Log.Contains("no hint, the board was not built from a level file", LogLevel.Warning));

        // A board larger than the solver's position encoding: 64 grid points.
        using var big = new GameHarness();
        big.AddLevel("""
            { "level": 12, "moves": 5, "rows": 8, "columns": 8, "tileSize": 1,
              "ropes": [
                { "color": 0, "starts": [{ "at": [0, 0] }], "end": { "at": [7, 7] } },
                { "color": 1, "starts": [{ "at": [7, 0] }], "end": { "at": [0, 7] } } ] }
            """, 12);
        big.Data.SetLevelGame(12);
        big.Load(12);
        big.Data.Gold = 500;
        var hint = Ask(big);
        Assert.Equal(HintAnswerKind.Unsolvable, hint.LastAnswer!.Kind);
        Assert.Contains("64 grid points", hint.LastAnswer.Detail);
        Assert.True(big.World.Log.Contains("64 grid points", LogLevel.Warning));
        Assert.Equal(500, big.Data.Gold);
        Assert.False(hint.Showing);
    }

    [Fact]
    public void LiftingAPinTakesTheHintAway()
    {
        using var h = new GameHarness();
        Fixtures.PlayCross(h, 12, 5);
        h.Data.Gold = 500;
        var hint = Ask(h);
        Assert.True(hint.Showing);
        var ghost = hint.Shown!;
        h.Press(2, 0);
        h.Step(2);
        Assert.False(hint.Showing);
        Assert.False(EngineObject.IsAlive(ghost));
        h.Release();
    }
}
