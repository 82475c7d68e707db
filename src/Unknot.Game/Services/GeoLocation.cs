namespace Unknot.Game.Services;

/// <summary>The geolocation service's answer; the rank table reads <see cref="geoplugin_countryCode"/>.</summary>
public sealed class GeoLocation
{
    public string? geoplugin_request;
    public string? geoplugin_status;
    public string? geoplugin_city;
    public string? geoplugin_region;
    public string? geoplugin_regionCode;
    public string? geoplugin_regionName;
    public string? geoplugin_countryCode;
    public string? geoplugin_countryName;
}
