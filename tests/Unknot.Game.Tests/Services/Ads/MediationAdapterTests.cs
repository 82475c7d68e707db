/*
 * Checks the MAX, Yandex and dummy adapters, and what an AdMob adapter reports before it is
 * started. Conversions and banner widths are tested as plain static calls; the rest makes an
 * adapter in an AdsWorld, acts on it, and reads its state or the lines it wrote to the analytics
 * and attribution reports. The order of parameter names differs between networks and is part of
 * what is checked.
 */
using Unknot.Sdk.Ads;

namespace Unknot.Game.Tests.Services.Ads;

public sealed class MediationAdapterTests
{
    [Fact]
    public void TheMediationPositionTableGivesCentreRightForEverythingPastCentreLeft()
    {
        // The index is a BannerPosition number and the entry the converted one. Index 7 is the
        // last with a value of its own, 4; indexes 8 to 11 all fall through to 5.
        int[] expected = [1, 7, 3, 0, 2, 6, 8, 4, 5, 5, 5, 5];
        for (var i = 0; i < expected.Length; i++) Assert.Equal(expected[i], (int)MaxAdsMediation.ConvertFromBannerPosition((BannerPosition)i));
    }

    [Theory]
    [InlineData(BannerPosition.Top, AdViewPosition.TopCenter)]
    [InlineData(BannerPosition.TopLeft, AdViewPosition.BottomCenter)]
    [InlineData(BannerPosition.Center, AdViewPosition.BottomCenter)]
    public void OnlyTopGivesATopBanner(BannerPosition asked, AdViewPosition placed)
    {
        using var w = new AdsWorld();
        var max = w.Make<MaxAdsMediation>("m");
        max.ShowBanner(asked, true);
        Assert.True(w.StepUntil(() => w.Saw("m.BannerLoaded")));
        // The adapter remembers the position asked for even when it places the banner elsewhere:
        // TopLeft is kept as TopLeft but shown at BottomCenter.
        Assert.Equal(asked, max.CurrentBannerPosition);
        Assert.Equal(placed, MaxBanner(max).Position);
    }

