using Unknot.Game.Common;
using System.Globalization;
using Unknot.Engine;
using Unknot.Engine.Storage;
using Unknot.Engine.Web;
using Unknot.Game.Data;

namespace Unknot.Game.Services;

/// <summary>The second time lookup and the country lookup.</summary>
public static class GameHelper
{
    public const string SecondTimePath = "/api/ip";
    public const string GeoLocationPath = "/json.gp";

    /// <summary>The rank table's update constant, 10.</summary>
    public const float TIME_UPDATE_RANK = 10f;

    /// <summary>The one web client the lookups share, made on first use.</summary>
    public static readonly HttpClient client = new() { Timeout = Timeout.InfiniteTimeSpan };

    /// <summary>The second time service's address.</summary>
    public static string API_URL => AppSettings.ServiceBase(AppSettings.Current.secondTimeServiceBaseUrl) is { Length: > 0 } b ? b + SecondTimePath : "";

    /// <summary>The geolocation service's address.</summary>
    public static string GeoLocationUrl => AppSettings.ServiceBase(AppSettings.Current.geoLocationServiceBaseUrl) is { Length: > 0 } b ? b + GeoLocationPath : "";

    private static TimeSpan RequestTimeout => TimeSpan.FromSeconds(Math.Max(0.1f, AppSettings.Current.timeServiceTimeoutSeconds));

    /// <summary>The second time service's time; the device's local time when anything goes wrong.</summary>
    public static async Task<DateTime> GetServerTime()
    {
        var world = World.Current;
        var fallback = world.Device.Now;
        var url = API_URL;
        if (!world.Device.InternetReachable || url.Length == 0) return fallback;
        var (time, problem) = await FetchSecondTime(url, RequestTimeout);
        if (time is { } t) return t;
        world.Log.Info("Error fetching the second time: " + problem + "; using the device clock.");
        return fallback;
    }

    private static async Task<(DateTime?, string?)> FetchSecondTime(string url, TimeSpan timeout)
    {
        try
        {
            using var cancel = new CancellationTokenSource(timeout);
            using var response = await client.GetAsync(url, cancel.Token).ConfigureAwait(false);
            response.EnsureSuccessStatusCode();
            var body = await response.Content.ReadAsStringAsync(cancel.Token).ConfigureAwait(false);
            if (Json.TryDeserialize<WorldTimeApiResponse>(body, out var answer) && answer?.datetime is { } text
                && DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.None, out var time))
                return (time, null);
            return (null, "the answer is not the service's record: " + LogText.Printable(body));
        }
        catch (Exception e) when (e is HttpRequestException or OperationCanceledException or InvalidOperationException)
        {
            return (null, e is OperationCanceledException ? $"no answer within {timeout.TotalSeconds:0.#} s" : e.Message);
        }
    }

    /// <summary>
    /// The geolocation service's answer, or null (the error is logged) when the service is absent, refuses, is too
    /// slow or answers something that is not its record. Resumes on the main thread.
    /// </summary>
    public static async Task<GeoLocation?> GetCountryCodeAsync()
    {
        var url = GeoLocationUrl;
        if (url.Length == 0)
        {
            Debug.Log("No geolocation service is set (geoLocationServiceBaseUrl); the country stays as it is.");
            return null;
        }
        var request = WebRequest.Get(url);
        request.Timeout = RequestTimeout;
        // The answer is handed over at the start of a frame on the engine's thread, as a polled request's is.
        var response = await request.Send().Task;
        if (!response.Ok)
        {
            Debug.Log("Error fetching the country: " + response.Error);
            return null;
        }
        if (Json.TryDeserialize<GeoLocation>(response.Text, out var location, out var error) && location is not null) return location;
        Debug.Log("Error reading the country: " + (error ?? "the answer is empty") + ": " + LogText.Printable(response.Text));
        return null;
    }

}
