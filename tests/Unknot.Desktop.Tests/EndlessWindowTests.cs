using System.Globalization;
using System.Text.Json;

namespace Unknot.Desktop.Tests;

/// <summary>
/// Past the shipped levels and the daily puzzle, in the window, over four launches on one data folder: level 50 won
/// by its proof while level 51 is made beside it, and level 51 on the board; the daily puzzle opened from the home
/// tab, its board looked at, then won by its proof on the next launch with its coins flying in; and on the day after
/// (--clock-offset 1, in landscape) a new day's puzzle with the streak kept.
/// </summary>
[Collection(SkinTabWindowTests.Serial)]
public sealed class EndlessWindowTests : IClassFixture<WindowFixture>
{
    private readonly WindowFixture _x;

    public EndlessWindowTests(WindowFixture x) => _x = x;

    // Level 50 and the daily board take nine or ten moves each; a run ends itself when its script is done.
    private const string Patience = "240";

    private static void Moves(List<string> lines, BoardLayout layout, IReadOnlyList<((int X, int Y) From, (int X, int Y) To)> moves)
    {
        for (var m = 0; m < moves.Count; m++)
        {
            if (m > 0) lines.Add($"0 wait Board: moves {m},");
            var (from, to) = moves[m];
            var pin = layout.PinAt(from);
            Assert.True(pin >= 0, $"no pin on {from}");
            var (px, py) = layout.Pins[pin].Window;
            var (tx, ty) = layout.DropCells[to];
            lines.Add($"1.0 down {px:0} {py:0}");
            lines.Add($"1.2 move {px:0} {py:0}");
            lines.Add($"1.8 move {tx:0} {ty:0}");
            lines.Add($"2.0 up {tx:0} {ty:0}");
        }
    }

    // A later launch opens the calendar, then the no-ads offer, then the starter pack, each closed in turn.
    private static readonly string[] CloseTheOffers =
    {
        "0 wait ui_appear screen_name=PopupDailyReward", "1.0 press Close",
        "0 wait ui_appear screen_name=PopupNoAds", "0.8 press BtnClose",
        "0 wait ui_appear screen_name=PopupStarterPack", "0.8 press BtnClose",
    };

    private static List<((int X, int Y), (int X, int Y))> ProofOf(string file)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(file));
        return doc.RootElement.GetProperty("proof").GetProperty("solution").EnumerateArray()
            .Select(m => m.GetString()!.Split('>')).Select(p => (Script.Cell(p[0]), Script.Cell(p[1]))).ToList();
    }

    [Fact]
    public void Level51FollowsLevel50AndTheDailyPuzzleIsWonAcrossLaunchesAndADayChange()
    {
        var data = _x.NewFolder("endless-data");
        var level50 = Script.Look(_x, 50);

        // Launch 1: level 50 from a save at 50, won by its proof; level 51 is made while it is played.
        var win50 = _x.ShotPath("endless-win50.png");
        var at51 = _x.ShotPath("endless-level51.png");
        var lines = new List<string> { "0 wait Board: pin 0:" };
        Moves(lines, level50, Script.Proof(50));
        lines.AddRange(["0 wait ui_appear screen_name=PopupWin", $"2.6 shot {win50}", "2.7 press BtnClaim", "0 wait level_start level=51 ",
            "0 wait Board: pin 0:", $"0.5 shot {at51}", "0.8 key quit"]);
        var a = _x.Start("endless-a", ["--size", "720x1280", "--no-audio", "--level", "50", "--script", Script.Write(_x, "endless-a", lines), "--exit-after", Patience], dataDir: data, timeoutSeconds: 300);
        Assert.True(a.ExitCode == 0, Script.Describe(a));
        // Level 51 is made before level 50 is won: at the start, from the level reached, or beside play.
        Script.InOrder(a, "[EndlessLevels] Level51 generated", "level_end level=50 pass=True", "level_start level=51 ");
        Assert.DoesNotContain("Level 51 is being made", a.Output);
        Script.AssertNotBlank(PngImage.Load(at51), 0.8);

        // Launch 2: the daily puzzle from the home tab; its board is looked at, not played.
        var popup = _x.ShotPath("endless-daily-popup.png");
        var board = _x.ShotPath("endless-daily-board.png");
        lines = new List<string>(CloseTheOffers) { "0.8 press BtnDailyPuzzle", "0 wait ui_appear screen_name=PopupDailyPuzzle", $"0.8 shot {popup}",
            "1.1 press PlayDaily", "0 wait Board: pin 0:", $"0.5 shot {board}", "0.8 key quit" };
        var b = _x.Start("endless-b", ["--size", "720x1280", "--no-audio", "--script", Script.Write(_x, "endless-b", lines), "--exit-after", Patience], dataDir: data, timeoutSeconds: 300);
        Assert.True(b.ExitCode == 0, Script.Describe(b));
        Script.InOrder(b, "Script: press BtnDailyPuzzle", "Daily puzzle of ", "Board: pin 0:");
        var cached = Directory.GetFiles(Path.Combine(data, "levels", "generated-" + Unknot.Game.Levels.EndlessPlan.Version), "Daily*.json");
        Assert.Single(cached);
        var daily = BoardLayout.Read(b.Output);

        // Launch 3, the same day: the same board, won by its proof; the coins fly in from the popup.
        var flying = _x.ShotPath("endless-daily-coins-flying.png");
        var won = _x.ShotPath("endless-daily-won.png");
        lines = new List<string>(CloseTheOffers) { "0.8 press BtnDailyPuzzle", "0 wait ui_appear screen_name=PopupDailyPuzzle", "0.5 press PlayDaily",
            "0 wait Board: pin 0:" };
        Moves(lines, daily, ProofOf(cached[0]));
        lines.AddRange(["0 wait Daily puzzle won", $"0.45 shot {flying}", $"2.0 shot {won}", "2.3 key quit"]);
        var c = _x.Start("endless-c", ["--size", "720x1280", "--no-audio", "--script", Script.Write(_x, "endless-c", lines), "--exit-after", Patience], dataDir: data, timeoutSeconds: 300);
        Assert.True(c.ExitCode == 0, Script.Describe(c));
        Script.InOrder(c, "Daily puzzle of ", "Board: pin 0:", "Daily puzzle won: day ", "streak 1, 100 coins", "earn_virtual_currency");
        Assert.Contains(Path.GetFileNameWithoutExtension(cached[0]) + " read from the cache", c.Output);

        // Launch 4, the next day, in landscape: a new day's puzzle waits, the streak of one day kept.
        var nextDay = _x.ShotPath("endless-daily-next-day-landscape.png");
        lines = new List<string>(CloseTheOffers) { "0.8 press BtnDailyPuzzle", "0 wait ui_appear screen_name=PopupDailyPuzzle", $"1.0 shot {nextDay}", "1.3 key quit" };
        var d = _x.Start("endless-d", ["--size", "1280x720", "--no-audio", "--clock-offset", "1", "--script", Script.Write(_x, "endless-d", lines), "--exit-after", Patience], dataDir: data, timeoutSeconds: 300);
        Assert.True(d.ExitCode == 0, Script.Describe(d));
        foreach (var shot in new[] { win50, popup, board, flying, won, nextDay })
        {
            var e = Record.Exception(() => Script.AssertNotBlank(PngImage.Load(shot), 0.8));
            Assert.True(e is null, Path.GetFileName(shot) + ": " + e?.Message);
        }
    }
}
