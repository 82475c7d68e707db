namespace Unknot.Sdk.Firebase;

/// <summary>Crash reports: log lines, custom keys and the user id go to "reports/crashlytics.jsonl". Any thread may call.</summary>
public sealed class CrashlyticsStandIn
{
    private readonly ReportWriter _report;

    internal CrashlyticsStandIn(ReportWriter report) => _report = report;

    /// <summary>Uncaught exceptions are reported as fatal crashes.</summary>
    public bool ReportUncaughtExceptionsAsFatal { get; set; }

    public void Log(string message) => _report.Write(new ReportLine("log", text: message));

    public void SetCustomKey(string key, string value) => _report.Write(new ReportLine("custom_key", key, value));

    public void SetUserId(string userId) => _report.Write(new ReportLine("user_id", text: userId));

    /// <summary>Records an exception (the game's crash handler may send one).</summary>
    public void LogException(Exception e) =>
        _report.Write(new ReportLine(ReportUncaughtExceptionsAsFatal ? "fatal" : "non_fatal", e.GetType().Name, e.Message));
}
