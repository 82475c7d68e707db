using System.Diagnostics;
using Unknot.Game.Tests.Data;

namespace Unknot.Game.Tests.Shop;

/// <summary>
/// Kills a program that buys coin packs: at the worst moment (granted and answered, not yet struck off by the
/// store) and at random moments. After the next start every purchase the store ever completed is granted exactly
/// once: the coins are 1000 times the transactions kept in the record, and the store holds nothing unanswered.
/// </summary>
public sealed class PurchaseKillTests
{
    private static readonly string Dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";

    [Fact]
    public void AKillBetweenTheGrantAndTheStoresRecordGrantsThePackOnce()
    {
        using var dir = new KillFolder();
        using (var p = Start(dir.Path, "store-hold"))
        {
            var line = p.StandardOutput.ReadLine();
            // Its error output is read only once it is dead: the probe holds the purchase until it is killed.
            p.Kill(entireProcessTree: true);
            p.WaitForExit();
            Assert.True(line == "answered", $"the probe said '{line}': {p.StandardError.ReadToEnd()}");
        }
        Assert.Equal("gold 1000 granted 1 unfinished 0", Count(dir.Path));
        // A second start finds nothing more to hand over.
        Assert.Equal("gold 1000 granted 1 unfinished 0", Count(dir.Path));
    }

    [Fact]
    public void KillsAtRandomMomentsNeverGrantAPurchaseTwiceNorLoseOne()
    {
        using var dir = new KillFolder();
        var random = new Random(4321);
        var granted = 0;
        for (var run = 0; run < 8; run++)
        {
            using (var p = Start(dir.Path, "store-loop"))
            {
                var ready = p.StandardOutput.ReadLine();
                if (ready is null || !ready.StartsWith("ready ", StringComparison.Ordinal))
                {
                    p.Kill(entireProcessTree: true);
                    Assert.Fail($"the probe did not start: {ready} {p.StandardError.ReadToEnd()}");
                }
                for (var i = random.Next(1, 6); i > 0; i--) p.StandardOutput.ReadLine();
                // The probe keeps buying while we read, so the kill lands anywhere in a purchase.
                p.Kill(entireProcessTree: true);
                p.WaitForExit();
            }
            var counted = Count(dir.Path).Split(' ');
            int gold = int.Parse(counted[1]), transactions = int.Parse(counted[3]);
            Assert.Equal(1000 * transactions, gold);
            Assert.Equal("0", counted[5]);
            Assert.True(transactions > granted, $"run {run}: nothing was bought");
            granted = transactions;
        }
    }

    private static Process Start(string dataPath, string mode)
    {
        var info = new ProcessStartInfo(Dotnet) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(SaveKillTests.ProbePath());
        info.ArgumentList.Add(dataPath);
        info.ArgumentList.Add(mode);
        return Process.Start(info)!;
    }

    private static string Count(string dataPath)
    {
        using var p = Start(dataPath, "store-count");
        var line = p.StandardOutput.ReadLine() ?? "";
        p.WaitForExit();
        Assert.True(p.ExitCode == 0, $"counting failed: {p.StandardError.ReadToEnd()}");
        return line;
    }

    private sealed class KillFolder : IDisposable
    {
        public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "unknot-kill-store", Guid.NewGuid().ToString("N"));

        public KillFolder() => Directory.CreateDirectory(Path);

        public void Dispose()
        {
            try { Directory.Delete(Path, true); } catch (IOException) { }
        }
    }
}
