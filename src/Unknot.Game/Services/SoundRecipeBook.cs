using System.Text.Json;
using Unknot.Engine;
using Unknot.Game.Data;

namespace Unknot.Game.Services;

/// <summary>
/// Reads the sound recipes in content/audio just far enough to know each clip's name and length, and registers
/// them with the world's clip registry, so that a sound ends on time without a speaker (the frontend synthesises
/// the samples from the same files). The length rule is the frontend's: a layer lasts its start, its body (its
/// duration, or its arpeggio's notes times step times repeats, or 0.2 s) and its release; a clip its longest layer.
/// </summary>
public static class SoundRecipeBook
{
    private static readonly WorldLocal<object> _done = new();

    /// <summary>Registers every recipe once per world; a broken file is logged and skipped.</summary>
    public static void RegisterClips(World world)
    {
        if (_done.Get(world) is not null) return;
        _done.Set(world, new object());
        var dir = ContentLoader.FullPath("audio");
        if (!Directory.Exists(dir))
        {
            world.Log.Warning($"No sound recipes: folder '{dir}' does not exist.");
            return;
        }
        var files = Directory.GetFiles(dir, "*.json");
        Array.Sort(files, StringComparer.Ordinal);
        foreach (var file in files)
        {
            try
            {
                foreach (var (name, length) in Read(File.ReadAllText(file))) world.Audio.Clips.Register(name, length);
            }
            catch (Exception e) when (e is IOException or JsonException or InvalidOperationException or KeyNotFoundException)
            {
                world.Log.Error($"Sound recipes '{file}' skipped: {e.Message}");
            }
        }
    }

    /// <summary>Name and length in seconds of each recipe in a file's text.</summary>
    public static List<(string Name, float Length)> Read(string json)
    {
        var list = new List<(string, float)>();
        using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        if (!doc.RootElement.TryGetProperty("clips", out var clips)) return list;
        foreach (var clip in clips.EnumerateArray())
        {
            var name = clip.GetProperty("name").GetString();
            if (string.IsNullOrWhiteSpace(name) || !clip.TryGetProperty("layers", out var layers)) continue;
            var length = 0f;
            foreach (var l in layers.EnumerateArray()) length = MathF.Max(length, LayerLength(l));
            list.Add((name, length));
        }
        return list;
    }

    private static float LayerLength(JsonElement l)
    {
        var start = Num(l, "start", 0f);
        var duration = Num(l, "duration", 0f);
        var release = Num(l, "release", 0.05f);
        var step = Num(l, "step", 0.1f);
        var repeat = Num(l, "repeat", 1f);
        var body = duration > 0f ? duration
            : l.TryGetProperty("arpeggio", out var a) && a.GetArrayLength() > 0 ? a.GetArrayLength() * step * repeat
            : 0.2f;
        return start + body + release;
    }

    private static float Num(JsonElement e, string name, float fallback) =>
        e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number ? v.GetSingle() : fallback;
}
