using System.IO.Compression;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Unknot.Game.Levels;

/// <summary>
/// Our level bundle: a zip archive with a manifest naming its assets and one asset, the level list
/// "LevelConfigSO" + first + "To" + last, whose "levels" hold one element per level in level order, each element's
/// "objLevel" holding that level's file. The level kit writes bundles; the game reads them after download.
/// </summary>
public static class LevelBundle
{
    /// <summary>The zip entry that lists the bundle's name and asset names.</summary>
    public const string ManifestEntry = "manifest.json";

    /// <summary>
    /// Limits for a bundle read from outside. Ours are a few kilobytes with two entries; the limits are far above
    /// that, and only keep a broken or hostile download from eating memory.
    /// </summary>
    public const long MaxBundleBytes = 8L * 1024 * 1024, MaxEntryBytes = 4L * 1024 * 1024;

    /// <summary>Most entries a bundle may hold.</summary>
    public const int MaxEntries = 64;

    /// <summary>The shipped bundles: name, first level and last level.</summary>
    public static IReadOnlyList<(string Name, int First, int Last)> Shipped { get; } = new[]
    {
        ("leveldata11to30", 11, 30),
        ("leveldata31to40", 31, 40),
        ("leveldata41to50", 41, 50),
    };

    /// <summary>
    /// Where the content server keeps the bundles, below its base address. The shipped bundles sit under the same
    /// path in content/bundles, so that folder serves as a file location with the same requests.
    /// </summary>
    public const string ServerFolder = "game-assets/55/AssetBundle/Android";

    /// <summary>Name of the level list asset of the bundle covering levels first to last.</summary>
    public static string AssetName(int first, int last) => $"LevelConfigSO{first}To{last}";

    // Fixed entry times keep a rebuilt bundle byte for byte the same as the committed one.
    private static readonly DateTimeOffset EntryTime = new(2026, 1, 1, 0, 0, 0, TimeSpan.Zero);

