using Unknot.Engine;

namespace Unknot.Game.Tests;

/// <summary>
/// The shipped settings name the game's own server on this machine (127.0.0.1:5055) for the time, country,
/// run-time data and house-ad services. Anyone on the machine may have that server running, so a test world that
/// brings no server of its own asks a port it holds closed instead: every such request is refused at once, as on
/// a machine with no server.
/// </summary>
internal static class ShippedServices
{
    /// <summary>Points <paramref name="world"/>'s service addresses that name the shipped server at <paramref name="closed"/>.</summary>
    public static void Refuse(World world, ClosedPort closed)
    {
        world.MakeCurrent();
        var app = AppSettings.Current;
        app.timeServiceBaseUrl = Swap(app.timeServiceBaseUrl, closed);
        app.secondTimeServiceBaseUrl = Swap(app.secondTimeServiceBaseUrl, closed);
        app.geoLocationServiceBaseUrl = Swap(app.geoLocationServiceBaseUrl, closed);
        app.contentServerBaseUrl = Swap(app.contentServerBaseUrl, closed);
        var kavora = KavoraAppSettingsLoader.AppSettings;
        kavora.runtimeUrlAndroid = Swap(kavora.runtimeUrlAndroid, closed);
        kavora.runtimeUrlIOS = Swap(kavora.runtimeUrlIOS, closed);
        kavora.adsServiceUrl = Swap(kavora.adsServiceUrl, closed);
    }

    private static string Swap(string address, ClosedPort closed) =>
        address.StartsWith(AppSettings.DefaultServicesBaseUrl, StringComparison.OrdinalIgnoreCase)
            ? closed.BaseUrl + address[AppSettings.DefaultServicesBaseUrl.Length..]
            : address;
}
