/*
 * Checks that game code takes the time from DeviceTime and so follows a shifted device clock. One
 * test searches the sources under src/Unknot.Game for direct clock reads with the WallClock
 * pattern; the other shifts the clock and checks that a popup keeps its deadline.
 */
using System.Text.RegularExpressions;
using Unknot.Engine;
using Unknot.Game.Tests.Harness;

namespace Unknot.Game.Tests.Data;

/// <summary>Every time the game keeps reads the device clock, so a shifted clock shifts all of them alike.</summary>
public partial class DeviceClockTests
{
    [Fact]
    public void NoGameCodeReadsTheWallClock()
    {
        // Walks up from the test binaries to the folder holding the solution file; root ends as
        // null if there is none.
        var root = AppContext.BaseDirectory;
        while (root is not null && !File.Exists(Path.Combine(root, "Unknot.slnx"))) root = Path.GetDirectoryName(root);
        Assert.NotNull(root);
        var found = new List<string>();
        foreach (var file in Directory.EnumerateFiles(Path.Combine(root, "src", "Unknot.Game"), "*.cs", SearchOption.AllDirectories))
        {
            if (file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal)) continue;
            var lines = File.ReadAllLines(file);
            for (var i = 0; i < lines.Length; i++)
            {
                // Cuts off line comments, so that mentioning the clock in one is no offence.
                var code = lines[i].Split("//")[0];
                if (WallClock().IsMatch(code)) found.Add($"{Path.GetRelativePath(root, file)}:{i + 1}: {lines[i].Trim()}");
            }
        }
        Assert.True(found.Count == 0, "Game code reads the wall clock; use DeviceTime.Now:" + Environment.NewLine + string.Join(Environment.NewLine, found));
    }

    [Theory]
    [InlineData(-3.0)]
    [InlineData(2.5)]
    public void TheStarterPackPopupKeepsTheDeadlineTheHomeButtonCountsToWithAShiftedClock(double days)
    {
        using var h = new GameHarness(savedLevel: 6);
        h.World.Device.ClockOffset = TimeSpan.FromDays(days);
        var gpm = h.GPm;
        // Read after the shift, so deadline and countdown share one clock.
        var deadline = DeviceTime.Now.AddHours(5);
        gpm.endTime = deadline;
        PopupStarterPack.Show();
        h.Wait(1.2f);
        Assert.True(PopupStarterPack.Instance!.IsShowing);
        Assert.Equal(deadline, gpm.endTime);
        // Five hours less the 1.2 seconds waited shows as 04:59.
        Assert.StartsWith("Time Left: 04:59", PopupStarterPack.Instance.txtTimeLeft!.Value);
    }

    /// <summary>
    /// Allows spaces around the dot and covers DateTimeOffset too.
    /// </summary>
    [GeneratedRegex(@"\bDateTime(Offset)?\s*\.\s*Now\b")]
    private static partial Regex WallClock();
}
