using Unknot.Game.Common;
using System.Collections;
using System.Globalization;
using System.Text.RegularExpressions;
using Unknot.Engine;
using Unknot.Engine.Storage;
using Unknot.Engine.Web;
using Unknot.Game.Data;

namespace Unknot.Game.Services;

/// <summary>
/// Trusted time: once per launch it asks the time service for the current UTC time, keeps it together with the
/// device's real seconds since start-up so the trusted time can be carried forward, and hands the first value to
/// the <see cref="TimeManager"/>. Any trouble with the answer (no server, a refusal, a timeout, a body that is not
/// the service's record) makes the device clock stand in, with a log line; the launch never stops for it.
/// </summary>
public sealed partial class WorldTimeAPI : Behaviour
{
    public const string TimePath = "/api/Time/current/zone?timeZone=UTC";
    public const string CrashKey = "world_time_api_error";

    private static readonly WorldLocal<WorldTimeAPI> _instance = new();

    public TimeManager? timeManager;
    public bool IsTimeLodaed;
    private DateTime _currentDateTime;
    public float offsetTime;
    /// <summary>The day the game was built: an answer far from it is not trusted (<see cref="TrustedTimeWindow"/>).</summary>
    public DateTime? buildDate = TrustedTimeWindow.BuildDate;

    public static WorldTimeAPI? Instance => AliveOrNull(_instance.Value);

    /// <summary>The time service's address, from the app's settings.</summary>
    public static string RequestUrl => AppSettings.ServiceBase(AppSettings.Current.timeServiceBaseUrl) is { Length: > 0 } b ? b + TimePath : "";

    protected override void Awake()
    {
        if (IsAlive(Instance) && !ReferenceEquals(Instance, this))
        {
            Destroy(GameObject);
            return;
        }
        _instance.Value = this;
        DontDestroyOnLoad(GameObject);
    }

    protected override void Start()
    {
        if (!ReferenceEquals(Instance, this)) return;
        timeManager ??= TimeManager.Instance;
        StartCoroutine(FetchRealTime());
    }

    /// <summary>The fetched time carried forward by the real seconds since the fetch.</summary>
    public DateTime GetCurrentDateTime() => _currentDateTime.AddSeconds(Time.RealtimeSinceStartup - offsetTime);

    private IEnumerator FetchRealTime()
    {
        var url = RequestUrl;
        if (url.Length == 0)
        {
            Debug.Log("No time service is set (timeServiceBaseUrl); the device clock stands in.");
            _currentDateTime = DeviceTime.Now;
        }
        else
        {
            var request = WebRequest.Get(url);
            request.Timeout = TimeSpan.FromSeconds(Math.Max(0.1f, AppSettings.Current.timeServiceTimeoutSeconds));
            var operation = request.Send();
            yield return operation;
            _currentDateTime = ReadAnswer(operation.Response, buildDate);
        }
        // The day check reads the last claim, which is only sure once the player's record is in (a claim saved
        // with its payment is put back from the record when a kill cut the keys' write).
        while (DataManager.InstanceOrNull is { UserGameData: null }) yield return null;
        if (IsAlive(timeManager)) timeManager.CheckReceivingTime(GetCurrentDateTime());
        offsetTime = Time.RealtimeSinceStartup;
        IsTimeLodaed = true;
        Debug.Log($"Trusted time: {_currentDateTime.ToString(CultureInfo.InvariantCulture)}; a daily claim is {(IsAlive(timeManager) && timeManager.isClaimedDaily ? "waiting" : "not due")}.");
    }

    /// <summary>
    /// The time an answer gives, or the device's local time when it gives none or gives one outside the trusted
    /// window around the device clock and <paramref name="buildDate"/>.
    /// </summary>
    public static DateTime ReadAnswer(WebResponse? response, DateTime? buildDate)
    {
        if (ReadServiceTime(response) is not { } answer) return DeviceTime.Now;
        var device = DeviceTime.Now;
        if (TrustedTimeWindow.Refusal(answer, device, buildDate) is { } why)
        {
            Debug.Log($"Error fetching real time: the answer {answer.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture)} is not trusted, {why}; the device clock stands in.");
            return device;
        }
        return answer;
    }

    private static DateTime? ReadServiceTime(WebResponse? response)
    {
        if (response is null || !response.Ok)
        {
            Debug.Log("Error fetching real time: " + LogText.Printable(response?.Error ?? response?.ToString() ?? "no answer"));
            return null;
        }
        var body = response.Text;
        // The service's own record, or nothing: a proxy's error page, a record of another shape or one without
        // its date would otherwise stop the launch.
        if (!Json.TryDeserialize<TimeData>(body, out var data, out var error) || data is null || string.IsNullOrWhiteSpace(data.dateTime))
        {
            Debug.Log("Error fetching real time: the answer is not the time service's record (" + (error ?? "no dateTime") + "): " + LogText.Printable(body));
            return null;
        }
        Debug.Log("WorldTimeAPI text: " + LogText.Printable(body));
        return TryParseDateTime(data.dateTime);
    }

    /// <summary>
    /// Reads the date and the whole seconds of a service's date-time text ("2025-03-03T10:20:30.123456+00:00"
    /// reads as 3 March 2025 10:20:30); the fraction and the zone are dropped. A text that does not read is
    /// recorded for the crash report and the device's local time stands in.
    /// </summary>
    public static DateTime ParseDateTime(string datetime) => TryParseDateTime(datetime) ?? DeviceTime.Now;

    private static DateTime? TryParseDateTime(string datetime)
    {
        var date = DatePattern().Match(datetime).Value;
        var time = TimePattern().Match(datetime).Value;
        var joined = string.Format(CultureInfo.InvariantCulture, "{0} {1}", date, time);
        if (DateTime.TryParse(joined, CultureInfo.CurrentCulture, DateTimeStyles.None, out var value)) return value;
        RecordParseFailure(joined);
        return null;
    }

    // The crash report's key for a date text that did not read (queued by the Firebase manager until it is ready).
    private static void RecordParseFailure(string joined)
    {
        Debug.Log("Crash report key " + CrashKey + " = " + LogText.Printable(joined));
        if (World.CurrentOrNull is not null) FirebaseManager.Instance.SetCrashlyticsCustomKey(CrashKey, joined);
    }


    [GeneratedRegex(@"^\d{4}-\d{2}-\d{2}")]
    private static partial Regex DatePattern();

    [GeneratedRegex(@"\d{2}:\d{2}:\d{2}")]
    private static partial Regex TimePattern();

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance.Value, this)) _instance.Value = null;
    }
}
