using System.Collections;
using System.Text;
using Unknot.Engine;
using Unknot.Engine.Web;

namespace Unknot.Game.Services;

/// <summary>
/// The small web client of the ads service, added by the bootstrap. Every request carries the identifying headers
/// ("pn" the application identifier, "p" = "1", "secret" the application secret from the settings) and gives up
/// after 10 s. The answer text goes to <c>onSuccess</c>, the error text to <c>onError</c>; missing callbacks are
/// skipped. The secret is a setting and never appears in a log line: errors name the address only.
/// </summary>
public sealed class RestClient : Behaviour
{
    public const float TimeoutSeconds = 10f;

    private static readonly WorldLocal<RestClient> _instance = new();

    /// <summary>The client of the current world, or null before the bootstrap made one (and after it went).</summary>
    public static RestClient? Instance => AliveOrNull(_instance.Value);

    protected override void Awake()
    {
        if (IsAlive(_instance.Value) && !ReferenceEquals(_instance.Value, this)) return;
        _instance.Value = this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance.Value, this)) _instance.Value = null;
    }

    public void Get(string url, Action<string>? onSuccess, Action<string>? onError)
    {
        var request = WebRequest.Get(url);
        StartCoroutine(Send(request, onSuccess, onError));
    }

    public void Post(string url, string data, Action<string>? onSuccess, Action<string>? onError)
    {
        var request = new WebRequest("POST", url) { Body = Encoding.UTF8.GetBytes(data), ContentType = "application/json" };
        StartCoroutine(Send(request, onSuccess, onError));
    }

    /// <summary>The three identifying headers, in the order they are sent.</summary>
    public static void AddHeaders(WebRequest request)
    {
        request.SetRequestHeader("pn", Application.Identifier);
        request.SetRequestHeader("p", "1");
        request.SetRequestHeader("secret", KavoraAppSettingsLoader.AppSettings.AndroidAppSecret ?? "");
    }

    private static IEnumerator Send(WebRequest request, Action<string>? onSuccess, Action<string>? onError)
    {
        request.Timeout = TimeSpan.FromSeconds(TimeoutSeconds);
        AddHeaders(request);
        WebRequestOperation op;
        try { op = request.Send(); }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            onError?.Invoke(e.Message);
            yield break;
        }
        yield return op;
        var response = op.Response!;
        if (response.Ok)
        {
            var text = onSuccess is null ? "" : response.Text;
            onSuccess?.Invoke(text);
        }
        else onError?.Invoke(response.Error ?? $"{request.Method} {request.Url} failed");
    }
}
