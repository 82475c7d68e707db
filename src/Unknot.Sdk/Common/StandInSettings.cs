using System.Text.Json;
using Unknot.Engine;
using Unknot.Engine.Storage;

namespace Unknot.Sdk;

/// <summary>
/// Where a stand-in of an outside service reads how it should behave: "standins/&lt;service&gt;.json" in the data
/// folder (fill rates, delays, failures, cancels, which thread answers). A missing file gives the defaults, which
/// behave like a healthy service; a file that does not parse gives the defaults and one log line, never a crash.
/// Window options set the same values in code before the service starts.
/// </summary>
public static class StandInSettings
{
    /// <summary>The folder of the stand-ins' settings in <paramref name="world"/>'s data folder.</summary>
    public static string Folder(World world) => Path.Combine(world.Device.DataPath, "standins");

    /// <summary>The settings file of <paramref name="service"/> (for example "store") in the current world.</summary>
    public static string PathOf(string service) => Path.Combine(Folder(World.Current), service + ".json");

    /// <summary>Reads the settings of <paramref name="service"/>, or its defaults.</summary>
    public static T Load<T>(string service) where T : class, new()
    {
        var path = PathOf(service);
        if (!File.Exists(path)) return new T();
        try
        {
            return JsonSerializer.Deserialize<T>(File.ReadAllText(path), Json.Options) ?? new T();
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Debug.LogWarning($"Stand-in settings '{path}' could not be used ({e.Message}); {service} behaves as a healthy service.");
            return new T();
        }
    }
}
