using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;
using Unknot.Engine.Storage;

namespace Unknot.Desktop.Tests;

/// <summary>
/// The desktop's own ways in the real window: a level won by key presses sent to the window as a person's
/// keyboard sends them, full screen and back, and the window reopened where it was left (or on a screen, when
/// that place is gone).
/// </summary>
public sealed partial class DesktopWindowTests : IClassFixture<WindowFixture>
{
    private readonly WindowFixture _x;

    public DesktopWindowTests(WindowFixture x) => _x = x;

    [Fact]
    public void Level1IsWonByKeyPressesSentToTheWindow()
    {
        using var level = JsonDocument.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "levels", "Level1.json")));
        var move = level.RootElement.GetProperty("proof").GetProperty("solution")[0].GetString()!.Split('>');
        var (from, to) = (Cell(move[0]), Cell(move[1]));

        var (psi, _) = _x.Prepare("xdotool", ["--size", "720x1280", "--no-audio", "--exit-after", "120"]);
        using var game = new LiveProgram(psi);
        try
        {
            game.WaitFor("Board: pin 0:");
            var window = Xdotool("search", "--sync", "--name", "^Unknot$").Split('\n')[0].Trim();
            Xdotool("windowfocus", "--sync", window);
            // Steer as a player does, looking where the highlight is after each press. The first presses may come
            // while the level still fades in, when the board does not take keys yet.
            string? first = null;
            for (var i = 0; i < 10 && first is null; i++) first = game.Key("Right", "Keys: pin on", seconds: 2);
            var at = PinCell(first ?? throw new TimeoutException("the highlight never showed\n" + game.Output));
            for (var i = 0; i < 10 && at != from; i++) at = PinCell(game.Key(Toward(at, from), "Keys: pin on"));
            Assert.Equal(from, at);
            game.Key("Return", "Keys: lifted the pin on");
            for (var i = 0; i < 10 && at != to; i++) at = PinCell(game.Key(Toward(at, to), "Keys: target"));
            Assert.Equal(to, at);
            game.Key("Return", "Keys: dropped on");
            game.WaitFor("ui_appear screen_name=PopupWin");
        }
        finally { game.Stop(); }
        Assert.DoesNotContain("[E ", game.Output);
        Assert.Contains("Board: moves 1, ", game.Output);

        string Xdotool(params string[] args)
        {
            var p = Process.Start(new ProcessStartInfo("xdotool", args) { RedirectStandardOutput = true, RedirectStandardError = true, Environment = { ["DISPLAY"] = _x.Display } })!;
            var said = p.StandardOutput.ReadToEnd();
            p.WaitForExit(20000);
            Assert.True(p.ExitCode == 0, $"xdotool {string.Join(' ', args)}: {p.StandardError.ReadToEnd()}");
            return said;
        }
    }

    [Fact]
    public void FullScreenAndBackRestoresTheWindowWhichReopensWhereItWasLeftOrOnAScreen()
    {
        var full = Shot("full.png");
        var back = Shot("back.png");
        var script = WriteScript("fullscreen",
            "0 wait Board: pin 0:",
            "0.3 key f11", "0.3 wait Window: full screen", $"0.5 shot {full}",
            "0.7 key alt+enter", "0.7 wait Window: windowed", $"1.2 shot {back}",
            "1.4 key quit");
        var run = _x.Start("fullscreen", ["--size", "600x1000", "--no-audio", "--script", script, "--exit-after", "90"]);
        Assert.True(run.ExitCode == 0, run.Output + run.Errors);
        var screen = PngImage.Load(full);
        // Xvfb's one monitor, whole.
        Assert.Equal((1280, 1400), (screen.Width, screen.Height));
        var window = PngImage.Load(back);
        Assert.Equal((600, 1000), (window.Width, window.Height));
        Assert.Matches(@"Window: windowed 600x1000 at", run.Output);
        // The board is drawn across the whole monitor: the level badge's purple near its top middle.
        var badge = screen[640, 60];
        Assert.True(badge.B > badge.G + 60, $"badge pixel {badge}");

        // The next launch, with no size asked for, opens the window as it was left.
        var again = Shot("again.png");
        var relaunch = _x.Start("fullscreen-again", ["--no-audio", "--script", WriteScript("again", "0 wait Scene loaded: Gameplay", $"2.0 shot {again}", "2.2 key quit"),
            "--exit-after", "90"], dataDir: run.DataDir);
        Assert.True(relaunch.ExitCode == 0, relaunch.Output + relaunch.Errors);
        var reopened = PngImage.Load(again);
        Assert.Equal((600, 1000), (reopened.Width, reopened.Height));

        // A place off every screen (a monitor unplugged since) comes back on the one there is.
        var prefs = new PreferenceStore(Path.Combine(run.DataDir, "prefs.json"));
        prefs.SetInt("window_x", 9000);
        prefs.SetInt("window_y", 300);
        prefs.Save();
        var moved = _x.Start("fullscreen-moved", ["--no-audio", "--script", WriteScript("moved", "0 wait Scene loaded: Gameplay", "1.0 key quit"),
            "--exit-after", "90"], dataDir: run.DataDir);
        Assert.True(moved.ExitCode == 0, moved.Output + moved.Errors);
        Assert.Contains("Window: the remembered 600x1000 at 9000,300 is off the screens now; opening 600x1000 at 680,300.", moved.Output);
        var kept = new PreferenceStore(Path.Combine(run.DataDir, "prefs.json"));
        Assert.Equal(680, kept.GetInt("window_x"));
    }

    private string Shot(string name) => _x.ShotPath(name);

    private string WriteScript(string name, params string[] lines)
    {
        var path = Path.Combine(_x.NewFolder("script-" + name), name + ".txt");
        File.WriteAllText(path, string.Join('\n', lines) + "\n");
        return path;
    }

    private static (int X, int Y) Cell(string text)
    {
        var p = text.Split(',');
        return (int.Parse(p[0], CultureInfo.InvariantCulture), int.Parse(p[1], CultureInfo.InvariantCulture));
    }

    /// <summary>The cell a "Keys:" line names, as "(x,y)".</summary>
    private static (int X, int Y) PinCell(string line)
    {
        var m = CellInLine().Match(line);
        Assert.True(m.Success, line);
        return Cell(m.Groups[1].Value);
    }

    /// <summary>The arrow key toward a cell (the board's y grows upwards, as on the screen).</summary>
    private static string Toward((int X, int Y) at, (int X, int Y) goal) =>
        goal.X != at.X ? (goal.X > at.X ? "Right" : "Left") : (goal.Y > at.Y ? "Up" : "Down");

    [GeneratedRegex(@"\((-?\d+,-?\d+)\)")]
    private static partial Regex CellInLine();
}
