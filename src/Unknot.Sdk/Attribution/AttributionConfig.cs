namespace Unknot.Sdk.Attribution;

/// <summary>How the game starts the attribution service.</summary>
public sealed class AttributionConfig(string appToken, string environment)
{
    /// <summary>The app token: a secret of the release configuration, never logged or reported.</summary>
    public string AppToken { get; } = appToken ?? "";

    /// <summary>"production" or "sandbox".</summary>
    public string Environment { get; } = environment;

    /// <summary>"verbose", "info", "warn", "error" or "suppress".</summary>
    public string LogLevel { get; set; } = "info";

    /// <summary>Sending goes on while the app is in the background.</summary>
    public bool SendInBackground { get; set; }
}
