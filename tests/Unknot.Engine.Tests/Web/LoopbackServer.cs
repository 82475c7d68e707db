using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Unknot.Engine.Tests.Web;

/// <summary>A request as the loopback server saw it.</summary>
public sealed record SeenRequest(string Method, string Path, Dictionary<string, string> Headers, byte[] Body);

/// <summary>
/// What the loopback server answers. <c>Hang</c> never answers; <c>CutAfter</c> closes mid-body; <c>Endless</c>
/// sends no length and repeats the body until the client goes away; <c>DeclaredLength</c> replaces the length the
/// header names; <c>ContentEncoding</c> labels the body (say "gzip" for a body already compressed).
/// </summary>
public sealed record Reply(int Code, byte[] Body, string ContentType = "text/plain; charset=utf-8", bool Hang = false, int CutAfter = -1,
    bool Endless = false, long? DeclaredLength = null, string? ContentEncoding = null)
{
    public static Reply Text(int code, string body) => new(code, Encoding.UTF8.GetBytes(body));
}

/// <summary>
/// A tiny HTTP/1.1 server on 127.0.0.1 and a free port, one connection per request, so tests can script answers
/// that real servers give rarely: hangs, broken bodies.
/// </summary>
public sealed class LoopbackServer : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();

    public LoopbackServer(Func<SeenRequest, Reply> handler)
    {
        Handler = handler;
        _listener.Start();
        _ = AcceptLoop();
    }

    public Func<SeenRequest, Reply> Handler { get; set; }

    public ConcurrentQueue<SeenRequest> Seen { get; } = new();

    public int Port => ((IPEndPoint)_listener.LocalEndpoint).Port;

    /// <summary>Body bytes written to clients so far.</summary>
    public long SentBytes => Interlocked.Read(ref _sent);

    private long _sent;

    public string Url(string path) => $"http://127.0.0.1:{Port}{path}";

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await _listener.AcceptTcpClientAsync(_stop.Token); }
            catch (Exception) { return; }
            _ = Serve(client);
        }
    }

    private async Task Serve(TcpClient client)
    {
        using var _ = client;
        try
        {
            var stream = client.GetStream();
            var head = new List<byte>();
            var one = new byte[1];
            while (!EndsWithBlankLine(head))
            {
                if (await stream.ReadAsync(one, _stop.Token) == 0) return;
                head.Add(one[0]);
            }
            var lines = Encoding.ASCII.GetString(head.ToArray()).Split("\r\n", StringSplitOptions.RemoveEmptyEntries);
            var first = lines[0].Split(' ');
            var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
            foreach (var line in lines.Skip(1))
            {
                var colon = line.IndexOf(':');
                headers[line[..colon].Trim()] = line[(colon + 1)..].Trim();
            }
            var body = new byte[headers.TryGetValue("Content-Length", out var cl) ? int.Parse(cl) : 0];
            await stream.ReadExactlyAsync(body, _stop.Token);
            var seen = new SeenRequest(first[0], first[1], headers, body);
            Seen.Enqueue(seen);

            var reply = Handler(seen);
            if (reply.Hang)
            {
                await Task.Delay(Timeout.Infinite, _stop.Token);
                return;
            }
            var length = reply.Endless ? "" : $"Content-Length: {reply.DeclaredLength ?? reply.Body.Length}\r\n";
            var encoding = reply.ContentEncoding is null ? "" : $"Content-Encoding: {reply.ContentEncoding}\r\n";
            var text = $"HTTP/1.1 {reply.Code} {(reply.Code < 400 ? "OK" : "Failed")}\r\nContent-Type: {reply.ContentType}\r\n" +
                       $"{length}{encoding}X-Test: yes\r\nConnection: close\r\n\r\n";
            await stream.WriteAsync(Encoding.ASCII.GetBytes(text), _stop.Token);
            var send = reply.CutAfter >= 0 ? reply.Body.AsMemory(0, reply.CutAfter) : reply.Body;
            do
            {
                await stream.WriteAsync(send, _stop.Token);
                Interlocked.Add(ref _sent, send.Length);
            } while (reply.Endless);
            await stream.FlushAsync(_stop.Token);
        }
        catch (Exception) { }
    }

    private static bool EndsWithBlankLine(List<byte> b) =>
        b.Count >= 4 && b[^4] == '\r' && b[^3] == '\n' && b[^2] == '\r' && b[^1] == '\n';

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
    }
}
