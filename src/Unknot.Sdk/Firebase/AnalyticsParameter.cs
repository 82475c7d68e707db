using System.Globalization;
using System.Text.Json;

namespace Unknot.Sdk.Firebase;

/// <summary>One parameter of an analytics event: a name with a text, a 64-bit integer or a double.</summary>
public readonly struct AnalyticsParameter
{
    private enum Kind : byte { Text, Long, Double }

    private readonly Kind _kind;

    public AnalyticsParameter(string name, string value)
    {
        Name = name;
        Text = value ?? "";
        _kind = Kind.Text;
    }

    public AnalyticsParameter(string name, long value)
    {
        Name = name;
        LongValue = value;
        Text = null;
        _kind = Kind.Long;
    }

    public AnalyticsParameter(string name, double value)
    {
        Name = name;
        DoubleValue = value;
        Text = null;
        _kind = Kind.Double;
    }

    public string Name { get; }

    /// <summary>The text value, or null for a number.</summary>
    public string? Text { get; }

    public long LongValue { get; }
    public double DoubleValue { get; }

    public bool IsText => _kind == Kind.Text;
    public bool IsLong => _kind == Kind.Long;
    public bool IsDouble => _kind == Kind.Double;

    /// <summary>The value as the log shows it (numbers in the invariant culture).</summary>
    public string ValueText => _kind switch
    {
        Kind.Long => LongValue.ToString(CultureInfo.InvariantCulture),
        Kind.Double => DoubleValue.ToString("R", CultureInfo.InvariantCulture),
        _ => Text ?? "",
    };

    /// <summary>Writes the parameter as one member of a JSON object.</summary>
    public void WriteTo(Utf8JsonWriter w)
    {
        switch (_kind)
        {
            case Kind.Long: w.WriteNumber(Name, LongValue); break;
            case Kind.Double:
                if (double.IsFinite(DoubleValue)) w.WriteNumber(Name, DoubleValue);
                else w.WriteString(Name, ValueText);
                break;
            default: w.WriteString(Name, Text); break;
        }
    }

    public override string ToString() => Name + "=" + ValueText;
}
