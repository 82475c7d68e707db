
/*
 * Checks how bundle archives are opened, first straight through LevelBundle.Read and then through
 * LevelAssetBundle.LoadFromFile on a temporary file. BundleArchives builds the bytes in memory for
 * both tests. A broken archive has to throw a LevelFormatException, while one that opens is then
 * asked through MismatchFor whether it fits a range of levels.
 */
namespace Unknot.Game.Tests.Bundles;

public sealed class BundleArchiveTests
{
    /// <summary>
    /// Each row holds a label for the failure message, the archive bytes and a piece of the
    /// expected message. The size row is one byte over MaxEntryBytes, and the count row adds
    /// MaxEntries entries to a bundle that already has some, so both land just past their limit.
    /// </summary>
    public static TheoryData<string, byte[], string> Refused => new()
    {
        { "entry climbing out", BundleArchives.WithExtraEntry("../evil.json", 10), "without folders" },
        { "entry in a folder", BundleArchives.WithExtraEntry("levels/extra.json", 10), "without folders" },
        { "entry with a backslash path", BundleArchives.WithExtraEntry("levels\\extra.json", 10), "without folders" },
        { "oversized entry", BundleArchives.WithExtraEntry("padding", (int)LevelBundle.MaxEntryBytes + 1), "at most" },
        { "too many entries", BundleArchives.WithManyEntries(LevelBundle.MaxEntries), "at most" },
        { "level failing its checks", BundleArchives.WithBadLevel(), "LevelConfigSO11To30[0]" },
        { "not a zip", "PK but not really"u8.ToArray(), "not a level bundle" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void ABadArchiveIsRefusedWholeWithTheFaultNamed(string what, byte[] archive, string fault)
    {
        using var stream = new MemoryStream(archive);
        var e = Assert.Throws<LevelFormatException>(() => LevelBundle.Read(stream, "leveldata11to30"));
        Assert.True(e.Message.Contains(fault, StringComparison.Ordinal), $"{what}: {e.Message}");
        Assert.StartsWith("leveldata11to30", e.Message);
    }

    [Fact]
    public void AGoodArchiveOpensAndFitsOnlyItsOwnLevels()
    {
        var path = Path.Combine(Path.GetTempPath(), "unknot-bundle-" + Guid.NewGuid().ToString("N"));
        File.WriteAllBytes(path, BundleArchives.Good());
        try
        {
            var bundle = LevelAssetBundle.LoadFromFile(path, out var error);
            Assert.Null(error);
            Assert.Equal(new[] { "LevelConfigSO11To30" }, bundle!.GetAllAssetNames());
            Assert.Equal(20, bundle.Contents.Levels.Count);
            Assert.Null(bundle.MismatchFor(11, 30));
            Assert.Contains("holds no level list LevelConfigSO31To40", bundle.MismatchFor(31, 40));

            // A list with one level still opens; the shortage shows only when MismatchFor compares
            // it with the 20 levels of 11 to 30.
            File.WriteAllBytes(path, BundleArchives.ListOfOne());
            var shortList = LevelAssetBundle.LoadFromFile(path, out _);
            Assert.Contains("holds 1 levels instead of 20", shortList!.MismatchFor(11, 30));
        }
        finally { File.Delete(path); }
    }
}
