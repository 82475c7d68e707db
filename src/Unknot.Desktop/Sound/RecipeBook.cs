/*
 * Turns the JSON files of a folder into SoundRecipe objects checked against what Synth can render.
 * LoadFolder passes each file's text to Parse, which deserialises it and puts every entry through
 * Check. Problems reach the caller as text through the report callback, and the returned list
 * holds the entries that passed, in file order and then entry order.
 */
using System.Text.Json;

namespace Unknot.Desktop.Sound;

/// <summary>
/// Reads the sound recipes from the JSON files of a folder (content/audio). Each file holds
/// <c>{ "clips": [ { "name", "volume", "loop", "layers": [ ... ] } ] }</c>. A broken file or recipe is reported and
/// skipped: a missing sound must never stop the game.
/// </summary>
internal static class RecipeBook
{
    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    private sealed class RecipeFile
    {
        public List<SoundRecipe> Clips { get; set; } = new();
    }

    /// <summary>
    /// Synth lower-cases the wave name, so case is ignored here too. A name added here without a
    /// branch in Synth.AddLayer would render as a sine.
    /// </summary>
    private static readonly HashSet<string> Waves = new(StringComparer.OrdinalIgnoreCase) { "sine", "square", "triangle", "saw", "noise" };

    public static List<SoundRecipe> LoadFolder(string folder, Action<string> report)
    {
        var recipes = new List<SoundRecipe>();
        if (!Directory.Exists(folder))
        {
            report($"No sound recipes: folder '{folder}' does not exist.");
            return recipes;
        }
        var files = Directory.GetFiles(folder, "*.json");
        // GetFiles promises no order; sorting makes the recipe order the same on every machine.
        Array.Sort(files, StringComparer.Ordinal);
        foreach (var file in files)
        {
            string text;
            try { text = File.ReadAllText(file); }
            catch (IOException e) { report($"Cannot read sound recipes '{file}': {e.Message}"); continue; }
            recipes.AddRange(Parse(text, Path.GetFileName(file), report));
        }
        return recipes;
    }

    /// <summary>The valid recipes in <paramref name="json"/>; everything wrong is reported with where it is.</summary>
    public static List<SoundRecipe> Parse(string json, string source, Action<string> report)
    {
        var valid = new List<SoundRecipe>();
        RecipeFile? file;
        try { file = JsonSerializer.Deserialize<RecipeFile>(json, Options); }
        catch (JsonException e)
        {
            report($"Sound recipes '{source}' are not valid JSON: {e.Message}");
            return valid;
        }
        // A file holding just null, or one with "clips": null, yields no recipes and no report.
        if (file?.Clips is null) return valid;
        for (var i = 0; i < file.Clips.Count; i++)
        {
            var r = file.Clips[i];
            var problem = Check(r);
            if (problem is null) valid.Add(r);
            else report($"Sound recipe {i} ('{r?.Name}') in '{source}' skipped: {problem}");
        }
        return valid;
    }

    /// <summary>
    /// Returns the first problem found, or null for a usable recipe.
    /// </summary>
    private static string? Check(SoundRecipe? r)
    {
        if (r is null) return "empty entry";
        if (string.IsNullOrWhiteSpace(r.Name)) return "it has no name";
        if (r.Layers is null || r.Layers.Count == 0) return "it has no layers";
        foreach (var l in r.Layers)
        {
            if (l is null) return "an empty layer";
            if (!Waves.Contains(l.Wave)) return $"unknown wave '{l.Wave}'";
            // Noise is exempt because its samples never use the pitch.
            if (l.Freq <= 0f && !l.Wave.Equals("noise", StringComparison.OrdinalIgnoreCase)) return "a layer's frequency is not positive";
            // Step must be above zero even without an arpeggio; AddLayer divides by it when there
            // are notes.
            if (l.Duration < 0f || l.Start < 0f || l.Step <= 0f || l.Repeat < 1) return "a layer's timing is negative";
            // This bounds Render's buffer: start 50, duration 15 and release 0.05 make 65.05 s,
            // which is refused.
            if (Synth.LayerLength(l) > Synth.MaxSeconds) return $"longer than {Synth.MaxSeconds} s";
        }
        return null;
    }
}