    /// <summary>Writes a bundle of the given level files (JSON texts, in level order starting at <paramref name="first"/>).</summary>
    public static void Write(Stream output, string bundleName, int first, IReadOnlyList<string> levelTexts)
    {
        var last = first + levelTexts.Count - 1;
        var asset = AssetName(first, last);
        var parse = new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
        var levels = new JsonArray();
        foreach (var text in levelTexts)
            levels.Add(new JsonObject { ["objLevel"] = new JsonArray(JsonNode.Parse(text, documentOptions: parse)) });
        var manifest = new JsonObject { ["bundleName"] = bundleName, ["assetNames"] = new JsonArray(asset) };

        using var zip = new ZipArchive(output, ZipArchiveMode.Create, leaveOpen: true);
        AddEntry(zip, ManifestEntry, manifest.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
        AddEntry(zip, asset, new JsonObject { ["levels"] = levels }.ToJsonString());
    }

    private static void AddEntry(ZipArchive zip, string name, string text)
    {
        var entry = zip.CreateEntry(name, CompressionLevel.Optimal);
        entry.LastWriteTime = EntryTime;
        using var writer = new StreamWriter(entry.Open(), new System.Text.UTF8Encoding(false));
        writer.Write(text);
    }

    /// <summary>
    /// Reads a bundle: its manifest and the level files of its level list, each checked by <see cref="LevelFileReader"/>.
    /// A bundle that is not a zip, lacks its manifest or its asset, or holds a bad level is refused with a
    /// <see cref="LevelFormatException"/> naming the bundle and the fault; so is one with an entry in a folder or
    /// with "..", more than <see cref="MaxEntries"/> entries, or an entry or archive above the size limits.
    /// </summary>
    public static LevelBundleContents Read(Stream input, string source)
    {
        try
        {
            if (input.CanSeek && input.Length - input.Position > MaxBundleBytes)
                throw new LevelFormatException(source, $"is {input.Length - input.Position} bytes; a bundle may be at most {MaxBundleBytes}");
            using var zip = new ZipArchive(input, ZipArchiveMode.Read, leaveOpen: true);
            CheckEntries(zip, source);
            var manifestEntry = zip.GetEntry(ManifestEntry) ?? throw new LevelFormatException(source, "has no " + ManifestEntry);
            var manifest = JsonNode.Parse(ReadEntry(manifestEntry, source));
            var name = manifest?["bundleName"]?.GetValue<string>() ?? "";
            var assets = new List<string>();
            if (manifest?["assetNames"] is JsonArray names)
                foreach (var n in names) if (n is not null) assets.Add(n.GetValue<string>());
            var levels = new List<List<LevelFile>>();
            var assetName = "";
            foreach (var asset in assets)
            {
                if (!asset.StartsWith("LevelConfigSO", StringComparison.Ordinal)) continue;
                var entry = zip.GetEntry(asset) ?? throw new LevelFormatException(source, $"lists asset {asset} but does not hold it");
                assetName = asset;
                var list = JsonNode.Parse(ReadEntry(entry, source));
                if (list?["levels"] is not JsonArray elements) throw new LevelFormatException(source, $"asset {asset} has no level list");
                for (var i = 0; i < elements.Count; i++)
                {
                    var templates = new List<LevelFile>();
                    if (elements[i]?["objLevel"] is JsonArray objs)
                        foreach (var o in objs)
                            templates.Add(LevelFileReader.Parse(o?.ToJsonString() ?? "null", $"{source}/{asset}[{i}]"));
                    levels.Add(templates);
                }
            }
            return new LevelBundleContents(name, assets, assetName, levels);
        }
        catch (InvalidDataException e) { throw new LevelFormatException(source, "is not a level bundle: " + e.Message, e); }
        catch (JsonException e) { throw new LevelFormatException(source, "has a manifest or level list that is not valid JSON: " + e.Message, e); }
        catch (InvalidOperationException e) { throw new LevelFormatException(source, "has a manifest of the wrong shape: " + e.Message, e); }
    }

    // Every entry sits at the top of the archive under a plain name: nothing we read may point elsewhere, and a
    // bundle that tries is refused whole rather than read in part.
    private static void CheckEntries(ZipArchive zip, string source)
    {
        if (zip.Entries.Count > MaxEntries)
            throw new LevelFormatException(source, $"holds {zip.Entries.Count} entries; a bundle may hold at most {MaxEntries}");
        foreach (var entry in zip.Entries)
        {
            var name = entry.FullName;
            if (name.Length == 0 || name.Contains('/') || name.Contains('\\') || name.Contains(':') || name.Contains("..", StringComparison.Ordinal))
                throw new LevelFormatException(source, $"holds the entry \"{name}\"; entries must be plain names, without folders or \"..\"");
            if (entry.Length > MaxEntryBytes)
                throw new LevelFormatException(source, $"holds the entry \"{name}\" of {entry.Length} bytes; an entry may be at most {MaxEntryBytes}");
        }
    }

    // The size in the entry's header is the sender's word; the bytes read are counted too.
    private static byte[] ReadEntry(ZipArchiveEntry entry, string source)
    {
        using var s = entry.Open();
        using var memory = new MemoryStream((int)Math.Min(entry.Length, MaxEntryBytes));
        var buffer = new byte[16384];
        int n;
        while ((n = s.Read(buffer, 0, buffer.Length)) > 0)
        {
            if (memory.Length + n > MaxEntryBytes)
                throw new LevelFormatException(source, $"holds the entry \"{entry.FullName}\" that unpacks to more than {MaxEntryBytes} bytes");
            memory.Write(buffer, 0, n);
        }
        // A byte-order mark is legal in a file but not where the JSON reader starts.
        var bytes = memory.ToArray();
        return bytes.AsSpan().StartsWith("\uFEFF"u8) ? bytes[3..] : bytes;
    }
}
