/*
 * Checks star ratings from the formula through the win popup and saved record to the level picker.
 * The first theory pins the formula alone: 3 stars at or under the optimum, 2 for one or two moves
 * over, 1 beyond that. The other tests drive a headless game and count gold-coloured stars on
 * screen.
 */
using Unknot.Game.Tests.Harness;

namespace Unknot.Game.Tests.Ui;

public class StarTests
{
    [Theory]
    [InlineData(5, 5, 3)]
    [InlineData(4, 5, 3)]   // a boosted win (the cut frees ropes without moves) is no worse than the optimum
    [InlineData(6, 5, 2)]
    [InlineData(7, 5, 2)]
    [InlineData(8, 5, 1)]
    [InlineData(30, 5, 1)]
    [InlineData(9, 0, 3)]   // no proven optimum: no measure to fall short of
    public void StarsCountAgainstTheProvenOptimum(int moves, int optimum, int stars) =>
        Assert.Equal(stars, StarRating.For(moves, optimum));

    [Theory]
    [InlineData(false, 3, "You: 1 move    Best: 1 move")]
    [InlineData(true, 2, "You: 2 moves    Best: 1 move")]
    public void TheWinPopupLightsTheStarsEarnedAndTheRecordKeepsTheBest(bool wasteAMove, int stars, string line)
    {
        using var h = new GameHarness(realFade: true);
        Fixtures.PlayCross(h, 6, 5);
        // With the optimum set to 1, solving in one move earns 3 stars and solving in two earns 2.
        LevelOptimums.Set(h.World, 6, 1);
        if (wasteAMove)
        {
            // The wasted move leaves the pin on another cell, so the solving drag has to start
            // from there.
            h.Drag((2, 2), Fixtures.Waste);
            h.Wait(1f);
            h.Drag(Fixtures.Waste, Fixtures.Solve);
        }
        else h.Drag((2, 2), Fixtures.Solve);
        h.Wait(6f);

        var popup = PopupWin.Instance;
        Assert.True(popup is { IsShowing: true });
        Assert.Equal(stars, popup!.stars.Count(s => s!.Color == Palette.Gold));
        Assert.Equal(line, popup.txtBest!.Value);
        var record = h.Data.UserGameData!;
        Assert.Equal(stars, record.StarsOf(6));

        // A replay that does worse leaves the best standing; one that does better raises it.
        Assert.False(record.RecordStars(6, 1));
        Assert.Equal(stars, record.StarsOf(6));
        // RecordStars returns true only when it raises the record, so the case that already holds
        // 3 expects false.
        Assert.Equal(stars < 3, record.RecordStars(6, 3));
        Assert.Equal(3, record.StarsOf(6));
    }
}

public class PickerStarTests
{
    [Fact]
    public void ThePickerShowsTheBestStarsOfEachLevel()
    {
        using var h = new GameHarness(4);
        var record = h.Data.UserGameData!;
        record.RecordStars(1, 3);
        // Level 2 is recorded as 1 and then 2, so the picker must show 2; level 3 has no record
        // and must show none.
        record.RecordStars(2, 1);
        record.RecordStars(2, 2);
        MainScreen.Show();
        h.Step(5);
        var home = MainScreen.Instance!.tabHomeMain!;
        home.ShowLevels();
        Assert.True(home.panelLevels!.ActiveSelf);
        int Lit(int level) => home.levelStars[level - 1].Count(s => s.Color == Palette.Gold);
        Assert.Equal(new[] { 3, 2, 0 }, new[] { Lit(1), Lit(2), Lit(3) });
    }
}
