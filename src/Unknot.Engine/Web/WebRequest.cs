using System.Net;
using System.Net.Http.Headers;
using System.Net.Sockets;
using System.Text;

namespace Unknot.Engine.Web;

/// <summary>
/// One web request: GET or POST (text or bytes with a content type), extra headers, a timeout, and optionally a
/// download straight into a file. Addresses may be <c>http</c>, <c>https</c> or <c>file</c>. Send it with
/// <see cref="Send"/> (a yieldable <see cref="WebRequestOperation"/>) or <see cref="SendAsync"/>.
/// <para>
/// When the current world's device is offline, http and https requests fail at once with
/// <see cref="WebResult.ConnectionError"/> and nothing is sent; file addresses still work. A download goes to a
/// temporary file beside the target and replaces it only on success, so a failed download never damages what
/// was there. A body larger than <see cref="MaxBytes"/> is refused as <see cref="WebResult.DataError"/> as soon as
/// it is known: from its declared length before anything is read, or the moment the bytes pass the limit, and a
/// partial download is deleted. All requests share one connection pool.
/// </para>
/// </summary>
public sealed class WebRequest
{
    private static readonly HttpClient Client = new(new SocketsHttpHandler
    {
        PooledConnectionLifetime = TimeSpan.FromMinutes(2),
        AutomaticDecompression = DecompressionMethods.All,
        ConnectTimeout = TimeSpan.FromSeconds(15),
    })
    {
        // Each request carries its own timeout through its token.
        Timeout = System.Threading.Timeout.InfiniteTimeSpan,
    };

    private const int ErrorBodyLimit = 64 * 1024;

    /// <summary>The largest body a request accepts unless its <see cref="MaxBytes"/> is set: 64 MiB.</summary>
    public const long DefaultMaxBytes = 64L * 1024 * 1024;

    private readonly List<KeyValuePair<string, string>> _headers = new();
    private readonly CancellationTokenSource _abort = new();
    private long _received, _expected = -1;
    private int _sent;

    /// <summary>A request of <paramref name="method"/> (GET, POST, ...) to <paramref name="url"/>; nothing is sent until it is started.</summary>
    public WebRequest(string method, string url)
    {
        ArgumentException.ThrowIfNullOrEmpty(method);
        ArgumentException.ThrowIfNullOrEmpty(url);
        Method = method.ToUpperInvariant();
        Url = url;
    }

    /// <summary>A GET of <paramref name="url"/>.</summary>
    public static WebRequest Get(string url) => new("GET", url);

    /// <summary>A POST of text (sent as UTF-8).</summary>
    public static WebRequest Post(string url, string body, string contentType = "text/plain; charset=utf-8") =>
        new("POST", url) { Body = Encoding.UTF8.GetBytes(body), ContentType = contentType };

    /// <summary>A POST of bytes.</summary>
    public static WebRequest Post(string url, byte[] body, string contentType = "application/octet-stream") =>
        new("POST", url) { Body = body, ContentType = contentType };

    /// <summary>A GET whose body is written to <paramref name="path"/> (replaced only when the download succeeds).</summary>
    public static WebRequest Download(string url, string path) => new("GET", url) { DownloadPath = path };

    /// <summary>The HTTP method.</summary>
    public string Method { get; }

    /// <summary>The address the request goes to.</summary>
    public string Url { get; }

    /// <summary>The body to send, or null.</summary>
    public byte[]? Body { get; set; }

    /// <summary>Content type of <see cref="Body"/>.</summary>
    public string? ContentType { get; set; }

    /// <summary>How long the whole request may take; zero or less waits for ever. 30 seconds unless set.</summary>
    public TimeSpan Timeout { get; set; } = TimeSpan.FromSeconds(30);

    /// <summary>When set, the body goes to this file instead of memory.</summary>
    public string? DownloadPath { get; set; }

    /// <summary>
    /// The largest body accepted, in bytes (after decompression); a larger one ends the request as
    /// <see cref="WebResult.DataError"/> without reading further, and a download leaves no file behind. Zero or
    /// less accepts any size. <see cref="DefaultMaxBytes"/> unless set.
    /// </summary>
    public long MaxBytes { get; set; } = DefaultMaxBytes;

    /// <summary>
    /// The caller's check of a successful answer: return null to accept or a reason to reject, which turns the
    /// result into <see cref="WebResult.DataError"/> (and, for a download, leaves the old file in place).
    /// </summary>
    public Func<WebResponse, string?>? Check { get; set; }

