/*
 * Checks how the ads controller picks a network, spaces its retries, answers a rewarded show,
 * combines app-open failures and waits for consent. The choice rules are static and are tested
 * with plain values; the other tests take the controller of an AdsWorld, start a format, step
 * until the adapters are ready, then show an ad or read the recorded retries. The Controller
 * helper answers consent beforehand because loads wait for it, and the last test leaves it out to
 * see that wait. A further network has to be added before the first format is started.
 */
using Unknot.Engine;
using Unknot.Sdk.Ads;
using Unknot.Sdk.Consent;
using Unknot.Sdk.Firebase;

namespace Unknot.Game.Tests.Services.Ads;

/// <summary>The ads controller over the stand-in networks: which network shows, retries, and the rewarded answer.</summary>
public sealed class AdsMediationControllerTests
{
    /// <summary>
    /// Makes the world current before anything is looked up, then presets the consent answer so
    /// that the loads a test starts are not held back. The controller already exists in the world;
    /// this finds it and does not create one.
    /// </summary>
    private static AdsMediationController Controller(AdsWorld w)
    {
        w.World.MakeCurrent();
        ConsentStandIn.Preset(w.World, true);
        var c = AdsMediationController.InstanceOrNull;
        Assert.NotNull(c);
        return c!;
    }

    /// <summary>
    /// The columns are whether AdMob has an ad and its value, the same for the primary, and whether
    /// AdMob should show. A network without an ad loses whatever the values are: in the fourth row
    /// both are 0, yet AdMob shows because the primary has nothing.
    /// </summary>
    [Theory]
    [InlineData(true, 0.1, true, 0.1, false)]     // equal values: the primary
    [InlineData(true, 0.1, true, 0.0999, true)]   // Google worth strictly more
    [InlineData(true, 0.0999, true, 0.1, false)]
    [InlineData(true, 0.0, false, 0.0, true)]     // only the backup loaded
    [InlineData(false, 0.0, true, 0.5, false)]
    [InlineData(false, 0.0, false, 0.0, false)]   // nothing loaded: still asked of the primary
    public void TheBetterValuedNetworkShowsAndEqualValuesGoToThePrimary(bool admobHas, double admob, bool primaryHas, double primary, bool admobShows) =>
        Assert.Equal(admobShows, AdsMediationController.ChooseAdmob(admobHas, admob, primaryHas, primary));

    /// <summary>
    /// PickBest reads availability and value through the two functions it is given, so this small
    /// record can take the place of a real adapter.
    /// </summary>
    private sealed record Net(string Name, bool Has, double Value);

    [Theory]
    [InlineData(true, 0.1, true, 0.1, false)]
    [InlineData(true, 0.1, true, 0.0999, true)]
    [InlineData(true, 0.0, false, 0.0, true)]
    [InlineData(false, 0.0, true, 0.5, false)]
    [InlineData(false, 0.0, false, 0.0, false)]
    public void TheListPickAgreesWithTheTwoNetworkRule(bool admobHas, double admob, bool primaryHas, double primary, bool admobShows)
    {
        // The primary must come first: a tie, and the case where nothing is loaded, both go to the
        // earliest entry.
        var nets = new[] { new Net("primary", primaryHas, primary), new Net("admob", admobHas, admob) };
        var picked = AdsMediationController.PickBest(nets, n => n.Has, n => n.Value);
        Assert.Equal(admobShows ? "admob" : "primary", picked!.Name);
    }

    /// <summary>
    /// With the primary at 0.1 and AdMob at 0.2, a third value of 0.3 wins, 0.2 ties and loses to
    /// the earlier AdMob entry, and 0.1 loses outright.
    /// </summary>
    [Theory]
    [InlineData(0.3, "third")]     // a third network worth most shows
    [InlineData(0.2, "admob")]     // an equal value goes to the earlier network
    [InlineData(0.1, "admob")]
    public void AThirdNetworkIsOneMoreEntryInTheList(double third, string shown)
    {
        var nets = new[] { new Net("primary", true, 0.1), new Net("admob", true, 0.2), new Net("third", true, third) };
        Assert.Equal(shown, AdsMediationController.PickBest(nets, n => n.Has, n => n.Value)!.Name);
        // Null comes from an empty list. A list whose networks have nothing loaded still gives its
        // first entry.
        Assert.Null(AdsMediationController.PickBest(Array.Empty<Net>(), n => n.Has, n => n.Value));
    }

