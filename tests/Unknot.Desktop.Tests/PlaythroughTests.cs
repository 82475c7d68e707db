using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Unknot.Desktop.Tests;

/// <summary>
/// A fresh start played as a player plays it, in the window: the loading screen, levels 1 to 3 by their proven
/// moves, and on each win popup the claim button, which leads on to the next level.
/// </summary>
public sealed partial class PlaythroughTests : IClassFixture<WindowFixture>
{
    private readonly WindowFixture _x;

    public PlaythroughTests(WindowFixture x) => _x = x;

    [Fact]
    public void AFreshStartPlaysLevels1To3ThroughTheLoadingScreenAndTheWinPopups()
    {
        // Where each level puts its pins on a 720 x 1280 window, from the program itself.
        var layouts = new Dictionary<int, BoardLayout>();
        Parallel.For(1, 4, n => { var l = Script.Look(_x, n); lock (layouts) layouts[n] = l; });

        var loading = _x.ShotPath("playthrough-loading.png");
        var midDrag = _x.ShotPath("playthrough-level2-drag.png");
        var wins = new[] { 1, 2, 3 }.Select(n => _x.ShotPath($"playthrough-win{n}.png")).ToArray();
        var lines = new List<string> { "0 wait Scene loaded: Splash", $"0.3 shot {loading}" };
        for (var n = 1; n <= 3; n++)
        {
            lines.Add(n == 1 ? "0 wait Board: pin 0:" : "0 wait " + GameAnalytics.LevelStartText(n));
            if (n > 1) lines.Add("0 wait Board: pin 0:");
            var moves = Script.Proof(n);
            for (var m = 0; m < moves.Count; m++)
            {
                // Each drop waits for the one before it to be counted.
                if (m > 0) lines.Add($"0 wait Board: moves {m},");
                var (from, to) = moves[m];
                var pin = layouts[n].PinAt(from);
                Assert.True(pin >= 0, $"level {n}: no pin on {from}");
                var (px, py) = layouts[n].Pins[pin].Window;
                // The lifted pin rides on the drag plane: the hand goes where the pin is held over the target.
                Assert.True(layouts[n].DropCells.ContainsKey(to), $"level {n}: no drop position logged for {to}");
                var (tx, ty) = layouts[n].DropCells[to];
                lines.Add($"1.0 down {px:0} {py:0}");
                lines.Add($"1.2 move {px:0} {py:0}");
                lines.Add($"1.8 move {tx:0} {ty:0}");
                if (n == 2) lines.Add($"1.9 shot {midDrag}"); // the pin in the hand, on its way
                // The pin follows the hand at its own speed (slower in game time when the frames are long): the hand
                // lets go once the pin is over the target, not after a fixed time.
                lines.Add($"2.0 wait Board: pin held over ({to.X},{to.Y})");
                lines.Add($"2.1 up {tx:0} {ty:0}");
            }
            lines.Add("0 wait " + GameAnalytics.UiAppearText("PopupWin"));
            // The popup slides in and its claim button comes 2 s later; the picture shows the popup as it stands.
            lines.Add($"2.6 shot {wins[n - 1]}");
            lines.Add("2.7 press BtnClaim");
        }
        lines.Add("0 wait " + GameAnalytics.LevelStartText(4));
        lines.Add("0.5 key quit");

        var run = _x.Start("playthrough", ["--size", "720x1280", "--no-audio", "--script", Script.Write(_x, "playthrough", lines), "--exit-after", Script.Patience]);
        Assert.True(run.ExitCode == 0, Script.Describe(run));
        Script.InOrder(run,
            "Scene loaded: Splash", "Screenshot saved: " + loading, "Scene loaded: Gameplay", GameAnalytics.UiAppearText("PlayScreen"),
            GameAnalytics.LevelStartText(1), "Board: moves 1,", "level_end level=1 pass=True", GameAnalytics.UiAppearText("PopupWin"), "Script: press BtnClaim",
            "earn_virtual_currency from=PopupWin ", GameAnalytics.LevelStartText(2), "Board: moves 1,", "level_end level=2 pass=True", GameAnalytics.UiAppearText("PopupWin"),
            "Script: press BtnClaim", "earn_virtual_currency from=PopupWin ", GameAnalytics.LevelStartText(3), "Board: moves 2,", "level_end level=3 pass=True",
            GameAnalytics.UiAppearText("PopupWin"), "Script: press BtnClaim", "earn_virtual_currency from=PopupWin ", GameAnalytics.LevelStartText(4), "Closed normally");
        Assert.DoesNotContain("[E ", run.Output + run.Errors);
        // Every level was won by exactly its proof: no drop beyond the last move of each.
        Assert.Equal(3, Regex.Matches(run.Output, "level_end level=\\d+ pass=True").Count);
        Assert.DoesNotContain("level_end level=1 pass=False", run.Output);
        // Each drop put its pin on the cell the proof names.
        var drops = DropLine().Matches(run.Output);
        var expected = Enumerable.Range(1, 3).SelectMany(n => Script.Proof(n).Select(m => m.To)).ToList();
        Assert.Equal(expected.Count, drops.Count);
        for (var i = 0; i < drops.Count; i++) Assert.Contains(expected[i], BoardLayout.PinCells(drops[i].Groups[1].Value));
        // The three rewards were paid: the coin balance the popups added shows in the analytics lines.
        var paid = Regex.Matches(run.Output, @"earn_virtual_currency from=PopupWin value=(\d+) currency_name=Gold").Select(m => int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture)).ToList();
        Assert.Equal(3, paid.Count);
        Assert.All(paid, c => Assert.True(c > 0));

