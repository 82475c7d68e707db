using System.Net;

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

    protected override void Answer(HttpListenerContext ctx)
    {
        var path = ctx.Request.Url!.AbsolutePath;
        Record(path);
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
}