    /// <summary>
    /// In single precision 100 / 1000f is about 0.1000000015, and widening it to double keeps that
    /// excess. It is therefore strictly more than the double 0.1, and AdMob wins what looks like a
    /// tie.
    /// </summary>
    [Fact]
    public void AGoogleRewardedValueInSinglePrecisionBeatsAnExactTenthFromThePrimary() =>
        Assert.True(AdsMediationController.ChooseAdmob(true, (double)(100 / 1000f), true, 0.1));

    /// <summary>
    /// AdMob keeps its default value of 0.1. A MAX ad at 0.0999 loses to it, while one at 0.1 ties
    /// and shows as the primary.
    /// </summary>
    [Theory]
    [InlineData(0.0999, "AdMob")]
    [InlineData(0.1, "AppLovin")]
    public void BothInterstitialsLoadedTheCardShownIsTheBetterValuedNetworks(double maxRevenue, string shown)
    {
        // The invariant culture writes 0.0999 with a point; a culture that uses a decimal comma
        // would break the JSON.
        var max = "{ \"initDelaySeconds\": 0.05, \"all\": { \"loadDelaySeconds\": 0.05, \"watchSeconds\": 0.2, \"closableAfterSeconds\": 0.1, \"autoCloseSeconds\": 0.05, \"revenue\": "
                  + maxRevenue.ToString(System.Globalization.CultureInfo.InvariantCulture) + " } }";
        using var w = new AdsWorld(max: max);
        var c = Controller(w);
        c.InitInterstitial();
        // Both ads have to be ready before the show, or the one network with an ad would win
        // whatever its value.
        Assert.True(w.StepUntil(() => c.PrimaryAdapter!.IsInterstitialAvailable && c.AdmobAdapter!.IsInterstitialAvailable, 10f));
        // Null means not answered yet, which keeps a missing answer apart from an answer of false.
        bool? finished = null;
        c.ShowInterstitial("PopupWin", ok => finished = ok);
        // The flag is already set when ShowInterstitial returns, before any frame has run.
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
        // The wait above gave MAX time to answer too, and with a fill rate of 0 it still has
        // nothing, so the choice falls to the backup.
        Assert.False(c.PrimaryAdapter!.IsRewardedAdsAvailable);
        // Both delegates write to one list, the first adding false and the second the value it is
        // given, so a doubled or contradictory answer shows up as an extra entry.
        var answers = new List<bool>();
        c.ShowRewardedAds("reward_revive", () => answers.Add(false), answers.Add);
        w.F.Step(2);
        Assert.Contains("AdMob", EngineObject.FindObjectOfType<TestAdCard>(false)!.Ad.NetworkName);
        Assert.True(w.StepUntil(() => answers.Count > 0));
        // Leaves time for a second answer to appear before the list is compared.
        w.StepSeconds(0.5f);
        Assert.Equal(new[] { true }, answers);
    }

