using System.Text.Json.Nodes;

namespace Unknot.Game.Services;

/// <summary>One house ad of the ads service: one of the maker's other apps, with its preview, title and captions.</summary>
public sealed class KavoraAd
{
    public int id;
    public string title = "";
    public string videoUrl = "";
    /// <summary>The store or tracking link opened on a click.</summary>
    public string trackingUrl = "";
    /// <summary>The promoted app's package name.</summary>
    public string packageBundle = "";
    /// <summary>Call-to-action captions; one is chosen at random.</summary>
    public string[] ctaTexts = [];

    /// <summary>
    /// Reads one entry of the service's list. An entry without a whole-number "id", a "title", a "videoUrl" or a
    /// "trackingUrl" (texts), or whose "trackingUrl" is not an http or https address, is refused with the reason; "packageBundle" and "ctaTexts" may be missing, and
    /// captions that are not texts are left out.
    /// </summary>
    public static KavoraAd? From(JsonNode? node, out string? problem)
    {
        problem = null;
        if (node is not JsonObject o)
        {
            problem = "it is not a JSON object";
            return null;
        }
        if (o["id"] is not JsonValue idValue || !idValue.TryGetValue<int>(out var id))
        {
            problem = "\"id\" is missing or not a whole number";
            return null;
        }
        var title = TextOf(o, "title");
        var video = TextOf(o, "videoUrl");
        var tracking = TextOf(o, "trackingUrl");
        if (title is null or "" || video is null || tracking is null)
        {
            problem = title is null or "" ? "\"title\" is missing" : video is null ? "\"videoUrl\" is missing" : "\"trackingUrl\" is missing";
            return null;
        }
        // The game opens only web addresses: an ad whose link it would never open ("javascript:", "file:",
        // "intent:", "data:", a store link the desktop lacks) would show a button that does nothing.
        if (!PlatformUtil.IsWebAddress(tracking))
        {
            problem = "\"trackingUrl\" is not an http or https address the game would open";
            return null;
        }
        var ctas = new List<string>();
        if (o["ctaTexts"] is JsonArray list)
            foreach (var c in list)
                if (c is JsonValue v && v.TryGetValue<string>(out var s) && s.Length > 0) ctas.Add(s);
        return new KavoraAd { id = id, title = title, videoUrl = video, trackingUrl = tracking, packageBundle = TextOf(o, "packageBundle") ?? "", ctaTexts = ctas.ToArray() };
    }

    private static string? TextOf(JsonObject o, string name) =>
        o[name] is JsonValue v && v.TryGetValue<string>(out var s) ? s : null;

    public override string ToString() => $"house ad {id} \"{title}\"";
}
