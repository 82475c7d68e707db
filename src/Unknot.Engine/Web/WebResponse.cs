using System.Text;

namespace Unknot.Engine.Web;

/// <summary>What a finished web request gave: the outcome, the status code, the body and the headers.</summary>
public sealed class WebResponse
{
    private string? _text;

    internal WebResponse(WebResult result, long code, string? error, byte[] bytes, Encoding? encoding,
        IReadOnlyDictionary<string, string> headers, string? filePath)
    {
        Result = result;
        ResponseCode = code;
        Error = error;
        Bytes = bytes;
        Encoding = encoding ?? Encoding.UTF8;
        Headers = headers;
        FilePath = filePath;
    }

    internal static WebResponse Fail(WebResult result, string error, long code = 0) =>
        new(result, code, error, [], null, EmptyHeaders, null);

    internal static readonly IReadOnlyDictionary<string, string> EmptyHeaders =
        new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);

    /// <summary>How the request ended (see <see cref="WebResult"/>).</summary>
    public WebResult Result { get; }

    /// <summary>True for <see cref="WebResult.Success"/>.</summary>
    public bool Ok => Result == WebResult.Success;

    /// <summary>The HTTP status (200, 404...); 200 for a file address that was read; 0 when nothing answered.</summary>
    public long ResponseCode { get; }

    /// <summary>What went wrong, or null on success.</summary>
    public string? Error { get; }

    /// <summary>The body kept in memory. Empty for a download to a file (the body is in <see cref="FilePath"/>).</summary>
    public byte[] Bytes { get; }

    /// <summary>The body as text, decoded with the charset the server named (UTF-8 otherwise).</summary>
    public string Text => _text ??= Encoding.GetString(Bytes);

    /// <summary>Response headers (content headers included), names compared without case.</summary>
    public IReadOnlyDictionary<string, string> Headers { get; }

    /// <summary>
    /// For a download, the file the body went to: the final path once it succeeded. While the caller's check runs
    /// it is the temporary file, which only becomes the final one when the check passes.
    /// </summary>
    public string? FilePath { get; }

    internal Encoding Encoding { get; }

    internal WebResponse WithOutcome(WebResult result, string? error, string? filePath) =>
        new(result, ResponseCode, error, Bytes, Encoding, Headers, filePath);

    /// <inheritdoc/>
    public override string ToString() => Error is null ? $"{Result} {ResponseCode}" : $"{Result} {ResponseCode}: {Error}";
}
