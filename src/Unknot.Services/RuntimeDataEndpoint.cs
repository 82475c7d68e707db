namespace Unknot.Services;

/// <summary>
/// "GET /kavora/runtime-data": the run-time ad identifiers' JSON, scrambled with the application's run-time code
/// (each 16-bit unit XOR the code's unit at the same place, the code repeated), as the foundation expects it.
/// </summary>
public static class RuntimeDataEndpoint
{
    public const string Route = "/kavora/runtime-data";

    public static RuntimeDataOptions Map(WebApplication app, Action<RuntimeDataOptions>? configure = null)
    {
        var options = new RuntimeDataOptions();
        app.Configuration.GetSection("RuntimeData").Bind(options);
        configure?.Invoke(options);
        options.File = RepositoryContent.Resolve(options.File, Path.Combine("services", "runtime-data.json"));
        app.MapGet(Route, () => Serve(options));
        if (options.Code.Length == 0) app.Logger.LogWarning("No run-time code is set (RuntimeData:Code); {Route} answers 503", Route);
        else app.Logger.LogInformation("Serving run-time data from {File}", options.File);
        return options;
    }

    /// <summary>The scrambling; its own inverse.</summary>
    public static string Scramble(string data, string code)
    {
        if (data.Length == 0 || code.Length == 0) return data;
        return string.Create(data.Length, (data, code), static (span, s) =>
        {
            for (var i = 0; i < span.Length; i++) span[i] = (char)(s.data[i] ^ s.code[i % s.code.Length]);
        });
    }

    private static IResult Serve(RuntimeDataOptions options)
    {
        if (options.Code.Length == 0)
            return Results.Problem("The run-time code is not set.", statusCode: StatusCodes.Status503ServiceUnavailable);
        string json;
        try { json = System.IO.File.ReadAllText(options.File); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Results.Problem($"The run-time data file cannot be read: {e.Message}", statusCode: StatusCodes.Status503ServiceUnavailable);
        }
        return Results.Text(Scramble(json, options.Code), "text/plain; charset=utf-8");
    }
}
