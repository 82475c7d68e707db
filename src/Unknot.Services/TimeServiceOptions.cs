namespace Unknot.Services;

/// <summary>Settings of the time and geolocation endpoints (section "TimeServices", the environment or the command line).</summary>
public sealed class TimeServiceOptions
{
    /// <summary>
    /// Days (fractions allowed) added to the server's clock, so a test or a person can play "tomorrow" against a
    /// live server: --TimeServices:ClockShiftDays=1.
    /// </summary>
    public double ClockShiftDays { get; set; }

    /// <summary>The two-letter country the geolocation endpoint answers.</summary>
    public string Country { get; set; } = "US";

    /// <summary>The country's name in the answer (empty: the code stands in).</summary>
    public string CountryName { get; set; } = "";
}
