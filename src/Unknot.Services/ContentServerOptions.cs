namespace Unknot.Services;

/// <summary>Settings of the content server, from appsettings.json, the environment or the command line.</summary>
public sealed class ContentServerOptions
{
    /// <summary>
    /// Folder laid out as the server's addresses: the bundle files, each named exactly as its bundle, are in its
    /// game-assets/55/AssetBundle/Android (and, when it exists, iOS). Empty: the repository's content/bundles.
    /// </summary>
    public string BundleFolder { get; set; } = "";

    /// <summary>Port to listen on; 0 lets the system pick one.</summary>
    public int Port { get; set; } = 5055;

    /// <summary>
    /// The address to listen on: 127.0.0.1 (this machine only) unless set, as in the container image, where it is
    /// 0.0.0.0 so the port the container publishes reaches it.
    /// </summary>
    public string Address { get; set; } = "127.0.0.1";
}
