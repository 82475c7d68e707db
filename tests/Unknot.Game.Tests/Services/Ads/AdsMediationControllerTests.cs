using Unknot.Engine;
using Unknot.Sdk.Ads;
using Unknot.Sdk.Consent;

namespace Unknot.Game.Tests.Services.Ads;

/// <summary>The ads controller over the stand-in networks: which network shows, retries, and the rewarded answer.</summary>
public sealed class AdsMediationControllerTests
{
    private static AdsMediationController Controller(AdsWorld w)
    {
        w.World.MakeCurrent();
        ConsentStandIn.Preset(w.World, true);
        var c = AdsMediationController.InstanceOrNull;
        Assert.NotNull(c);
        return c!;
    }

    [Theory]
    [InlineData(true, 0.1, true, 0.1, false)]     // equal values: the primary
    [InlineData(true, 0.1, true, 0.0999, true)]   // Google worth strictly more
    [InlineData(true, 0.0999, true, 0.1, false)]
    [InlineData(true, 0.0, false, 0.0, true)]     // only the backup loaded
    [InlineData(false, 0.0, true, 0.5, false)]
    [InlineData(false, 0.0, false, 0.0, false)]   // nothing loaded: still asked of the primary
    public void TheBetterValuedNetworkShowsAndEqualValuesGoToThePrimary(bool admobHas, double admob, bool primaryHas, double primary, bool admobShows) =>
        Assert.Equal(admobShows, AdsMediationController.ChooseAdmob(admobHas, admob, primaryHas, primary));

    private sealed record Net(string Name, bool Has, double Value);

    [Theory]
    [InlineData(true, 0.1, true, 0.1, false)]
    [InlineData(true, 0.1, true, 0.0999, true)]
    [InlineData(true, 0.0, false, 0.0, true)]
    [InlineData(false, 0.0, true, 0.5, false)]
    [InlineData(false, 0.0, false, 0.0, false)]
    public void TheListPickAgreesWithTheTwoNetworkRule(bool admobHas, double admob, bool primaryHas, double primary, bool admobShows)
    {
        var nets = new[] { new Net("primary", primaryHas, primary), new Net("admob", admobHas, admob) };
        var picked = AdsMediationController.PickBest(nets, n => n.Has, n => n.Value);
        Assert.Equal(admobShows ? "admob" : "primary", picked!.Name);
    }

    [Theory]
    [InlineData(0.3, "third")]     // a third network worth most shows
    [InlineData(0.2, "admob")]     // an equal value goes to the earlier network
    [InlineData(0.1, "admob")]
    public void AThirdNetworkIsOneMoreEntryInTheList(double third, string shown)
    {
        var nets = new[] { new Net("primary", true, 0.1), new Net("admob", true, 0.2), new Net("third", true, third) };
        Assert.Equal(shown, AdsMediationController.PickBest(nets, n => n.Has, n => n.Value)!.Name);
        Assert.Null(AdsMediationController.PickBest(Array.Empty<Net>(), n => n.Has, n => n.Value));
    }

    [Fact]
    public void AGoogleRewardedValueInSinglePrecisionBeatsAnExactTenthFromThePrimary() =>
        Assert.True(AdsMediationController.ChooseAdmob(true, (double)(100 / 1000f), true, 0.1));

    [Theory]
    [InlineData(0.0999, "AdMob")]
    [InlineData(0.1, "AppLovin")]
    public void BothInterstitialsLoadedTheCardShownIsTheBetterValuedNetworks(double maxRevenue, string shown)
    {
        var max = "{ \"initDelaySeconds\": 0.05, \"all\": { \"loadDelaySeconds\": 0.05, \"watchSeconds\": 0.2, \"closableAfterSeconds\": 0.1, \"autoCloseSeconds\": 0.05, \"revenue\": "
                  + maxRevenue.ToString(System.Globalization.CultureInfo.InvariantCulture) + " } }";
        using var w = new AdsWorld(max: max);
        var c = Controller(w);
        c.InitInterstitial();
        Assert.True(w.StepUntil(() => c.PrimaryAdapter!.IsInterstitialAvailable && c.AdmobAdapter!.IsInterstitialAvailable, 10f));
        bool? finished = null;
        c.ShowInterstitial("PopupWin", ok => finished = ok);
        Assert.True(AdsMediationController.IsFullscreenAdsShowing);
        w.F.Step(2);
        var card = EngineObject.FindObjectOfType<TestAdCard>(false);
        Assert.NotNull(card);
        Assert.Contains(shown, card!.Ad.NetworkName);
        Assert.True(w.StepUntil(() => finished is not null));
        Assert.True(finished);
        Assert.False(AdsMediationController.IsFullscreenAdsShowing);
        Assert.True(AdsMediationController.LastFullscreenAdsShown > 0);
    }

