using System.Runtime.InteropServices;
using System.Text.Json;
using Unknot.Engine;

namespace Unknot.Game.Services;

/// <summary>What the game tells the ads service of a house ad shown or clicked; the members go out in this order.</summary>
public sealed class AdActionRequestBody
{
    public const string Impression = "impression", Click = "click";

    public int adId;
    public string type = "";
    public string advertisingId = "";
    public string osVersion = "";
    public string appVersion = "";
    public string deviceModel = "";
    public string placement = "";

    /// <summary>The body as JSON text, members in the order above.</summary>
    public string ToJson()
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteNumber("adId", adId);
            w.WriteString("type", type);
            w.WriteString("advertisingId", advertisingId);
            w.WriteString("osVersion", osVersion);
            w.WriteString("appVersion", appVersion);
            w.WriteString("deviceModel", deviceModel);
            w.WriteString("placement", placement);
            w.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }

    public static class Builder
    {
        public static AdActionRequestBody CreateImpression(int adId, string advertisingId, string placement) =>
            Create(Impression, adId, advertisingId, placement);

        public static AdActionRequestBody CreateClick(int adId, string advertisingId, string placement) =>
            Create(Click, adId, advertisingId, placement);

        private static AdActionRequestBody Create(string type, int adId, string advertisingId, string placement) => new()
        {
            adId = adId,
            type = type,
            advertisingId = advertisingId ?? "",
            osVersion = RuntimeInformation.OSDescription,
            appVersion = Application.Version,
            deviceModel = DeviceModel,
            placement = placement ?? "",
        };

        // The desktop has no device model; the kind of machine stands in (never its name, which would identify it).
        private static string DeviceModel =>
            $"{(World.CurrentOrNull is { } w ? w.Device.Platform : "Desktop")} {RuntimeInformation.OSArchitecture}";
    }
}
