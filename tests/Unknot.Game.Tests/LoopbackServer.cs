using System.Net;
using System.Net.Sockets;

namespace Unknot.Game.Tests;

/// <summary>
/// An HTTP server on a real loopback socket that hands each request to <see cref="Answer"/> and counts the paths
/// it was asked.
/// </summary>
public abstract class LoopbackServer : IDisposable
{
    private readonly HttpListener _listener;
    private readonly List<string> _paths = new();

    protected LoopbackServer()
    {
        // A free port is found by asking the system for one and letting it go; another test's server may take it in
        // between, so a few tries with fresh ports.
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

    public IReadOnlyList<string> Paths { get { lock (_paths) return _paths.ToArray(); } }

    protected void Record(string path)
    {
        lock (_paths) _paths.Add(path);
    }

    /// <summary>Answers one request, on the accepting loop: the next is taken once this returns.</summary>
    protected abstract void Answer(HttpListenerContext ctx);

    private async Task Loop()
    {
        while (_listener.IsListening)
        {
            HttpListenerContext ctx;
            try { ctx = await _listener.GetContextAsync(); }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException) { return; }
            try { Answer(ctx); }
            catch (Exception e) when (e is HttpListenerException or IOException or ObjectDisposedException) { }
        }
    }

    public void Dispose()
    {
        try { _listener.Stop(); } catch (ObjectDisposedException) { }
        _listener.Close();
    }
}
