using System.Text.Json;
using System.Text.Json.Serialization;
using Unknot.Engine;

namespace Unknot.Game.Data;

/// <summary>
/// Reads the JSON files the game ships under content/. Every configuration file goes through <see cref="Load{T}"/>:
/// a file that is missing, cannot be read, does not parse or holds null is named in one error line, and the game
/// goes on with the copy of that file built into the program as it shipped. A file with no built-in copy (the app's
/// settings: they hold the save password, which stands only in that file) is noted as unusable instead, and the
/// start stops with a message that names it (<c>ConfigurationFiles.Check</c>, in the boot room).
/// </summary>
public static class ContentLoader
{
    private static readonly WorldLocal<string> _rootOverride = new();
    private static readonly WorldLocal<Func<string, string?>> _builtInOverride = new();
    private static readonly WorldLocal<Dictionary<string, string>> _reported = new();
    private static readonly WorldLocal<Dictionary<string, string>> _unusable = new();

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

    /// <summary>
    /// Where the built-in copies come from: by default the files of content/config built into this assembly, by
    /// their path under content/. Tests replace it to play a damaged build.
    /// </summary>
    internal static Func<string, string?> BuiltIn
    {
        get => _builtInOverride.Value ?? ReadBuiltIn;
        set => _builtInOverride.Value = value;
    }

    public static string FullPath(string relativePath) => Path.Combine(Root, relativePath);

    /// <summary>
    /// Reads a configuration file as <typeparamref name="T"/>. When the file cannot be used, one error line names it
    /// and why, and the built-in copy stands in; without a usable built-in copy the type's defaults do, and the file
    /// counts as unusable (<see cref="Unusable"/>). Never throws for a bad file.
    /// </summary>
    public static T Load<T>(string relativePath) where T : class, new()
    {
        var text = ReadFile(relativePath, out var problem);
        if (text is not null && TryParse<T>(text, out var value, out problem)) return value!;

        var builtIn = BuiltIn(relativePath);
        string? builtInProblem = null;
        if (builtIn is not null && TryParse<T>(builtIn, out value, out builtInProblem))
        {
            Report(relativePath, problem!, $"Content file '{FullPath(relativePath)}' cannot be used ({problem}); using the copy built into the game.");
            return value!;
        }
        Report(relativePath, problem!, builtIn is null
            ? $"Content file '{FullPath(relativePath)}' cannot be used ({problem}) and the game has no copy of it built in; the game cannot start."
            : $"Content file '{FullPath(relativePath)}' cannot be used ({problem}) and its built-in copy cannot either ({builtInProblem}); the game cannot start.",
            unusable: true);
        return new T();
    }

    /// <summary>The configuration files of <paramref name="world"/> that could not be used at all, by path, with the reason.</summary>
    public static IReadOnlyDictionary<string, string> Unusable(World world) => _unusable.Get(world) ?? new Dictionary<string, string>();

    // One line per file and world: the same file read again (two types share ui_config.json) says nothing new.
    private static void Report(string relativePath, string problem, string line, bool unusable = false)
    {
        var world = World.CurrentOrNull;
        if (world is null)
        {
            Debug.LogError(line);
            return;
        }
        var reported = _reported.Get(world);
        if (reported is null) _reported.Set(world, reported = new Dictionary<string, string>());
        if (unusable)
        {
            var list = _unusable.Get(world);
            if (list is null) _unusable.Set(world, list = new Dictionary<string, string>());
            list[relativePath] = problem;
        }
        if (reported.TryAdd(relativePath, problem)) world.Log.Error(line);
    }

    private static string? ReadFile(string relativePath, out string? problem)
    {
        var path = FullPath(relativePath);
        problem = null;
        try
        {
            return File.ReadAllText(path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            problem = "is missing";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = "could not be read: " + e.Message;
        }
        return null;
    }

    private static bool TryParse<T>(string text, out T? value, out string? problem) where T : class
    {
        try
        {
            value = JsonSerializer.Deserialize<T>(text, Options);
            problem = value is null ? "it holds null" : null;
            return value is not null;
        }
        catch (JsonException e)
        {
            value = null;
            var at = e.LineNumber is { } line ? $" at line {line + 1}, column {e.BytePositionInLine + 1}" : "";
            if (!string.IsNullOrEmpty(e.Path) && e.Path != "$") at += $" ({e.Path})";
            problem = $"it is not a valid {typeof(T).Name}{at}: {FirstSentence(e.Message)}";
            return false;
        }
    }

    // The parser's message repeats the position and the path in a second sentence; the first says what is wrong.
    private static string FirstSentence(string message)
    {
        var cut = message.IndexOf(". ", StringComparison.Ordinal);
        return (cut > 0 ? message[..cut] : message).TrimEnd('.');
    }

    private static string? ReadBuiltIn(string relativePath)
    {
        using var stream = typeof(ContentLoader).Assembly.GetManifestResourceStream("content/" + relativePath.Replace('\\', '/'));
        if (stream is null) return null;
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
