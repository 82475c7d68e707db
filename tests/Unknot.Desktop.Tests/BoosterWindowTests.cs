using System.Globalization;
using System.Text.RegularExpressions;

namespace Unknot.Desktop.Tests;

/// <summary>
/// Each booster in the window, reached the way a player reaches it: the cut's, fan's and freeze's free tries of
/// their introductions (level 5, level 9, and the clock's board met again), the stocked bar buttons, and the hammer. Every run presses the real
/// buttons, takes a picture mid-action and reads the effect from the program's log.
/// </summary>
public sealed class BoosterWindowTests : IClassFixture<WindowFixture>
{
    private readonly WindowFixture _x;

    public BoosterWindowTests(WindowFixture x) => _x = x;

    private WindowFixture.Run Play(string name, int level, IEnumerable<string> script, params string[] extra)
    {
        var args = new List<string> { "--size", "720x1280", "--no-audio", "--level", level.ToString(CultureInfo.InvariantCulture),
            "--script", Script.Write(_x, name, script), "--exit-after", Script.Patience };
        args.AddRange(extra);
        var run = _x.Start(name, args);
        Assert.True(run.ExitCode == 0, Script.Describe(run));
        Assert.DoesNotContain("[E ", run.Output + run.Errors);
        return run;
    }

    private static int RopesLeft(Match m) => int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);

    [Fact]
    public void TheCutTutorialPlacesTheLineOverTheRopesAndTheBladeCutsEveryOneItCrossesForFree()
    {
        var layout = Script.Look(_x, 5);
        // The line starts hidden; a drag below the board moves it, snapped, to the column it is let go over.
        var (lineX, _) = layout.Cells[(1, 0)];
        var placed = _x.ShotPath("booster-cut-line.png");
        var blade = _x.ShotPath("booster-cut-blade.png");
        var run = Play("cut", 5,
        [
            "0 wait Board: pin 0:",
            "0.5 press BtnPlay",            // "Try it free" on the cut's tutorial card
            "1.0 press BtnGotIt",
            "1.5 down 405 900", "1.7 move 405 900", $"2.2 move {lineX:0} 900", $"2.6 up {lineX:0} 900",
            $"3.2 shot {placed}",
            "3.3 press BtnStartCut",
            "0 wait Booster: cut run",
            "0 wait Board: ropes left",
            $"0 shot {blade}",              // the blade at the first rope it cuts
            "0 wait Booster: cut done",
            "0.2 key quit",
        ]);
        Script.InOrder(run, GameAnalytics.LevelStartText(5), "button_click name=BtnPlay screen_name=PlayScreen", "button_click name=BtnGotIt screen_name=PlayScreen",
            "button_click name=BtnStartCut screen_name=PlayScreen", "Booster: cut run along x", "Board: ropes left", "Booster: cut done");
        var before = RopesLeft(Script.After(run, "Booster: cut run", @"cut run along x -?[\d.]+, ropes left (\d+)"));
        var after = RopesLeft(Script.After(run, "Booster: cut run", @"cut done, ropes left (\d+)"));
        // The line over the second column crosses all four ropes: the blade cuts every one and wins the level.
        Assert.Equal(4, before);
        Assert.True(after == 0, $"the blade crossed four ropes and left {after}\n{Script.Describe(run)}");
        Script.InOrder(run, "Booster: cut run", "level_end level=5 pass=True", "Booster: cut done");
        Assert.Contains("move_left=0 mode=Easy", run.Output);
        // The tutorial's cut is free, and moving the line is not a move.
        Assert.DoesNotContain("stock cut -1", run.Output);
        Assert.DoesNotContain("Board: moves", run.Output);
        Script.AssertNotBlank(PngImage.Load(placed), maxShare: 0.9);
        Script.AssertNotBlank(PngImage.Load(blade), maxShare: 0.9);
    }

    [Fact]
    public void TheFanTutorialTurnsTheBoardOverAndEveryPinTiesToTheMirroredGridPoint()
    {
        var turning = _x.ShotPath("booster-fan-turning.png");
        // Level 9, as a player reaches it: the cut, the starting aids and the locks (level 8) already met.
        var run = Play("fan", 9,
        [
            "0 wait Board: pin 0:",
            "0.5 press BtnPlay",
            "0 wait Booster: fan called",
            // The fan flies in for a second and blows a second later; the board turns over the next second.
            $"2.4 shot {turning}",
            "0 wait Booster: fan done",
            "0.2 key quit",
        ], "--seen", "cut,start_aids,locks");
        Script.InOrder(run, GameAnalytics.LevelStartText(9), "button_click name=BtnPlay screen_name=PlayScreen", "Booster: fan called, board at 0°", "Booster: fan done, board at 180°");
        var start = BoardLayout.Read(run.Output);
        var done = Script.After(run, "Booster: fan done", @"fan done, board at 180°, ropes left \d+, pins(.*)");
        var tied = BoardLayout.PinCells(done.Groups[1].Value);
        Assert.Equal(start.Pins.Count, tied.Count);
        // Turned about the board's depth axis the columns swap sides and the rows stay.
        var lastColumn = start.Cells.Keys.Max(c => c.X);
        for (var i = 0; i < tied.Count; i++)
            Assert.Equal((lastColumn - start.Pins[i].Cell.X, start.Pins[i].Cell.Y), tied[i]);
        Assert.DoesNotContain("stock fan -1", run.Output);
        Script.AssertNotBlank(PngImage.Load(turning), maxShare: 0.9);
    }

    [Fact]
    public void TheFreezeTutorialHoldsTheClockForTenSecondsAndLeavesTheBoardAlone()
    {
        var frozen = _x.ShotPath("booster-freeze.png");
        // The clock's board met again (the clock's own card seen on an earlier visit): the freeze is introduced there.
        var run = Play("freeze", 12,
        [
            "0 wait Board: pin 0:",
            "0.5 press BtnPlay",
            "0 wait Booster: freeze on",
            $"0.5 shot {frozen}",
            "0 wait Booster: freeze off",
            "0.2 key quit",
        ], "--seen", "cut,start_aids,locks,fan,clock");
        Script.InOrder(run, GameAnalytics.LevelStartText(12), "button_click name=BtnPlay screen_name=PlayScreen", "Booster: freeze on", "Booster: freeze off after");
        var held = float.Parse(Script.After(run, "Booster: freeze on", @"freeze off after ([\d.]+) s").Groups[1].Value, CultureInfo.InvariantCulture);
        // Ten seconds of game time, over by at most the last frame (a frame counts a third of a second at most).
        Assert.InRange(held, 9.99f, 10.34f);
        Assert.DoesNotContain("Board: ropes left", run.Output);
        Assert.DoesNotContain("Board: moves", run.Output);
        var image = PngImage.Load(frozen);
        Script.AssertNotBlank(image, maxShare: 0.9);
        // The frozen badge beside the moves pill is the ice colour.
        var badge = image[500, 177];
        Assert.True(badge.B > badge.R + 40, $"frozen badge pixel {badge}");
    }

    [Fact]
    public void TheCutLineIsPlacedAndCutByKeysAlone()
    {
        var placed = _x.ShotPath("booster-cut-keys.png");
        var run = Play("cutkeys", 6,
        [
            "0 wait Board: pin 0:",
            "0 wait Screen: the fade has cleared",
            "0.3 key 1",                    // the cut's key presses its bar button: the line comes up
            "0 wait button_click name=BtnCut",
            "0.4 key right",
            "0 wait Keys: cut line at x",
            "0.4 key right",
            "0 wait Keys: cut line at x",
            "0.4 key left",
            "0 wait Keys: cut line at x",
            $"0.8 shot {placed}",
            "1.0 key return",               // the ring stands on CUT!
            "0 wait Booster: cut run",
            "0 wait Booster: cut done",
            "0.2 key quit",
        ], "--boosters", "1");
        Script.InOrder(run, GameAnalytics.LevelStartText(6), "button_click name=BtnCut", "Keys: cut line at x", "Keys: cut line at x", "Keys: cut line at x",
            "Screenshot saved: " + placed, "button_click name=BtnStartCut", "Booster: cut run along x", "Booster: cut done");
        // Right, right, left: each step to the next column that way, at most a column's width (the line may come up
        // between two), or none at the board's edge; the blade runs where the keys left the line.
        var steps = Regex.Matches(run.Output, @"Keys: cut line at x (-?[\d.]+)").Select(m => float.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture)).ToList();
        Assert.Equal(3, steps.Count);
        Assert.True(steps.Distinct().Count() > 1, $"the line never moved: {string.Join(", ", steps)}");
        Assert.True(steps[1] >= steps[0] && steps[2] <= steps[1] && steps.Zip(steps.Skip(1)).All(s => MathF.Abs(s.First - s.Second) < 6.1f),
            $"the line went {string.Join(", ", steps)}");
        var blade = float.Parse(Script.After(run, "button_click name=BtnStartCut", @"cut run along x (-?[\d.]+)").Groups[1].Value, CultureInfo.InvariantCulture);
        Assert.Equal(steps[2], blade, 1);
        Assert.Contains("Booster: stock cut 0", run.Output);
        Assert.DoesNotContain("ui_appear screen_name=PopupSetting", run.Output);
        Script.AssertNotBlank(PngImage.Load(placed), maxShare: 0.9);
    }

    [Fact]
    public void StockedBarButtonsSpendOneEachAndALockedFreezeDoesNothing()
    {
        var fan = _x.ShotPath("booster-fan-button.png");
        var run = Play("stocked", 10,
        [
            "0 wait Board: pin 0:",
            "0.5 press BtnFreeze",          // not introduced yet (no clock met): locked, nothing
            "1.0 press BtnFan",
            "0 wait Booster: fan called",
            $"2.4 shot {fan}",
            "0 wait Booster: fan done",
            "0.2 key quit",
        ], "--boosters", "1", "--seen", "cut,start_aids,locks,fan");
        Script.InOrder(run, "Developer: 1 of each booster granted.", "Booster: stock cut 1, fan 1, freeze 1", GameAnalytics.LevelStartText(10),
            "Script: press BtnFreeze", "Script: press BtnFan", "Booster: stock cut 1, fan 0, freeze 1", "Booster: fan done, board at 180°");
        Script.InOrder(run, "Script: press BtnFan", "Booster: fan called", "Booster: fan done");
        Assert.DoesNotContain("Booster: freeze on", run.Output);
        Assert.DoesNotContain("freeze 0", run.Output);
        Script.AssertNotBlank(PngImage.Load(fan), maxShare: 0.9);
    }

    [Fact]
    public void TheHammerBoughtWithTheLastCardInTheStartingOfferStrikesARopeEndAndItsRopeLeaves()
    {
        var offer = _x.ShotPath("booster-starting-offer.png");
        var strike = _x.ShotPath("booster-hammer.png");
        var run = Play("hammer", 3,
        [
            "0 wait Developer: starting-aid offer opened",
            "0.8 press BtnUnlockAddHammer",
            "0.6 press BtnUnlockAddMoreMoved", // no card left: stays locked
            $"1.0 shot {offer}",
            "1.2 press BtnContinue",
            // A second's flight and a 1.5 s swing; the picture is the frame of the blow.
            "0 wait Board: ropes left",
            $"0 shot {strike}",
            "0 wait Booster: hammer back",
            "0.2 key quit",
        ], "--hammer", "--cards", "1");
        Script.InOrder(run, GameAnalytics.LevelStartText(3), "Developer: starting-aid offer opened", "Starting aids: offered at level 3, streak 0, moves locked, hammer locked",
            "spend_virtual_currency item_value=starting_booster_hammer value=1 currency_name=SkipAds", "Script: press BtnContinue",
            "Starting aids: applied moves False, hammer True", "Booster: hammer on its way, ropes left 3", "Board: ropes left 2", "Booster: hammer back");
        Assert.DoesNotContain("starting_booster_moves", run.Output);
        Script.AssertNotBlank(PngImage.Load(offer), maxShare: 0.9);
        var back = RopesLeft(Script.After(run, "Booster: hammer on its way", @"hammer back, ropes left (\d+)"));
        Assert.True(back < 3, $"the hammer struck and no rope left ({back} left)");
        Assert.DoesNotContain("Board: moves", run.Output);
        Script.AssertNotBlank(PngImage.Load(strike), maxShare: 0.9);
    }
}
