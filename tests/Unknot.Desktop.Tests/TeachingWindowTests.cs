/*
 * Runs the program on a chosen level with a script and reads the outcome from its output and
 * pictures. One test launches twice on the same data folder to show that a closed card is
 * remembered; the other drags a pin of a forked rope and counts near-white pixels before and
 * after, to see that the knot stays at the shared end. Both go through Play, which already fails
 * on a bad exit code or an error line.
 */
using System.Globalization;

namespace Unknot.Desktop.Tests;

/// <summary>A mechanic's teaching card in the window: it comes over the first board with the mechanic, and never again.</summary>
public sealed class TeachingWindowTests : IClassFixture<WindowFixture>
{
    private readonly WindowFixture _x;

    public TeachingWindowTests(WindowFixture x) => _x = x;

    /// <summary>
    /// A null dataDir gives the run a fresh folder, hence a player who has seen nothing; passing an
    /// earlier run's DataDir continues from what that run saved. The --seen option is left out
    /// altogether when seen is null.
    /// </summary>
    private WindowFixture.Run Play(string name, int level, IEnumerable<string> script, string? dataDir = null, string? seen = null)
    {
        var args = new List<string> { "--size", "720x1280", "--no-audio", "--level", level.ToString(CultureInfo.InvariantCulture),
            "--script", Script.Write(_x, name, script), "--exit-after", Script.Patience };
        if (seen is not null) args.AddRange(["--seen", seen]);
        var run = _x.Start(name, args, dataDir: dataDir);
        Assert.True(run.ExitCode == 0, Script.Describe(run));
        Assert.DoesNotContain("[E ", run.Output + run.Errors);
        return run;
    }

    [Fact]
    public void TheLocksCardComesOnLevelEightClosesByItsButtonAndDoesNotComeAgainAfterARelaunch()
    {
        var card = _x.ShotPath("teaching-locks-card.png");
        var first = Play("locks", 8,
        [
            "0 wait Teaching: card locks shown",
            $"0.8 shot {card}",
            "0.2 press BtnCloseCard",
            "0 wait Teaching: card locks seen",
            "0.5 key quit",
        ]);
        Script.InOrder(first, GameAnalytics.LevelStartText(8), "Play screen: level 8 presents its start", "Teaching: card locks shown",
            "Script: press BtnCloseCard", "Teaching: card locks seen");
        Assert.Contains("button_click name=BtnCloseCard screen_name=PopupTutorial", first.Output);
        var image = PngImage.Load(card);
        Script.AssertNotBlank(image, maxShare: 0.9);

        // The first run's folder is handed on, since a fresh one would bring the card back. The
        // script stays 1.5 s past the level's start to give an unwanted card time to appear.
        var again = Play("locks-again", 8,
        [
            "0 wait Play screen: level 8 presents its start",
            "1.5 key quit",
        ], first.DataDir);
        Assert.DoesNotContain("Teaching: card", again.Output);
    }

    // Near-white pixels of the knot's band (the board's cream is warmer: its green and blue are lower).
    private static int BandPixelsAround(PngImage image, (float X, float Y) at, int reach = 24)
    {
        // Counts over a square of 2 * reach + 1 pixels a side, 49 x 49 = 2401 by default. The
        // square isn't cut at the picture's edge, so the point must lie at least reach pixels
        // inside.
        var n = 0;
        for (var y = (int)at.Y - reach; y <= (int)at.Y + reach; y++)
            for (var x = (int)at.X - reach; x <= (int)at.X + reach; x++)
            {
                var c = image[x, y];
                if (c.G > 235 && c.B > 235) n++;
            }
        return n;
    }

    [Fact]
    public void TheForksSharedEndWearsItsKnotBeforeAndAfterAMoveAndAPlainRopesEndDoesNot()
    {
        // Level 14: the fork's starts at (0,5) and (4,5) share the end at (2,2); a plain rope ends at (3,3).
        var layout = Script.Look(_x, 14);
        var before = _x.ShotPath("teaching-fork-before.png");
        var after = _x.ShotPath("teaching-fork-after.png");
        var pin = layout.PinAt((0, 5));
        // The pin is grabbed by its head where the layout knows one, else by its cell.
        var (px, py) = layout.Heads.TryGetValue(pin, out var head) ? head : layout.Cells[(0, 5)];
        // The release point comes from DropCells, not Cells, and the drag goes there by way of a
        // quarter and a half of the distance.
        var (tx, ty) = layout.DropCells[(0, 0)];
        var run = Play("fork", 14,
        [
            "0 wait Board: pin 0:",
            $"1.0 shot {before}",
            F($"1.5 down {px:0} {py:0}"),
            F($"1.6 move {px + (tx - px) / 4:0} {py + (ty - py) / 4:0}"),
            F($"1.7 move {px + (tx - px) / 2:0} {py + (ty - py) / 2:0}"),
            F($"1.8 move {tx:0} {ty:0}"),
            "2.2 wait Board: pin held over (0,0)",
            F($"0.3 up {tx:0} {ty:0}"),
            "0 wait Board: moves 1,",
            $"2.5 shot {after}",
            "2.8 key quit",
        ], seen: "all");
        // Confirms that the drag really put pin 0 on (0,0); otherwise the second picture would
        // only repeat the first.
        Assert.Contains("Board: moves 1, ropes 3, pins 0:(0,0)", run.Output);
        foreach (var file in new[] { before, after })
        {
            var image = PngImage.Load(file);
            // Both points are measured in the same picture: the plain end is the control, showing
            // that the white comes from the knot and not from any rope's end.
            var fork = BandPixelsAround(image, layout.Cells[(2, 2)]);
            var plain = BandPixelsAround(image, layout.Cells[(3, 3)]);
            Assert.True(fork >= 150 && plain <= 20, $"{Path.GetFileName(file)}: band pixels by the shared end {fork}, by a plain end {plain}");
        }
    }

    /// <summary>
    /// Taking a FormattableString delays the formatting until here, so the script's numbers don't
    /// depend on the machine's culture.
    /// </summary>
    private static string F(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}
