namespace Unknot.Services;

/// <summary>
/// "GET /remote-settings": the remote values as the game's remote-settings service sends them, a JSON object of
/// setting keys. The file is read on every request, so a value changed in it is what the next fetch gets.
/// </summary>
public static class RemoteSettingsEndpoint
{
    public const string Route = "/remote-settings";

    public static RemoteSettingsOptions Map(WebApplication app, Action<RemoteSettingsOptions>? configure = null)
    {
        var options = new RemoteSettingsOptions();
        app.Configuration.GetSection("RemoteSettings").Bind(options);
        configure?.Invoke(options);
        options.File = RepositoryContent.Resolve(options.File, "remote_config.json");
        app.MapGet(Route, () => Serve(options.File));
        app.Logger.LogInformation("Serving remote settings from {File}", options.File);
        return options;
    }

    private static IResult Serve(string file)
    {
        try
        {
            // Served as it stands: the game decides what to do with an answer that is not a settings object.
            return Results.Text(System.IO.File.ReadAllText(file), "application/json; charset=utf-8");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Results.Problem($"The remote settings file cannot be read: {e.Message}", statusCode: StatusCodes.Status503ServiceUnavailable);
        }
    }
}
