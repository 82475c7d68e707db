/*
 * Each test writes a script of timed presses, waits and shots, lets WindowFixture run the program
 * with it, and then judges the finished run by its exit code, the order of its output lines and
 * the saved pictures. Nothing is checked while the program runs, so a wait line that is never met
 * shows up only as a failed run. The collection defined at the end keeps these windows from
 * running in parallel with other tests.
 */
namespace Unknot.Desktop.Tests;

/// <summary>
/// Skins in the window, through real taps: a rope bought in the skin tab is worn by the next level, and the new skin
/// offered after level 4 is claimed and worn at once.
/// </summary>
// Two more windows at once slow the booster runs beside them so much that the cut's blade, taking long frames,
// misses ropes: these run on their own, after the others.
[Collection(SkinTabWindowTests.Serial)]
public sealed class SkinTabWindowTests : IClassFixture<WindowFixture>
{
    /// <summary>
    /// The collection attribute and the definition below must use the same name, so both take it
    /// from here; TextSizeWindowTests joins the same collection through it.
    /// </summary>
    public const string Serial = "skin tab windows, alone";

    private readonly WindowFixture _x;

    public SkinTabWindowTests(WindowFixture x) => _x = x;

    [Fact]
    public void ARopeBoughtInTheSkinTabIsWornByTheNextLevel()
    {
        var tab = _x.ShotPath("skins-tab.png");
        var offer = _x.ShotPath("skins-offer.png");
        var bought = _x.ShotPath("skins-bought.png");
        var board = _x.ShotPath("skins-board.png");
        // Numbers start low again after a wait, so a slow launch delays the later steps rather
        // than making them miss their screen.
        var lines = new List<string>
        {
            "0 wait Board: pin 0:",
            "0.5 press BtnPause",
            "0.6 press BtnReturnToHome",
            "0 wait " + GameAnalytics.UiAppearText("MainScreen"),
            "1.0 press ChangeTab2",
            $"1.0 shot {tab}",
            "1.2 press RopeTest1",
            $"1.5 shot {offer}",
            "1.7 press PurchaseItem",
            $"2.0 shot {bought}",
            "2.5 press BtnHome",
            "3.0 press StartGame",
            "0 wait Skins: board wears rope Rope_RopeTest1",
            $"1.0 shot {board}",
            "1.2 key quit",
        };
        // The 500 coins granted are exactly the price of RopeTest1, as the spend line checked
        // below shows.
        var run = _x.Start("skins-buy", ["--size", "720x1280", "--no-audio", "--coins", "500", "--script", Script.Write(_x, "skins-buy", lines), "--exit-after", Script.Patience]);
        Assert.True(run.ExitCode == 0, Script.Describe(run));
        // The order matters: the first board must wear RopeNormal, so that the later RopeTest1
        // line proves a change and not a starting state.
        Script.InOrder(run, "Developer: 500 coins granted", "Skins: board wears rope Rope_RopeNormal", GameAnalytics.UiAppearText("MainScreen"),
            "Script: press ChangeTab2", "Script: press RopeTest1", "Script: press PurchaseItem", "spend_virtual_currency item_value=RopeTest1 value=500 currency_name=Gold",
            "Script: press StartGame", GameAnalytics.LevelStartText(1) + "skin=RopeTest1", "Skins: board wears rope Rope_RopeTest1", "Closed normally");
        Assert.DoesNotContain("[E ", run.Output + run.Errors);
        foreach (var shot in new[] { tab, offer, bought, board }) Script.AssertNotBlank(PngImage.Load(shot), 0.9);
        // The purchase button stands green under the cells while the rope is offered, and is gone once it is bought.
        static bool Green((byte R, byte G, byte B) c) => c.G > c.R + 40 && c.G > c.B + 20;
        // The sample lies at half the window's width. Green must lead red by more than 40 and blue
        // by more than 20: (60, 200, 80) passes, a pale (200, 210, 180) doesn't.
        Assert.True(Green(PngImage.Load(offer)[360, 1080]), "no purchase button under the offered rope");
        Assert.False(Green(PngImage.Load(bought)[360, 1080]), "the purchase button is still there after buying");
    }

    [Fact]
    public void TheNewSkinAfterLevel4IsClaimedAndWornAtOnce()
    {
        // Gives the window positions of level 4's pins and cells, from which the drags below are
        // built.
        var layout = Script.Look(_x, 4);
        var popup = _x.ShotPath("skins-new-item.png");
        var lines = new List<string> { "0 wait Board: pin 0:" };
        var moves = Script.Proof(4);
        for (var m = 0; m < moves.Count; m++)
        {
            // A drag starts only after the board has counted the one before it. The comma ends the
            // number, so "moves 1," can't match "moves 10,".
            if (m > 0) lines.Add($"0 wait Board: moves {m},");
            var (from, to) = moves[m];
            var (px, py) = layout.Pins[layout.PinAt(from)].Window;
            var (tx, ty) = layout.Cells[to];
            // The pin is pressed and held in place first, then dragged to the target cell and let
            // go there.
            lines.Add($"1.0 down {px:0} {py:0}");
            lines.Add($"1.2 move {px:0} {py:0}");
            lines.Add($"1.8 move {tx:0} {ty:0}");
            lines.Add($"2.0 up {tx:0} {ty:0}");
        }
        lines.Add("0 wait " + GameAnalytics.UiAppearText("PopupWin"));
        lines.Add("2.7 press BtnClaim");
        lines.Add("0 wait " + GameAnalytics.UiAppearText("PopupNewItems"));
        lines.Add($"1.0 shot {popup}");
        lines.Add("1.2 press ClaimNewItem");
        lines.Add("0 wait Skins: board wears rope Rope_RopeTest14");
        lines.Add("0.5 key quit");
        var run = _x.Start("skins-new-item", ["--size", "720x1280", "--no-audio", "--level", "4", "--script", Script.Write(_x, "skins-new-item", lines), "--exit-after", Script.Patience]);
        Assert.True(run.ExitCode == 0, Script.Describe(run));
        // Level 5 has already started when the popup appears, so the RopeTest14 line after the
        // claim shows the running board changing its rope.
        Script.InOrder(run, "level_end level=4 pass=True", "Script: press BtnClaim", GameAnalytics.LevelStartText(5), GameAnalytics.UiAppearText("PopupNewItems"),
            "Script: press ClaimNewItem", "Skins: board wears rope Rope_RopeTest14", "Closed normally");
        Assert.DoesNotContain("[E ", run.Output + run.Errors);
        Script.AssertNotBlank(PngImage.Load(popup), 0.9);
    }
}

/// <summary>
/// An empty class that only carries the attribute; without it the shared name would group the tests
/// but still let other collections run beside them.
/// </summary>
[CollectionDefinition(SkinTabWindowTests.Serial, DisableParallelization = true)]
public sealed class SkinTabWindowCollection
{
}
