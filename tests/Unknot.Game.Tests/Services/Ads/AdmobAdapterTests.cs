/*
 * Drives AdmobAdsMediation against a simulated ad network and checks its start queue, banner
 * reloads, medium rectangles, native overlays, values and revenue reports. A test makes an
 * AdsWorld, gets a started adapter from Make, then steps frames until a flag is set or a recorded
 * event such as "a.BannerLoaded" is seen. Two clocks are in play: stepped frames carry the load
 * delays and refresh timers, while NowSeconds, replaced by a delegate in some tests, decides how
 * old a banner or overlay is. Moving one does not move the other. The position table test needs
 * neither world nor adapter.
 */
using Unknot.Engine;
using Unknot.Sdk.Ads;

namespace Unknot.Game.Tests.Services.Ads;

public sealed class AdmobAdapterTests
{
    /// <summary>
    /// Starting value of the replaced clock, in seconds. Tests set the clock to T0 plus an offset,
    /// so that offset is the age of what was loaded at T0.
    /// </summary>
    private const long T0 = 1_000_000;

    /// <summary>An AdMob adapter started, on a clock the test moves, with a banner that has loaded once at T0.</summary>
    private static (AdsWorld W, AdmobAdsMediation A, Func<long, long> SetNow) WithBanner(BannerPosition position = BannerPosition.Bottom)
    {
        // The world goes back to the caller undisposed, which is why callers wrap it in a using
        // block.
        var w = new AdsWorld();
        var now = T0;
        var a = w.Make<AdmobAdsMediation>("a");
        // The delegate and the returned setter share the captured variable, so SetNow changes what
        // the adapter reads next. It is set before ShowBanner, so that the first load is timed at
        // T0.
        a.NowSeconds = () => now;
        Assert.True(w.StepUntil(() => a._isInitialized));
        a.ShowBanner(position, true);
        Assert.True(w.StepUntil(() => w.Saw("a.BannerLoaded")));
        return (w, a, t => now = t);
    }

    [Fact]
    public void LoadsAskedForBeforeTheStartRunRightAfterItInTheOrderAsked()
    {
        // The 0.4 s start delay keeps the adapter unstarted while the three loads are asked for,
        // so they have to wait in pendingActions. The equal 0.05 s load delays let the answers
        // arrive in the order asked.
        using var w = new AdsWorld(admob: """{ "initDelaySeconds": 0.4, "all": { "loadDelaySeconds": 0.05 } }""");
        var a = w.Make<AdmobAdsMediation>("a");
        a.LoadAoa();
        a.LoadInterstitial();
        a.LoadRewardedAds();
        Assert.Equal(3, a.pendingActions.Count);
        Assert.Empty(w.Events);
        Assert.True(w.StepUntil(() => w.Saw("a.AoaLoaded") && w.Saw("a.InterstitialLoaded") && w.Saw("a.RewardedLoaded")));
        Assert.Empty(a.pendingActions);
        // The exact list also rules out a failure event or a second load of the same format.
        Assert.Equal(new[] { "a.AoaLoaded", "a.InterstitialLoaded", "a.RewardedLoaded" }, w.Names("a."));
    }

    [Fact]
    public void TheFirstBannerIsNeverCollapsibleEvenWhenAsked()
    {
        var (w, a, _) = WithBanner();
        using (w)
        {
            // WithBanner passed true for collapsible, yet the request carries no extras and the
            // view has no collapsible edge: the first load drops the wish.
            Assert.Null(a.LastBannerRequestExtras);
            Assert.Equal(1, a._loadCount);
            Assert.Null(a.bannerView!.CollapsibleEdge);
        }
    }

