using System.Globalization;
using Microsoft.Extensions.Options;

namespace Unknot.Services;

/// <summary>
/// The time service ("/api/Time/current/zone?timeZone=UTC"), the second time service ("/api/ip") and the
/// geolocation service ("/json.gp") the game asks at launch. The clock is the server's UTC clock shifted by the
/// settings; the country is the settings' (the server is on 127.0.0.1 and knows no other place).
/// </summary>
public static class TimeServices
{
    public const string TimePath = "/api/Time/current/zone";
    public const string SecondTimePath = "/api/ip";
    public const string GeoLocationPath = "/json.gp";

    /// <summary>Maps the three endpoints on <paramref name="app"/>, with settings read from its configuration.</summary>
    public static WebApplication Map(WebApplication app, Action<TimeServiceOptions>? configure = null)
    {
        var options = new TimeServiceOptions();
        app.Configuration.GetSection("TimeServices").Bind(options);
        configure?.Invoke(options);
        options.Country = (options.Country ?? "").Trim().ToUpperInvariant();
        var holder = Options.Create(options);
        Func<DateTime> clock = () => DateTime.UtcNow.AddDays(holder.Value.ClockShiftDays);
        app.MapGet(TimePath, (string? timeZone) => Time(clock(), timeZone));
        app.MapGet(SecondTimePath, () => Results.Json(new { datetime = clock().ToString("yyyy-MM-dd'T'HH:mm:ss.ffffff'+00:00'", CultureInfo.InvariantCulture) }));
        app.MapGet(GeoLocationPath, (HttpContext context) => GeoLocation(holder.Value, context));
        if (options.ClockShiftDays != 0) app.Logger.LogInformation("The time endpoints' clock is shifted by {Days} days", options.ClockShiftDays);
        return app;
    }

    /// <summary>The time record for <paramref name="utcNow"/>; only UTC is served.</summary>
    public static IResult Time(DateTime utcNow, string? timeZone)
    {
        if (!string.IsNullOrEmpty(timeZone) && !string.Equals(timeZone, "UTC", StringComparison.OrdinalIgnoreCase))
            return Results.BadRequest(new { error = "Only the UTC time zone is served." });
        var inv = CultureInfo.InvariantCulture;
        return Results.Json(new
        {
            year = utcNow.Year,
            month = utcNow.Month,
            day = utcNow.Day,
            hour = utcNow.Hour,
            minute = utcNow.Minute,
            seconds = utcNow.Second,
            milliSeconds = utcNow.Millisecond,
            dateTime = utcNow.ToString("yyyy-MM-dd'T'HH:mm:ss.fffffff", inv),
            date = utcNow.ToString("MM/dd/yyyy", inv),
            time = utcNow.ToString("HH:mm", inv),
            timeZone = "UTC",
            dayOfWeek = utcNow.DayOfWeek.ToString(),
            dstActive = false,
        });
    }

    private static IResult GeoLocation(TimeServiceOptions options, HttpContext context)
    {
        var code = options.Country;
        return Results.Json(new
        {
            geoplugin_request = context.Connection.RemoteIpAddress?.ToString() ?? "",
            geoplugin_status = "200",
            geoplugin_city = "",
            geoplugin_region = "",
            geoplugin_regionCode = "",
            geoplugin_regionName = "",
            geoplugin_countryCode = code,
            geoplugin_countryName = string.IsNullOrWhiteSpace(options.CountryName) ? code : options.CountryName,
        });
    }
}
