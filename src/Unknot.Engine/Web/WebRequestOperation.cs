namespace Unknot.Engine.Web;

/// <summary>
/// A web request in flight, for timed sequences: <c>yield return op;</c>. It finishes on the engine's thread at
/// the start of a frame (the result is posted to the world), so game code always sees it at the same place in the
/// frame. <see cref="Task"/> is the same request for <c>await</c>.
/// </summary>
public sealed class WebRequestOperation : AsyncOperation
{
    internal WebRequestOperation(WebRequest request, Task<WebResponse> task)
    {
        Request = request;
        Task = task;
    }

    /// <summary>The request this operation sends.</summary>
    public WebRequest Request { get; }

    /// <summary>The request as a task; it completes on a background thread, before <see cref="AsyncOperation.IsDone"/>.</summary>
    public Task<WebResponse> Task { get; }

    /// <summary>The answer once done, else null.</summary>
    public WebResponse? Response { get; private set; }

    /// <summary>The outcome; <see cref="WebResult.InProgress"/> until done.</summary>
    public WebResult Result => Response?.Result ?? WebResult.InProgress;

    /// <summary>How far the download has come, 0 to 1; 1 once done.</summary>
    public override float Progress
    {
        get => IsDone ? 1f : Request.DownloadProgress;
        protected set { }
    }

    internal void Complete(WebResponse response)
    {
        Response = response;
        Finish();
    }
}