    /// <summary>
    /// At 119 s after the load the same view stays and the count is 1; at 121 s a new view replaces
    /// it and the count is 2. The wish alone is therefore not enough to reload.
    /// </summary>
    [Theory]
    [InlineData(119, false)]
    [InlineData(121, true)]
    public void ACollapsibleWishReloadsOnlyWhenTheIntervalHasPassed(int secondsLater, bool reloads)
    {
        var (w, a, setNow) = WithBanner();
        using (w)
        {
            var first = a.bannerView;
            setNow(T0 + secondsLater);
            a.ShowBanner(BannerPosition.Bottom, true);
            Assert.Equal(reloads, !ReferenceEquals(first, a.bannerView));
            Assert.Equal(reloads ? 2 : 1, a._loadCount);
            if (reloads)
            {
                Assert.Equal("bottom", a.LastBannerRequestExtras!["collapsible"]);
                // Loading a collapsible banner records the current identity as the last one used.
                // The two differ again when a new identity is set, which is what the next test
                // relies on.
                Assert.Equal(a._currentCollapsibleUUID, a._lastCollapsibleUUID);
                Assert.True(Guid.TryParse(a._currentCollapsibleUUID, out _));
                // The view opens expanded some frames after the request, not inside ShowBanner, so
                // this has to be stepped for.
                Assert.True(w.StepUntil(() => a.bannerView!.IsExpanded));
            }
        }
    }

    [Theory]
    [InlineData(5, false)]
    [InlineData(6, true)]
    public void ANewCollapsibleIdentityReloadsOnlyMoreThanFiveSecondsAfterTheLastLoad(int secondsLater, bool reloads)
    {
        var (w, a, setNow) = WithBanner(BannerPosition.Top);
        using (w)
        {
            // Changing the identity by hand makes it differ from the last one used. ShowBanner
            // then reloads as collapsible although false is passed, but not within 5 s of the last
            // load: at 5 s the count stays 1, at 6 s it becomes 2.
            a._currentCollapsibleUUID = Guid.NewGuid().ToString();
            setNow(T0 + secondsLater);
            a.ShowBanner(BannerPosition.Top, false);
            Assert.Equal(reloads ? 2 : 1, a._loadCount);
            if (reloads) Assert.Equal("top", a.LastBannerRequestExtras!["collapsible"]);
        }
    }

    [Fact]
    public void ARefreshDueWhileThePausedAppDoesNothingAndResumingSchedulesAnother()
    {
        var (w, a, _) = WithBanner();
        using (w)
        {
            a.PauseBannerAutoRefresh();
            // The refresh is due at 0.2 s and 0.4 s are stepped, so it surely comes due during the
            // pause. It then ends its own loop, clearing _keepRefreshingBanner without a load, and
            // resuming has to start a new one.
            a.AsyncRefreshBanner(0.2f);
            Assert.True(a._keepRefreshingBanner);
            w.StepSeconds(0.4f);
            Assert.False(a._keepRefreshingBanner);
            Assert.Equal(1, a._loadCount);
            a.ResumeBannerAutoRefresh();
            Assert.True(a._keepRefreshingBanner);
        }
    }

    [Fact]
    public void ARefreshThatComesDueWhileShowingReloadsTheBanner()
    {
        var (w, a, _) = WithBanner();
        using (w)
        {
            a.AsyncRefreshBanner(0.2f);
            w.StepSeconds(0.4f);
            // The first load plus one refresh make 2. A refresh that fired twice within the 0.4 s
            // would fail here as well.
            Assert.Equal(2, a._loadCount);
        }
    }