    /// <summary>
    /// Reads the private view by reflection, so renaming the _banner field breaks this at run time
    /// and not at compile time.
    /// </summary>
    private static StandInAdView MaxBanner(MaxAdsMediation max) =>
        (StandInAdView)typeof(MaxAdsMediation).GetField("_banner", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.GetValue(max)!;

    /// <summary>
    /// The adaptive width is the screen width over the density, 1050 / 2.625 = 400. The fixed
    /// widths ignore both numbers and depend on the tablet flag.
    /// </summary>
    [Theory]
    [InlineData(false, true, 728f)]
    [InlineData(false, false, 320f)]
    [InlineData(true, false, 400f)]
    public void BannerWidthIs728OnTabletsAnd320OnPhonesUnlessAdaptive(bool adaptive, bool tablet, float width) =>
        Assert.Equal(width, MaxAdsMediation.BannerWidth(adaptive, 1050, 2.625f, tablet));

    [Fact]
    public void ARewardedRevenueReportCarriesTheEmptyPlacementTheNetworkWasGiven()
    {
        using var w = new AdsWorld();
        var max = w.Make<MaxAdsMediation>("m");
        // Steps past the 0.05 s start delay before the load is asked for.
        w.StepSeconds(0.2f);
        max.LoadRewardedAds();
        Assert.True(w.StepUntil(() => max.IsRewardedAdsAvailable));
        Assert.Equal(0.002, max.LoadedRewardedAdValue);
        Assert.Equal("AppLovin", max.LoadedRewardedNetworkName);
        max.ShowRewardedAds("PopupWin");
        Assert.True(w.StepUntil(() => w.Saw("m.RewardedClosed")));
        Assert.Equal("PopupWin", max.CurrentRewardedPlacement);
        var p = w.F.Report("analytics").Single(l => l.GetProperty("name").GetString() == "ad_impression").GetProperty("params");
        Assert.Equal(new[] { "ad_platform", "ad_source", "ad_unit_name", "ad_format", "value", "currency", "placement" }, p.EnumerateObject().Select(x => x.Name));
        // The adapter keeps "PopupWin" as its own current placement, but the revenue line takes
        // the placement handed to the network, which is empty.
        Assert.Equal("", p.GetProperty("placement").GetString());
        Assert.Equal("max-rewarded", p.GetProperty("ad_unit_name").GetString());
        Assert.Contains(w.F.Report("attribution"), l => l.GetProperty("kind").GetString() == "ad_revenue" && l.GetProperty("name").GetString() == "applovin_max_sdk");
        Assert.Single(w.F.Report("analytics"), l => l.GetProperty("name").GetString() == "rewarded_show_success");
    }

    /// <summary>
    /// A missing, empty or unparsable revenue_USD must skip the revenue line without throwing and
    /// still log the show success.
    /// </summary>
    [Theory]
    [InlineData("{}", false)]
    [InlineData("""{"revenue_USD":""}""", false)]
    [InlineData("""{"revenue_USD":"0.0123"}""", true)]
    [InlineData("""{"revenue_USD":"abc"}""", false)]
    public void AYandexImpressionLogsRevenueOnlyWhenItHasOneAndTheShowSuccessAlways(string json, bool revenue)
    {
        using var w = new AdsWorld();
        var y = w.Make<YandexAdMediation>("y");
        // The impression is raised directly, with no ad loaded or shown, and both lines are
        // written before the call returns.
        y.OnImpression(json);
        var names = w.F.Report("analytics").Select(l => l.GetProperty("name").GetString()).ToList();
        Assert.Contains("aoa_show_success", names);
        Assert.Equal(revenue, names.Contains("ad_impression"));
        if (revenue)
        {
            var p = w.F.Report("analytics").Single(l => l.GetProperty("name").GetString() == "ad_impression").GetProperty("params");
            // Currency comes before value here, the other way round from the MAX impression.
            Assert.Equal(new[] { "ad_platform", "ad_source", "ad_unit_name", "ad_format", "currency", "value", "placement" }, p.EnumerateObject().Select(x => x.Name));
            Assert.Equal(0.0123, p.GetProperty("value").GetDouble());
        }
    }

    [Fact]
    public void TheContractsDefaultsAndTheDummy()
    {
        using var w = new AdsWorld();
        // Left unstarted, so the values below are those an adapter gives before any load.
        var admob = w.Make<AdmobAdsMediation>("a", init: false);
        Assert.Equal(new[] { "admob", "PopupWin" }, admob.GatherAdShowParameters("PopupWin").Select(p => p.Text));
        Assert.Equal(new[] { "ad_platform", "placement" }, admob.GatherAdShowParameters("PopupWin").Select(p => p.Name));
        Assert.Equal(("none", "none"), (admob.LoadedInterstitialNetworkName, admob.LoadedRewardedNetworkName));
        // With no banner shown, the height falls back to 50 density-independent pixels: 50 * 420 /
        // 160 = 131.25.
        Assert.Equal(50f * 420f / 160f, admob.BannerHeightInPixels, 3);
        var dummy = w.Make<DummyAdsMediation>("d");
        dummy.LoadInterstitial();
        dummy.InvokeOnAoaClosed(); // no listener but the recorder: nothing breaks
        Assert.False(dummy.IsInterstitialAvailable || dummy.IsRewardedAdsAvailable || dummy.IsAoaAvailable);
        // Loading on the dummy does nothing, but showing throws, so callers have to check
        // availability first.
        Assert.Throws<NotImplementedException>(() => dummy.ShowAoa("x"));
        Assert.Equal("dummy", dummy.AdPlatform);
        // Made without Make, so the recorder is not attached, and raising an event with no
        // listener must not throw.
        new DummyAdsMediation().InvokeOnInterstitialLoaded("admob");
    }
}
