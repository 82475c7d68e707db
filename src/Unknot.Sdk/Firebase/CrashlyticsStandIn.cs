using Unknot.Engine;

namespace Unknot.Sdk.Firebase;

/// <summary>
/// Crash reports: log lines, custom keys, the user id and exceptions go to "reports/crashlytics.jsonl". Once the
/// service is set up (<see cref="CaptureLoggedExceptions"/>) every exception the engine logs (one that escaped a
/// component's notification, a routine, a tween or a callback) is reported, as fatal when
/// <see cref="ReportUncaughtExceptionsAsFatal"/> is on, and only while <see cref="IsCrashlyticsCollectionEnabled"/>
/// is on. Values handed to <see cref="SetRedactedValues"/> (the game's keys and tokens) never reach the file. Any
/// thread may call; nothing here waits for the disk except <see cref="ReportCrash"/>.
/// </summary>
public sealed class CrashlyticsStandIn
{
    /// <summary>Exceptions reported per run at most; later ones are counted and said once in the log.</summary>
    public const int MaxExceptionsPerRun = 64;

    /// <summary>What stands in the report where a redacted value was.</summary>
    public const string Redacted = "[redacted]";

    private readonly ReportWriter _report;
    private readonly World _world;
    private volatile string[] _redacted = [];
    private volatile bool _capturing, _collectionEnabled, _fatal;
    private int _exceptions;

    internal CrashlyticsStandIn(World world, ReportWriter report, bool collectionEnabled)
    {
        _world = world;
        _report = report;
        _collectionEnabled = collectionEnabled;
    }

    /// <summary>Uncaught exceptions are reported as fatal crashes (else as non-fatal ones).</summary>
    public bool ReportUncaughtExceptionsAsFatal { get => _fatal; set => _fatal = value; }

    /// <summary>
    /// Whether the service collects crash reports at all ("crashlyticsCollectionEnabled" of the stand-in's settings,
    /// on by default). Off: no exception and no crash is reported.
    /// </summary>
    public bool IsCrashlyticsCollectionEnabled { get => _collectionEnabled; set => _collectionEnabled = value; }

    /// <summary>True once the service hears the exceptions the engine logs.</summary>
    public bool IsCapturing => _capturing;

    /// <summary>Exceptions that reached the report this run.</summary>
    public int ReportedExceptions => Math.Min(Volatile.Read(ref _exceptions), MaxExceptionsPerRun);

    public void Log(string message) => _report.Write(new ReportLine("log", text: Redact(message)));

    public void SetCustomKey(string key, string value) => _report.Write(new ReportLine("custom_key", key, Redact(value)));

    public void SetUserId(string userId) => _report.Write(new ReportLine("user_id", text: userId));

    /// <summary>Texts that must never stand in a report (keys, tokens, secrets); empty and very short ones are ignored.</summary>
    public void SetRedactedValues(IEnumerable<string?> values) =>
        _redacted = values.Where(v => v is { Length: >= 4 }).Select(v => v!).Distinct(StringComparer.Ordinal)
            .OrderByDescending(v => v.Length).ToArray();

    /// <summary>From now on every exception the engine logs is reported (the service is set up). Once per run.</summary>
    public void CaptureLoggedExceptions()
    {
        if (_capturing) return;
        _capturing = true;
        _world.Log.ExceptionLogged += LogException;
    }

    /// <summary>Reports an exception: fatal or non-fatal as the switch says; nothing while collection is off.</summary>
    public void LogException(Exception e)
    {
        if (!_collectionEnabled) return;
        var n = Interlocked.Increment(ref _exceptions);
        if (n > MaxExceptionsPerRun)
        {
            if (n == MaxExceptionsPerRun + 1)
                _world.Log.Warning($"Crash reports: {MaxExceptionsPerRun} exceptions reported this run; later ones stay in the log only.");
            return;
        }
        Write(_fatal ? "fatal" : "non_fatal", e);
    }

    /// <summary>
    /// The program stops because of <paramref name="e"/>: when the service is set up and collects, reports it as a
    /// fatal crash and waits (at most <paramref name="flushTimeout"/>) until it is in the file. True when reported.
    /// </summary>
    public bool ReportCrash(Exception e, TimeSpan flushTimeout)
    {
        if (!_capturing || !_collectionEnabled) return false;
        Write("fatal", e);
        return _report.Flush(flushTimeout);
    }

    private void Write(string kind, Exception e) =>
        _report.Write(new ReportLine(kind, e.GetType().FullName, Redact(e.Message), extraName: "stack", extraText: Redact(e.ToString())));

    private string Redact(string text)
    {
        var values = _redacted;
        foreach (var v in values)
            if (text.Contains(v, StringComparison.Ordinal)) text = text.Replace(v, Redacted, StringComparison.Ordinal);
        return text;
    }
}
