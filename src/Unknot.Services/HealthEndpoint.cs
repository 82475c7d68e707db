using Microsoft.Extensions.Options;

namespace Unknot.Services;

/// <summary>
/// "GET /health": 200 and {"status":"ok",...} while the server can serve what it is for (its bundle folder is
/// there), else 503 with the reason, for a container's health check or a load balancer. It says the version and
/// how many bundles there are, nothing of the settings.
/// </summary>
public static class HealthEndpoint
{
    public const string Route = "/health";

    public static void Map(WebApplication app)
    {
        var version = typeof(HealthEndpoint).Assembly.GetName().Version?.ToString(3) ?? "0.0.0";
        app.MapGet(Route, (IOptions<ContentServerOptions> o) =>
        {
            var android = Path.Combine(o.Value.BundleFolder, ContentServer.AndroidPath.Trim('/'));
            if (!Directory.Exists(android))
                return Results.Json(new { status = "unavailable", version, reason = "the bundle folder is missing" }, statusCode: 503);
            var bundles = Directory.GetFiles(android).Length;
            return Results.Json(new { status = "ok", version, bundles });
        });
    }
}
