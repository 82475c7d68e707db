/*
 * Drives the game's ad controllers through a GameHarness, with the device clock and network state
 * set by each test, and checks when an ad is asked for, shown, hidden or paid. The pattern is the
 * same throughout: set the state, step frames or send an app pause, then read the controller or
 * the AdsMediationController. Rewarded tests have to load an ad first, because showing one depends
 * on IsRewardedAvailable. Counts and answers are gathered in locals over the whole test, so later
 * checks also prove that nothing extra happened in between.
 */
using Unknot.Engine;
using Unknot.Game.Tests.Harness;
using Unknot.Sdk.Ads;

namespace Unknot.Game.Tests.Meta;

/// <summary>The game's own ad rules: interstitials from level 3, ad removal, the return to the app, and paid rewards.</summary>
public sealed class AdPlacementTests
{
    /// <summary>
    /// Answers no each time and only counts the questions, so a test sees that the resume rule
    /// reached the point of asking without an ad being shown.
    /// </summary>
    private sealed class CountingAoa : ShowAoaCtrl
    {
        public int asked;
        public CountingAoa() : base("aoa_resume") { }
        public override bool ShouldShowAoa()
        {
            asked++;
            return false;
        }
    }

    /// <summary>
    /// The remote threshold is 2, yet a player who has reached level 2 still sees nothing; level 3
    /// is the first to pass.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    [InlineData(4, true)]
    public void InterstitialsComeFromLevelThreeAndNeverWithAdRemoval(int levelReached, bool shows)
    {
        using var h = new GameHarness(savedLevel: levelReached);
        KavoraData.IsFirstOpen = false;
        // The loading screen registers the game's remote defaults; this harness starts past it.
        FirebaseManager.Instance.Initialize(false);
        RemoteConfigManager.Init();
        // Fetched values arrive over several frames, so this steps until the expected one is in,
        // at most 300 times. The assert below turns a timeout into a clear failure.
        for (var i = 0; i < 300 && RemoteConfigManager.InterstitialShowFromLevel != 2; i++) h.Step();
        Assert.Equal(2, RemoteConfigManager.InterstitialShowFromLevel);
        var inter = new ShowInterstitialController("inter_continue");
        Assert.Equal(shows, inter.ShouldShowInterstitial());
        // The same controller is asked again, so ad removal has to be read at the moment of asking
        // and not when the controller was built.
        h.Data.RemoveAds = true;
        Assert.False(inter.ShouldShowInterstitial());
    }

    [Fact]
    public void BuyingAdRemovalHidesTheHomeScreensBannerAtOnce()
    {
        using var h = new GameHarness();
        var ads = AdsMediationController.InstanceOrNull!;
        var screen = new GameObject("Home");
        // The component is added while the object is inactive, so the activation below is what
        // first enables it and brings up the banner.
        screen.SetActive(false);
        screen.AddComponent<ShowHideBannerController>();
        screen.SetActive(true);
        Assert.True(ads.IsBannerShowing);
        h.Data.RemoveAds = true;
        // No frame is stepped after the purchase: the banner has to go within the setter itself.
        Assert.False(ads.IsBannerShowing);
        Assert.Empty(ads.BannerAppearances);
        // Leaving and re-entering the screen enables the controller again, which must not bring
        // the banner back.
        screen.SetActive(false);
        screen.SetActive(true);
        Assert.False(ads.IsBannerShowing);
    }

