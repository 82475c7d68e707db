using System.Diagnostics;
using System.Net;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.Options;

namespace Unknot.Services;

/// <summary>
/// The game's content server: serves the level bundles at "/game-assets/55/AssetBundle/{Android|iOS}/{bundleName}"
/// from a folder laid out the same way (the repository's content/bundles is), on the address and port of its
/// settings (127.0.0.1:5055 unless told), and logs every request. Our bundles are the same for both platforms, so an iOS request falls back to the Android file.
/// </summary>
public static class ContentServer
{
    public const string AndroidPath = "/game-assets/55/AssetBundle/Android/";
    public const string IosPath = "/game-assets/55/AssetBundle/iOS/";

    /// <summary>Builds the server; <paramref name="configure"/> may change the settings after they are read.</summary>
    public static WebApplication Build(string[] args, Action<ContentServerOptions>? configure = null)
    {
        // Settings sit beside the program, wherever it is started from.
        var builder = WebApplication.CreateBuilder(new WebApplicationOptions { Args = args, ContentRootPath = AppContext.BaseDirectory });
        var options = new ContentServerOptions();
        builder.Configuration.GetSection("ContentServer").Bind(options);
        builder.Configuration.Bind(options);
        configure?.Invoke(options);
        options.BundleFolder = ResolveBundleFolder(options.BundleFolder);

        // Loopback unless the settings name another address (the container's, to be reached through its port).
        if (!IPAddress.TryParse(options.Address, out var address))
            throw new ArgumentException($"ContentServer:Address '{options.Address}' is not an IP address (such as 127.0.0.1 or 0.0.0.0).");
        if (options.Port is < 0 or > 65535)
            throw new ArgumentException($"ContentServer:Port {options.Port} is not a port (0 to 65535).");
        builder.WebHost.ConfigureKestrel(k => k.Listen(address, options.Port));
        builder.Services.AddSingleton(Options.Create(options));
        builder.Services.AddSingleton<RequestLog>();

        var app = builder.Build();
        app.Use(LogRequests);
        app.MapGet(AndroidPath + "{bundleName}", (string bundleName, IOptions<ContentServerOptions> o) => ServeBundle(o.Value, bundleName, AndroidPath));
        app.MapGet(IosPath + "{bundleName}", (string bundleName, IOptions<ContentServerOptions> o) => ServeBundle(o.Value, bundleName, IosPath, AndroidPath));
        app.Logger.LogInformation("Serving level bundles from {Folder}", options.BundleFolder);
        return app;
    }

    /// <summary>The address the running server listens on, e.g. "http://127.0.0.1:5055".</summary>
    public static string AddressOf(WebApplication app)
    {
        var addresses = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()?.Addresses;
        return addresses?.FirstOrDefault()?.TrimEnd('/') ?? throw new InvalidOperationException("The server is not listening yet.");
    }

    private static IResult ServeBundle(ContentServerOptions options, string bundleName, params string[] paths)
    {
        // A bundle name is a plain file name; anything else is not ours to hand out.
        if (!IsBundleName(bundleName)) return Results.NotFound();
        foreach (var requestPath in paths)
        {
            var file = Path.Combine(options.BundleFolder, requestPath.Trim('/'), bundleName);
            if (File.Exists(file)) return Results.File(file, "application/octet-stream", enableRangeProcessing: false);
        }
        return Results.NotFound();
    }

    internal static bool IsBundleName(string name)
    {
        if (name.Length is 0 or > 128) return false;
        foreach (var c in name)
            if (!(char.IsAsciiLetterOrDigit(c) || c is '_' or '-')) return false;
        return true;
    }

    private static async Task LogRequests(HttpContext context, Func<Task> next)
    {
        var watch = Stopwatch.StartNew();
        await next();
        var entry = new RequestLogEntry(context.Request.Method, context.Request.Path.Value ?? "", context.Response.StatusCode,
            context.Response.ContentLength ?? 0, watch.Elapsed.TotalMilliseconds);
        context.RequestServices.GetRequiredService<RequestLog>().Add(entry);
        context.RequestServices.GetRequiredService<ILoggerFactory>().CreateLogger("Unknot.Services.Requests")
            .LogInformation("{Method} {Path} -> {Status} ({Bytes} bytes, {Ms:0.0} ms)", entry.Method, entry.Path, entry.Status, entry.Bytes, entry.Milliseconds);
    }

    // The default is the repository's content/bundles, found from the program's folder or the working folder, so
    // bundles the level kit packs are served without copying them anywhere.
    private static string ResolveBundleFolder(string setting)
    {
        if (!string.IsNullOrWhiteSpace(setting)) return Path.GetFullPath(setting);
        foreach (var start in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
        {
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "content", "bundles");
                if (Directory.Exists(candidate)) return candidate;
            }
        }
        return Path.GetFullPath(Path.Combine("content", "bundles"));
    }
}
