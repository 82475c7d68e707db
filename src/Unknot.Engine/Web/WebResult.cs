namespace Unknot.Engine.Web;

/// <summary>How a web request ended.</summary>
public enum WebResult
{
    /// <summary>Not finished yet.</summary>
    InProgress = 0,
    /// <summary>The server answered with a status below 400 and the body was kept.</summary>
    Success = 1,
    /// <summary>No answer: offline, host unreachable, refused, timed out, aborted, or a missing local file.</summary>
    ConnectionError = 2,
    /// <summary>The server answered with a status of 400 or more; <see cref="WebResponse.ResponseCode"/> holds it.</summary>
    ProtocolError = 3,
    /// <summary>The answer came but its body could not be written, or it failed the caller's check.</summary>
    DataError = 4,
}
