/*
 * Runs the shared placement logic of the ad controllers inside a simulated ads world. Boot makes
 * the world current, presets consent and replaces the device clock with a variable that moves only
 * when the test calls Advance, so time limits can be checked to the second. The small nested
 * controllers fill in the required overrides and leave the decisions to their base classes. Tests
 * then call a placement, or switch its game object on and off, and read the result from the
 * mediation controller's flags and its lists of banner and rectangle wishes.
 */
using Unknot.Engine;
using Unknot.Sdk.Consent;

namespace Unknot.Game.Tests.Services.Ads;

/// <summary>The placements' shared rules: interstitial pacing, the app-open guard, and the banner and medium-rectangle wishes.</summary>
public sealed class ShowControllerTests
{
    private sealed class Inter : BaseShowInterstitialController
    {
        public Inter(string p) : base(p) => _showAdBreakPanel = false;
        protected override void OnPreAdsShowing() { }
        protected override void OnPostAdsShowing() { }
    }

    private sealed class Aoa : BaseShowAoaController
    {
        public Aoa() : base("aoa") { }
        public override bool ShouldShowAoa() => true;
    }

    private sealed class Banner : BaseShowHideBannerController
    {
        public override bool ShouldShowBanner() => true;
    }

    private sealed class Mrec : BaseShowHideMrecController
    {
        public override bool ShouldShowMrec() => true;
    }

    /// <summary>
    /// Now, Advance and the device clock capture the same local variable, so one call to Advance
    /// moves the time seen by the test and by the game together. The caller owns W and has to
    /// dispose it.
    /// </summary>
    private static (AdsWorld W, AdsMediationController C, Func<DateTime> Now, Action<double> Advance) Boot(string? admob = null)
    {
        var w = new AdsWorld(admob: admob);
        w.World.MakeCurrent();
        ConsentStandIn.Preset(w.World, true);
        var now = new DateTime(2026, 12, 20, 12, 0, 0, DateTimeKind.Local);
        w.World.Device.Clock = () => now;
        return (w, AdsMediationController.InstanceOrNull!, () => now, s => now = now.AddSeconds(s));
    }

    [Fact]
    public void InterstitialPlacementsShareTheIntervalAndTheFirstLaunchWaitsAMinute()
    {
        var (w, _, now, advance) = Boot();
        using var _w = w;
        var a = new Inter("a");
        var b = new Inter("b");
        // First launch: the first-open delay holds even with no interstitial shown yet.
        KavoraData.IsFirstOpen = true;
        KavoraData.FirstOpenDate = now();
        // 59 seconds are refused and 59 + 1 = 60 are allowed, so the bound itself already counts
        // as waited.
        advance(59);
        Assert.False(a.ShouldShowInterstitial());
        advance(1);
        Assert.True(a.ShouldShowInterstitial());
        // One placement's ad starts the interval for the other too.
        a.OnInterstitialFinished(true);
        // The interval here is 15 seconds and also includes its bound: b is refused at 14 and
        // allowed at 15.
        advance(14);
        Assert.False(b.ShouldShowInterstitial());
        advance(1);
        Assert.True(b.ShouldShowInterstitial());
        // A display failure does not start it.
        b.OnInterstitialFinished(false);
        Assert.True(a.ShouldShowInterstitial());
        // On a later launch the first-open delay no longer applies.
        KavoraData.IsFirstOpen = false;
        // Zero seconds have passed since this first open, so the next check would be refused if
        // the date counted without the flag.
        KavoraData.FirstOpenDate = now();
        Assert.True(a.ShouldShowInterstitial());
    }

    [Theory]
    [InlineData(1.5, false)]
    [InlineData(2.5, true)]
    public void AnAppOpenAdWithinTwoSecondsOfAnInterstitialIsRefusedAndClosesAtOnce(double after, bool shows)
    {
        var (w, c, _, advance) = Boot();
        using var _w = w;
        c.InitAoa();
        // The ad must be loaded first; otherwise a refusal could come from a missing ad and not
        // from the two-second guard.
        Assert.True(w.StepUntil(() => c.IsAoaAvailable(), 10f));
        AdsMediationController.MarkLastFullscreenAdsShown();
        advance(after);
        var aoa = new Aoa();
        var closed = 0;
        aoa._onAdClosed.AddListener(() => closed++);
        aoa.ShowIfAvailable();
        // A refused show raises the closed event inside ShowIfAvailable, so the count is 1 before
        // the world has stepped. An ad that does show closes only during later steps.
        Assert.Equal(shows ? 0 : 1, closed);
        Assert.Equal(shows, AdsMediationController.IsFullscreenAdsShowing);
        if (shows) Assert.True(w.StepUntil(() => closed == 1));
    }

