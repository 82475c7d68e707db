/*
 * Starts the built program through WindowFixture with a command line and often an input script,
 * then judges the finished run by its exit code, its output, its report files and its screenshot.
 * A typical test writes a script, calls Start, checks the exit code, and then looks for log lines
 * with AssertInOrder. The log texts are therefore a contract: scripts wait on them and the
 * assertions match them, so rewording one in the program breaks tests here. Pixel positions in
 * scripts and image checks hold for the window size passed with --size.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Unknot.Desktop.Tests;

/// <summary>The real program in a real (virtual) window: the first start, a scripted win of level 1, offline, no sound.</summary>
public sealed partial class WindowTests : IClassFixture<WindowFixture>
{
    private readonly WindowFixture _x;

    /// <summary>
    /// xUnit builds a new test object for each test but shares the one fixture among them, so each
    /// run and folder is given its own name.
    /// </summary>
    public WindowTests(WindowFixture x) => _x = x;

    // Scripts wait for the game's own log lines, not for the clock, and end the run themselves; the generous
    // --exit-after only bounds a run that went wrong, so a loaded machine makes a run slower, not red.
    private const string Patience = "90";

    [Fact]
    public void FreshStartGoesThroughLoadingToLevel1TakesARealScreenshotAndExitsCleanly()
    {
        var shot = Path.Combine(_x.NewFolder("shots"), "first.png");
        var script = WriteScript("fresh", "0 wait Board: pin 0:", "1.0 key screenshot", "1.2 key quit");
        var run = _x.Start("fresh", ["--size", "720x1280", "--no-audio", "--script", script, "--screenshot", shot, "--exit-after", Patience]);
        Assert.True(run.ExitCode == 0, Describe(run));
        // The loading screen's scene, then the board's, then level 1 on the play screen, in that order.
        AssertInOrder(run, "Scene loaded: Splash", "Scene loaded: Gameplay", "[Analytics] " + GameAnalytics.UiAppearText("PlayScreen"),
            "[Analytics] " + GameAnalytics.LevelStartText(1), "Board: pin 0:", "Screenshot saved", "Closed normally");
        // Both streams are searched, so an error line fails the test whichever one it was written
        // to.
        Assert.DoesNotContain("[E ", run.Output + run.Errors);
        Assert.DoesNotContain(GameAnalytics.LevelStartText(2), run.Output);
        Assert.Contains("Interface font:", run.Output);
        // What the game told its outside services, one report file each, written by the time the window closed.
        var analytics = ReportLines(run, "analytics").Select(l => l.GetProperty("kind").GetString() + ":" + (l.TryGetProperty("name", out var e) ? e.GetString() : "")
            + (l.TryGetProperty("params", out var p) && p.TryGetProperty("screen_name", out var n) ? ":" + n.GetString() : "")).ToList();
        Assert.Contains("user_property:level_max", analytics);
        var appear = analytics.IndexOf("event:ui_appear:PlayScreen");
        // IndexOf gives -1 for a missing entry, so a level_start that was never reported fails
        // this check as well as one that came too early.
        Assert.True(appear >= 0 && analytics.IndexOf("event:level_start") > appear, string.Join(", ", analytics));
        Assert.Contains(ReportLines(run, "messaging"), l => l.GetProperty("kind").GetString() == "subscribe" && l.GetProperty("name").GetString() == "all");
        Assert.Contains(ReportLines(run, "attribution"), l => l.GetProperty("kind").GetString() == "start");
        var image = PngImage.Load(shot);
        Assert.Equal((720, 1280), (image.Width, image.Height));
        AssertNotBlank(image);
        // The level badge over the board is the interface's purple, not the clear colour.
        var badge = image[260, 60];
        // Compares two channels instead of an exact colour, which leaves room for small rendering
        // differences: blue must lead green by more than 60 of 255.
        Assert.True(badge.B > badge.G + 60, $"level badge pixel {badge}");
    }

    /// <summary>
    /// Reads one JSON object per line and skips empty lines. Clone detaches each element from its
    /// JsonDocument, so the list does not depend on the documents it was parsed from.
    /// </summary>
    private static List<JsonElement> ReportLines(WindowFixture.Run run, string service) =>
        File.ReadAllLines(Path.Combine(run.DataDir, "reports", service + ".jsonl"))
            .Where(l => l.Length > 0).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToList();

    [Fact]
    public void PlayingTheTutorialMoveDropsThePinOnItsCellAndWinsLevel1()
    {
        // Where level 1 puts its pins and cells on a 720 x 1280 window, from the program itself.
        var look = _x.Start("look", ["--size", "720x1280", "--no-audio", "--script", WriteScript("look", "0 wait Board: pin 0:", "0.1 key quit"),
            "--exit-after", Patience]);
        Assert.True(look.ExitCode == 0, Describe(look));
        var layout = BoardLayout.Read(look.Output);
        // The tutorial's proven one-move answer, as the level file states it.
        using var level = JsonDocument.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "levels", "Level1.json")));
        // The first solution step has the form from>to with a column pair on each side: a step
        // written 1,2>3,4 would give the cells (1, 2) and (3, 4).
        var move = level.RootElement.GetProperty("proof").GetProperty("solution")[0].GetString()!.Split('>');
        var (from, to) = (Cell(move[0]), Cell(move[1]));
        var pin = layout.PinAt(from);
        Assert.True(pin >= 0, $"no pin on cell {from}\n{Describe(look)}");
        // The pin's number indexes the layout's list here and the list of cells read from the drop
        // line later, so both must keep the same pin order.
        var (px, py) = layout.Pins[pin].Window;
        var (tx, ty) = layout.Cells[to];

        var shot = Path.Combine(_x.NewFolder("shots"), "win.png");
        // The pointer is pressed and held on the pin before it moves, and released on the target
        // cell. Times start again from 0 at the second wait, so the screenshot is timed from the
        // popup's appearance, however long the win takes. Coordinates are rounded to whole pixels.
        var script = WriteScript("drag",
            "0 wait Board: pin 0:",
            // Well after the level is on the board: its pins have settled and the tutorial hand runs.
            $"1.0 down {px:0} {py:0}", $"1.2 move {px:0} {py:0}", $"1.8 move {tx:0} {ty:0}", $"2.0 up {tx:0} {ty:0}",
            "0 wait " + GameAnalytics.UiAppearText("PopupWin"),
            // The popup slides and fades in; take it once it stands.
            "1.5 key screenshot", "1.7 key quit");
        var run = _x.Start("drag", ["--size", "720x1280", "--no-audio", "--script", script, "--screenshot", shot, "--exit-after", Patience]);
        Assert.True(run.ExitCode == 0, Describe(run));
        var drop = DropLine().Match(run.Output);
        Assert.True(drop.Success, Describe(run));
        var pins = BoardLayout.PinCells(drop.Groups[1].Value);
        Assert.Equal(to, pins[pin]);
        // The other pins must still be on the cells the first run reported, so a drop that pushed
        // a neighbour away would fail.
        for (var i = 0; i < pins.Count; i++)
            if (i != pin) Assert.Equal(layout.Pins[i].Cell, pins[i]);
        AssertInOrder(run, "Board: moves 1,", "[Analytics] level_end level=1 pass=True", "[Analytics] " + GameAnalytics.UiAppearText("PopupWin"), "Screenshot saved");
        Assert.DoesNotContain("Board: moves 2,", run.Output);
        Assert.DoesNotContain("[E ", run.Output + run.Errors);
        // The popup dims the board behind it: the window's edge is no longer the bright clear colour.
        var image = PngImage.Load(shot);
        AssertNotBlank(image);
        // The sample is 20 pixels from the left edge at half the window's height, and its mean
        // channel value must be under 160 of 255.
        Assert.True(Brightness(image[20, 640]) < 160, $"edge pixel {image[20, 640]}: no dimmed popup over the board");
    }

    [Fact]
    public void ADragThatMissesEveryPinMovesNothing()
    {
        // A press on empty board between cells, dragged aside: no drop, no move, the level plays on.
        var script = WriteScript("miss", "0 wait Board: pin 0:", "1.0 down 40 1000", "1.2 move 40 1000", "1.6 move 120 1000", "1.8 up 120 1000",
            "2.6 key quit");
        var run = _x.Start("miss", ["--size", "720x1280", "--no-audio", "--script", script, "--exit-after", Patience]);
        Assert.True(run.ExitCode == 0, Describe(run));
        // Shows that the board was reached; without it, a run that stopped early would pass the
        // two absence checks below.
        Assert.Contains("Board: pin 0:", run.Output);
        Assert.DoesNotContain("Board: moves", run.Output);
        Assert.DoesNotContain("level_end", run.Output);
    }

    [Fact]
    public void TheDemoBoardStillRunsAndTakesBackPresses()
    {
        var script = WriteScript("demo", "0.3 key escape", "0.6 key quit");
        var run = _x.Start("demo", ["--demo", "--size", "540x960", "--no-audio", "--script", script, "--exit-after", Patience]);
        Assert.True(run.ExitCode == 0, Describe(run));
        AssertInOrder(run, "Board: ready", "Back pressed", "Closed normally");
        Assert.DoesNotContain("level_start", run.Output);
    }

    [Fact]
    public void OfflineAndWithoutASoundDeviceTheGameRuns()
    {
        // Leaves out --no-audio on purpose, so that the search for a sound device really runs.
        var run = _x.Start("offline", ["--size", "360x640", "--offline", "--exit-after", "0.5"]);
        Assert.True(run.ExitCode == 0, Describe(run));
        Assert.Contains("Offline", run.Output);
        Assert.Matches("Audio: (no sound device; the game runs silent|\\d+ clips ready)", run.Output);
        // Exactly one audio line is allowed, so a result reported twice fails.
        Assert.Single(AudioLines().Matches(run.Output));
        Assert.DoesNotContain("ALSA", run.Errors); // the sound probe keeps its own complaints to itself
    }

    [Fact]
    public void WithANullSoundDeviceTheClipsLoad()
    {
        var run = _x.Start("sound", ["--size", "360x640", "--exit-after", "0.5"], withSoundDevice: true);
        Assert.True(run.ExitCode == 0, Describe(run));
        Assert.Matches("Audio: (\\d+ clips ready|no sound device)", run.Output);
    }

    [Fact]
    public void FrameTimeModePrintsOneJsonLineWithBothWays()
    {
        var run = _x.Start("bench", ["--size", "360x640", "--no-audio", "--bench-frames", "20", "--bench-naive"]);
        Assert.True(run.ExitCode == 0, Describe(run));
        // Single throws when there is no JSON line or more than one, which holds the output to one
        // result that a tool can pick out.
        var line = run.Output.Split('\n').Single(l => l.StartsWith('{'));
        using var json = JsonDocument.Parse(line);
        var root = json.RootElement;
        Assert.Equal(20, root.GetProperty("frames").GetInt32());
        foreach (var key in new[] { "median_ms", "p95_ms", "update_ms", "naive_median_ms", "speedup" })
            Assert.True(root.GetProperty(key).GetDouble() > 0, key);
        // The 95th percentile of a set of frame times cannot be below its median, so a failure
        // here means that the figures were mixed up.
        Assert.True(root.GetProperty("p95_ms").GetDouble() >= root.GetProperty("median_ms").GetDouble());
        Assert.True(root.GetProperty("alloc_bytes_per_frame").GetDouble() >= 0);
    }

    [Fact]
    public void FrameTimeModeMeasuresAPopupByItsPanelTypeAndExplainsAnUnknownName()
    {
        var run = _x.Start("benchpanel", ["--size", "360x640", "--no-audio", "--bench-frames", "20", "--bench-panel", "PopupWin"]);
        Assert.True(run.ExitCode == 0, Describe(run));
        Assert.Contains(GameAnalytics.UiAppearText("PopupWin"), run.Output);
        var line = run.Output.Split('\n').Single(l => l.StartsWith('{'));
        using var json = JsonDocument.Parse(line);
        Assert.Equal("PopupWin", json.RootElement.GetProperty("panel").GetString());
        Assert.True(json.RootElement.GetProperty("median_ms").GetDouble() > 0);

        var bad = _x.Start("benchpanelbad", ["--size", "360x640", "--no-audio", "--bench-frames", "20", "--bench-panel", "PopupNothing"]);
        // Exit code 2 together with no crash.log marks a refusal with an explanation, as opposed
        // to an unhandled failure.
        Assert.Equal(2, bad.ExitCode);
        Assert.Contains("No screen or popup is called 'PopupNothing'", bad.Errors);
        Assert.False(File.Exists(Path.Combine(bad.DataDir, "crash.log")));
    }

    [Fact]
    public void ABadCommandLineIsExplainedNotCrashed()
    {
        var run = _x.Start("badargs", ["--level", "zero"]);
        Assert.Equal(2, run.ExitCode);
        Assert.Contains("--level takes a positive whole number", run.Errors);
        Assert.False(File.Exists(Path.Combine(run.DataDir, "crash.log")));

        var script = Path.Combine(_x.NewFolder("badscript"), "bad.txt");
        File.WriteAllText(script, "0.5 down 10\n");
        var bad = _x.Start("badscript", ["--script", script, "--exit-after", "1"]);
        Assert.Equal(2, bad.ExitCode);
        Assert.Contains("bad.txt:1: 'down' takes two pixel coordinates", bad.Errors);
    }

    /// <summary>
    /// Writes one command per line into a folder named after the script and returns the full path
    /// for --script.
    /// </summary>
    private string WriteScript(string name, params string[] lines)
    {
        var path = Path.Combine(_x.NewFolder("script-" + name), name + ".txt");
        File.WriteAllText(path, string.Join('\n', lines) + "\n");
        return path;
    }

    /// <summary>
    /// Parses with the invariant culture, so the result does not depend on the machine's regional
    /// settings.
    /// </summary>
    private static (int X, int Y) Cell(string text)
    {
        var p = text.Split(',');
        return (int.Parse(p[0], CultureInfo.InvariantCulture), int.Parse(p[1], CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Each search starts just past the end of the previous match, so the texts must appear in the
    /// order given, and the same text listed twice must occur twice. Other output may lie between
    /// them. Only standard output is searched.
    /// </summary>
    private static void AssertInOrder(WindowFixture.Run run, params string[] texts)
    {
        var at = 0;
        foreach (var t in texts)
        {
            var i = run.Output.IndexOf(t, at, StringComparison.Ordinal);
            Assert.True(i >= 0, $"'{t}' missing, or not after the lines before it\n{Describe(run)}");
            at = i + t.Length;
        }
    }

    private static void AssertNotBlank(PngImage image)
    {
        var counts = new Dictionary<int, int>();
        for (var i = 0; i < image.Rgba.Length; i += 4)
        {
            // Keeps the top four bits of red, green and blue and ignores alpha, so close shades
            // count as one of 4096 colours. For example, 0x9A, 0x4F, 0xC3 becomes 0x94C.
            var key = (image.Rgba[i] >> 4) << 8 | (image.Rgba[i + 1] >> 4) << 4 | image.Rgba[i + 2] >> 4;
            counts[key] = counts.GetValueOrDefault(key) + 1;
        }
        Assert.True(counts.Count > 60, $"only {counts.Count} colours: the picture looks blank");
        // The board's clear colour takes most of a level-1 window; a frame of it alone, or of one flat panel, is blank.
        var share = counts.Values.Max() / (double)(image.Width * image.Height);
        // At 720 x 1280 there are 921,600 pixels, so the commonest colour must cover fewer than
        // 829,440 of them.
        Assert.True(share < 0.9, $"one colour covers {share:P0} of the picture");
    }

    /// <summary>
    /// The plain mean of the channels in whole numbers, from 0 for black to 255 for white.
    /// </summary>
    private static int Brightness((byte R, byte G, byte B) c) => (c.R + c.G + c.B) / 3;

    private static string Describe(WindowFixture.Run run) => $"exit {run.ExitCode}\n--- stdout\n{run.Output}\n--- stderr\n{Tail(run.Errors)}";

    /// <summary>
    /// Keeps the end of a long error stream, where the last messages before the exit are.
    /// </summary>
    private static string Tail(string s) => s.Length > 3000 ? s[^3000..] : s;

    /// <summary>
    /// The group takes the rest of the line after the word pins, because a dot does not match a
    /// newline; BoardLayout.PinCells reads the cells from it.
    /// </summary>
    [GeneratedRegex(@"Board: moves 1, ropes \d+, pins(.*)")]
    private static partial Regex DropLine();

    [GeneratedRegex(@"Audio: ")]
    private static partial Regex AudioLines();
}
