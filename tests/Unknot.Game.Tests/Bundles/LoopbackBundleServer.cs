using Microsoft.AspNetCore.Http;

namespace Unknot.Game.Tests.Bundles;

/// <summary>
/// A tiny content server on a real loopback socket: serves the files of a folder under the bundle path, or
/// misbehaves on purpose, and counts what it was asked.
/// </summary>
public sealed class LoopbackBundleServer : LoopbackServer
{
    public enum Behaviour { Serve, Fail500, CutMidBody, NotABundle, Endless }

    private readonly string _folder;
    private volatile Behaviour _behaviour;

    public LoopbackBundleServer(string folder, Behaviour behaviour = Behaviour.Serve)
    {
        _folder = folder;
        _behaviour = behaviour;
    }

    public Behaviour Mode { get => _behaviour; set => _behaviour = value; }

    protected override async Task Answer(HttpContext ctx)
    {
        var path = ctx.Request.Path.Value ?? "";
        Record(path);
        var res = ctx.Response;
        const string prefix = BundleLocation.AndroidPath;
        var file = path.StartsWith(prefix, StringComparison.Ordinal) ? Path.Combine(_folder, path[prefix.Length..]) : null;
        if (_behaviour == Behaviour.Fail500) { res.StatusCode = 500; return; }
        if (file is null || !File.Exists(file)) { res.StatusCode = 404; return; }
        var bytes = _behaviour == Behaviour.NotABundle ? "<html>maintenance</html>"u8.ToArray() : await File.ReadAllBytesAsync(file);
        res.ContentType = "application/octet-stream";
        if (_behaviour == Behaviour.Endless)
        {
            // No length, and the bundle over and over until the client hangs up.
            while (!ctx.RequestAborted.IsCancellationRequested) await res.Body.WriteAsync(bytes, ctx.RequestAborted);
            return;
        }
        res.ContentLength = bytes.Length;
        if (_behaviour == Behaviour.CutMidBody)
        {
            await res.Body.WriteAsync(bytes.AsMemory(0, bytes.Length / 2));
            await res.Body.FlushAsync();
            ctx.Abort();
            return;
        }
        await res.Body.WriteAsync(bytes);
    }
}