    [Fact]
    public void TwoScreensPushBannersAndTheNewestWishDecides()
    {
        var (w, c, _, _) = Boot();
        using var _w = w;
        var first = new object();
        var second = new object();
        c.PushBannerAppearance(first, BannerPosition.Bottom, true, true, false);
        c.PushBannerAppearance(second, BannerPosition.Top, true, true, false);
        // The list now holds first, second, second. Popping first from beneath the newer wishes
        // leaves the banner at the top, because the last entry decides.
        c.PushBannerAppearance(second, BannerPosition.Top, true, true, false);
        c.PopBannerAppearance(first, true);
        Assert.True(c.IsBannerShowing);
        Assert.Equal(BannerPosition.Top, c.LastBannerPosition);
        // Popping an owner that pushed twice removes only its newest wish.
        c.PopBannerAppearance(second, true);
        Assert.Single(c.BannerAppearances);
        // A newer wish not to show hides the banner though an older one wants it.
        c.PushBannerAppearance(first, BannerPosition.Bottom, false, true, false);
        Assert.False(c.IsBannerShowing);
        c.PopBannerAppearance(first, true);
        Assert.True(c.IsBannerShowing);
        // With the default settings the banner is the collapsible network's.
        Assert.Same(c.AdmobAdapter, c.BannerMediation);
        c.ClearBannerAppearance();
        Assert.False(c.IsBannerShowing);
    }

    [Fact]
    public void ABannerAndAMediumRectangleOnOneObjectAtTheBottomSitTenUnitsApart()
    {
        var (w, c, _, _) = Boot();
        using var _w = w;
        var go = new GameObject("Screen");
        // The object stays inactive while the components are added, so both exist before either is
        // enabled and the rectangle can find the banner beside it.
        go.SetActive(false);
        var banner = go.AddComponent<Banner>();
        var mrec = go.AddComponent<Mrec>();
        go.SetActive(true);
        var top = c.MrecAppearances[^1];
        Assert.Equal(BannerPosition.Custom, top.position);
        // Pixels per layout unit: 420 / 160 = 2.625. Sizes are measured in pixels, while the
        // custom position is given in units.
        var s = 420f / 160f;
        var expected = new Vector2Int((int)((1080 - c.MrecWidthInPixels) * 0.5f / s), (int)((1920 - c.BannerHeightInPixels - c.MrecHeightInPixels) / s) - 10);
        Assert.Equal(expected, top.CustomPosition);
        // With a banner 100 high and a rectangle 500 high and 900 wide at 2 pixels per unit, x is
        // (1080 - 900) / 2 / 2 = 45 and y is (1920 - 100 - 500) / 2 - 10 = 650. At the top, y is
        // 100 / 2 + 10 = 60.
        Assert.Equal(new Vector2Int(45, 650), BaseShowHideMrecController.PointBeside(BannerPosition.Bottom, 1080, 1920, 2f, 100, 500, 900, 10));
        Assert.Equal(new Vector2Int(45, 60), BaseShowHideMrecController.PointBeside(BannerPosition.Top, 1080, 1920, 2f, 100, 500, 900, 10));
        go.SetActive(false);
        Assert.Empty(c.MrecAppearances);
        Assert.Empty(c.BannerAppearances);
        GC.KeepAlive((banner, mrec));
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void WithMediumRectanglesOffRemotelyABannerTakesTheirPlace(bool mrecEnabled, bool bannerShown)
    {
        var (w, c, _, _) = Boot();
        using var _w = w;
        FirebaseManager.Instance.InitializeFirebaseRemoteConfig([new("mrec_enabled", mrecEnabled)]);
        Assert.True(w.StepUntil(() => KavoraData.MrecEnabled == mrecEnabled));
        var go = new GameObject("Screen");
        go.SetActive(false);
        go.AddComponent<Mrec>();
        var banner = go.AddComponent<Banner>();
        // The banner makes no wish of its own, so a visible one can only have come from the
        // rectangle's replacement.
        banner._showOnEnabled = false;
        go.SetActive(true);
        Assert.Equal(bannerShown, c.IsBannerShowing);
        // The rectangle's wish is still in the list when the setting is off, but with isShown
        // false.
        Assert.Equal(mrecEnabled, c.MrecAppearances[^1].isShown);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void TheCollapsibleBannerComesFromTheThirdDayAfterTheFirstOpen(int daysSinceFirstOpen, bool collapsible)
    {
        var (w, _, now, _) = Boot();
        using var _w = w;
        FirebaseManager.Instance.InitializeFirebaseRemoteConfig([new("enable_collapsible_banner_from_day", 3)]);
        Assert.True(w.StepUntil(() => KavoraData.EnableCollapsibleBannerFromDay == 3));
        // Late in the evening of the first day: whole calendar days count, not hours.
        KavoraData.FirstOpenDate = now().Date.AddDays(-daysSinceFirstOpen).AddHours(23.5);
        var banner = new GameObject("Screen").AddComponent<Banner>();
        banner._showCollapsible = true;
        Assert.Equal(collapsible, banner.ShowCollapsible);
        // The placement's own flag is needed as well; reaching the day is not enough.
        banner._showCollapsible = false;
        Assert.False(banner.ShowCollapsible);
    }
}