    /// <summary>
    /// The limit is inclusive: 9 seconds away asks nothing, exactly 10 asks once.
    /// </summary>
    [Theory]
    [InlineData(9, 0)]
    [InlineData(10, 1)]
    public void AReturnToTheAppAfterTenSecondsAsksForAnAppOpenAd(double secondsAway, int asked)
    {
        using var h = new GameHarness();
        var now = new DateTime(2026, 12, 24, 10, 0, 0);
        // The clock reads the local variable, so moving `now` forward between pause and resume is
        // what makes time away pass.
        h.World.Device.Clock = () => now;
        var resume = ResumeAppOpenController.Instance ?? new GameObject("Resume").AddComponent<ResumeAppOpenController>();
        var aoa = new CountingAoa();
        resume._loadingShowAoaController = aoa;
        // The first return of a run shows nothing.
        h.World.SendApplicationPause(false);
        Assert.Equal(0, aoa.asked);
        h.World.SendApplicationPause(true);
        now = now.AddSeconds(secondsAway);
        h.World.SendApplicationPause(false);
        Assert.Equal(asked, aoa.asked);
        // Back from the store's purchase sheet: no app-open ad.
        resume.isSleepBuyAds = true;
        h.World.SendApplicationPause(true);
        now = now.AddSeconds(30);
        h.World.SendApplicationPause(false);
        // The count is cumulative, so an unchanged value means this 30-second absence, long enough
        // on its own, added no question.
        Assert.Equal(asked, aoa.asked);
        // With ad removal: none either.
        resume.isSleepBuyAds = false;
        // The purchase flag is cleared first, which leaves ad removal as the only reason to stay
        // silent.
        h.Data.RemoveAds = true;
        h.World.SendApplicationPause(true);
        now = now.AddSeconds(30);
        h.World.SendApplicationPause(false);
        Assert.Equal(asked, aoa.asked);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void ARewardedPlacementPaysOnlyForAnAdWatchedToTheEndAndOnce(bool watchToTheEnd, int paid)
    {
        using var h = new GameHarness();
        h.World.Device.InternetReachable = true;
        var ads = AdsMediationController.InstanceOrNull!;
        ads.InitRewardedAds();
        var t = 0f;
        // Loading takes game time, so this waits in steps of 0.1 s up to 15 s.
        while (!ads.IsRewardedAvailable() && t < 15f) { h.Wait(0.1f); t += 0.1f; }
        Assert.True(ads.IsRewardedAvailable(), "no rewarded ad loaded");
        var place = new ShowRewardedController("reward_revive");
        var answers = new List<bool>();
        place.Show(answers.Add);
        h.Step(3);
        var card = EngineObject.FindObjectOfType<TestAdCard>(false)!;
        Assert.Equal(0f, h.World.Time.TimeScale);
        // In the other case the card is closed after three frames, before it is over, which must
        // pay nothing.
        if (watchToTheEnd) while (!card.IsOver) h.Step(1);
        card.CloseAd();
        // The network answers on a thread of its own; the answer reaches the game a frame after the close.
        var wall = System.Diagnostics.Stopwatch.StartNew();
        // The limit is wall-clock time because the answer comes from a real thread; counting
        // frames alone could run out before that thread gets its turn.
        while (answers.Count == 0 && wall.Elapsed < TimeSpan.FromSeconds(5))
        {
            h.Step();
            // Waits up to 200 ms for callbacks still under way, so the next frame can deliver
            // them.
            SpinWait.SpinUntil(() => Unknot.Sdk.StandInCallbacks.InFlight(h.World) == 0, 200);
        }
        // Extra frames give a wrong second answer the chance to show up before the counts are
        // checked.
        h.Step(5);
        Assert.Equal(paid, answers.Count(a => a));
        // Closing early still answers, once and with false, so the caller is never left waiting.
        Assert.Single(answers);
        Assert.Equal(1f, h.World.Time.TimeScale);
        Assert.False(AdsMediationController.IsFullscreenAdsShowing);
    }

    [Fact]
    public void ARewardedAdThatFailsToShowAnswersFalseAndLeavesTheGameRunning()
    {
        using var h = new GameHarness();
        h.World.Device.InternetReachable = true;
        var ads = AdsMediationController.InstanceOrNull!;
        ads.InitRewardedAds();
        var t = 0f;
        while (!ads.IsRewardedAvailable() && t < 15f) { h.Wait(0.1f); t += 0.1f; }
        Assert.True(ads.IsRewardedAvailable());
        var answers = new List<bool>();
        // The network says the ad could not show.
        ads.ShowRewardedAds("reward_revive", () => answers.Add(false), answers.Add);
        (ads.AdmobAdapter!.IsRewardedAdsAvailable ? (BaseAdsMediation)ads.AdmobAdapter : ads.PrimaryAdapter!).InvokeOnRewardedDisplayFailed();
        h.Step(3);
        // Both callbacks write to the same list, so a single false also proves that the failure
        // was not reported twice.
        Assert.Equal(new[] { false }, answers);
        Assert.False(AdsMediationController.IsFullscreenAdsShowing);
    }
}