        var press = Script.After(run, GameAnalytics.UiAppearText("PopupWin"), @"Script: press BtnClaim at window (\d+),(\d+)");
        var claimAt = (X: int.Parse(press.Groups[1].Value, CultureInfo.InvariantCulture), Y: int.Parse(press.Groups[2].Value, CultureInfo.InvariantCulture));
        var load = PngImage.Load(loading);
        Script.AssertNotBlank(load, maxShare: 0.95);
        // The loading screen is the interface purple, not the board's clear colour.
        Assert.True(load[20, 20].B > load[20, 20].G + 60, $"loading corner {load[20, 20]}");
        Script.AssertNotBlank(PngImage.Load(midDrag), maxShare: 0.9);
        foreach (var w in wins)
        {
            var image = PngImage.Load(w);
            Script.AssertNotBlank(image, maxShare: 0.9);
            // The popup dims the board behind it; its card in the middle is the bright paper colour.
            Assert.True(Script.Brightness(image[20, 640]) < 160, $"{Path.GetFileName(w)}: edge {image[20, 640]} not dimmed");
            Assert.True(Script.Brightness(image[110, 700]) > 200, $"{Path.GetFileName(w)}: card {image[110, 700]} not shown");
            // The claim button, where the press found it, is green (beside its label, under its gloss).
            var claim = image[claimAt.X - 85, claimAt.Y + 15];
            Assert.True(claim.G > claim.R + 40 && claim.G > claim.B + 20, $"{Path.GetFileName(w)}: claim button pixel {claim}");
        }
    }

    [Fact]
    public void AScriptedPressWaitsForItsButtonTapsForOneFrameAndTheNextTapSeesTheFingerLift()
    {
        var s = Unknot.Desktop.Input.InputScript.Parse("""
            0.5 press BtnPlay
            0.5 press BtnGotIt
            0.7 shot /tmp/after.png
            """);
        var shown = new HashSet<string>();
        System.Numerics.Vector2? Locate(string name) => shown.Contains(name) ? new System.Numerics.Vector2(name.Length * 10, 50) : null;
        var shots = new List<string>();
        void Step(float t) => s.Advance(t, _ => { }, Locate, shots.Add);

        Step(1.0f);
        Assert.False(s.ButtonDown);                   // no such button yet: the script holds
        shown.Add("BtnPlay");
        Step(3.0f);
        Assert.True(s.ButtonDown);                    // tapped at the button, however late it came
        Assert.Equal(new System.Numerics.Vector2(70, 50), s.Position);
        shown.Add("BtnGotIt");
        Step(3.02f);
        Assert.False(s.ButtonDown);                   // lifted on the next frame, and the second tap waits for the one after
        Step(3.04f);
        Assert.True(s.ButtonDown);
        Assert.Equal(new System.Numerics.Vector2(80, 50), s.Position);
        Step(3.06f);
        Step(3.2f);
        Assert.Empty(shots);                          // 0.2 s after the second tap, not after the script's start
        Step(3.25f);
        Assert.Equal(["/tmp/after.png"], shots);
        Assert.True(s.Finished);

        var e = Assert.Throws<FormatException>(() => Unknot.Desktop.Input.InputScript.Parse("0.5 press\n", "taps.txt"));
        Assert.Contains("taps.txt:1: 'press' takes the name of one button", e.Message);
    }

    [GeneratedRegex(@"Board: moves \d+, ropes \d+, pins(.*)")]
    private static partial Regex DropLine();
}

