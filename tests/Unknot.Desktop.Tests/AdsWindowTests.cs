namespace Unknot.Desktop.Tests;

/// <summary>The stand-in ad networks in the window: every format of every network loaded and shown through its adapter.</summary>
public sealed class AdsWindowTests : IClassFixture<WindowFixture>
{
    private readonly WindowFixture _x;

    public AdsWindowTests(WindowFixture x) => _x = x;

    [Fact]
    public void TheAdsTourShowsEveryFormatOfEveryNetworkAsTestAds()
    {
        var card = _x.ShotPath("ads-rewarded-card.png");
        var overlay = _x.ShotPath("ads-native-medium.png");
        var run = _x.Start("ads-tour", ["--size", "720x1280", "--no-audio", "--ads-tour", "--exit-after", "120",
            "--ads", "*.all.watchSeconds=0.6", "--ads", "*.all.autoCloseSeconds=0.2", "--ads", "*.all.loadDelaySeconds=0.1",
            // The card that is pictured stays until the script closes it: closing by itself a moment after it is
            // watched, it could be gone before a slow frame took the picture.
            "--ads", "admob.rewarded.autoCloseSeconds=0",
            "--script", Script.Write(_x, "ads-tour", [
                "0 wait [AdsTour] showing admob rewarded", "0.2 shot " + card, "0 wait watched to the end.", "0.2 press CloseAd",
                "0 wait [AdsTour] showing admob native_overlay medium", "0.1 shot " + overlay,
                "0 wait [AdsTour] done", "0.1 key quit"])]);
        Assert.True(run.ExitCode == 0, run.Output + run.Errors);
        Assert.DoesNotContain("[E ", run.Output + run.Errors);
        Assert.DoesNotContain("nothing loaded", run.Output);
        foreach (var step in new[] { "admob interstitial", "admob rewarded", "admob rewarded_interstitial", "admob app_open", "max interstitial",
                     "max rewarded", "yandex app_open", "admob banner", "admob collapsible banner", "admob mrec", "admob mrec at a point",
                     "admob native_overlay small", "admob native_overlay medium", "max banner", "max mrec" })
            Assert.Contains("[AdsTour] showing " + step + "\n", run.Output.Replace("\r", ""));
        // Rewarded ads watched to the end pay; the collapsible banner opened.
        Assert.Contains("AdMob rewarded #", run.Output);
        Assert.Contains("watched to the end.", run.Output);
        Assert.Contains("collapsible=bottom", run.Output);
        // The card's yellow "test ad" ribbon over the game, and the white native overlay in the middle of the board.
        var (r, g, b) = PngImage.Load(card)[150, 270];
        Assert.True(r > 230 && g > 190 && b < 110, $"the card's ribbon at (150, 270) is {r},{g},{b}");
        var (r2, g2, b2) = PngImage.Load(overlay)[440, 600];
        Assert.True(r2 > 245 && g2 > 245 && b2 > 245, $"the native overlay at (440, 600) is {r2},{g2},{b2}");
    }
}
