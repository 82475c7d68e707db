using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Unknot.Game.Tests.Data;

/// <summary>A loopback HTTP server that answers every request with one body, after an optional delay, and counts the paths asked.</summary>
public sealed class LoopbackAnswer : IDisposable
{
    private readonly HttpListener _listener;
    private readonly List<string> _paths = new();

    public LoopbackAnswer(string body, int status = 200, int delayMs = 0)
    {
        Body = body;
        Status = status;
        DelayMs = delayMs;
        for (var attempt = 1; ; attempt++)
        {
            var probe = new TcpListener(IPAddress.Loopback, 0);
            probe.Start();
            var port = ((IPEndPoint)probe.LocalEndpoint).Port;
            probe.Stop();
            var listener = new HttpListener();
            listener.Prefixes.Add($"http://127.0.0.1:{port}/");
            try
            {
                listener.Start();
                _listener = listener;
                BaseUrl = $"http://127.0.0.1:{port}";
                break;
            }
            catch (HttpListenerException) when (attempt < 5)
            {
                listener.Close();
            }
        }
        _ = Task.Run(Loop);
    }

    public string BaseUrl { get; }
    public string Body { get; set; }
    public int Status { get; set; }
    public int DelayMs { get; set; }

    public IReadOnlyList<string> Paths { get { lock (_paths) return _paths.ToArray(); } }

    private async Task Loop()
    {
        while (_listener.IsListening)
        {
            HttpListenerContext ctx;
            try { ctx = await _listener.GetContextAsync(); }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException) { return; }
            _ = Task.Run(async () =>
            {
                try
                {
                    lock (_paths) _paths.Add(ctx.Request.Url!.PathAndQuery);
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

    public void Dispose()
    {
        try { _listener.Stop(); } catch (ObjectDisposedException) { }
        _listener.Close();
    }
}
