using System.Diagnostics;
using Unknot.Engine;

namespace Unknot.Game.Tests.Data;

/// <summary>
/// Kills a program that saves every frame at random moments: what is left must always load, and hold at least
/// the last change the program reported saved (at most the frame under way is lost).
/// </summary>
public sealed class SaveKillTests
{
    private const int Kills = 30;

    internal static string ProbePath()
    {
        // tests/Unknot.Game.Tests/bin/<Configuration>/<tfm>/ → tools/Unknot.SaveKillProbe/bin/<Configuration>/<tfm>/
        var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        var tfm = here.Name;
        var configuration = here.Parent!.Name;
        var repo = here.Parent.Parent!.Parent!.Parent!.Parent!.FullName;
        return Path.Combine(repo, "tools", "Unknot.SaveKillProbe", "bin", configuration, tfm, "Unknot.SaveKillProbe.dll");
    }

    [Fact]
    public void AKilledProgramAlwaysLeavesARecordThatLoads()
    {
        var probe = ProbePath();
        Assert.True(File.Exists(probe), $"The probe is not built at {probe}.");
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        var random = new Random(1234);
        var dataPath = Path.Combine(Path.GetTempPath(), "unknot-kill", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataPath);
        var lastSaved = 0;
        try
        {
            for (var run = 0; run < Kills; run++)
            {
                var worker = run % 3 == 2;
                var framesBeforeKill = random.Next(1, 120);
                var saved = RunAndKill(dotnet, probe, dataPath, worker, framesBeforeKill, out var startGold);
                Assert.True(startGold >= lastSaved, $"run {run}: the probe started from {startGold} coins, below the {lastSaved} saved before");

                using var w = new TestWorld(dataPath);
                var loaded = w.World.SaveFiles.TryLoad<UserGameData>(DataManager.USER_GAME_DATA_KEY, new Unknot.Engine.Storage.SaveFileSettings
                {
                    Path = DataManager.USER_GAME_DATA_FILE,
                    Password = AppSettings.Current.savePassword,
                });
                Assert.True(loaded.Ok, $"run {run}: the record does not load after the kill ({loaded.Status}: {loaded.Error})");
                var gold = loaded.Value!.GameResources[ResourceType.Gold];
                // The frame under way when the kill came may or may not have reached the disk.
                Assert.InRange(gold, saved, saved + 1);
                Assert.Equal(gold - 0, loaded.Value.countCutBooster);
                lastSaved = gold;
            }
        }
        finally
        {
            try { Directory.Delete(dataPath, true); } catch (IOException) { }
        }
    }

    /// <summary>Starts the probe, lets it report <paramref name="frames"/> saves and kills it; gives the last coins it reported saved.</summary>
    private static int RunAndKill(string dotnet, string probe, string dataPath, bool worker, int frames, out int startGold)
    {
        var info = new ProcessStartInfo(dotnet)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(probe);
        info.ArgumentList.Add(dataPath);
        if (worker) info.ArgumentList.Add("worker");
        using var process = Process.Start(info)!;
        var stderr = process.StandardError.ReadToEndAsync();
        var ready = process.StandardOutput.ReadLine();
        if (ready is null || !ready.StartsWith("ready ", StringComparison.Ordinal))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"The probe did not start: {ready} {stderr.Result}");
        }
        startGold = int.Parse(ready["ready ".Length..]);

        var saved = startGold;
        for (var i = 0; i < frames; i++)
        {
            var line = process.StandardOutput.ReadLine();
            if (line is null) break;
            saved = int.Parse(line["saved ".Length..]);
        }
        // The probe keeps saving while we read, so the kill lands anywhere in its loop, often inside a write.
        process.Kill(entireProcessTree: true);
        process.WaitForExit();
        // Lines printed after the last one read are saves we did not count; read them so the bound stays tight.
        string? rest;
        while ((rest = process.StandardOutput.ReadLine()) is not null)
            if (rest.StartsWith("saved ", StringComparison.Ordinal)) saved = int.Parse(rest["saved ".Length..]);
        return saved;
    }
}
