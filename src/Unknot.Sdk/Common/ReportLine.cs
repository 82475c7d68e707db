using Unknot.Sdk.Firebase;

namespace Unknot.Sdk;

/// <summary>
/// One thing a stand-in was told, as it goes into its report file: a kind ("event", "user_property", "log", ...),
/// an optional name, text, amount and parameter list. A plain value: queuing it allocates nothing, and it is
/// turned into JSON on the writer's thread.
/// </summary>
public readonly struct ReportLine
{
    public ReportLine(string kind, string? name = null, string? text = null, double? amount = null,
        AnalyticsParameter[]? parameters = null, string? extraName = null, string? extraText = null)
    {
        Kind = kind;
        Name = name;
        Text = text;
        Amount = amount;
        Parameters = parameters;
        ExtraName = extraName;
        ExtraText = extraText;
        AtUnixMilliseconds = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
    }

    public string Kind { get; }
    public string? Name { get; }
    public string? Text { get; }
    public double? Amount { get; }
    public AnalyticsParameter[]? Parameters { get; }

    /// <summary>One more named text member (the currency of a revenue line, the sender of a message).</summary>
    public string? ExtraName { get; }
    public string? ExtraText { get; }

    public long AtUnixMilliseconds { get; }
}
