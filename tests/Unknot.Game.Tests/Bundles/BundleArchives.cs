using System.IO.Compression;
using System.Text;

namespace Unknot.Game.Tests.Bundles;

/// <summary>Bundle archives made on the spot: a good one from shipped levels, and ones broken in one way each.</summary>
internal static class BundleArchives
{
    private static string LevelText(int n) => File.ReadAllText(Path.Combine(ContentLoader.DefaultRoot, "levels", $"Level{n}.json"));

    /// <summary>A bundle "leveldata11to30" as the packer writes it, with level 11 swapped for <paramref name="level11"/>.</summary>
    public static byte[] Good(string? level11 = null)
    {
        var texts = new List<string>();
        for (var n = 11; n <= 30; n++) texts.Add(n == 11 && level11 is not null ? level11 : LevelText(n));
        using var memory = new MemoryStream();
        LevelBundle.Write(memory, "leveldata11to30", 11, texts);
        return memory.ToArray();
    }

    /// <summary>Level 11 with a board of no rows: valid JSON, refused by the level checks.</summary>
    public static byte[] WithBadLevel() => Good(LevelText(11).Replace("\"rows\":", "\"rows\": 0, \"ignored\":", StringComparison.Ordinal));

    /// <summary>The good bundle with one more entry added.</summary>
    public static byte[] WithExtraEntry(string name, int size)
    {
        using var memory = new MemoryStream();
        memory.Write(Good());
        using (var zip = new ZipArchive(memory, ZipArchiveMode.Update, leaveOpen: true))
        {
            using var s = zip.CreateEntry(name, CompressionLevel.SmallestSize).Open();
            s.Write(new byte[size]);
        }
        return memory.ToArray();
    }

    /// <summary>A bundle whose list "LevelConfigSO11To30" holds only level 11.</summary>
    public static byte[] ListOfOne()
    {
        using var memory = new MemoryStream();
        using (var zip = new ZipArchive(memory, ZipArchiveMode.Create, leaveOpen: true))
        {
            Put(zip, LevelBundle.ManifestEntry, "{ \"bundleName\": \"leveldata11to30\", \"assetNames\": [\"LevelConfigSO11To30\"] }");
            Put(zip, "LevelConfigSO11To30", "{ \"levels\": [ { \"objLevel\": [" + LevelText(11) + "] } ] }");
        }
        return memory.ToArray();
    }

    private static void Put(ZipArchive zip, string name, string text)
    {
        using var s = zip.CreateEntry(name).Open();
        s.Write(Encoding.UTF8.GetBytes(text));
    }

    public static byte[] WithManyEntries(int count)
    {
        using var memory = new MemoryStream();
        memory.Write(Good());
        using (var zip = new ZipArchive(memory, ZipArchiveMode.Update, leaveOpen: true))
            for (var i = 0; i < count; i++)
                using (var s = zip.CreateEntry("extra" + i).Open()) s.Write(Encoding.UTF8.GetBytes("{}"));
        return memory.ToArray();
    }
}
