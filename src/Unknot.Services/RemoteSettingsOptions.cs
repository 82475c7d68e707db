namespace Unknot.Services;

/// <summary>Settings of the "remote settings" endpoint (section "RemoteSettings").</summary>
public sealed class RemoteSettingsOptions
{
    /// <summary>The remote values served, read on every request. Empty: the repository's content/remote_config.json.</summary>
    public string File { get; set; } = "";
}
