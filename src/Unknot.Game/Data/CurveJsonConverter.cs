/*
 * Converts an AnimationCurve to and from JSON token by token; ContentLoader.Options registers it
 * for the configuration files. Read walks the curve object and hands each element of "keys" to
 * ReadKey, while Write emits the same shape, so its output can be read back. A wrong shape throws
 * JsonException, which ContentLoader.TryParse catches and reports.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Unknot.Engine;

namespace Unknot.Game.Data;

/// <summary>
/// Reads and writes a curve in the content files' form: <c>{"keys": [{"time", "value", "inTangent", "outTangent"}, ...]}</c>.
/// Missing numbers are 0; keys come back in time order, as the curve keeps them.
/// </summary>
public sealed class CurveJsonConverter : JsonConverter<AnimationCurve>
{
    public override AnimationCurve Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartObject) throw new JsonException("A curve is an object with a \"keys\" array.");
        // Stays empty when the object has no "keys", so {} gives a curve without keys, not an
        // error.
        var keys = new List<Keyframe>();
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            var name = reader.GetString();
            reader.Read();
            // Skip passes a whole nested value, so an inner closing brace cannot end this loop
            // early.
            if (name != "keys") { reader.Skip(); continue; }
            if (reader.TokenType != JsonTokenType.StartArray) throw new JsonException("A curve's \"keys\" is an array.");
            while (reader.Read() && reader.TokenType != JsonTokenType.EndArray) keys.Add(ReadKey(ref reader));
        }
        return new AnimationCurve(keys.ToArray());
    }

    /// <summary>
    /// Starts on the key's opening brace and stops on its closing one, so the caller's next Read
    /// lands on the following element or the array's end.
    /// </summary>
    private static Keyframe ReadKey(ref Utf8JsonReader reader)
    {
        if (reader.TokenType != JsonTokenType.StartObject) throw new JsonException("A curve key is an object.");
        var key = new Keyframe();
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            var name = reader.GetString();
            reader.Read();
            // Names match by exact case: "Time" would be skipped and leave Time at 0.
            switch (name)
            {
                case "time": key.Time = reader.GetSingle(); break;
                case "value": key.Value = reader.GetSingle(); break;
                case "inTangent": key.InTangent = reader.GetSingle(); break;
                case "outTangent": key.OutTangent = reader.GetSingle(); break;
                default: reader.Skip(); break;
            }
        }
        return key;
    }

    public override void Write(Utf8JsonWriter writer, AnimationCurve value, JsonSerializerOptions options)
    {
        writer.WriteStartObject();
        writer.WriteStartArray("keys");
        // Zeros are written too, although Read would fill them in.
        foreach (var k in value.Keys)
        {
            writer.WriteStartObject();
            writer.WriteNumber("time", k.Time);
            writer.WriteNumber("value", k.Value);
            writer.WriteNumber("inTangent", k.InTangent);
            writer.WriteNumber("outTangent", k.OutTangent);
            writer.WriteEndObject();
        }
        writer.WriteEndArray();
        writer.WriteEndObject();
    }
}
