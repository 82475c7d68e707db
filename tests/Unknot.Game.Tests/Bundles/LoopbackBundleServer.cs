using System.Net;
using System.Net.Sockets;

namespace Unknot.Game.Tests.Bundles;

/// <summary>
/// A tiny content server on a real loopback socket: serves the files of a folder under the bundle path, or
/// misbehaves on purpose, and counts what it was asked.
/// </summary>
public sealed class LoopbackBundleServer : IDisposable
{
    public enum Behaviour { Serve, Fail500, CutMidBody, NotABundle, Endless }

    private readonly HttpListener _listener;
    private readonly List<string> _paths = new();
    private readonly string _folder;
    private volatile Behaviour _behaviour;

    public LoopbackBundleServer(string folder, Behaviour behaviour = Behaviour.Serve)
    {
        _folder = folder;
        _behaviour = behaviour;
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

    public Behaviour Mode { get => _behaviour; set => _behaviour = value; }

    public IReadOnlyList<string> Paths { get { lock (_paths) return _paths.ToArray(); } }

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

    private void Answer(HttpListenerContext ctx)
    {
        var path = ctx.Request.Url!.AbsolutePath;
        lock (_paths) _paths.Add(path);
        var res = ctx.Response;
        const string prefix = BundleLocation.AndroidPath;
        var file = path.StartsWith(prefix, StringComparison.Ordinal) ? Path.Combine(_folder, path[prefix.Length..]) : null;
        if (_behaviour == Behaviour.Fail500) { res.StatusCode = 500; res.Close(); return; }
        if (file is null || !File.Exists(file)) { res.StatusCode = 404; res.Close(); return; }
        var bytes = _behaviour == Behaviour.NotABundle ? "<html>maintenance</html>"u8.ToArray() : File.ReadAllBytes(file);
        res.ContentType = "application/octet-stream";
        if (_behaviour == Behaviour.Endless)
        {
            // No length, and the bundle over and over until the client hangs up.
            res.SendChunked = true;
            while (true) res.OutputStream.Write(bytes);
        }
        res.ContentLength64 = bytes.Length;
        if (_behaviour == Behaviour.CutMidBody)
        {
            res.OutputStream.Write(bytes, 0, bytes.Length / 2);
            res.OutputStream.Flush();
            res.Abort();
            return;
        }
        res.OutputStream.Write(bytes);
        res.Close();
    }

    public void Dispose()
    {
        try { _listener.Stop(); } catch (ObjectDisposedException) { }
        _listener.Close();
    }
}
