/*
 * Tests two file helpers against a real temporary folder: flushing a folder to disk, and moving an
 * unreadable file to a free name so that its content is kept.
 */
using Unknot.Engine.Storage;

namespace Unknot.Engine.Tests.Storage;

public class AtomicFileTests
{
    [Fact]
    public void TheFolderIsFlushedWhereTheSystemAllowsIt()
    {
        using var dir = new TempFolder();
        // Linux and macOS sync the folder; Windows has no such call and reports that nothing was flushed.
        Assert.Equal(!OperatingSystem.IsWindows(), AtomicFile.FlushFolder(dir.Path));
        // A folder that does not exist gives false rather than an exception.
        Assert.False(AtomicFile.FlushFolder(dir.File("no-such-folder")));
    }

    [Fact]
    public void SettingAsideNeverTakesANameAlreadyUsed()
    {
        using var dir = new TempFolder();
        var path = dir.File("prefs.json");
        // One fixed time for all three calls forces the names to clash, so the second and third
        // need the suffixes -2 and -3.
        var now = new DateTime(2026, 12, 25, 4, 30, 0, 123, DateTimeKind.Utc);
        var kept = new List<string>();
        for (var i = 0; i < 3; i++)
        {
            File.WriteAllText(path, "wreck " + i);
            kept.Add(AtomicFile.SetAside(path, now, out var error) ?? throw new Xunit.Sdk.XunitException(error));
        }
        Assert.Equal(new[] { path + ".unreadable-20261225-043000-123", path + ".unreadable-20261225-043000-123-2", path + ".unreadable-20261225-043000-123-3" }, kept);
        Assert.Equal(new[] { "wreck 0", "wreck 1", "wreck 2" }, kept.Select(File.ReadAllText));
        Assert.False(File.Exists(path));
        // The last call moved the file away, so there is nothing left to set aside: the result is
        // null and the reason comes back in the out argument.
        Assert.Null(AtomicFile.SetAside(path, now, out var missing));
        Assert.NotNull(missing);
    }
}