    [Fact]
    public void OnlyTheBackupHasARewardedAdAndItShowsItAndPaysAfterTheWatch()
    {
        using var w = new AdsWorld(max: """{ "initDelaySeconds": 0.05, "all": { "loadDelaySeconds": 0.05, "fillRate": 0 } }""");
        var c = Controller(w);
        c.InitRewardedAds();
        Assert.True(w.StepUntil(() => c.AdmobAdapter!.IsRewardedAdsAvailable, 10f));
        Assert.False(c.PrimaryAdapter!.IsRewardedAdsAvailable);
        var answers = new List<bool>();
        c.ShowRewardedAds("reward_revive", () => answers.Add(false), answers.Add);
        w.F.Step(2);
        Assert.Contains("AdMob", EngineObject.FindObjectOfType<TestAdCard>(false)!.Ad.NetworkName);
        Assert.True(w.StepUntil(() => answers.Count > 0));
        w.StepSeconds(0.5f);
        Assert.Equal(new[] { true }, answers);
    }

    [Theory]
    [InlineData(true, true, true)]    // the close first, the reward after it in the same frame: paid
    [InlineData(false, true, true)]   // the reward first: paid
    [InlineData(true, false, false)]  // closed without a reward: not paid
    public void ARewardedAdsAnswerComesOneFrameAfterItsCloseAndOnlyOnce(bool closeFirst, bool rewarded, bool paid)
    {
        using var w = new AdsWorld();
        var c = Controller(w);
        var primary = c.PrimaryAdapter!;
        c.InitRewardedAds();
        Assert.True(w.StepUntil(() => primary.IsRewardedAdsAvailable, 10f));
        var answers = new List<bool>();
        c.ShowRewardedAds("reward_revive", () => answers.Add(false), answers.Add);
        if (!closeFirst && rewarded) primary.InvokeOnRewardedSuccess();
        primary.InvokeOnRewardedClosed();
        if (closeFirst && rewarded) primary.InvokeOnRewardedSuccess();
        Assert.Empty(answers);
        w.F.Step(3);
        Assert.Equal(new[] { paid }, answers);
        // A second close of a faulty network gets no second answer.
        primary.InvokeOnRewardedClosed();
        w.F.Step(3);
        Assert.Single(answers);
    }

    [Fact]
    public void CallbacksFromANetworkThreadRunOnTheMainThread()
    {
        using var w = new AdsWorld();
        var c = Controller(w);
        var main = Environment.CurrentManagedThreadId;
        c.InitInterstitial();
        Assert.True(w.StepUntil(() => c.PrimaryAdapter!.IsInterstitialAvailable, 10f));
        int? ranOn = null;
        c.ShowInterstitial("x", _ => ranOn = Environment.CurrentManagedThreadId);
        var world = w.World;
        var thread = new Thread(() =>
        {
            world.MakeCurrent();
            c.PrimaryAdapter!.InvokeOnInterstitialDisplayFailed();
            World.ClearCurrent();
        });
        thread.Start();
        thread.Join();
        world.MakeCurrent();
        Assert.Null(ranOn);
        w.F.Step(2);
        Assert.Equal(main, ranOn);
    }

    [Fact]
    public void PrimaryLoadFailuresWaitTwoFourEightSixteenThirtyTwoAndThirtyTwoAgain()
    {
        using var w = new AdsWorld(max: """{ "initDelaySeconds": 0.05, "all": { "loadDelaySeconds": 0.02, "fillRate": 0 } }""");
        var c = Controller(w);
        c.InitInterstitial();
        Assert.True(w.StepUntil(() => c.ScheduledRetries.Count(r => r.Kind == "interstitial") >= 6, 120f));
        Assert.Equal(new[] { 2f, 4f, 8f, 16f, 32f, 32f }, c.ScheduledRetries.Where(r => r.Kind == "interstitial").Take(6).Select(r => r.Seconds));
        Assert.Equal((1f, 1f), (AdsMediationController.GetRetryDelayForCurrentAttempt(0), AdsMediationController.GetRetryDelayForCurrentAdmobAttempt(-1)));
    }

    [Fact]
    public void GoogleBackupLoadFailuresWaitFiveTwentyFiveAndOneHundredTwentyFive()
    {
        using var w = new AdsWorld(admob: """{ "initDelaySeconds": 0.05, "all": { "loadDelaySeconds": 0.02, "fillRate": 0 } }""");
        var c = Controller(w);
        c.InitInterstitial();
        Assert.True(w.StepUntil(() => c.ScheduledRetries.Count(r => r.Kind == "admob_interstitial") >= 4, 300f));
        Assert.Equal(new[] { 5f, 25f, 125f, 125f }, c.ScheduledRetries.Where(r => r.Kind == "admob_interstitial").Take(4).Select(r => r.Seconds));
    }

    [Fact]
    public void NoFullScreenLoadBeforeTheConsentAnswerAndTheFormRemembersIt()
    {
        using var w = new AdsWorld();
        w.World.MakeCurrent();
        var c = AdsMediationController.InstanceOrNull!;
        c.StartConsentProgress(null);
        c.InitInterstitial();
        w.StepSeconds(3f);
        var consent = ConsentStandIn.Current;
        Assert.True(consent.IsFormShowing);
        Assert.False(c.InterstitialLoading);
        Assert.False(c.IsInterstitialAvailable());
        consent.Manage();
        consent.Refuse();
        Assert.True(w.StepUntil(() => c.IsInterstitialAvailable(), 10f));
        Assert.True(KavoraData.PopupConsentShowed);
        Assert.False(c.PersonalisedAdsAllowed);
        var finished = false;
        c.StartConsentProgress(() => finished = true);
        Assert.True(finished);
        Assert.False(consent.IsFormShowing);
    }
}
