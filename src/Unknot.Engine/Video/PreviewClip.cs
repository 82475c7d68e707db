using System.Numerics;
using System.Text.Json;

namespace Unknot.Engine.Video;

/// <summary>
/// A short looping preview, as a video player plays it: a background colour and a few shapes that glide between
/// two rectangles (fractions of the player's rectangle, x and y from the bottom left) and may turn, over
/// <see cref="Seconds"/> and back. The JSON form:
/// <code>{ "seconds": 3, "background": "#1D2B53", "shapes": [ { "sprite": "circle", "color": "#FF5A5F",
///   "from": [0.1, 0.2, 0.2, 0.2], "to": [0.7, 0.6, 0.2, 0.2], "turns": 0.5 } ] }</code>
/// A sprite names a shape the frontend draws ("rounded", "circle", "ring", "star", or none for a rectangle).
/// </summary>
public sealed class PreviewClip
{
    /// <summary>The most shapes one clip may hold.</summary>
    public const int MaxShapes = 32;

    /// <summary>One moving shape.</summary>
    public readonly record struct Shape(string? Sprite, Color Color, Vector4 From, Vector4 To, float Turns);

    private PreviewClip(float seconds, Color background, Shape[] shapes)
    {
        Seconds = seconds;
        Background = background;
        Shapes = shapes;
    }

    /// <summary>The length of one way of the loop, seconds.</summary>
    public float Seconds { get; }

    /// <summary>The colour behind the shapes.</summary>
    public Color Background { get; }

    /// <summary>The shapes, drawn in order (later ones on top).</summary>
    public IReadOnlyList<Shape> Shapes { get; }

    /// <summary>Reads a clip; a <see cref="FormatException"/> names what is wrong with it.</summary>
    public static PreviewClip Parse(string json)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json); }
        catch (JsonException e) { throw new FormatException("the preview is not JSON: " + e.Message, e); }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new FormatException("the preview is not a JSON object");
            var seconds = root.TryGetProperty("seconds", out var s) && s.ValueKind == JsonValueKind.Number ? s.GetSingle() : 0f;
            if (!(seconds is > 0.1f and <= 60f)) throw new FormatException("\"seconds\" must be a number above 0.1 and at most 60");
            var background = ColorOf(root, "background", new Color(0.1f, 0.12f, 0.2f, 1f));
            if (!root.TryGetProperty("shapes", out var list) || list.ValueKind != JsonValueKind.Array)
                throw new FormatException("\"shapes\" must be an array");
            if (list.GetArrayLength() > MaxShapes) throw new FormatException($"more than {MaxShapes} shapes");
            var shapes = new Shape[list.GetArrayLength()];
            var i = 0;
            foreach (var item in list.EnumerateArray())
            {
                if (item.ValueKind != JsonValueKind.Object) throw new FormatException($"shape {i} is not an object");
                var sprite = item.TryGetProperty("sprite", out var sp) && sp.ValueKind == JsonValueKind.String ? sp.GetString() : null;
                var from = RectOf(item, "from", i);
                var to = item.TryGetProperty("to", out _) ? RectOf(item, "to", i) : from;
                var turns = item.TryGetProperty("turns", out var t) && t.ValueKind == JsonValueKind.Number ? t.GetSingle() : 0f;
                shapes[i++] = new Shape(sprite, ColorOf(item, "color", Color.White), from, to, turns);
            }
            return new PreviewClip(seconds, background, shapes);
        }
    }

    /// <summary>Where shape <paramref name="index"/> stands at <paramref name="time"/> seconds into the loop, and its turn in degrees.</summary>
    public (Vector4 Rect, float Degrees) Sample(int index, float time)
    {
        var shape = Shapes[index];
        // There and back, eased at both ends, so the loop has no seam.
        var phase = time / Seconds % 2f;
        var k = phase <= 1f ? phase : 2f - phase;
        k = k * k * (3f - 2f * k);
        return (Vector4.Lerp(shape.From, shape.To, k), shape.Turns * 360f * k);
    }

    private static Color ColorOf(JsonElement e, string name, Color fallback)
    {
        if (!e.TryGetProperty(name, out var v)) return fallback;
        if (v.ValueKind == JsonValueKind.String && Color.TryParseHex(v.GetString(), out var c)) return c;
        throw new FormatException($"\"{name}\" must be a colour such as \"#FF5A5F\"");
    }

    private static Vector4 RectOf(JsonElement e, string name, int index)
    {
        if (!e.TryGetProperty(name, out var v) || v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != 4)
            throw new FormatException($"shape {index}: \"{name}\" must be [x, y, width, height]");
        Span<float> n = stackalloc float[4];
        var i = 0;
        foreach (var x in v.EnumerateArray())
        {
            if (x.ValueKind != JsonValueKind.Number) throw new FormatException($"shape {index}: \"{name}\" holds something that is not a number");
            n[i++] = x.GetSingle();
        }
        if (n[2] < 0f || n[3] < 0f || n[2] > 2f || n[3] > 2f || Math.Abs(n[0]) > 2f || Math.Abs(n[1]) > 2f)
            throw new FormatException($"shape {index}: \"{name}\" lies far outside the picture");
        return new Vector4(n[0], n[1], n[2], n[3]);
    }
}
