using Unknot.Engine;
using Unknot.Sdk.Ads;

namespace Unknot.Game.Tests.Services.Ads;

/// <summary>Every full-screen format of every network, loaded, shown and closed through its adapter and the stand-ins.</summary>
public sealed class AdapterFlowTests
{
    /// <summary>
    /// Both switches in the test end in a default: a network other than admob or max is made as
    /// Yandex, and a format without its own case runs as app-open. A new row with a new name needs
    /// its own case, or it tests the wrong thing.
    /// </summary>
    public static TheoryData<string, string> Formats => new()
    {
        { "admob", "interstitial" }, { "admob", "rewarded" }, { "admob", "rewarded_interstitial" }, { "admob", "app_open" },
        { "max", "interstitial" }, { "max", "rewarded" }, { "yandex", "app_open" },
    };

    [Theory]
    [MemberData(nameof(Formats))]
    public void EachFormatLoadsShowsAndClosesWithCallbacksOffTheMainThreadAndTheGameHeldStillMeanwhile(string network, string format)
    {
        using var w = new AdsWorld();
        BaseAdsMediation a = network switch
        {
            "admob" => w.Make<AdmobAdsMediation>("a"),
            "max" => w.Make<MaxAdsMediation>("a"),
            _ => w.Make<YandexAdMediation>("a"),
        };
        if (a is YandexAdMediation) a.InitAoa();
        // ToArray searches a copy, so the query does not walk the live log.
        Assert.True(w.StepUntil(() => w.World.Log.Entries.ToArray().Any(e => e.Message.Contains("stand-in started"))));
        w.StepSeconds(0.1f);
        Func<bool> available;
        Action show;
        string closed, loaded;
        // Each case starts the load and binds the availability check, the show call and the two
        // event names, which lets the steps below stay the same for all formats.
        switch (format)
        {
            case "interstitial":
                a.LoadInterstitial(); available = () => a.IsInterstitialAvailable; show = () => a.ShowInterstitial("PopupWin");
                loaded = "a.InterstitialLoaded"; closed = "a.InterstitialClosed"; break;
            case "rewarded":
                a.LoadRewardedAds(); available = () => a.IsRewardedAdsAvailable; show = () => a.ShowRewardedAds("PopupWin");
                loaded = "a.RewardedLoaded"; closed = "a.RewardedClosed"; break;
            case "rewarded_interstitial":
                a.LoadRewardedInterstitial(); available = () => a.IsRewardedInterstitialAvailable; show = () => a.ShowRewardedInterstitial("PopupWin");
                loaded = "a.RewardedInterstitialLoaded"; closed = "a.RewardedInterstitialClosed"; break;
            default:
                a.LoadAoa(); available = () => a.IsAoaAvailable; show = () => a.ShowAoa("PopupWin");
                loaded = "a.AoaLoaded"; closed = "a.AoaClosed"; break;
        }
        Assert.True(w.StepUntil(available), "nothing loaded");
        show();
        w.F.Step(2);
        Assert.True(AdPause.IsPaused(w.World));
        Assert.Equal(0f, w.World.Time.TimeScale);
        var card = EngineObject.FindObjectOfType<TestAdCard>(false);
        Assert.NotNull(card);
        Assert.Contains(network == "max" ? "AppLovin" : network == "admob" ? "AdMob" : "Yandex", card!.Ad.NetworkName);
        // The time scale is 0 while the ad runs, so the ad can only reach its close if its
        // countdown does not depend on scaled game time.
        Assert.True(w.StepUntil(() => w.Saw(closed)), "never closed");
        Assert.False(AdPause.IsPaused(w.World));
        Assert.Equal(1f, w.World.Time.TimeScale);
        // One show uses the ad up, and the adapter does not load another by itself.
        Assert.False(available());
        // The wait above has already seen the close, so this loop checks at least one event.
        foreach (var e in w.Events.Where(e => e.Event == closed || e.Event == loaded)) Assert.NotEqual(w.MainThread, e.Thread);
        // The prefix covers rewarded_interstitial too, so both must pay exactly once. The
        // interstitial and app-open rows expect 0 of the rewarded interstitial's success event.
        var rewarded = format.StartsWith("rewarded", StringComparison.Ordinal);
        Assert.Equal(rewarded ? 1 : 0, w.Count(format == "rewarded" ? "a.RewardedSuccess" : "a.RewardedInterstitialSuccess"));
    }

