namespace Unknot.Services;

/// <summary>Settings of the content server, from appsettings.json, the environment or the command line.</summary>
public sealed class ContentServerOptions
{
    /// <summary>Folder holding the bundle files, each named exactly as its bundle. Empty: the repository's content/bundles.</summary>
    public string BundleFolder { get; set; } = "";

    /// <summary>Port on 127.0.0.1; 0 lets the system pick one.</summary>
    public int Port { get; set; } = 5055;
}
