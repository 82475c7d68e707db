using System.IO.Compression;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Unknot.Game.Content.Levels;

/// <summary>
/// Our level bundle: a zip archive with a manifest naming its assets and one asset, the level list
/// "LevelConfigSO" + first + "To" + last, whose "levels" hold one element per level in level order, each element's
/// "objLevel" holding that level's file. The level kit writes bundles; the game reads them after download.
/// </summary>
public static class LevelBundle
{
    /// <summary>The zip entry that lists the bundle's name and asset names.</summary>
    public const string ManifestEntry = "manifest.json";

    /// <summary>The shipped bundles: name, first level and last level.</summary>
    public static IReadOnlyList<(string Name, int First, int Last)> Shipped { get; } = new[]
    {
        ("leveldata11to30", 11, 30),
        ("leveldata31to40", 31, 40),
        ("leveldata41to50", 41, 50),
    };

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
    /// <see cref="LevelFormatException"/> naming the bundle and the fault.
    /// </summary>
    public static LevelBundleContents Read(Stream input, string source)
    {
        try
        {
            using var zip = new ZipArchive(input, ZipArchiveMode.Read, leaveOpen: true);
            var manifestEntry = zip.GetEntry(ManifestEntry) ?? throw new LevelFormatException(source, "has no " + ManifestEntry);
            JsonNode? manifest;
            using (var s = manifestEntry.Open()) manifest = JsonNode.Parse(s);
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
                JsonNode? list;
                using (var s = entry.Open()) list = JsonNode.Parse(s);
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
}
