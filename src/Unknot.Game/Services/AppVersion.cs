using System.Globalization;

namespace Unknot.Game.Services;

/// <summary>Dotted version numbers ("1.2.10"), compared number by number; a missing part counts as 0.</summary>
public static class AppVersion
{
    /// <summary>
    /// Below 0 when <paramref name="a"/> is older than <paramref name="b"/>, 0 when equal, above 0 when newer;
    /// null when either is not a dotted version of whole numbers (then nobody can say which is newer).
    /// </summary>
    public static int? Compare(string? a, string? b)
    {
        if (!TryParse(a, out var x) || !TryParse(b, out var y)) return null;
        for (var i = 0; i < Math.Max(x.Length, y.Length); i++)
        {
            var p = i < x.Length ? x[i] : 0;
            var q = i < y.Length ? y[i] : 0;
            if (p != q) return p < q ? -1 : 1;
        }
        return 0;
    }

    public static bool TryParse(string? text, out long[] parts)
    {
        parts = [];
        if (string.IsNullOrWhiteSpace(text)) return false;
        var pieces = text.Trim().Split('.');
        var list = new long[pieces.Length];
        for (var i = 0; i < pieces.Length; i++)
            if (!long.TryParse(pieces[i], NumberStyles.None, CultureInfo.InvariantCulture, out list[i])) return false;
        parts = list;
        return true;
    }
}
