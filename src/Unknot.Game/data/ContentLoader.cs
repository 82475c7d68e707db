using System.Text.Json;
using System.Text.Json.Serialization;
using Unknot.Engine;

namespace Unknot.Game;

/// <summary>
/// Reads the JSON files the game ships under content/. A missing or broken file gives the type's defaults and an
/// error in the log: a bad asset must never keep the game from starting.
/// </summary>
public static class ContentLoader
{
    private static readonly WorldLocal<string> _rootOverride = new();

    public static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        AllowTrailingCommas = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        Converters = { new JsonStringEnumConverter(), new CurveJsonConverter() },
        WriteIndented = true,
    };

    /// <summary>The content folder beside the program.</summary>
    public static string DefaultRoot => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>The content folder of the current world (tests may point a world at their own).</summary>
    public static string Root
    {
        get => _rootOverride.Value ?? DefaultRoot;
        set => _rootOverride.Value = value;
    }

    public static string FullPath(string relativePath) => Path.Combine(Root, relativePath);

    /// <summary>The text of a content file, or null (logged) when it cannot be read.</summary>
    public static string? ReadText(string relativePath)
    {
        var path = FullPath(relativePath);
        try
        {
            return File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"Content file '{path}' could not be read: {e.Message}");
            return null;
        }
    }

    public static T Load<T>(string relativePath) where T : class, new()
    {
        var text = ReadText(relativePath);
        if (text is null) return new T();
        try
        {
            return JsonSerializer.Deserialize<T>(text, Options) ?? new T();
        }
        catch (JsonException e)
        {
            Debug.LogError($"Content file '{FullPath(relativePath)}' is not a valid {typeof(T).Name} (line {e.LineNumber + 1}): {e.Message}; using defaults.");
            return new T();
        }
    }
}
