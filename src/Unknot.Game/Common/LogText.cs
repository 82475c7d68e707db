using System.Globalization;
using System.Text;

namespace Unknot.Game.Common;

/// <summary>
/// Text from outside (a server's answer, a country code, a file's name) made fit for one log line: clipped, and
/// with every control, format or unassigned character (a NUL, a line break, a right-to-left override) written
/// as its code, so a line reads as it was written and a reader's terminal is not turned around by it.
/// </summary>
public static class LogText
{
    /// <summary>The most of an outside text a log line carries.</summary>
    public const int MaxLength = 200;

    public static string Printable(string? text, int maxLength = MaxLength)
    {
        if (string.IsNullOrEmpty(text)) return "";
        var clipped = text.Length > maxLength;
        var span = clipped ? text.AsSpan(0, maxLength) : text.AsSpan();
        StringBuilder? sb = null;
        for (var i = 0; i < span.Length; i++)
        {
            var c = span[i];
            var ok = !char.IsSurrogate(c) ? IsPrintable(c)
                : char.IsHighSurrogate(c) && i + 1 < span.Length && char.IsLowSurrogate(span[i + 1]);
            if (ok && char.IsHighSurrogate(c))
            {
                sb?.Append(c).Append(span[i + 1]);
                i++;
                continue;
            }
            if (ok) { sb?.Append(c); continue; }
            sb ??= new StringBuilder(span.Length + 16).Append(span[..i]);
            sb.Append("\\u").Append(((int)c).ToString("X4", CultureInfo.InvariantCulture));
        }
        var result = sb?.ToString() ?? span.ToString();
        return clipped ? result + $"... ({text.Length} characters)" : result;
    }

    private static bool IsPrintable(char c) => CharUnicodeInfo.GetUnicodeCategory(c) switch
    {
        UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.OtherNotAssigned
            or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator or UnicodeCategory.PrivateUse => false,
        _ => true,
    };
}
