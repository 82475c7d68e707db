using System.Net;
using System.Text;

namespace Unknot.Game.Tests.Data;

/// <summary>A loopback HTTP server that answers every request with one body, after an optional delay, and counts the paths asked.</summary>
public sealed class LoopbackAnswer : LoopbackServer
{
    public LoopbackAnswer(string body, int status = 200, int delayMs = 0)
    {
        Body = body;
        Status = status;
        DelayMs = delayMs;
    }

    public string Body { get; set; }
    public int Status { get; set; }
    public int DelayMs { get; set; }

    protected override void Answer(HttpListenerContext ctx)
    {
        // Each on its own, so a delayed answer does not hold up the next request.
        _ = Task.Run(async () =>
        {
            try
            {
                Record(ctx.Request.Url!.PathAndQuery);
                if (DelayMs > 0) await Task.Delay(DelayMs);
                var bytes = Encoding.UTF8.GetBytes(Body);
                ctx.Response.StatusCode = Status;
                ctx.Response.ContentType = "application/json";
                ctx.Response.ContentLength64 = bytes.Length;
                ctx.Response.OutputStream.Write(bytes);
                ctx.Response.Close();
            }
            catch (Exception e) when (e is HttpListenerException or IOException or ObjectDisposedException or InvalidOperationException) { }
        });
    }
}