    [Fact]
    public void ARewardedAdClosedEarlyPaysNothingAndSaysSo()
    {
        // A 30 s watch leaves the reward far off when the test closes the ad after a few frames.
        using var w = new AdsWorld(admob: """{ "initDelaySeconds": 0.05, "all": { "loadDelaySeconds": 0.05, "watchSeconds": 30 } }""");
        var admob = w.Make<AdmobAdsMediation>("a");
        admob.LoadRewardedAds();
        Assert.True(w.StepUntil(() => admob.IsRewardedAdsAvailable));
        admob.ShowRewardedAds("PopupWin");
        w.F.Step(2);
        var card = EngineObject.FindObjectOfType<TestAdCard>(false)!;
        Assert.True(card.CanClose);
        card.CloseAd();
        Assert.True(w.StepUntil(() => w.Saw("a.RewardedClosed")));
        // A reward that trails the close would land in this time and spoil the zero below.
        w.StepSeconds(0.2f);
        Assert.Equal(0, w.Count("a.RewardedSuccess"));
        // With no toast on screen the left side is null and the comparison fails, so this also
        // proves that the toast is shown.
        Assert.Equal("Closed early: no reward", EngineObject.FindObjectOfType<AdToast>(false)?.Message);
        Assert.Equal(1f, w.World.Time.TimeScale);
    }

    [Fact]
    public void AnInterstitialOffersItsCloseButtonOnlyWhenItMayBeClosed()
    {
        using var w = new AdsWorld(max: """{ "initDelaySeconds": 0.05, "all": { "loadDelaySeconds": 0.05, "watchSeconds": 30, "closableAfterSeconds": 1 } }""");
        var max = w.Make<MaxAdsMediation>("m");
        // Steps past the 0.05 s start delay before the load is asked for.
        w.StepSeconds(0.2f);
        max.LoadInterstitial();
        Assert.True(w.StepUntil(() => max.IsInterstitialAvailable));
        max.ShowInterstitial("PopupWin");
        w.F.Step(2);
        var card = EngineObject.FindObjectOfType<TestAdCard>(false)!;
        Assert.False(card.CanClose);
        // The dial and the line under it name the same wait, not the ad's 30 s.
        Assert.Equal(("1", "Closable in 1 s."), (card.Countdown, card.Hint));
        w.StepSeconds(1.1f);
        Assert.True(card.CanClose);
        Assert.Equal("You may close the ad.", card.Hint);
        // Once closing is allowed, the dial counts the ad's own time: 30 s less about 1.1 s is
        // near 28.9, and the range leaves room for rounding and frame steps.
        Assert.InRange(int.Parse(card.Countdown, System.Globalization.CultureInfo.InvariantCulture), 27, 29);
    }

    [Fact]
    public void DoubledAndOutOfOrderCallbacksAreDroppedWithALogLineAndPayOnce()
    {
        using var w = new AdsWorld(admob: """{ "initDelaySeconds": 0.05, "all": { "loadDelaySeconds": 0.05, "watchSeconds": 0.2, "autoCloseSeconds": 0.05, "faultyCallbacks": true } }""");
        var admob = w.Make<AdmobAdsMediation>("a");
        admob.LoadRewardedAds();
        Assert.True(w.StepUntil(() => admob.IsRewardedAdsAvailable));
        admob.ShowRewardedAds("PopupWin");
        Assert.True(w.StepUntil(() => w.Saw("a.RewardedClosed")));
        // Waits past the first close so that the repeats have arrived before anything is counted.
        w.StepSeconds(0.3f);
        Assert.Equal(1, w.Count("a.RewardedClosed"));
        Assert.Equal(1, w.Count("a.RewardedSuccess"));
        Assert.True(w.F.LogCount("rewarded closed ignored: it came before the ad was displayed", LogLevel.Warning) >= 1);
        Assert.True(w.F.LogCount("ignored", LogLevel.Warning) >= 3);
        Assert.Equal(1f, w.World.Time.TimeScale);
        // One impression was logged, not two.
        Assert.Single(w.F.Report("analytics"), l => l.GetProperty("name").GetString() == "rewarded_show_success");
    }

