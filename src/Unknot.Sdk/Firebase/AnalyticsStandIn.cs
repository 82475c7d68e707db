using Unknot.Engine;

namespace Unknot.Sdk.Firebase;

/// <summary>
/// Analytics: events with their parameters, user properties and the user id go to "reports/analytics.jsonl"; the
/// instance id is made once per data folder and answered on the callback thread. Any thread may call.
/// </summary>
public sealed class AnalyticsStandIn
{
    private readonly FirebaseStandIn _owner;
    private readonly ReportWriter _report;

    internal AnalyticsStandIn(FirebaseStandIn owner, ReportWriter report)
    {
        _owner = owner;
        _report = report;
    }

    public void LogEvent(string name, AnalyticsParameter[] parameters) => _report.Write(new ReportLine("event", name, parameters: parameters));

    public void SetUserProperty(string name, string value) => _report.Write(new ReportLine("user_property", name, value));

    public void SetUserId(string userId) => _report.Write(new ReportLine("user_id", text: userId));

    /// <summary>Answers the analytics instance id of this installation on the callback thread.</summary>
    public void GetAnalyticsInstanceId(Action<string> onId)
    {
        var folder = _owner.StateFolder;
        _owner.Answer(_owner.Settings.answerDelaySeconds, () => onId(ReadOrMakeId(folder, _owner.World.Log)));
    }

    private static string ReadOrMakeId(string folder, Log log)
    {
        var path = Path.Combine(folder, "instance_id");
        try
        {
            if (File.Exists(path))
            {
                var id = File.ReadAllText(path).Trim();
                if (id.Length == 32) return id;
            }
            var fresh = Guid.NewGuid().ToString("N");
            Directory.CreateDirectory(folder);
            File.WriteAllText(path, fresh);
            return fresh;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"The analytics instance id could not be kept in '{path}' ({e.Message}); this run has its own.");
            return Guid.NewGuid().ToString("N");
        }
    }
}
