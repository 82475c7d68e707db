using System.Text;
using Microsoft.AspNetCore.Http;

namespace Unknot.Game.Tests.Data;

/// <summary>
/// A loopback HTTP server that answers every request with one body, after an optional delay or once a gate the test
/// holds is opened, and counts the paths asked.
/// </summary>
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

    /// <summary>When set, a request is answered only once this task has ended (read as the request comes in).</summary>
    public Task? HoldUntil { get; set; }

    protected override async Task Answer(HttpContext ctx)
    {
        Record(ctx.Request.Path.Value + ctx.Request.QueryString.Value);
        if (DelayMs > 0) await Task.Delay(DelayMs, ctx.RequestAborted);
        if (HoldUntil is { } gate) await gate.WaitAsync(ctx.RequestAborted);
        var bytes = Encoding.UTF8.GetBytes(Body);
        ctx.Response.StatusCode = Status;
        ctx.Response.ContentType = "application/json";
        ctx.Response.ContentLength = bytes.Length;
        await ctx.Response.Body.WriteAsync(bytes, ctx.RequestAborted);
    }
}