    [Fact]
    public void CallbacksOfAnAdThatWasLetGoAreIgnoredWithALogLineAndTheGameRunsOn()
    {
        using var w = new AdsWorld(admob: """{ "initDelaySeconds": 0.05, "all": { "loadDelaySeconds": 0.05, "watchSeconds": 0.3, "autoCloseSeconds": 0.05 } }""");
        var admob = w.Make<AdmobAdsMediation>("a");
        admob.LoadRewardedAds();
        Assert.True(w.StepUntil(() => admob.IsRewardedAdsAvailable));
        admob.ShowRewardedAds("PopupWin");
        w.F.Step(2);
        // A new load lets the ad on screen go; what it says afterwards is stale.
        admob.LoadRewardedAds();
        Assert.True(w.StepUntil(() => EngineObject.FindObjectOfType<TestAdCard>(false) is null));
        w.StepSeconds(0.2f);
        // The old ad ran to its end, yet neither its close nor its reward reaches the listeners.
        Assert.Equal(0, w.Count("a.RewardedClosed"));
        Assert.Equal(0, w.Count("a.RewardedSuccess"));
        Assert.True(w.F.LogCount("ignored: its ad was already let go", LogLevel.Warning) >= 2);
        // The close event was dropped, so letting the game run again must not depend on that event
        // being raised.
        Assert.Equal(1f, w.World.Time.TimeScale);
        // The second load's ad is untouched by the stale callbacks of the first.
        Assert.True(admob.IsRewardedAdsAvailable);
    }

    [Fact]
    public void AShowThatFailsReportsTheFailureAndLeavesTheGameRunning()
    {
        using var w = new AdsWorld(admob: """{ "initDelaySeconds": 0.05, "all": { "loadDelaySeconds": 0.05, "showFails": true } }""");
        var admob = w.Make<AdmobAdsMediation>("a");
        admob.LoadInterstitial();
        Assert.True(w.StepUntil(() => admob.IsInterstitialAvailable));
        admob.ShowInterstitial("PopupWin");
        Assert.True(w.StepUntil(() => w.Saw("a.InterstitialDisplayFailed")));
        // A failed show also uses up the ad, so a new load is needed before the next show.
        Assert.False(admob.IsInterstitialAvailable);
        Assert.Equal(1f, w.World.Time.TimeScale);
    }

    [Fact]
    public void NoFillAndAFailedStartAreLoadFailures()
    {
        // Here the fill rate is set for one format under "formats", where the other tests set
        // every format under "all".
        using var w = new AdsWorld(admob: """{ "initDelaySeconds": 0.05, "formats": { "interstitial": { "fillRate": 0, "loadDelaySeconds": 0.05 } } }""",
            max: """{ "initFails": true, "initDelaySeconds": 0.05 }""");
        var admob = w.Make<AdmobAdsMediation>("a");
        var max = w.Make<MaxAdsMediation>("m");
        admob.LoadInterstitial();
        w.StepSeconds(0.1f);
        // By now 0.1 s has passed, beyond the 0.05 s start delay, so MAX is asked after its start
        // has failed. AdMob was asked straight after it was made. Both must report an ordinary
        // load failure.
        max.LoadInterstitial();
        Assert.True(w.StepUntil(() => w.Saw("a.InterstitialLoadFailed") && w.Saw("m.InterstitialLoadFailed")));
        Assert.Equal("none", admob.LoadedInterstitialNetworkName);
        Assert.Equal("none", max.LoadedInterstitialNetworkName);
    }
}
