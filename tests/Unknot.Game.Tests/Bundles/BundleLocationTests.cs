/*
 * Pins down how the content base setting becomes the address of a level bundle. Each case runs the
 * setting through AppSettings.ResolveContentBase and hands the result to BundleLocation.UrlOf,
 * then asks whether that address needs the network. The second test follows the same path with the
 * current settings and ends at a real file on disk.
 */
namespace Unknot.Game.Tests.Bundles;

public sealed class BundleLocationTests
{
    [Theory]
    [InlineData("file:bundles", "file:///game/content/bundles/game-assets/55/AssetBundle/Android/leveldata31to40", false)]
    [InlineData("", "file:///game/content/bundles/game-assets/55/AssetBundle/Android/leveldata31to40", false)]
    [InlineData("file:../my%20bundles/", "file:///game/my%20bundles/game-assets/55/AssetBundle/Android/leveldata31to40", false)]
    [InlineData("file:///srv/bundles", "file:///srv/bundles/game-assets/55/AssetBundle/Android/leveldata31to40", false)]
    [InlineData("http://127.0.0.1:5055/", "http://127.0.0.1:5055/game-assets/55/AssetBundle/Android/leveldata31to40", true)]
    [InlineData("https://content.example.test", "https://content.example.test/game-assets/55/AssetBundle/Android/leveldata31to40", true)]
    public void TheContentBaseSettingGivesTheBundleAddress(string setting, string expected, bool network)
    {
        // A relative file setting resolves against /game/content, so "file:../my%20bundles/"
        // climbs to /game/my%20bundles/ with its escape kept.
        var url = BundleLocation.UrlOf(AppSettings.ResolveContentBase(setting, "/game/content"), "leveldata31to40");
        Assert.Equal(expected, url);
        Assert.Equal(network, BundleLocation.NeedsNetwork(url));
    }

    [Fact]
    public void TheShippedSettingsPointAtTheShippedBundles()
    {
        using var w = new TestWorld();
        var url = BundleLocation.UrlOf(AppSettings.Current.ContentBaseAddress, "leveldata11to30");
        // LocalPath undoes the URL escaping, which makes it comparable with a plain path.
        Assert.Equal(Path.Combine(BundleBoot.ShippedBundles, "leveldata11to30"), new Uri(url).LocalPath);
        Assert.True(File.Exists(new Uri(url).LocalPath));
    }
}
