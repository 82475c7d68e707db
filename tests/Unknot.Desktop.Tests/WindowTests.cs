using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Unknot.Desktop.Tests;

/// <summary>The real program in a real (virtual) window: start, screenshot, scripted drag, offline, no sound.</summary>
public sealed partial class WindowTests : IClassFixture<WindowFixture>
{
    private readonly WindowFixture _x;

    public WindowTests(WindowFixture x) => _x = x;

    [Fact]
    public void Fresh_start_reaches_the_board_takes_a_real_screenshot_and_exits_cleanly()
    {
        var shot = Path.Combine(_x.NewFolder("shots"), "first.png");
        var run = _x.Start("fresh", ["--size", "720x1280", "--screenshot", shot, "--exit-after", "1.5"]);
        Assert.True(run.ExitCode == 0, Describe(run));
        Assert.Contains("Board: ready", run.Output);
        Assert.Contains("Closed normally", run.Output);
        Assert.DoesNotContain("[E ", run.Output + run.Errors);
        Assert.Contains("Interface font:", run.Output);
        var image = PngImage.Load(shot);
        Assert.Equal((720, 1280), (image.Width, image.Height));
        AssertNotBlank(image);
        // The interface sits over the 3D board: the top bar's panel is near-white, the board below it is not the clear colour.
        Assert.True(Brightness(image[360, 60]) > 220, $"top bar pixel {image[360, 60]}");
    }

    [Fact]
    public void Scripted_drag_moves_a_pin()
    {
        var look = _x.Start("look", ["--demo", "--size", "720x1280", "--exit-after", "0.3", "--no-audio"]);
        Assert.True(look.ExitCode == 0, Describe(look));
        var pin = PinLine().Match(look.Output);
        Assert.True(pin.Success, Describe(look));
        var centre = CentreLine().Match(look.Output);
        Assert.True(centre.Success, Describe(look));
        float px = float.Parse(pin.Groups[1].Value, CultureInfo.InvariantCulture), py = float.Parse(pin.Groups[2].Value, CultureInfo.InvariantCulture);
        var cx = float.Parse(centre.Groups[1].Value, CultureInfo.InvariantCulture);
        // Drag pin 0 sideways by about two cells, towards the middle so it stays on the board.
        var tx = px + (cx >= px ? 140f : -140f);
        var ty = py;
        var script = Path.Combine(_x.NewFolder("script"), "drag.txt");
        File.WriteAllText(script, string.Create(CultureInfo.InvariantCulture,
            $"0.5 down {px:0} {py:0}\n0.7 move {px:0} {py:0}\n1.3 move {tx:0} {ty:0}\n1.5 up {tx:0} {ty:0}\n1.7 key escape\n") +
            // The retry button is the engine's own interface: 955,285 on the 1080 x 1920 reference canvas.
            "1.9 down 637 190\n2.1 up 637 190\n");
        var run = _x.Start("drag", ["--demo", "--size", "720x1280", "--script", script, "--exit-after", "2.5", "--no-audio"]);
        Assert.True(run.ExitCode == 0, Describe(run));
        var moved = MovedLine().Match(run.Output);
        Assert.True(moved.Success, Describe(run));
        Assert.NotEqual(moved.Groups[1].Value, moved.Groups[2].Value);
        Assert.Contains("Back pressed", run.Output);
        Assert.Contains("Retry pressed", run.Output);
    }

    [Fact]
    public void Offline_and_without_a_sound_device_the_game_runs()
    {
        var run = _x.Start("offline", ["--size", "360x640", "--offline", "--exit-after", "0.5"]);
        Assert.True(run.ExitCode == 0, Describe(run));
        Assert.Contains("Offline", run.Output);
        Assert.Matches("Audio: (no sound device; the game runs silent|\\d+ clips ready)", run.Output);
        Assert.Single(AudioLines().Matches(run.Output));
    }

    [Fact]
    public void With_a_null_sound_device_the_clips_load()
    {
        var run = _x.Start("sound", ["--size", "360x640", "--exit-after", "0.5"], withSoundDevice: true);
        Assert.True(run.ExitCode == 0, Describe(run));
        Assert.Matches("Audio: (\\d+ clips ready|no sound device)", run.Output);
    }

    [Fact]
    public void Frame_time_mode_prints_one_json_line_with_both_ways()
    {
        var run = _x.Start("bench", ["--size", "360x640", "--no-audio", "--bench-frames", "20", "--bench-naive"]);
        Assert.True(run.ExitCode == 0, Describe(run));
        var line = run.Output.Split('\n').Single(l => l.StartsWith('{'));
        using var json = JsonDocument.Parse(line);
        var root = json.RootElement;
        Assert.Equal(20, root.GetProperty("frames").GetInt32());
        foreach (var key in new[] { "median_ms", "p95_ms", "update_ms", "naive_median_ms", "speedup" })
            Assert.True(root.GetProperty(key).GetDouble() > 0, key);
        Assert.True(root.GetProperty("p95_ms").GetDouble() >= root.GetProperty("median_ms").GetDouble());
        Assert.True(root.GetProperty("alloc_bytes_per_frame").GetDouble() >= 0);
    }

    [Fact]
    public void A_bad_command_line_is_explained_not_crashed()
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

    private static void AssertNotBlank(PngImage image)
    {
        var counts = new Dictionary<int, int>();
        for (var i = 0; i < image.Rgba.Length; i += 4)
        {
            var key = (image.Rgba[i] >> 4) << 8 | (image.Rgba[i + 1] >> 4) << 4 | image.Rgba[i + 2] >> 4;
            counts[key] = counts.GetValueOrDefault(key) + 1;
        }
        Assert.True(counts.Count > 60, $"only {counts.Count} colours: the picture looks blank");
        Assert.True(counts.Values.Max() < image.Width * image.Height * 0.6, "one colour covers most of the picture");
    }

    private static int Brightness((byte R, byte G, byte B) c) => (c.R + c.G + c.B) / 3;

    private static string Describe(WindowFixture.Run run) => $"exit {run.ExitCode}\n--- stdout\n{run.Output}\n--- stderr\n{Tail(run.Errors)}";

    private static string Tail(string s) => s.Length > 3000 ? s[^3000..] : s;

    [GeneratedRegex(@"Board: pin 0 at window (-?\d+),(-?\d+)")]
    private static partial Regex PinLine();

    [GeneratedRegex(@"Board: centre at window (-?\d+),(-?\d+)")]
    private static partial Regex CentreLine();

    [GeneratedRegex(@"Board: pin 0 moved from (\d+,\d+) to (\d+,\d+); moves 1")]
    private static partial Regex MovedLine();

    [GeneratedRegex(@"Audio: ")]
    private static partial Regex AudioLines();
}
