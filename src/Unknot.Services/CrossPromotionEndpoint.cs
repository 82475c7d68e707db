using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Unknot.Services;

/// <summary>
/// The ads service's cross promotion: "GET /v1/cross-promotion/ads" answers the house ads of the settings as a
/// JSON array, "POST /v1/cross-promotion/data" takes an impression or a click report, and
/// "GET /v1/cross-promotion/previews/{name}" serves the preview clips. The list and the reports must carry the headers
/// "pn" (the application), "p" = "1" and "secret" = the application secret of the settings: without them it is
/// refused with 401. The secret is compared in constant time and never logged.
/// </summary>
public static class CrossPromotionEndpoint
{
    public const string AdsRoute = "/v1/cross-promotion/ads", DataRoute = "/v1/cross-promotion/data", PreviewRoute = "/v1/cross-promotion/previews/";

    /// <summary>The largest report body taken.</summary>
    public const int MaxReportBytes = 8 * 1024;

    public static CrossPromotionReports Map(WebApplication app, Action<CrossPromotionOptions>? configure = null)
    {
        var options = new CrossPromotionOptions();
        app.Configuration.GetSection("CrossPromotion").Bind(options);
        configure?.Invoke(options);
        options.PreviewFolder = RepositoryContent.Resolve(options.PreviewFolder, Path.Combine("services", "previews"));
        var reports = new CrossPromotionReports();
        var log = app.Logger;
        app.MapGet(AdsRoute, (HttpRequest request) => Guard(request, options) ?? Results.Text(AdsJson(options, request), "application/json; charset=utf-8"));
        app.MapPost(DataRoute, async (HttpRequest request) => Guard(request, options) ?? await Report(request, reports, log));
        // Previews are media, fetched by the game's video player as from any media host: no headers asked.
        app.MapGet(PreviewRoute + "{name}", (string name) => Preview(options, name));
        if (options.Secret.Length == 0) log.LogWarning("No application secret is set (CrossPromotion:Secret); the cross-promotion endpoints answer 503");
        else log.LogInformation("Serving {Count} house ads", options.Ads.Count);
        return reports;
    }

    /// <summary>Null when the request carries the application's headers, else the refusal.</summary>
    private static IResult? Guard(HttpRequest request, CrossPromotionOptions options)
    {
        if (options.Secret.Length == 0)
            return Results.Problem("The application secret is not set.", statusCode: StatusCodes.Status503ServiceUnavailable);
        var pn = request.Headers["pn"].ToString();
        var p = request.Headers["p"].ToString();
        var secret = request.Headers["secret"].ToString();
        if (pn.Length == 0 || p != "1" || !SameSecret(secret, options.Secret))
            return Results.Problem("The request does not carry the application's headers.", statusCode: StatusCodes.Status401Unauthorized);
        return null;
    }

    private static bool SameSecret(string given, string expected) =>
        CryptographicOperations.FixedTimeEquals(SHA256.HashData(Encoding.UTF8.GetBytes(given)), SHA256.HashData(Encoding.UTF8.GetBytes(expected)));

    private static string AdsJson(CrossPromotionOptions options, HttpRequest request)
    {
        var origin = $"{request.Scheme}://{request.Host}";
        var list = new JsonArray();
        foreach (var ad in options.Ads)
        {
            var ctas = new JsonArray();
            foreach (var c in ad.CtaTexts) ctas.Add(c);
            list.Add(new JsonObject
            {
                ["id"] = ad.Id,
                ["title"] = ad.Title,
                ["videoUrl"] = ad.Video.StartsWith('/') ? origin + ad.Video : ad.Video,
                ["trackingUrl"] = ad.TrackingUrl,
                ["packageBundle"] = ad.PackageBundle,
                ["ctaTexts"] = ctas,
            });
        }
        return list.ToJsonString();
    }

    private static async Task<IResult> Report(HttpRequest request, CrossPromotionReports reports, ILogger log)
    {
        if (request.ContentLength > MaxReportBytes) return Results.Problem("The report is too large.", statusCode: StatusCodes.Status413PayloadTooLarge);
        var buffer = new MemoryStream();
        var chunk = new byte[1024];
        int n;
        while ((n = await request.Body.ReadAsync(chunk)) > 0)
        {
            buffer.Write(chunk, 0, n);
            if (buffer.Length > MaxReportBytes) return Results.Problem("The report is too large.", statusCode: StatusCodes.Status413PayloadTooLarge);
        }
        CrossPromotionReport report;
        try
        {
            var body = JsonNode.Parse(buffer.ToArray()) as JsonObject ?? throw new JsonException("the body is not a JSON object");
            report = CrossPromotionReport.From(body);
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException)
        {
            return Results.Problem("The report is not valid: " + e.Message, statusCode: StatusCodes.Status400BadRequest);
        }
        reports.Add(report);
        log.LogInformation("House ad {Type} of ad {AdId} at {Placement}", report.Type, report.AdId, report.Placement);
        return Results.NoContent();
    }

    private static IResult Preview(CrossPromotionOptions options, string name)
    {
        // A preview is a plain file name of the folder; anything else is not ours to hand out.
        if (!name.EndsWith(".json", StringComparison.Ordinal) || !ContentServer.IsBundleName(name[..^5])) return Results.NotFound();
        var file = Path.Combine(options.PreviewFolder, name);
        return File.Exists(file) ? Results.File(file, "application/json") : Results.NotFound();
    }
}
