using System.Globalization;
using System.Text.RegularExpressions;

namespace Unknot.Desktop.Tests;

/// <summary>
/// Each level's proof, as the level kit wrote it into the level file, played in the window at 720 x 1280 with mouse
/// drags the way a new player plays: a long look at the board between moves, so the ropes have come to rest and
/// sleep before the next drop frees them. The level ends in the win popup after exactly the proof's moves.
/// CI plays a fixed sample; <c>UNKNOT_WINDOW_PROOFS=all</c> plays all fifty (the README names the command).
/// </summary>
public sealed partial class ProofsInTheWindowTests : IClassFixture<WindowFixture>
{
    private readonly WindowFixture _x;

    public ProofsInTheWindowTests(WindowFixture x) => _x = x;

    /// <summary>Seconds between a drop being counted and the next press: longer than the two seconds in which ropes fall asleep.</summary>
    private const double LookAtTheBoard = 2.6;

    /// <summary>Seconds the hand stays still once the pin is over the target, as a player's does before letting go.</summary>
    private const double HoldOverTarget = 0.3;

    private static readonly int[] Sample = [2, 3, 6, 11, 14, 19, 22, 23, 26, 33, 35, 43, 44];

    public static IEnumerable<object[]> Levels() =>
        (Environment.GetEnvironmentVariable("UNKNOT_WINDOW_PROOFS") == "all" ? Enumerable.Range(1, 50) : Sample)
        .Select(n => new object[] { n });

    [Theory]
    [MemberData(nameof(Levels))]
    public void TheProofWinsWithMouseDragsAndAPauseBeforeEachMove(int level)
    {
        var layout = Script.Look(_x, level);
        var moves = Proof(level);
        Assert.NotEmpty(moves);
        var shot = _x.ShotPath($"proof-level{level}-win.png");
        var lines = new List<string> { "0 wait Board: pin 0:" };
        for (var m = 0; m < moves.Count; m++)
        {
            if (m > 0) lines.Add($"0 wait Board: moves {m},");
            var (from, to) = moves[m];
            Assert.True(layout.Cells.ContainsKey(from) && layout.Cells.ContainsKey(to), $"level {level}: move {m + 1} leaves the board");
            // The first press lands on the pin's drawn head, where a new player reaches for it; the others on its
            // foot, where it stands in its cell.
            var (px, py) = layout.Cells[from];
            if (m == 0)
            {
                var pin = layout.PinAt(from);
                Assert.True(pin >= 0 && layout.Heads.ContainsKey(pin), $"level {level}: no head logged for the pin on {from}");
                (px, py) = layout.Heads[pin];
            }
            // The lifted pin rides on the drag plane: the hand goes where the pin is held over the target.
            Assert.True(layout.DropCells.ContainsKey(to), $"level {level}: no drop position logged for {to}");
            var (tx, ty) = layout.DropCells[to];
            var t = LookAtTheBoard;
            lines.Add(F($"{t} down {px:0} {py:0}"));
            // The hand travels in a few steps, then holds over the target until the pin, which follows at its own
            // speed (slower still in game time when the frames are long), has caught up over the target's point.
            for (var k = 1; k <= 4; k++)
                lines.Add(F($"{t + 0.1 * k} move {px + (tx - px) * k / 4:0} {py + (ty - py) * k / 4:0}"));
            lines.Add(F($"{t + 0.4} wait Board: pin held over ({to.X},{to.Y})"));
            lines.Add(F($"{HoldOverTarget} up {tx:0} {ty:0}"));
        }
        lines.Add("0 wait ui_appear screen_name=PopupWin");
        lines.Add($"2.6 shot {shot}");
        lines.Add("2.7 key quit");

        var run = _x.Start($"proof{level}", ["--size", "720x1280", "--no-audio", "--level", level.ToString(CultureInfo.InvariantCulture),
            // The proof is the subject, not the teaching: a mechanic's card or a booster's introduction on its first
            // board would stand over it.
            "--seen", "all", "--script", Script.Write(_x, $"proof{level}", lines), "--exit-after", Script.Patience], timeoutSeconds: 150);
        Assert.True(run.ExitCode == 0, Script.Describe(run));
        Script.InOrder(run, $"level_start level={level} ", $"Board: moves {moves.Count},", $"level_end level={level} pass=True", "ui_appear screen_name=PopupWin", "Screenshot saved: " + shot);
        // Won by exactly the proof: every drop counted and none wasted.
        Assert.Equal(moves.Count, DropLine().Matches(run.Output).Count);
        Assert.DoesNotContain("[E ", run.Output + run.Errors);
        var image = PngImage.Load(shot);
        Script.AssertNotBlank(image, maxShare: 0.9);
        Assert.True(Script.Brightness(image[110, 700]) > 200, $"level {level}: the win popup's card {image[110, 700]} is not shown");
    }

    /// <summary>The level kit's proof of a shipped level, read from its file as the game reads it.</summary>
    private static List<((int X, int Y) From, (int X, int Y) To)> Proof(int level)
    {
        var file = LevelFileReader.ReadFile(Path.Combine(AppContext.BaseDirectory, "content", "levels", $"Level{level}.json"));
        var list = new List<((int, int), (int, int))>();
        foreach (var text in file.Proof?.Solution ?? [])
        {
            Assert.True(SolverMove.TryParse(text, out var m), $"Level{level}.json: proof move '{text}'");
            list.Add(((m.FromX, m.FromY), (m.ToX, m.ToY)));
        }
        return list;
    }

    private static string F(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);

    [GeneratedRegex(@"Board: moves \d+, ropes \d+, pins(.*)")]
    private static partial Regex DropLine();
}
