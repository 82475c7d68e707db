using System.Globalization;
using Unknot.Engine;

namespace Unknot.Game.Common;

/// <summary>Number and time formats and small collection helpers shared by the screens.</summary>
public static class Utils
{
    public static string ToFormatString(this int value) => string.Format(CultureInfo.CurrentCulture, "{0:n0}", value);
    public static string ToFormatString(this long value) => string.Format(CultureInfo.CurrentCulture, "{0:n0}", value);
    public static string ToFormatString(this double value) => string.Format(CultureInfo.CurrentCulture, "{0:n0}", value);

    public static string ToTimeFormatCompact(this int seconds) => ToTimeFormatCompact((long)seconds);

    /// <summary>"mm:ss" below an hour, otherwise "h:mm:ss" with the days counted into the hours.</summary>
    public static string ToTimeFormatCompact(this long seconds)
    {
        if (seconds < 0) return string.Empty;
        var span = TimeSpan.FromSeconds(seconds);
        if (seconds < 3600) return string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}", span.Minutes, span.Seconds);
        var hours = span.Days * 24 + span.Hours;
        return string.Format(CultureInfo.InvariantCulture, "{0:D1}:{1:D2}:{2:D2}", hours, span.Minutes, span.Seconds);
    }

    /// <summary>The last element, or the default for a missing or empty list.</summary>
    public static T? GetLast<T>(this IList<T>? list) => list is null || list.Count == 0 ? default : list[list.Count - 1];

    /// <summary>One element chosen uniformly with the world's random source; the default for an empty source.</summary>
    public static T? PickRandom<T>(this IEnumerable<T>? source)
    {
        if (source is null) return default;
        var items = source as IList<T> ?? source.ToList();
        if (items.Count == 0) return default;
        return items[Rand.Range(0, items.Count)];
    }

    public static bool CheckIsNullOrEmpty<TKey, TValue>(this IDictionary<TKey, TValue>? map) => map is null || map.Count == 0;

    /// <summary>Makes every segment of the curve a straight line between its keys.</summary>
    public static void SetCurveLinear(this AnimationCurve curve)
    {
        var n = curve.Length;
        for (var i = 0; i < n; i++)
        {
            var key = curve[i];
            key.InTangent = i == 0 ? 0f : Slope(curve[i - 1], key);
            key.OutTangent = i == n - 1 ? 0f : Slope(key, curve[i + 1]);
            curve.MoveKey(i, key);
        }
    }

    private static float Slope(Keyframe from, Keyframe to)
    {
        var dt = to.Time - from.Time;
        return dt == 0f ? 0f : (to.Value - from.Value) / dt;
    }
}
