using System.Text.Json;

namespace Unknot.Game.Common;

/// <summary>Reads a JSON text whose top level is an array.</summary>
public static class JsonHelper
{
    private static readonly JsonSerializerOptions Options = new() { IncludeFields = true, PropertyNameCaseInsensitive = false };

    private sealed class Wrapper<T>
    {
        public T[]? array = null;
    }

    /// <summary>The records of the array; throws <see cref="JsonException"/> when the text is not an array of them.</summary>
    public static T[] getJsonArray<T>(string json)
    {
        var wrapper = JsonSerializer.Deserialize<Wrapper<T>>("{\"array\":" + json + "}", Options);
        return wrapper?.array ?? Array.Empty<T>();
    }
}
