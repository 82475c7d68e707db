using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Unknot.Game.Tests;

/// <summary>
/// An HTTP server on a real loopback socket that hands each request to <see cref="Answer"/> and counts the paths
/// it was asked. It listens on a port the system hands it when it binds (port 0) and holds that port until it is
/// disposed, so no other test can take it in between.
/// </summary>
public abstract class LoopbackServer : IDisposable
{
    private readonly WebApplication _app;
    private readonly List<string> _paths = new();

    protected LoopbackServer()
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        builder.WebHost.ConfigureKestrel(k => k.Listen(IPAddress.Loopback, 0));
        // A request still answering when the test ends is cut off, not waited for.
        builder.WebHost.UseShutdownTimeout(TimeSpan.FromSeconds(1));
        _app = builder.Build();
        _app.Run(Serve);
        _app.StartAsync().GetAwaiter().GetResult();
        var addresses = _app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses;
        BaseUrl = addresses.First().TrimEnd('/');
    }

    /// <summary>"http://127.0.0.1:PORT", with no trailing slash.</summary>
    public string BaseUrl { get; }

    public IReadOnlyList<string> Paths { get { lock (_paths) return _paths.ToArray(); } }

    protected void Record(string path)
    {
        lock (_paths) _paths.Add(path);
    }

    /// <summary>Answers one request; requests are answered side by side.</summary>
    protected abstract Task Answer(HttpContext ctx);

    private async Task Serve(HttpContext ctx)
    {
        // A client that goes away mid-answer is part of what these servers are for.
        try { await Answer(ctx); }
        catch (Exception e) when (e is IOException or OperationCanceledException or ObjectDisposedException) { }
    }

    public void Dispose()
    {
        _app.StopAsync().GetAwaiter().GetResult();
        _app.DisposeAsync().AsTask().GetAwaiter().GetResult();
        GC.SuppressFinalize(this);
    }
}