    [Fact]
    public void AMediumRectangleAtTheLeftMiddleOfA1080By2340ScreenStandsAtMinus270And1170()
    {
        // The x value matches a quarter of the width, 1080 / 4 = 270, negative for the left side
        // and positive for the right; the y value matches half the height, 2340 / 2 = 1170.
        Assert.Equal(new Vector2Int(-270, 1170), AdmobAdsMediation.MrecPointFor(BannerPosition.CenterLeft, 1080, 2340));
        Assert.Equal(new Vector2Int(270, 1170), AdmobAdsMediation.MrecPointFor(BannerPosition.CenterRight, 1080, 2340));
        // AdsWorld is 1920 high by default, so the height is given here to make ShowMrec work from
        // the same screen as the static calls above.
        using var w = new AdsWorld(width: 1080, height: 2340);
        var a = w.Make<AdmobAdsMediation>("a");
        Assert.True(w.StepUntil(() => a._isInitialized));
        a.ShowMrec(BannerPosition.CenterLeft);
        Assert.Equal((-270, 1170), a.mrecBannerView!.Point);
        Assert.Equal(a.mrecBannerView.HeightInPixels, a.MrecHeightInPixels);
        Assert.True(w.StepUntil(() => w.Saw("a.MrecLoaded")));
        // The same position again keeps the view; a point reloads it.
        var view = a.mrecBannerView;
        a.ShowMrec(BannerPosition.CenterLeft);
        Assert.Same(view, a.mrecBannerView);
        a.ShowMrec(new Vector2Int(10, 20));
        Assert.NotSame(view, a.mrecBannerView);
        // The adapter owns its view: a reload destroys the old one instead of leaving two alive.
        // Asking by point also changes the remembered position to Custom.
        Assert.True(view.IsDestroyed);
        Assert.Equal(BannerPosition.Custom, a.currentMrecPosition);
    }

    /// <summary>
    /// An overlay 59 s old is kept as the same object; at 61 s it is destroyed and a load begins
    /// within the same call.
    /// </summary>
    [Theory]
    [InlineData(59, false)]
    [InlineData(61, true)]
    public void ARenderedNativeOverlayOlderThanTheRefreshIntervalIsDroppedAndANewOneLoaded(int secondsLater, bool dropped)
    {
        using var w = new AdsWorld();
        var now = T0;
        var a = w.Make<AdmobAdsMediation>("a");
        a.NowSeconds = () => now;
        var rendered = 0;
        a.OnNativeOverlayRendered += () => rendered++;
        Assert.True(w.StepUntil(() => a._isInitialized));
        a.ShowNativeOverlay(BannerPosition.Bottom, NativeOverlaySize.Small, Color.Blue, Color.White);
        Assert.True(w.StepUntil(() => a._isNativeOverlayRendered));
        Assert.Equal(1, rendered);
        // The small overlay is 100 density-independent pixels high: at the default 420 dpi that is
        // 100 * 420 / 160 = 262.5 pixels.
        Assert.Equal(100f * w.World.Device.Dpi / 160f, a.NativeOverlayHeightInPixels, 3);
        var first = a.NativeOverlayAd!;
        now = T0 + secondsLater;
        a.ShowNativeOverlay(BannerPosition.Bottom, NativeOverlaySize.Small, Color.Blue, Color.White);
        Assert.Equal(dropped, first.IsDestroyed);
        Assert.Equal(dropped, a._isNativeOverlayLoading);
        // The rendered flag was already true for the first ad, so the wait also asks for a
        // different object before it counts the new ad as rendered.
        if (!dropped) Assert.Same(first, a.NativeOverlayAd);
        else Assert.True(w.StepUntil(() => a._isNativeOverlayRendered && !ReferenceEquals(first, a.NativeOverlayAd)));
    }

    [Fact]
    public void ANativeOverlayAskedForInANewLookIsRenderedAgainWithTheTemplatesFontSize()
    {
        using var w = new AdsWorld();
        var a = w.Make<AdmobAdsMediation>("a");
        Assert.True(w.StepUntil(() => a._isInitialized));
        a.ShowNativeOverlay(BannerPosition.Bottom, NativeOverlaySize.Small, Color.Blue, Color.White);
        Assert.True(w.StepUntil(() => a._isNativeOverlayRendered));
        Assert.Equal(("small", 16), (a.NativeOverlayAd!.Template, a.NativeOverlayAd.CtaFontSize));
        a.ShowNativeOverlay(BannerPosition.Center, NativeOverlaySize.Medium, Color.Green, Color.Black);
        // Nothing is stepped after the second call, so the loaded ad must take its new template,
        // font size, position and colours at once. The font size follows the template: 16 for
        // small, 19 for medium.
        Assert.Equal(("medium", 19, AdViewPosition.Centered), (a.NativeOverlayAd.Template, a.NativeOverlayAd.CtaFontSize, a.NativeOverlayAd.Position));
        Assert.Equal(Color.Green, a.NativeOverlayAd.CtaBackground);
        a.HideNativeOverlay();
        Assert.False(a.NativeOverlayAd.IsShown);
    }

