
/*
 * Temporary folders of levels are packed into bundles, which are then read back or compared, and
 * incomplete or unreadable input must be refused with a message that names the culprit. All levels
 * are the same small cross, so only the number tells them apart.
 */
namespace Unknot.LevelKit.Tests;

public class PackTests
{
    /// <summary>
    /// Both ends are included. The number goes in by replacing text, so it depends on the exact
    /// spelling of "rows": 3 in Fixtures.Cross; if that changed, Replace would do nothing and the
    /// levels would carry no number.
    /// </summary>
    private static void WriteLevels(TempDir dir, int first, int last)
    {
        for (var n = first; n <= last; n++)
            dir.Write($"Level{n}.json", Fixtures.Cross.Replace("\"rows\": 3", $"\"level\": {n}, \"rows\": 3"));
    }

    [Fact]
    public void BuildsTheThreeBundlesWithManifestAndLevelListNamedByTheirRange()
    {
        using var levels = new TempDir();
        using var output = new TempDir();
        WriteLevels(levels, 11, 50);
        var written = BundlePacker.Pack(levels.Path, output.Path);

        Assert.Equal(new[] { "leveldata11to30", "leveldata31to40", "leveldata41to50" }, written.Select(Path.GetFileName));
        foreach (var (name, first, last) in new[] { ("leveldata11to30", 11, 30), ("leveldata31to40", 31, 40), ("leveldata41to50", 41, 50) })
        {
            using var stream = File.OpenRead(Path.Combine(output.Path, LevelBundle.ServerFolder, name));
            var bundle = LevelBundle.Read(stream, name);
            Assert.Equal(name, bundle.BundleName);
            Assert.Equal(new[] { $"LevelConfigSO{first}To{last}" }, bundle.AssetNames);
            Assert.Equal(last - first + 1, bundle.Levels.Count);
            // Each entry must hold exactly one level, in ascending order: entry 6 of
            // leveldata31to40 is level 37.
            for (var i = 0; i < bundle.Levels.Count; i++) Assert.Equal(first + i, Assert.Single(bundle.Levels[i]).Level);
        }
    }

    [Fact]
    public void PackingTwiceGivesTheSameBytes()
    {
        using var levels = new TempDir();
        using var a = new TempDir();
        using var b = new TempDir();
        WriteLevels(levels, 11, 50);
        BundlePacker.Pack(levels.Path, a.Path);
        BundlePacker.Pack(levels.Path, b.Path);
        // Whole files are compared, not the levels in them, so a difference in packaging alone
        // fails. The check of the committed bundles also compares bytes and relies on this.
        foreach (var (name, _, _) in LevelBundle.Shipped)
            Assert.Equal(File.ReadAllBytes(Path.Combine(a.Path, LevelBundle.ServerFolder, name)), File.ReadAllBytes(Path.Combine(b.Path, LevelBundle.ServerFolder, name)));
    }

    [Fact]
    public void RefusesToPackWithALevelMissing()
    {
        using var levels = new TempDir();
        using var output = new TempDir();
        WriteLevels(levels, 11, 50);
        // Level 37 falls inside the second bundle's range, so the message must name that bundle as
        // well as the file.
        File.Delete(Path.Combine(levels.Path, "Level37.json"));
        var e = Assert.Throws<LevelFormatException>(() => BundlePacker.Pack(levels.Path, output.Path));
        Assert.Contains("Level37.json", e.Message);
        Assert.Contains("leveldata31to40", e.Message);
    }

    [Fact]
    public void ReadingSomethingThatIsNotABundleIsRefusedClearly()
    {
        using var stream = new MemoryStream("not a zip"u8.ToArray());
        var e = Assert.Throws<LevelFormatException>(() => LevelBundle.Read(stream, "leveldata11to30"));
        Assert.StartsWith("leveldata11to30: is not a level bundle", e.Message);
    }
}