    /// <summary>
    /// The callbacks are raised by hand on the primary adapter, without waiting for the ad to play,
    /// because the test needs exact control of their order within one frame.
    /// </summary>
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
        // Neither callback answers on the spot. The answer is held back for a frame so that a
        // reward arriving just after the close still counts as paid.
        Assert.Empty(answers);
        w.F.Step(3);
        Assert.Equal(new[] { paid }, answers);
        // A second close of a faulty network gets no second answer.
        primary.InvokeOnRewardedClosed();
        w.F.Step(3);
        Assert.Single(answers);
    }

    /// <summary>
    /// Raises a display failure from a second thread and checks that the caller's answer is
    /// delivered later, on the thread that steps the world.
    /// </summary>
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
            // The second thread makes the world current for itself before it calls the adapter,
            // and clears it again before it ends.
            world.MakeCurrent();
            c.PrimaryAdapter!.InvokeOnInterstitialDisplayFailed();
            World.ClearCurrent();
        });
        thread.Start();
        // Once the join returns, the callback has fully run. An answer that is still null
        // therefore means the work was queued and not done on the network's thread.
        thread.Join();
        world.MakeCurrent();
        Assert.Null(ranOn);
        w.F.Step(2);
        Assert.Equal(main, ranOn);
    }

    /// <summary>
    /// The wait is two to the power of the attempt, held at 32 s from the fifth on. The sixth retry
    /// is scheduled after 2 + 4 + 8 + 16 + 32 = 62 s plus the short load delays, well inside the
    /// limit of 120.
    /// </summary>
    [Fact]
    public void PrimaryLoadFailuresWaitTwoFourEightSixteenThirtyTwoAndThirtyTwoAgain()
    {
        using var w = new AdsWorld(max: """{ "initDelaySeconds": 0.05, "all": { "loadDelaySeconds": 0.02, "fillRate": 0 } }""");
        var c = Controller(w);
        c.InitInterstitial();
        Assert.True(w.StepUntil(() => c.ScheduledRetries.Count(r => r.Kind == "interstitial") >= 6, 120f));
        Assert.Equal(new[] { 2f, 4f, 8f, 16f, 32f, 32f }, c.ScheduledRetries.Where(r => r.Kind == "interstitial").Take(6).Select(r => r.Seconds));
        // Attempts of 0 and below still wait 1 s, so a count that has not started never gives a
        // zero or fractional delay.
        Assert.Equal((1f, 1f), (AdsMediationController.GetRetryDelayForCurrentAttempt(0), AdsMediationController.GetRetryDelayForCurrentAdmobAttempt(-1)));
    }

    /// <summary>
    /// The backup waits five to the power of the attempt, held at 125 s from the third on. The
    /// fourth retry is scheduled after 5 + 25 + 125 = 155 s plus load delays, inside the limit of
    /// 300.
    /// </summary>
    [Fact]
    public void GoogleBackupLoadFailuresWaitFiveTwentyFiveAndOneHundredTwentyFive()
    {
        using var w = new AdsWorld(admob: """{ "initDelaySeconds": 0.05, "all": { "loadDelaySeconds": 0.02, "fillRate": 0 } }""");
        var c = Controller(w);
        c.InitInterstitial();
        Assert.True(w.StepUntil(() => c.ScheduledRetries.Count(r => r.Kind == "admob_interstitial") >= 4, 300f));
        Assert.Equal(new[] { 5f, 25f, 125f, 125f }, c.ScheduledRetries.Where(r => r.Kind == "admob_interstitial").Take(4).Select(r => r.Seconds));
    }

    /// <summary>
    /// The argument is placed inside the "all" object after a comma, so it must be at least one
    /// JSON member without braces of its own, such as "fillRate": 0.
    /// </summary>
    private static string ThirdSettings(string formatSettings) =>
        "{ \"initDelaySeconds\": 0.05, \"all\": { \"loadDelaySeconds\": 0.05, \"watchSeconds\": 0.2, \"closableAfterSeconds\": 0.1, \"autoCloseSeconds\": 0.05, "
        + formatSettings + " } }";

    /// <summary>A third network made in the world and put in the controller's list: the one line a new network takes.</summary>
    private static (ThirdAdNetwork Adapter, FullscreenNetwork Entry) AddThird(AdsWorld w, AdsMediationController c, string formatSettings)
    {
        w.F.WriteStandIn("third", ThirdSettings(formatSettings));
        var third = w.Make<ThirdAdNetwork>("third");
        // The back-off belongs to this entry and grows by 3 s per attempt: 3, 6, 9. That differs
        // from both the primary's and AdMob's, so a mix-up between them would show.
        var entry = c.AddFullscreenNetwork(third, "third", attempt => 3f * attempt);
        Assert.True(w.StepUntil(() => AdNetworkStandIn.Of(w.World, "third", "Third").IsInitialized));
        return (third, entry);
    }

    [Fact]
    public void AThirdNetworkInTheListIsLoadedAndRetriedWithItsOwnBackOffUntilItFills()
    {
        using var w = new AdsWorld();
        var c = Controller(w);
        var (third, entry) = AddThird(w, c, "\"fillRate\": 0");
        // An added network goes to the end of the list, which also makes it the last to win a tie.
        Assert.Equal(new[] { "AppLovin", "admob", "third" }, c.FullscreenNetworks.Select(n => n.Adapter.AdPlatform));
        c.InitInterstitial();
        c.InitRewardedAds();
        Assert.True(w.StepUntil(() => c.ScheduledRetries.Count(r => r.Kind == "third_interstitial") >= 3
                                      && c.ScheduledRetries.Count(r => r.Kind == "third_rewarded") >= 3, 60f));
        foreach (var kind in new[] { "third_interstitial", "third_rewarded" })
            Assert.Equal(new[] { 3f, 6f, 9f }, c.ScheduledRetries.Where(r => r.Kind == kind).Take(3).Select(r => r.Seconds));
        Assert.True(third.InterstitialLoads >= 3 && third.RewardedLoads >= 3);
        // The third retry has just been scheduled and is 9 s away, so the count is still exactly
        // 3.
        Assert.Equal(3, entry.Interstitial.RetryAttempt);
        // The networks that fill are not retried, and their counters are their own.
        Assert.DoesNotContain(c.ScheduledRetries, r => r.Kind is "interstitial" or "rewarded" or "admob_interstitial" or "admob_rewarded");
        Assert.Equal((0, 0), (c.interstitialRetryAttempt, c._admobInterstitialRetryAttempt));

        // Once the network fills again the next retry loads, and its count starts over.
        AdNetworkStandIn.Of(w.World, "third", "Third").Settings.all.fillRate = 1;
        // The retry that is already waiting has to run out first; raising the fill rate does not
        // start a load by itself.
        Assert.True(w.StepUntil(() => third.IsInterstitialAvailable && third.IsRewardedAdsAvailable, 60f));
        Assert.Equal((0, 0), (entry.Interstitial.RetryAttempt, entry.Rewarded.RetryAttempt));
        // The same call succeeded in AddThird before the formats were started. Once they are
        // loading, the list is closed and adding to it throws.
        Assert.Throws<InvalidOperationException>(() => c.AddFullscreenNetwork(new DummyAdsMediation(), "late", _ => 1f));
    }

    [Theory]
    [InlineData(0.5, "Third")]    // worth more than the backup's 0.1 and the primary's 0.002
    [InlineData(0.05, "AdMob")]   // worth less than the backup: the backup shows
    public void AThirdNetworkShowsWhenItsAdIsWorthMostAndLoadsTheNextAfterIt(double revenue, string shown)
    {
        using var w = new AdsWorld();
        var c = Controller(w);
        var (third, _) = AddThird(w, c, "\"revenue\": " + revenue.ToString(System.Globalization.CultureInfo.InvariantCulture));
        c.InitInterstitial();
        c.InitRewardedAds();
        Assert.True(w.StepUntil(() => c.FullscreenNetworks.All(n => n.Adapter.IsInterstitialAvailable && n.Adapter.IsRewardedAdsAvailable), 10f));
        // Case is ignored so that the list's "admob" matches the "AdMob" expected on the card.
        Assert.Contains(shown, c.LoadedInterstitialNetwork, StringComparison.OrdinalIgnoreCase);
        Assert.Contains(shown, c.LoadedRewardedNetwork, StringComparison.OrdinalIgnoreCase);
        // One load each so far. This is the baseline for the counts at the end, where a network
        // that showed has gone up to 2.
        Assert.Equal((1, 1), (third.InterstitialLoads, third.RewardedLoads));

        bool? finished = null;
        c.ShowInterstitial("PopupWin", ok => finished = ok);
        w.F.Step(2);
        Assert.Contains(shown, EngineObject.FindObjectOfType<TestAdCard>(false)!.Ad.NetworkName);
        Assert.True(w.StepUntil(() => finished is not null));
        Assert.True(finished);

        var answers = new List<bool>();
        c.ShowRewardedAds("reward_revive", () => answers.Add(false), answers.Add);
        w.F.Step(2);
        Assert.Contains(shown, EngineObject.FindObjectOfType<TestAdCard>(false)!.Ad.NetworkName);
        Assert.True(w.StepUntil(() => answers.Count > 0));
        w.StepSeconds(0.5f);
        Assert.Equal(new[] { true }, answers);

        // The network that showed loads its next ad at once; one that did not show loaded once.
        var showed = shown == "Third";
        Assert.Equal((showed ? 2 : 1, showed ? 2 : 1), (third.InterstitialLoads, third.RewardedLoads));
        Assert.False(AdsMediationController.IsFullscreenAdsShowing);
    }

    /// <summary>
    /// Gives every format of a network a fill rate of 1 or 0, so that a load either succeeds or
    /// fails for certain.
    /// </summary>
    private static string AppOpenFill(bool fills) =>
        "{ \"initDelaySeconds\": 0.05, \"all\": { \"loadDelaySeconds\": 0.05, \"fillRate\": " + (fills ? "1" : "0") + " } }";

    /// <summary>
    /// The columns are AdMob on, Yandex on, AdMob fills, Yandex fills, then the expected failure
    /// and loaded network. A network that is off is left out of the verdict: in the fourth row
    /// Yandex would fill, but only AdMob is asked, and its failure decides.
    /// </summary>
    [Theory]
    [InlineData(true, true, false, false, true, "none")]     // both on and both fail
    [InlineData(true, true, false, true, false, "yandex")]   // both on and one loads
    [InlineData(false, true, true, false, true, "none")]     // only Yandex on: its failure alone counts
    [InlineData(true, false, false, true, true, "none")]     // only Google on: Yandex is not asked
    [InlineData(true, false, true, false, false, "admob")]
    [InlineData(false, false, false, false, false, "none")]  // neither on: nothing is asked and nothing failed
    public void AnAppOpenLoadCountsAsFailedOnlyWhenEveryNetworkThatIsOnFailed(bool admobOn, bool yandexOn, bool admobFills, bool yandexFills, bool failed, string loaded)
    {
        using var w = new AdsWorld(admob: AppOpenFill(admobFills), yandex: AppOpenFill(yandexFills));
        var c = Controller(w);
        var remote = Path.Combine(w.F.DataPath, "remote.json");
        // The doubled dollar sign makes single braces plain JSON text and doubled ones the
        // inserted values.
        File.WriteAllText(remote, $$"""{ "kavora_admob_aoa_enabled": {{(admobOn ? "true" : "false")}}, "kavora_yandex_aoa_enabled": {{(yandexOn ? "true" : "false")}} }""");
        FirebaseStandIn.Of(w.World).RemoteValuesFile = remote;
        FirebaseManager.Instance.InitializeFirebaseRemoteConfig([new("kavora_admob_aoa_enabled", true), new("kavora_yandex_aoa_enabled", false)]);
        // Waiting for the fetch matters as well as the values. A row with AdMob on and Yandex off
        // equals the defaults passed above and would otherwise pass before the file was read.
        Assert.True(w.StepUntil(() => FirebaseManager.Instance.IsRemoteConfigFetched && KavoraData.AdmobAoaEnabled == admobOn && KavoraData.YandexAoaEnabled == yandexOn));
        // Recording starts before InitAoa so that no answer is missed.
        w.Record(c.AdmobAdapter!, "admob");
        w.Record(c.YandexAdapter!, "yandex");
        // The Yandex stand-in starts with its first app-open set-up; started first, its first answer is about the ad.
        c.YandexAdapter!.InitAoa();
        Assert.True(w.StepUntil(() => AdNetworkStandIn.Of(w.World, "yandex", "Yandex").IsInitialized));
        c.InitAoa();
        bool Answered(string net) => w.Saw(net + ".AoaLoaded") || w.Saw(net + ".AoaLoadFailed");
        // A network that is off never answers, so it is not waited for. With both off the
        // condition holds at once.
        Assert.True(w.StepUntil(() => (!admobOn || Answered("admob")) && (!yandexOn || Answered("yandex")), 10f));
        Assert.Equal((failed, loaded), (c.LastAoaLoadFailed(), c.LoadedAoaNetwork()));
        // Each network must have answered exactly when it is on, which proves that one switched
        // off was not asked.
        Assert.Equal((admobOn, yandexOn), (Answered("admob"), Answered("yandex")));
    }

    [Fact]
    public void NoFullScreenLoadBeforeTheConsentAnswerAndTheFormRemembersIt()
    {
        using var w = new AdsWorld();
        w.World.MakeCurrent();
        var c = AdsMediationController.InstanceOrNull!;
        // The controller is taken directly because the helper would preset an answer and the form
        // would not appear. No callback is passed here, so null has to be accepted.
        c.StartConsentProgress(null);
        c.InitInterstitial();
        // Leaves ample time for a load to start if the missing answer did not hold it back.
        w.StepSeconds(3f);
        var consent = ConsentStandIn.Current;
        Assert.True(consent.IsFormShowing);
        Assert.False(c.InterstitialLoading);
        Assert.False(c.IsInterstitialAvailable());
        consent.Manage();
        consent.Refuse();
        // Refusing is an answer too: the interstitial asked for earlier now loads without a second
        // InitInterstitial, but personalised ads stay off.
        Assert.True(w.StepUntil(() => c.IsInterstitialAvailable(), 10f));
        Assert.True(KavoraData.PopupConsentShowed);
        Assert.False(c.PersonalisedAdsAllowed);
        var finished = false;
        c.StartConsentProgress(() => finished = true);
        // No frame is stepped in between, so with an answer on record the callback runs inside the
        // call and the form stays closed.
        Assert.True(finished);
        Assert.False(consent.IsFormShowing);
    }
}
