using System.Text.Json.Nodes;

namespace Unknot.Services;

/// <summary>One impression or click report, as the game sends it.</summary>
public sealed record CrossPromotionReport(int AdId, string Type, string AdvertisingId, string OsVersion, string AppVersion, string DeviceModel, string Placement)
{
    /// <summary>Reads a report body; a <see cref="FormatException"/> names what is wrong.</summary>
    public static CrossPromotionReport From(JsonObject o)
    {
        if (o["adId"] is not JsonValue id || !id.TryGetValue<int>(out var adId)) throw new FormatException("\"adId\" must be a whole number");
        var type = Text(o, "type");
        if (type is not ("impression" or "click")) throw new FormatException("\"type\" must be \"impression\" or \"click\"");
        return new CrossPromotionReport(adId, type, Text(o, "advertisingId"), Text(o, "osVersion"), Text(o, "appVersion"), Text(o, "deviceModel"), Text(o, "placement"));
    }

    private static string Text(JsonObject o, string name) =>
        o[name] is JsonValue v && v.TryGetValue<string>(out var s) ? s : "";
}
