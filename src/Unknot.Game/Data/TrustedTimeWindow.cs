using System.Globalization;
using System.Reflection;

namespace Unknot.Game.Data;

/// <summary>
/// What a time service may say and still be trusted. An answer stands only when it lies within
/// <see cref="DeviceSpan"/> of the device clock and between a day before the game was built and
/// <see cref="AfterBuild"/> after it; anything else (a service answering 1969 or 2127) is a wrong clock,
/// and trusting it would either hand out a second claim the same day or store a claim date no later clock
/// ever passes.
/// </summary>
public static class TrustedTimeWindow
{
    /// <summary>
    /// How far a trusted answer may stand from the device clock. A month: a player who moved the device clock a few
    /// days still gets the service's time (that is what the service is for), and a service far from every clock is
    /// not believed over the device. It is also how far ahead of every clock a stored claim may be before it is
    /// taken for one a wrong clock stored (<see cref="TimeManager"/>).
    /// </summary>
    public static readonly TimeSpan DeviceSpan = TimeSpan.FromDays(30);

    /// <summary>How far before the build's date an answer may lie: a day, for the time zones.</summary>
    public static readonly TimeSpan BeforeBuild = TimeSpan.FromDays(1);

    /// <summary>How long after the build's date an answer may lie: ten years, longer than any build is played.</summary>
    public static readonly TimeSpan AfterBuild = TimeSpan.FromDays(3653);

    /// <summary>The day the game was built (UTC), or null for a build that does not say.</summary>
    public static DateTime? BuildDate { get; } = ReadBuildDate();

    /// <summary>Why <paramref name="answer"/> cannot be trusted, or null when it can.</summary>
    public static string? Refusal(DateTime answer, DateTime device, DateTime? buildDate)
    {
        var fromDevice = answer - device;
        if (fromDevice.Duration() > DeviceSpan)
            return $"it is {Math.Abs(fromDevice.TotalDays):0} days from the device clock (at most {DeviceSpan.TotalDays:0})";
        if (buildDate is { } built)
        {
            if (answer < built - BeforeBuild) return $"it is before the game was built ({built:yyyy-MM-dd})";
            if (answer > built + AfterBuild) return $"it is more than {AfterBuild.TotalDays / 365.25:0} years after the game was built ({built:yyyy-MM-dd})";
        }
        return null;
    }

    private static DateTime? ReadBuildDate()
    {
        foreach (var a in typeof(TrustedTimeWindow).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>())
            if (a.Key == "BuildDate" && DateTime.TryParseExact(a.Value, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var d))
                return d;
        return null;
    }
}