    /// <summary>Headers sent with the request, in the order set.</summary>
    public IReadOnlyList<KeyValuePair<string, string>> Headers => _headers;

    /// <summary>How far the body has come, 0 to 1 (0 while the size is unknown).</summary>
    public float DownloadProgress
    {
        get
        {
            var expected = Interlocked.Read(ref _expected);
            return expected > 0 ? Math.Clamp(Interlocked.Read(ref _received) / (float)expected, 0f, 1f) : 0f;
        }
    }

    /// <summary>Adds a header (a content header such as Content-Type goes with the body).</summary>
    public WebRequest SetRequestHeader(string name, string value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(value);
        _headers.Add(new(name, value));
        return this;
    }

    /// <summary>Gives up on the request; it ends with <see cref="WebResult.ConnectionError"/>.</summary>
    public void Abort() => _abort.Cancel();

    /// <summary>
    /// Sends the request for a timed sequence. The operation finishes at the start of a frame of the current
    /// world (without a world, as soon as the answer is in).
    /// </summary>
    public WebRequestOperation Send()
    {
        var world = World.CurrentOrNull;
        var inner = SendCore(world, CancellationToken.None);
        // The operation's task completes only after the result was handed to the world, so whoever awaits it
        // knows the next frame will show the operation done.
        var outer = new TaskCompletionSource<WebResponse>(TaskCreationOptions.RunContinuationsAsynchronously);
        var op = new WebRequestOperation(this, outer.Task);
        inner.ContinueWith(static (t, state) =>
        {
            var (o, w, done) = ((WebRequestOperation, World?, TaskCompletionSource<WebResponse>))state!;
            var response = t.IsCompletedSuccessfully
                ? t.Result
                : WebResponse.Fail(WebResult.ConnectionError, "The request failed: " + t.Exception?.GetBaseException().Message);
            if (w is null) o.Complete(response);
            else w.Post(() => o.Complete(response));
            done.SetResult(response);
        }, (op, world, outer), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        return op;
    }

    /// <summary>Sends the request; the task gives the answer and never throws for network or disk trouble.</summary>
    public Task<WebResponse> SendAsync(CancellationToken cancellation = default) => SendCore(World.CurrentOrNull, cancellation);

    private Task<WebResponse> SendCore(World? world, CancellationToken cancellation)
    {
        if (Interlocked.Exchange(ref _sent, 1) != 0)
            throw new InvalidOperationException($"The request to '{Url}' was already sent; make a new one.");
        if (!Uri.TryCreate(Url, UriKind.Absolute, out var uri))
            return Task.FromResult(WebResponse.Fail(WebResult.ConnectionError, $"'{Url}' is not a valid address."));
        var stats = world is null ? null : WebStats.For(world);
        if (uri.Scheme is "http" or "https")
        {
            if (world is { Device.InternetReachable: false })
            {
                stats?.CountRefused();
                return Task.FromResult(WebResponse.Fail(WebResult.ConnectionError, $"No internet connection: the request to '{Url}' was not sent."));
            }
            stats?.CountSent(network: true);
            return Ended(stats, Task.Run(() => RunHttp(uri, cancellation), CancellationToken.None));
        }
        if (uri.IsFile)
        {
            stats?.CountSent(network: false);
            return Ended(stats, Task.Run(() => RunFile(uri), CancellationToken.None));
        }
        return Task.FromResult(WebResponse.Fail(WebResult.ConnectionError, $"Unsupported address scheme '{uri.Scheme}' in '{Url}'."));
    }

    // Counted out before the task ends, so a caller that sees the answer also sees the request gone from InFlight.
    private static async Task<WebResponse> Ended(WebStats? stats, Task<WebResponse> run)
    {
        try { return await run.ConfigureAwait(false); }
        finally { stats?.CountEnded(); }
    }

    // ---- http ---------------------------------------------------------------------------------------------

    private async Task<WebResponse> RunHttp(Uri uri, CancellationToken cancellation)
    {
        using var linked = CancellationTokenSource.CreateLinkedTokenSource(cancellation, _abort.Token);
        if (Timeout > TimeSpan.Zero) linked.CancelAfter(Timeout);
        var token = linked.Token;
        try
        {
            using var message = new HttpRequestMessage(new HttpMethod(Method), uri);
            if (Body is not null)
            {
                message.Content = new ByteArrayContent(Body);
                if (ContentType is not null) message.Content.Headers.TryAddWithoutValidation("Content-Type", ContentType);
            }
            foreach (var (name, value) in _headers)
            {
                if (message.Headers.TryAddWithoutValidation(name, value)) continue;
                message.Content ??= new ByteArrayContent([]);
                message.Content.Headers.Remove(name);
                message.Content.Headers.TryAddWithoutValidation(name, value);
            }

            using var response = await Client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
            var code = (long)(int)response.StatusCode;
            var headers = CollectHeaders(response);
            var encoding = EncodingOf(response.Content.Headers.ContentType);
            var declared = response.Content.Headers.ContentLength;
            if (declared is { } length) Interlocked.Exchange(ref _expected, length);
            if (code < 400 && declared > MaxBytes && MaxBytes > 0)
                return new WebResponse(WebResult.DataError, code, $"The answer declares {declared} bytes, more than the {MaxBytes} bytes accepted; nothing was read.",
                    [], encoding, headers, null);
            await using var body = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false);

            if (code >= 400)
            {
                // Only the start of an error body is kept, and nothing past it is read.
                var (errorBody, _) = await ReadToMemory(body, ErrorBodyLimit, token).ConfigureAwait(false);
                return new WebResponse(WebResult.ProtocolError, code, $"HTTP/{response.Version} {code} {response.ReasonPhrase}".TrimEnd(),
                    errorBody, encoding, headers, null);
            }
            if (DownloadPath is not null) return await DownloadBody(body, code, encoding, headers, token).ConfigureAwait(false);
            var (bytes, over) = await ReadToMemory(body, Limit, token).ConfigureAwait(false);
            if (over)
                return new WebResponse(WebResult.DataError, code, $"The answer passed the {MaxBytes} bytes accepted; reading stopped there.",
                    [], encoding, headers, null);
            return Checked(new WebResponse(WebResult.Success, code, null, bytes, encoding, headers, null));
        }
        catch (OperationCanceledException) when (_abort.IsCancellationRequested || cancellation.IsCancellationRequested)
        {
            return WebResponse.Fail(WebResult.ConnectionError, $"Request to '{Url}' aborted.");
        }
        catch (OperationCanceledException)
        {
            return WebResponse.Fail(WebResult.ConnectionError, $"Request timeout: '{Url}' did not answer within {Timeout.TotalSeconds:0.###} s.");
        }
        catch (HttpRequestException e)
        {
            return WebResponse.Fail(WebResult.ConnectionError, $"Cannot connect to '{uri.Authority}': {Describe(e)}");
        }
        catch (IOException e) when (e.InnerException is SocketException or HttpRequestException || DownloadPath is null)
        {
            return WebResponse.Fail(WebResult.ConnectionError, $"The connection to '{uri.Authority}' broke: {e.Message}");
        }
    }

