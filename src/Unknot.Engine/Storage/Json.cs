using System.Diagnostics.CodeAnalysis;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Unknot.Engine.Storage;

/// <summary>
/// The game's shared JSON settings and helpers. Fields are included (records keep their state in fields, private
/// ones marked <see cref="JsonIncludeAttribute"/>), enums are written as numbers so renaming a member never breaks
/// a save, dictionaries may have enum keys, and designer-edited content may carry comments and trailing commas.
/// </summary>
public static class Json
{
    /// <summary>Options for records the game writes and reads back (saves, settings).</summary>
    public static JsonSerializerOptions Options { get; } = Make(indented: false);

    /// <summary>The same options, indented, for files a person may read.</summary>
    public static JsonSerializerOptions IndentedOptions { get; } = Make(indented: true);

    private static JsonSerializerOptions Make(bool indented)
    {
        var o = new JsonSerializerOptions
        {
            IncludeFields = true,
            WriteIndented = indented,
            ReadCommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
            // Volumes and timers are floats; a stray NaN must not make a whole save unwritable.
            NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
            PropertyNameCaseInsensitive = false,
        };
        o.MakeReadOnly(populateMissingResolver: true);
        return o;
    }

    /// <summary>The JSON text of <paramref name="value"/>.</summary>
    public static string Serialize<T>(T value, bool indented = false) =>
        JsonSerializer.Serialize(value, indented ? IndentedOptions : Options);

    /// <summary>UTF-8 JSON of <paramref name="value"/>.</summary>
    public static byte[] SerializeToUtf8<T>(T value) => JsonSerializer.SerializeToUtf8Bytes(value, Options);

    /// <summary>Parses <paramref name="json"/>; throws <see cref="JsonException"/> when it is not a <typeparamref name="T"/>.</summary>
    public static T? Deserialize<T>(string json) => JsonSerializer.Deserialize<T>(json, Options);

    /// <summary>Parses <paramref name="json"/>, or gives false and the reason without throwing.</summary>
    public static bool TryDeserialize<T>(string? json, [MaybeNullWhen(false)] out T value, out string? error)
    {
        value = default;
        if (string.IsNullOrEmpty(json)) { error = "The text is empty."; return false; }
        try
        {
            var v = JsonSerializer.Deserialize<T>(json, Options);
            if (v is null) { error = "The text is the JSON null."; return false; }
            value = v;
            error = null;
            return true;
        }
        catch (JsonException e) { error = Describe(e); return false; }
        catch (NotSupportedException e) { error = e.Message; return false; }
        catch (InvalidOperationException e) { error = e.Message; return false; }
    }

    /// <summary>Parses <paramref name="json"/>, or gives false without throwing.</summary>
    public static bool TryDeserialize<T>(string? json, [MaybeNullWhen(false)] out T value) => TryDeserialize(json, out value, out _);

    /// <summary>
    /// Reads a content file (a level table, a designer's tuning file). Malformed JSON throws
    /// <see cref="ContentFileException"/> naming the file, line and column, so the designer knows where to look.
    /// </summary>
    public static T ReadContentFile<T>(string path)
    {
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentFileException(path, null, null, $"cannot be read: {e.Message}", e);
        }
        return ParseContent<T>(text, path);
    }

    /// <summary>Parses content text that came from <paramref name="sourceName"/> (used in the error message).</summary>
    public static T ParseContent<T>(string text, string sourceName)
    {
        try
        {
            return JsonSerializer.Deserialize<T>(text, Options)
                ?? throw new ContentFileException(sourceName, null, null, "holds the JSON null instead of content", null);
        }
        catch (JsonException e)
        {
            // The reader counts lines and bytes from zero; people count from one.
            long? line = e.LineNumber + 1, column = e.BytePositionInLine + 1;
            if (e.LineNumber is null) line = null;
            if (e.BytePositionInLine is null) column = null;
            throw new ContentFileException(sourceName, line, column, Describe(e), e);
        }
    }

    private static string Describe(JsonException e)
    {
        var m = e.Message;
        // The serializer appends its own "Path: $ | LineNumber" tail; we report position separately.
        var cut = m.IndexOf(" Path:", StringComparison.Ordinal);
        if (cut > 0 && e.Path is not null) m = m[..cut] + $" (at {e.Path})";
        return m;
    }
}
