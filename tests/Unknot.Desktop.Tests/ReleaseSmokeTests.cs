using System.Diagnostics;
using System.Text.RegularExpressions;
using Xunit.Abstractions;

namespace Unknot.Desktop.Tests;

/// <summary>
/// The Linux release as a player gets it: unpacked in a fresh folder and started with no .NET on PATH, in a real
/// (virtual) window; it shows the game, takes its picture (by its own script option) and closes normally.
/// </summary>
public sealed partial class ReleaseSmokeTests(WindowFixture x, ITestOutputHelper output) : IClassFixture<WindowFixture>
{
    [ReleaseFact]
    public void TheUnpackedArchiveRunsWithoutTheSdkAndShowsTheGame()
    {
        var archive = Path.GetFullPath(Environment.GetEnvironmentVariable(ReleaseFactAttribute.Variable)!);
        Assert.True(File.Exists(archive), $"the release archive {archive} was not built (see the build's log beside it)");
        output.WriteLine($"archive: {archive}, {new FileInfo(archive).Length / (1024.0 * 1024.0):0.0} MB");
        var folder = x.NewFolder("release");
        using (var tar = Process.Start("tar", ["-xzf", archive, "-C", folder])) Assert.True(tar.WaitForExit(120_000) && tar.ExitCode == 0, "tar could not unpack " + archive);
        var game = Directory.GetFiles(folder, "Unknot", SearchOption.AllDirectories).Single();
        var dir = Path.GetDirectoryName(game)!;
        foreach (var part in new[] { "content/levels/Level1.json", "unknot.png", "unknot.desktop", "install-desktop-entry.sh", "README.txt" })
            Assert.True(File.Exists(Path.Combine(dir, part)), $"the archive has no {part}");

        var version = Run(game, ["--version"], dir);
        Assert.Equal("Unknot " + Unknot.Engine.Application.BuildVersion, version.Trim());

        var shot = x.ShotPath("release.png");
        var data = x.NewFolder("release-data");
        // The picture is taken once level 1 is on the board, however long a loaded machine takes to get there;
        // --exit-after only bounds a run that went wrong.
        var script = Path.Combine(x.NewFolder("release-script"), "shot.txt");
        File.WriteAllText(script, "0 wait Board: pin 0:\n1.5 key screenshot\n1.7 key quit\n");
        var log = Run(game, ["--data-dir", data, "--size", "720x1280", "--no-audio", "--consent", "yes", "--script", script,
            "--screenshot", shot, "--exit-after", "120"], dir);
        Assert.Contains("Closed normally", log);
        Assert.DoesNotContain("[E ", log);
        var first = FirstFrame().Match(log);
        Assert.True(first.Success, log);
        output.WriteLine($"first frame: {first.Groups[1].Value} ms after the start");
        var image = PngImage.Load(shot);
        Assert.Equal((720, 1280), (image.Width, image.Height));
        // Level 1 on the play screen: the purple level badge at the top, the beige board below it.
        var badge = image[260, 60];
        Assert.True(badge.B > badge.G + 60, $"level badge pixel {badge}");
        var board = image[360, 1000];
        Assert.True(board.R > 200 && board.G > 190, $"board pixel {board}");
    }

    /// <summary>Runs <paramref name="file"/> with no .NET on PATH and none named by DOTNET_ROOT, and returns what it said.</summary>
    private string Run(string file, string[] args, string cwd)
    {
        var psi = new ProcessStartInfo(file, args) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false, WorkingDirectory = cwd };
        var path = string.Join(':', (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':')
            .Where(d => d.Length > 0 && !File.Exists(Path.Combine(d, "dotnet"))));
        psi.Environment["PATH"] = path;
        foreach (var key in psi.Environment.Keys.Where(k => k.StartsWith("DOTNET_", StringComparison.Ordinal)).ToList()) psi.Environment.Remove(key);
        psi.Environment["DISPLAY"] = x.Display;
        psi.Environment["HOME"] = x.NewFolder("release-home");
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(120_000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"{file} did not exit\n{stdout.Result}\n{stderr.Result}");
        }
        Assert.True(p.ExitCode == 0, $"{file} {string.Join(' ', args)} exited {p.ExitCode}\n{stdout.Result}\n{stderr.Result}");
        return stdout.Result + stderr.Result;
    }

    [GeneratedRegex(@"First frame shown (\d+) ms after the start")]
    private static partial Regex FirstFrame();
}