    private async Task<WebResponse> DownloadBody(Stream body, long code, Encoding encoding, IReadOnlyDictionary<string, string> headers, CancellationToken token)
    {
        var target = Path.GetFullPath(DownloadPath!);
        var temp = target + ".download";
        try
        {
            var dir = Path.GetDirectoryName(target);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            var over = false;
            await using (var file = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, 81920, useAsync: true))
            {
                var buffer = new byte[81920];
                long written = 0;
                while (true)
                {
                    int n;
                    try { n = await body.ReadAsync(buffer, token).ConfigureAwait(false); }
                    catch (IOException e)
                    {
                        // A connection that breaks mid-body is the network's fault, not the disk's.
                        throw new HttpRequestException("The connection broke during the download: " + e.Message, e);
                    }
                    if (n == 0) break;
                    Interlocked.Add(ref _received, n);
                    // Checked before the bytes are written: the file never grows past the limit.
                    if (written + n > Limit)
                    {
                        over = true;
                        break;
                    }
                    await file.WriteAsync(buffer.AsMemory(0, n), token).ConfigureAwait(false);
                    written += n;
                }
                if (!over)
                {
                    await file.FlushAsync(token).ConfigureAwait(false);
                    file.Flush(flushToDisk: true);
                }
            }
            if (over)
            {
                TryDelete(temp);
                return new WebResponse(WebResult.DataError, code,
                    $"The download passed the {MaxBytes} bytes accepted; it was stopped there and its partial file deleted.", [], encoding, headers, null);
            }
            var response = new WebResponse(WebResult.Success, code, null, [], encoding, headers, temp);
            var checkedResponse = Checked(response);
            if (!checkedResponse.Ok)
            {
                TryDelete(temp);
                return checkedResponse.WithOutcome(checkedResponse.Result, checkedResponse.Error, null);
            }
            File.Move(temp, target, overwrite: true);
            if (!string.IsNullOrEmpty(dir)) Storage.AtomicFile.FlushFolder(dir);
            return response.WithOutcome(WebResult.Success, null, target);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            return new WebResponse(WebResult.DataError, code, $"The download could not be written to '{target}': {e.Message}", [], encoding, headers, null);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    // ---- file ---------------------------------------------------------------------------------------------

    private async Task<WebResponse> RunFile(Uri uri)
    {
        if (Method != "GET")
            return WebResponse.Fail(WebResult.ConnectionError, $"{Method} is not possible on a file address ('{Url}').");
        var path = uri.LocalPath;
        byte[] bytes;
        try
        {
            var size = new FileInfo(path).Length;
            if (size > Limit)
                return new WebResponse(WebResult.DataError, 200, $"'{path}' holds {size} bytes, more than the {MaxBytes} bytes accepted; nothing was read.",
                    [], null, WebResponse.EmptyHeaders, null);
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return WebResponse.Fail(WebResult.ConnectionError, $"Cannot open '{path}': no such file.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return WebResponse.Fail(WebResult.ConnectionError, $"Cannot read '{path}': {e.Message}");
        }
        Interlocked.Exchange(ref _expected, bytes.Length);
        Interlocked.Exchange(ref _received, bytes.Length);
        if (DownloadPath is null) return Checked(new WebResponse(WebResult.Success, 200, null, bytes, null, WebResponse.EmptyHeaders, null));
        // Awaited, not waited for: a pool thread blocked on the file's writes would hold up every other request.
        using var body = new MemoryStream(bytes, writable: false);
        return await DownloadBody(body, 200, Encoding.UTF8, WebResponse.EmptyHeaders, CancellationToken.None).ConfigureAwait(false);
    }

    // ---- helpers ------------------------------------------------------------------------------------------

    private WebResponse Checked(WebResponse response)
    {
        if (Check is null) return response;
        string? problem;
        try { problem = Check(response); }
        catch (Exception e) { problem = "The check of the answer threw: " + e.Message; }
        return problem is null ? response : response.WithOutcome(WebResult.DataError, problem, response.FilePath);
    }

    /// <summary><see cref="MaxBytes"/> as a plain bound (no limit is the largest length).</summary>
    private long Limit => MaxBytes > 0 ? MaxBytes : long.MaxValue;

    /// <summary>Reads the body up to <paramref name="limit"/> bytes; stops at once and says so when there is more.</summary>
    private async Task<(byte[] Bytes, bool Over)> ReadToMemory(Stream body, long limit, CancellationToken token)
    {
        using var memory = new MemoryStream();
        var buffer = new byte[16384];
        int n;
        while ((n = await body.ReadAsync(buffer, token).ConfigureAwait(false)) > 0)
        {
            Interlocked.Add(ref _received, n);
            var keep = (int)Math.Min(n, limit - memory.Length);
            if (keep > 0) memory.Write(buffer, 0, keep);
            if (keep < n) return (memory.ToArray(), true);
        }
        return (memory.ToArray(), false);
    }

    private static IReadOnlyDictionary<string, string> CollectHeaders(HttpResponseMessage response)
    {
        var d = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var h in response.Headers) d[h.Key] = string.Join(", ", h.Value);
        foreach (var h in response.Content.Headers) d[h.Key] = string.Join(", ", h.Value);
        return d;
    }

    private static Encoding EncodingOf(MediaTypeHeaderValue? type)
    {
        var charset = type?.CharSet?.Trim('"');
        if (string.IsNullOrEmpty(charset)) return Encoding.UTF8;
        try { return Encoding.GetEncoding(charset); }
        catch (ArgumentException) { return Encoding.UTF8; }
    }

    private static string Describe(HttpRequestException e) =>
        e.InnerException is SocketException s ? $"{s.SocketErrorCode} ({e.Message})" : e.Message;

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    /// <inheritdoc/>
    public override string ToString() => $"{Method} {Url}";
}