    [Fact]
    public void AnEcpmOf100GivesExactlyPointOneForInterstitialsAndTheSinglePrecisionValueForRewarded()
    {
        using var w = new AdsWorld();
        var a = w.Make<AdmobAdsMediation>("a");
        a.LoadInterstitial();
        a.LoadRewardedAds();
        Assert.True(w.StepUntil(() => a.IsInterstitialAvailable && a.IsRewardedAdsAvailable));
        // An eCPM is a price per thousand impressions, so 100 becomes 100 / 1000 = 0.1 for one.
        // The rewarded value goes through a float on the way, and widening 0.1f to double gives
        // 0.10000000149011612. Both compare exactly, because the controller's choice between
        // networks turns on that small difference.
        Assert.Equal(0.1, a.LoadedInterstitialAdValue);
        Assert.Equal(0.10000000149011612, a.LoadedRewardedAdValue);
        Assert.Equal(("admob", "admob"), (a.LoadedInterstitialNetworkName, a.LoadedRewardedNetworkName));
    }

    [Fact]
    public void AnEmptyAdUnitIsALoadFailureAtOnce()
    {
        using var w = new AdsWorld();
        // Fresh settings hold none of the ids that AdsWorld.Settings fills in, and they are put in
        // place before the adapter is made.
        KavoraAppSettingsLoader.AppSettings = new KavoraAppSettings();
        var a = w.Make<AdmobAdsMediation>("a");
        Assert.True(w.StepUntil(() => a._isInitialized));
        a.LoadInterstitial();
        // No frame is stepped after the load, so the failure has to be raised inside
        // LoadInterstitial itself.
        Assert.Equal(new[] { "a.InterstitialLoadFailed" }, w.Names("a."));
    }

    [Fact]
    public void APaidInterstitialLogsRevenueToAttributionAndAnImpressionWithFiveParameters()
    {
        using var w = new AdsWorld(admob: """{ "initDelaySeconds": 0.05, "all": { "loadDelaySeconds": 0.05, "watchSeconds": 0.1, "autoCloseSeconds": 0.05, "revenue": 0.0125 } }""");
        var a = w.Make<AdmobAdsMediation>("a");
        a.LoadInterstitial();
        Assert.True(w.StepUntil(() => a.IsInterstitialAvailable));
        a.ShowInterstitial("PopupWin");
        Assert.True(w.StepUntil(() => w.Saw("a.InterstitialClosed")));
        // Single fails on a missing line and on a second one, so an impression must be logged
        // exactly once per ad shown.
        var line = w.F.Report("analytics").Single(l => l.GetProperty("name").GetString() == "ad_impression");
        var p = line.GetProperty("params");
        // Names are compared in order, so adding, dropping or moving a parameter fails the test.
        Assert.Equal(new[] { "ad_platform", "ad_format", "value", "currency", "placement" }, p.EnumerateObject().Select(x => x.Name));
        Assert.Equal(("Admob", "interstitial", 0.0125, "PopupWin"),
            (p.GetProperty("ad_platform").GetString(), p.GetProperty("ad_format").GetString(), p.GetProperty("value").GetDouble(), p.GetProperty("placement").GetString()));
        var revenue = w.F.Report("attribution").Single(l => l.GetProperty("kind").GetString() == "ad_revenue");
        Assert.Equal("admob_sdk", revenue.GetProperty("name").GetString());
    }

    [Fact]
    public void TheGooglePositionTableCoversEveryPosition()
    {
        // The index is the number of a BannerPosition and the entry is the number it must convert
        // to: position 3 gives 2, while position 2 and positions 7 to 10 give 6. Renumbering
        // either enum breaks the table.
        int[] expected = [0, 1, 6, 2, 3, 4, 5, 6, 6, 6, 6];
        for (var i = 0; i < expected.Length; i++) Assert.Equal(expected[i], (int)AdmobAdsMediation.ConvertPosition((BannerPosition)i));
    }
}
