namespace Unknot.Game.Services;

/// <summary>The time service's answer; the game reads only <see cref="dateTime"/>.</summary>
public sealed class TimeData
{
    public int year;
    public int month;
    public int day;
    public int hour;
    public int minute;
    public int seconds;
    public int milliSeconds;
    public string? dateTime;
    public string? date;
    public string? time;
    public string? timeZone;
    public string? dayOfWeek;
    public bool dstActive;
}
