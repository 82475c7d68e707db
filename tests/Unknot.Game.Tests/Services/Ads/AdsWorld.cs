/*
 * Builds the world the ad tests run in and records what their adapters report. The constructor
 * must write the network behaviour and screen size before Boot, then starts analytics and
 * attribution and waits for Firebase, so that reports can be read from the first ad on. Make
 * creates an adapter, attaches the recorder and starts it; its handlers fill Events, which Saw,
 * Count and Names query. Time moves just when a test steps it through StepUntil or StepSeconds.
 */
using System.Collections.Concurrent;
using Unknot.Engine;
using Unknot.Sdk.Ads;

namespace Unknot.Game.Tests.Services.Ads;

/// <summary>
/// A foundation world whose three stand-in ad networks answer fast (and the full-screen ads close on their own unless
/// a test closes them), with analytics up, and a record of which adapter events came, in order, on which thread.
/// </summary>
internal sealed class AdsWorld : IDisposable
{
    /// <summary>
    /// Used for a network when the test gives no JSON of its own. A given JSON replaces this text
    /// whole and is not merged with it, so tests repeat the short delays they need.
    /// </summary>
    public const string Fast = """
        { "initDelaySeconds": 0.05, "all": { "loadDelaySeconds": 0.05, "watchSeconds": 0.2, "closableAfterSeconds": 0.1, "autoCloseSeconds": 0.05 } }
        """;

    public FoundationWorld F { get; }
    public int MainThread { get; } = Environment.CurrentManagedThreadId;
    /// <summary>
    /// Concurrent because adapters may raise events on a network thread while the test thread
    /// reads.
    /// </summary>
    public ConcurrentQueue<(string Event, int Thread)> Events { get; } = new();

    public AdsWorld(string? admob = null, string? max = null, string? yandex = null, int width = 1080, int height = 1920, float dpi = 420f)
    {
        // Boot is held back until the lines below have set up the networks and the device, so that
        // the services start with those values.
        F = new FoundationWorld(boot: false, settings: Settings());
        F.WriteStandIn("admob", admob ?? Fast);
        F.WriteStandIn("max", max ?? Fast);
        F.WriteStandIn("yandex", yandex ?? Fast);
        F.World.Device.ScreenWidth = width;
        F.World.Device.ScreenHeight = height;
        F.World.Device.Dpi = dpi;
        F.Boot();
        F.World.MakeCurrent();
        FirebaseManager.Instance.Initialize(false);
        MMPManager.Instance.Initialize();
        // A world whose analytics never start fails here, not later as a missing report line.
        Assert.True(F.StepUntil(() => FirebaseManager.Instance.IsInitialized));
    }

    /// <summary>
    /// Each ad unit gets its own non-empty id: an empty one makes a load fail at once, and distinct
    /// ones can be told apart in reports.
    /// </summary>
    public static KavoraAppSettings Settings() => new()
    {
        AndroidAdjustToken = "app-token",
        AndroidAdmobInterstitialId = "admob-inter",
        AndroidAdmobRewardedId = "admob-rewarded",
        AndroidAdmobRewardedInterstitialId = "admob-rewarded-inter",
        AndroidAdmobAppOpenId = "admob-aoa",
        AndroidAdmobBannerId = "admob-banner",
        AndroidAdmobMrecBannerId = "admob-mrec",
        AndroidAdmobNativeOverlayId = "admob-native",
        AndroidMaxInterstitialAdUnit = "max-inter",
        AndroidMaxRewardedAdUnit = "max-rewarded",
        AndroidMaxBannerAdUnit = "max-banner",
        AndroidMaxMrecAdUnit = "max-mrec",
        AndroidYandexAoaAdUnitId = "yandex-aoa",
    };

    public World World => F.World;

    /// <summary>An adapter made in this world and started, with every event recorded under "<paramref name="tag"/>.Name".</summary>
    public T Make<T>(string tag, bool init = true) where T : BaseAdsMediation, new()
    {
        World.MakeCurrent();
        var a = new T();
        // Recording comes before Init so that no event raised during the start is missed. Init
        // returns before the start delay has passed, so a test that needs a started adapter has to
        // step for it.
        Record(a, tag);
        if (init) a.Init();
        return a;
    }

    public void Record(BaseAdsMediation a, string tag)
    {
        // The thread id is read inside the handler, so it is that of the thread raising the event.
        // Values passed with the loaded events are dropped.
        void On(string name) => Events.Enqueue((tag + "." + name, Environment.CurrentManagedThreadId));
        a.OnInterstitialLoaded += _ => On("InterstitialLoaded");
        a.OnInterstitialLoadFailed += () => On("InterstitialLoadFailed");
        a.OnInterstitialClosed += () => On("InterstitialClosed");
        a.OnInterstitialDisplayFailed += () => On("InterstitialDisplayFailed");
        a.OnRewardedLoaded += _ => On("RewardedLoaded");
        a.OnRewardedLoadFailed += () => On("RewardedLoadFailed");
        a.OnRewardedClosed += () => On("RewardedClosed");
        a.OnRewardedDisplayFailed += () => On("RewardedDisplayFailed");
        a.OnRewardedSuccess += () => On("RewardedSuccess");
        a.OnRewardedInterstitialLoaded += () => On("RewardedInterstitialLoaded");
        a.OnRewardedInterstitialClosed += () => On("RewardedInterstitialClosed");
        a.OnRewardedInterstitialSuccess += () => On("RewardedInterstitialSuccess");
        a.OnAoaLoaded += () => On("AoaLoaded");
        a.OnAoaLoadFailed += () => On("AoaLoadFailed");
        a.OnAoaClosed += () => On("AoaClosed");
        a.OnAoaDisplayFailed += () => On("AoaDisplayFailed");
        a.OnBannerLoaded += () => On("BannerLoaded");
        a.OnBannerLoadFailed += () => On("BannerLoadFailed");
        a.OnMrecLoaded += () => On("MrecLoaded");
    }

    public bool Saw(string e) => Events.Any(x => x.Event == e);
    public int Count(string e) => Events.Count(x => x.Event == e);
    /// <summary>
    /// Gives names in the order they were raised. Pass the tag with its dot, as "a.", or a longer
    /// tag starting with the same letter would match too.
    /// </summary>
    public List<string> Names(string prefix) => Events.Select(x => x.Event).Where(n => n.StartsWith(prefix, StringComparison.Ordinal)).ToList();

    /// <summary>
    /// Gives false when the time runs out, so callers must assert the result; slow cases such as
    /// retries need a higher limit than 5 s.
    /// </summary>
    public bool StepUntil(Func<bool> done, float seconds = 5f) => F.StepUntil(done, seconds);

    public void StepSeconds(float seconds)
    {
        // Runs whole frames until the time is covered, so a span that is not a multiple of Dt is
        // rounded up, and zero runs none.
        for (var t = 0f; t < seconds; t += FoundationWorld.Dt) F.Step();
    }

    public void Dispose() => F.Dispose();
}
