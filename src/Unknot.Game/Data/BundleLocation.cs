namespace Unknot.Game.Data;

/// <summary>Where a level bundle is fetched from and where its copy is kept on the device.</summary>
public static class BundleLocation
{
    /// <summary>The content server's path of the bundles, followed by the bundle name.</summary>
    public const string AndroidPath = "/game-assets/55/AssetBundle/Android/";

    /// <summary>The same for the other mobile platform; the server has it, the game does not ask for it.</summary>
    public const string IosPath = "/game-assets/55/AssetBundle/iOS/";

    /// <summary>
    /// The address of <paramref name="bundleName"/> under a resolved base (<see cref="AppSettings.ContentBaseAddress"/>):
    /// the base, the bundle path, the name. A folder on disk is laid out as the server's, so both take the same path.
    /// </summary>
    public static string UrlOf(string baseAddress, string bundleName) => baseAddress.TrimEnd('/') + AndroidPath + bundleName;

    /// <summary>
    /// True when fetching <paramref name="url"/> needs the network. A file address reads the disk, so it works
    /// with the network off and is not held back by the no-network rule.
    /// </summary>
    public static bool NeedsNetwork(string url) =>
        !(Uri.TryCreate(url, UriKind.Absolute, out var uri) && uri.IsFile);

    /// <summary>The bundle's copy in the data folder: a file named exactly as the bundle.</summary>
    public static string LocalPath(string dataFolder, string bundleName) => Path.Combine(dataFolder, bundleName);
}
