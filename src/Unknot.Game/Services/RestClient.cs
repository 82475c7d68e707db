using System.Collections;
using System.Text;
using Unknot.Engine;
using Unknot.Engine.Web;
using Unknot.Game.Common;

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

    /// <summary>
    /// The three identifying headers, in the order they are sent. The secret goes only where no one on the way can
    /// read it: over https, or over http to this machine (the ads service run beside the game). Any other address
    /// gets the request without it, and one warning says so; a file address needs no headers at all.
    /// </summary>
    public static void AddHeaders(WebRequest request)
    {
        request.SetRequestHeader("pn", Application.Identifier);
        request.SetRequestHeader("p", "1");
        if (MaySendSecret(request.Url)) request.SetRequestHeader("secret", KavoraAppSettingsLoader.AppSettings.AndroidAppSecret ?? "");
        else if (IsNetworkAddress(request.Url) && World.CurrentOrNull is { } world && _warnedPlain.Get(world) is null)
        {
            _warnedPlain.Set(world, request.Url);
            KavoraDebug.LogWarning($"The ads service at {LogText.Printable(AddressOf(request.Url), 120)} is reached over plain http: the app secret is sent only over https or to this machine, so it asks without it.");
        }
    }

    private static readonly WorldLocal<string> _warnedPlain = new();

    /// <summary>True for an https address, and for an http address of this machine (127.0.0.0/8, ::1, "localhost").</summary>
    public static bool MaySendSecret(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || uri.Host.Length == 0) return false;
        if (uri.Scheme == Uri.UriSchemeHttps) return true;
        return uri.Scheme == Uri.UriSchemeHttp && uri.IsLoopback;
    }

    private static bool IsNetworkAddress(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    // Scheme, host and port only: the path and query of a setting are no business of the log.
    private static string AddressOf(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) ? uri.GetLeftPart(UriPartial.Authority) : url;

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