/// <summary>What the playthrough and booster window tests share: scripts, the level files' proofs, assertions.</summary>
internal static class Script
{
    // Scripts wait for the game's own log lines and end the run themselves; this only bounds a run gone wrong.
    public const string Patience = "90";

    public static string Write(WindowFixture x, string name, IEnumerable<string> lines)
    {
        var path = Path.Combine(x.NewFolder("script-" + name), name + ".txt");
        File.WriteAllText(path, string.Join('\n', lines) + "\n");
        return path;
    }

    /// <summary>The layout of level <paramref name="level"/> (started with --level) on a 720 x 1280 window.</summary>
    public static BoardLayout Look(WindowFixture x, int level)
    {
        var args = new List<string> { "--size", "720x1280", "--no-audio", "--script", Write(x, "look" + level, ["0 wait Board: pin 0:", "0.1 key quit"]), "--exit-after", Patience };
        if (level > 1) args.AddRange(["--level", level.ToString(CultureInfo.InvariantCulture)]);
        var run = x.Start("look" + level, args);
        Assert.True(run.ExitCode == 0, Describe(run));
        return BoardLayout.Read(run.Output);
    }

    /// <summary>The proven answer of a shipped level, as its file states it ("col,row&gt;col,row" a move).</summary>
    public static List<((int X, int Y) From, (int X, int Y) To)> Proof(int level)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "levels", $"Level{level}.json")));
        var list = new List<((int, int), (int, int))>();
        foreach (var m in doc.RootElement.GetProperty("proof").GetProperty("solution").EnumerateArray())
        {
            var parts = m.GetString()!.Split('>');
            list.Add((Cell(parts[0]), Cell(parts[1])));
        }
        return list;
    }

    public static (int X, int Y) Cell(string text)
    {
        var p = text.Split(',');
        return (int.Parse(p[0], CultureInfo.InvariantCulture), int.Parse(p[1], CultureInfo.InvariantCulture));
    }

    public static void InOrder(WindowFixture.Run run, params string[] texts)
    {
        var at = 0;
        foreach (var t in texts)
        {
            var i = run.Output.IndexOf(t, at, StringComparison.Ordinal);
            Assert.True(i >= 0, $"'{t}' missing, or not after the lines before it\n{Describe(run)}");
            at = i + t.Length;
        }
    }

    /// <summary>The first log line after <paramref name="after"/> that matches <paramref name="pattern"/>.</summary>
    public static Match After(WindowFixture.Run run, string after, string pattern)
    {
        var i = run.Output.IndexOf(after, StringComparison.Ordinal);
        Assert.True(i >= 0, $"'{after}' missing\n{Describe(run)}");
        var m = new Regex(pattern).Match(run.Output, i);
        Assert.True(m.Success, $"no line like '{pattern}' after '{after}'\n{Describe(run)}");
        return m;
    }

    public static void AssertNotBlank(PngImage image, double maxShare)
    {
        var counts = new Dictionary<int, int>();
        for (var i = 0; i < image.Rgba.Length; i += 4)
        {
            var key = (image.Rgba[i] >> 4) << 8 | (image.Rgba[i + 1] >> 4) << 4 | image.Rgba[i + 2] >> 4;
            counts[key] = counts.GetValueOrDefault(key) + 1;
        }
        Assert.True(counts.Count > 30, $"only {counts.Count} colours: the picture looks blank");
        var share = counts.Values.Max() / (double)(image.Width * image.Height);
        Assert.True(share < maxShare, $"one colour covers {share:P0} of the picture");
    }

    public static int Brightness((byte R, byte G, byte B) c) => (c.R + c.G + c.B) / 3;

    public static string Describe(WindowFixture.Run run) =>
        $"exit {run.ExitCode}\n--- stdout\n{run.Output}\n--- stderr\n{(run.Errors.Length > 3000 ? run.Errors[^3000..] : run.Errors)}";
}
