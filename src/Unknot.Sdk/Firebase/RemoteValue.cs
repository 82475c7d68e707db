/*
 * Reads the text that RemoteConfigStandIn.GetValue found as a bool, long or double; a reader
 * returns false, with false or zero in value, when the text does not fit.
 */
using System.Globalization;

namespace Unknot.Sdk.Firebase;

/// <summary>A remote setting's value as text, with readers that say when the text is not of the asked type.</summary>
public readonly struct RemoteValue(string text, RemoteValueSource source)
{
    public string Text { get; } = text ?? "";
    public RemoteValueSource Source { get; } = source;

    public bool TryGetBool(out bool value)
    {
        var t = Text.Trim();
        if (t is "1" || t.Equals("true", StringComparison.OrdinalIgnoreCase) || t.Equals("yes", StringComparison.OrdinalIgnoreCase) || t.Equals("on", StringComparison.OrdinalIgnoreCase))
        {
            value = true;
            return true;
        }
        value = false;
        // An empty text counts as false only from the Static source (key neither activated nor
        // defaulted); an empty remote text is refused.
        return t is "0" || t.Equals("false", StringComparison.OrdinalIgnoreCase) || t.Equals("no", StringComparison.OrdinalIgnoreCase)
            || t.Equals("off", StringComparison.OrdinalIgnoreCase) || (Source == RemoteValueSource.Static && t.Length == 0);
    }

    public bool TryGetLong(out long value)
    {
        // No decimal point or exponent is accepted: "1.0" fails here but reads as a double.
        if (long.TryParse(Text.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out value)) return true;
        if (Source == RemoteValueSource.Static && Text.Length == 0) { value = 0; return true; }
        return false;
    }

    public bool TryGetDouble(out double value)
    {
        if (double.TryParse(Text.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out value) && double.IsFinite(value)) return true;
        if (Source == RemoteValueSource.Static && Text.Length == 0) { value = 0; return true; }
        // A parsed "NaN" is still in value here, so it is cleared.
        value = 0;
        return false;
    }
}
