using System.Collections;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Unknot.Engine;
using Unknot.Engine.Web;

namespace Unknot.Game.Services;

/// <summary>
/// The run-time data of the foundation: fetched from the run-time data service, which answers the identifiers'
/// JSON scrambled with the application's run-time code, unscrambled and applied to the settings, and cached (Base64
/// of the answer) for the next launch.
/// </summary>
public static class KavoraAppSettingUtils
{
    /// <summary>
    /// XOR of each 16-bit unit of <paramref name="data"/> with the unit of <paramref name="code"/> at the same
    /// position, the code repeated from its start; its own inverse. An empty code leaves the data as it is.
    /// </summary>
    public static string XorEncodeString(string data, string code)
    {
        if (string.IsNullOrEmpty(data) || string.IsNullOrEmpty(code)) return data ?? "";
        return string.Create(data.Length, (data, code), static (span, s) =>
        {
            for (var i = 0; i < span.Length; i++) span[i] = (char)(s.data[i] ^ s.code[i % s.code.Length]);
        });
    }

    /// <summary>The run-time data load: nothing when the address or the code is empty, else <see cref="FetchRuntimeData"/> to its end.</summary>
    public static IEnumerator LoadRuntimeData(string url, string code, float timeoutSeconds)
    {
        if (string.IsNullOrEmpty(url) || string.IsNullOrEmpty(code)) yield break;
        yield return FetchRuntimeData(url, code, timeoutSeconds);
    }

    /// <summary>
    /// Fetches the run-time data and applies it. On success the answer is cached and the time stored; any failure
    /// (no answer, a protocol error, an answer that does not unscramble to the identifiers' JSON) keeps the
    /// identifiers in force and the cache as it was, so the next launch tries again.
    /// </summary>
    public static IEnumerator FetchRuntimeData(string url, string runtimeCode, float timeoutSeconds)
    {
        var request = WebRequest.Get(url);
        request.Timeout = TimeSpan.FromSeconds(timeoutSeconds);
        var op = request.Send();
        yield return op;
        var response = op.Response!;
        if (!response.Ok)
        {
            KavoraDebug.LogWarning($"Run-time ad identifiers could not be fetched from {url}: {response.Error}");
            BuiltinAnalytics.LogDynamicIdLoadFinished(false);
            yield break;
        }
        var body = response.Text;
        try
        {
            KavoraAppSettingsLoader.AppSettings.ParseAdSettings(XorEncodeString(body, runtimeCode));
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            KavoraDebug.LogWarning($"The run-time data from {url} does not unscramble to the identifiers' JSON ({e.Message}); keeping the identifiers in force.");
            BuiltinAnalytics.LogDynamicIdLoadFinished(false);
            yield break;
        }
        KavoraData.LastSuccessLoadDynamicID = DateTime.Now;
        KavoraData.RuntimeDynamicIDs = Convert.ToBase64String(Encoding.UTF8.GetBytes(body));
        BuiltinAnalytics.LogDynamicIdLoadFinished(true);
    }

    /// <summary>Placement name to ad unit from a JSON object; empty unless it is one, and names or values that are empty are skipped.</summary>
    public static AdUnitDictionary ParseAdUnitDictionary(JsonNode? token)
    {
        var d = new AdUnitDictionary();
        if (token is not JsonObject obj) return d;
        foreach (var (name, value) in obj)
        {
            var text = KavoraAppSettings.TextOf(value);
            if (string.IsNullOrEmpty(name) || string.IsNullOrEmpty(text)) continue;
            d[name] = text;
        }
        return d;
    }
}
