using Unknot.Engine;
using Unknot.Sdk.Firebase;

namespace Unknot.Game.Tests.Services;

public sealed class FirebaseManagerTests
{
    private static string EmptyRemoteValues(FoundationWorld f)
    {
        var path = Path.Combine(f.DataPath, "remote-empty.json");
        File.WriteAllText(path, "{}");
        return path;
    }

    private static void Start(FoundationWorld f, string? remoteValuesFile = null, bool withGameDefaults = true)
    {
        f.World.MakeCurrent();
        var fb = FirebaseManager.Instance;
        fb.Initialize(false);
        if (remoteValuesFile is not null) FirebaseStandIn.Of(f.World).RemoteValuesFile = remoteValuesFile;
        if (withGameDefaults) RemoteConfigManager.Init();
    }

    [Fact]
    public void WhatWasLoggedBeforeTheServiceWasReadyGoesOutFirstAndInOrder()
    {
        using var f = new FoundationWorld();
        var fb = f.Firebase;
        fb.LogFirebaseEvent("first", new AnalyticsParameter("n", 1L));
        fb.SetFirebaseProperty("level_max", "3");
        fb.LogFirebaseEvent("second");
        fb.LogCrashlytics("early line");
        fb.SetCrashlyticsCustomKey("k", "v");
        fb.SetFirebaseUserId("user-1");
        // Only the two events are in this queue; the property, the user id and the crash entries
        // wait elsewhere.
        Assert.Equal(2, fb.queuedEvents.Count);
        Start(f);
        Assert.True(f.StepUntil(() => fb.IsInitialized));
        fb.LogFirebaseEvent("third");
        // Three crash entries are due: the early line, the custom key and a user id.
        Assert.True(f.StepUntil(() => f.Report("crashlytics").Count == 3));

        var analytics = f.Report("analytics");
        // The events go out before the property, although the property was set between them, so
        // order is kept within a kind and not across kinds. "third" was logged after start-up and
        // comes last. The user id entry has no name, hence the bare colon.
        Assert.Equal(new[] { "event:first", "event:second", "user_property:level_max", "user_id:", "event:third" },
            analytics.Select(l => l.GetProperty("kind").GetString() + ":" + (l.TryGetProperty("name", out var n) ? n.GetString() : "")));
        Assert.Equal(1, analytics[0].GetProperty("params").GetProperty("n").GetInt64());
        Assert.Equal("user-1", analytics[3].GetProperty("value").GetString());
        var crash = f.Report("crashlytics");
        Assert.Equal("early line", crash[0].GetProperty("value").GetString());
        Assert.Equal("custom_key", crash[1].GetProperty("kind").GetString());
        Assert.Contains(crash, l => l.GetProperty("kind").GetString() == "user_id"); // the analytics instance id
        Assert.Empty(fb.queuedEvents);
    }

    [Fact]
    public void ReadsAnswerDefaultsBeforeTheServiceIsUpAndTheGamesDefaultWins()
    {
        using var f = new FoundationWorld();
        var fb = f.Firebase;
        Assert.Equal(0L, fb.GetRCLongValue("no_such_key"));
        Assert.False(fb.GetRCBoolValue("no_such_key"));
        Assert.Equal("", fb.GetRCStringValue("no_such_key"));
        // A known key has a built-in default, true in this case, even before any defaults are
        // registered. Unknown keys above read as zero, false or empty text.
        Assert.True(fb.GetRCBoolValue(KavoraConstants.MrecEnabled));

        // Two settings are overridden by the game, so they read false and 30; the delay checked
        // below is not in the list and keeps its built-in 60.
        fb.InitializeFirebaseRemoteConfig([new(KavoraConstants.MrecEnabled, false), new(KavoraConstants.InterstitialIntervalInSeconds, 30)]);
        Assert.False(KavoraData.MrecEnabled);
        Assert.Equal(30, KavoraData.InterstitialIntervalInSeconds);
        Assert.Equal(60, KavoraData.InterstitialDelayAtFirstOpenInSeconds);

        // Once the defaults are with the service and nothing remote overrides them, the game's still win.
        Start(f, EmptyRemoteValues(f), withGameDefaults: false);
        Assert.True(f.StepUntil(() => fb.IsRemoteConfigFetched));
        Assert.True(fb.IsRemoteConfigReady);
        Assert.False(KavoraData.MrecEnabled);
        Assert.Equal(30, KavoraData.InterstitialIntervalInSeconds);
        Assert.Equal(0L, fb.GetRCLongValue("no_such_key"));
    }

    [Fact]
    public void TheShippedRemoteValuesAreFetchedAndActivatedAndTheLoadingFlagIsRaisedOnTheMainThread()
    {
        using var f = new FoundationWorld();
        var fb = f.Firebase;
        // The test thread steps the world, so it is the main thread that the callback must arrive
        // on.
        var main = Environment.CurrentManagedThreadId;
        var heard = new List<(bool ok, int thread)>();
        fb.OnRemoteConfigFetchCompleted += ok => heard.Add((ok, Environment.CurrentManagedThreadId));
        Start(f);
        Assert.True(f.StepUntil(() => fb.IsRemoteConfigFetched));
        // Comparing the whole list also shows that the event was raised exactly once.
        Assert.Equal(new[] { (true, main) }, heard);
        Assert.False(fb.IsRemoteConfigFetchError);
        Assert.Equal(2L, RemoteConfigManager.InterstitialShowFromLevel);
        Assert.True(RemoteConfigManager.PopupStartingBoosterEnabled);
        Assert.Equal(15.0, RemoteConfigManager.InterstitialShowInterval);
    }

    public static TheoryData<string, string, string> Failures => new()
    {
        { """{ "fetchFails": true }""", "", "Error" },
        { """{ "fetchThrottled": true }""", "", "Throttled" },
        { "{}", "<html>maintenance</html>", "not a JSON object" },
        { "{}", "[1, 2]", "not a JSON object" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void AFailedFetchKeepsTheLastActivatedValuesOrTheDefaultsAndSaysSoOnce(string standIn, string answer, string says)
    {
        using var f = new FoundationWorld(firebase: standIn);
        var fb = f.Firebase;
        var file = Path.Combine(f.DataPath, "remote.json");
        File.WriteAllText(file, answer);
        Start(f, file);
        Assert.True(f.StepUntil(() => fb.IsRemoteConfigFetchError));
        Assert.False(fb.IsRemoteConfigFetched);
        // Nothing has been activated in this world yet, so the read gives the game's default of 2.
        Assert.Equal(2L, RemoteConfigManager.InterstitialShowFromLevel);
        Assert.Equal(1, f.LogCount("Remote settings fetch failed", LogLevel.Warning));
        Assert.Contains(says, f.AllLog());
        // A failed fetch is something the game can run without, so it is logged as a warning and
        // never as an error.
        Assert.Equal(0, f.World.Log.ErrorCount);
    }

    [Fact]
    public void ARemoteValueOfTheWrongTypeReadsAsItsDefaultWithOneLine()
    {
        using var f = new FoundationWorld();
        var fb = f.Firebase;
        var file = Path.Combine(f.DataPath, "remote.json");
        // Text in a whole-number setting and a 7 in a true-or-false setting are refused. "12.5" is
        // accepted, because text that reads as a number will do for a decimal setting.
        File.WriteAllText(file, """{ "interstitial_show_from_level": "soon", "aoa_enabled": 7, "interstitial_show_interval": "12.5" }""");
        Start(f, file);
        Assert.True(f.StepUntil(() => fb.IsRemoteConfigFetched));
        Assert.Equal(2L, RemoteConfigManager.InterstitialShowFromLevel);
        // Read a second time on purpose: the single warning counted below shows that repeated
        // reads do not log again.
        Assert.Equal(2L, RemoteConfigManager.InterstitialShowFromLevel);
        Assert.True(RemoteConfigManager.AoAEnabled);
        Assert.Equal(12.5, RemoteConfigManager.InterstitialShowInterval);
        Assert.Equal(1, f.LogCount("'interstitial_show_from_level' is \"soon\", not a whole number", LogLevel.Warning));
        Assert.Equal(1, f.LogCount("'aoa_enabled' is \"7\", not true or false", LogLevel.Warning));
    }

    /// <summary>
    /// Limits belong to the key and not to the type: zero is refused for the refresh intervals but
    /// allowed for kavora_collapsible_banner_interval. 9999999999 is above the largest 32-bit
    /// integer, 2147483647, and 1e308 is a valid double that is still out of range. A refused value
    /// becomes the default and is not moved to the nearest limit, so 9 reads as 60.
    /// </summary>
    public static TheoryData<string, string, double, bool> NumericSettings => new()
    {
        // key, the fetched value, what the game reads, whether it is refused (logged once, the default instead)
        { "collapsible_banner_auto_refresh_interval", "0", 60, true },
        { "collapsible_banner_auto_refresh_interval", "-5", 60, true },
        { "collapsible_banner_auto_refresh_interval", "9", 60, true },
        { "collapsible_banner_auto_refresh_interval", "45", 45, false },
        { "kavora_native_overlay_refresh_interval", "0", 60, true },
        { "kavora_collapsible_banner_interval", "-1", 120, true },
        { "kavora_collapsible_banner_interval", "9999999999", 120, true },
        { "kavora_collapsible_banner_interval", "0", 0, false },
        { "enable_collapsible_banner_from_day", "-3", 0, true },
        { "kavora_interstitial_interval_in_seconds", "-15", 15, true },
        { "kavora_interstitial_delay_at_first_open_in_seconds", "90000", 60, true },
        { "kavora_android_admob_interstitial_ecpm", "-100", 100, true },
        { "kavora_android_admob_rewarded_ecpm", "250", 250, false },
        { "interstitial_show_interval", "-1", 15, true },
        { "interstitial_show_interval", "1e308", 15, true },
        { "interstitial_from_startup_seconds", "30.5", 30.5, false },
        { "interstitial_show_from_level", "-2", 2, true },
    };

    [Theory]
    [MemberData(nameof(NumericSettings))]
    public void ANumericRemoteValueOutsideItsRangeReadsAsItsDefaultWithOneLine(string key, string fetched, double read, bool refused)
    {
        using var f = new FoundationWorld();
        var fb = f.Firebase;
        var file = Path.Combine(f.DataPath, "remote.json");
        // The value is inserted without quotes, so the service receives a JSON number.
        File.WriteAllText(file, "{ \"" + key + "\": " + fetched + " }");
        Start(f, file);
        Assert.True(f.StepUntil(() => fb.IsRemoteConfigFetched));
        // Three reads must give the same value and, for a refused one, a single warning between
        // them.
        for (var i = 0; i < 3; i++)
        {
            // The two decimal settings are recognised by prefix. "interstitial_show_from_level"
            // matches neither prefix and is read as a whole number, which is widened to double for
            // the comparison.
            var value = key.StartsWith("interstitial_show_interval", StringComparison.Ordinal) || key.StartsWith("interstitial_from", StringComparison.Ordinal)
                ? fb.GetRCDoubleValue(key) : fb.GetRCLongValue(key);
            Assert.Equal(read, value);
        }
        Assert.Equal(refused ? 1 : 0, f.LogCount($"'{key}' is \"", LogLevel.Warning));
    }

    [Fact]
    public void TheBannerRefreshIntervalTheAdsReadIsNeverZero()
    {
        using var f = new FoundationWorld();
        var fb = f.Firebase;
        var file = Path.Combine(f.DataPath, "remote.json");
        File.WriteAllText(file, """{ "collapsible_banner_auto_refresh_interval": 0, "kavora_native_overlay_refresh_interval": -1 }""");
        Start(f, file);
        Assert.True(f.StepUntil(() => fb.IsRemoteConfigFetched));
        // Both fetched values, 0 and -1, are refused, so the properties the ads read give 60 for
        // each.
        Assert.Equal((60, 60), (KavoraData.CollapsibleBannerAutoRefreshInterval, KavoraData.NativeOverlayRefreshInterval));
    }

    [Fact]
    public void MissingDependenciesStopTheServiceForTheRunWithOneError()
    {
        using var f = new FoundationWorld(firebase: """{ "dependencyStatus": "UnavailableMissing" }""");
        var fb = f.Firebase;
        fb.LogFirebaseEvent("waits");
        Start(f);
        // There is no event to wait for when the service stays down, so a fixed number of steps
        // gives it time to do something wrong.
        f.Step(60);
        Assert.Equal(1, f.LogCount("Could not resolve all Firebase dependencies: UnavailableMissing", LogLevel.Error));
        Assert.False(fb.IsInitialized);
        // Neither flag is set: the fetch was never tried, which is different from having failed.
        Assert.False(fb.IsRemoteConfigFetched || fb.IsRemoteConfigFetchError);
        // The early event stays in the queue and is neither sent nor lost.
        Assert.Single(fb.queuedEvents);
        Assert.Empty(f.Report("analytics"));
        Assert.Equal(2L, RemoteConfigManager.InterstitialShowFromLevel);
    }

    [Fact]
    public void ABackgroundAnswerReachesTheGameOnlyThroughTheDispatcher()
    {
        using var f = new FoundationWorld();
        var fb = f.Firebase;
        var dispatcher = KavoraMainThreadDispatcher.Instance!;
        // Stopped before Start, so that the very first background answer is already held back.
        dispatcher.Enabled = false;
        Start(f);
        // The dependency check answered on a worker; with the dispatcher stopped, nothing of it reached the game.
        f.Step(60);
        Assert.False(fb.IsInitialized);
        // Something is waiting in the dispatcher, which proves that the answer did arrive and that
        // only delivery is missing.
        Assert.True(dispatcher.PendingCount > 0);
        dispatcher.Enabled = true;
        Assert.True(f.StepUntil(() => fb.IsRemoteConfigFetched));
    }

    [Fact]
    public void MessagingAsksOnceRemembersARefusalAndSubscribesToAllAndTheZone()
    {
        using var f = new FoundationWorld(firebase: """{ "notificationPermission": "Denied", "tokenDelaySeconds": 0.1, "messageFrom": "team" }""");
        var fb = f.Firebase;
        fb.InitializeFirebaseMessaging(); // before the service is up: only wanted
        Start(f);
        Assert.True(f.StepUntil(() => KavoraData.IsUserDeniedNotificationPermission));
        // Leaves time for the token, which takes a tenth of a second, and for the message.
        f.Step(30);
        fb.InitializeFirebaseMessaging(); // once per run
        f.Step(5);
        var lines = f.Report("messaging");
        // The topics are subscribed to although permission was refused, and only once although
        // messaging was asked for twice.
        Assert.Equal(new[] { "all", FirebaseManager.TimezoneTopic(TimeZoneInfo.Local) },
            lines.Where(l => l.GetProperty("kind").GetString() == "subscribe").Select(l => l.GetProperty("name").GetString()));
        Assert.Single(lines, l => l.GetProperty("kind").GetString() == "permission");
        Assert.Equal(1, f.LogCount("Messaging: received a registration token."));
        Assert.Equal(1, f.LogCount("Received a new message from: team"));
    }

    /// <summary>
    /// Minutes are cut off towards zero: 5:30 gives 5, and -3:30 gives -3, not -4. A negative
    /// offset brings its own minus sign into the topic name.
    /// </summary>
    [Theory]
    [InlineData(5, 30, "timezone_offset5")]
    [InlineData(7, 0, "timezone_offset7")]
    [InlineData(-5, 0, "timezone_offset-5")]
    [InlineData(-3, -30, "timezone_offset-3")]
    [InlineData(0, 0, "timezone_offset0")]
    public void TheZoneTopicCarriesTheWholeHoursOfTheStandardOffset(int hours, int minutes, string topic)
    {
        // Hours and minutes carry the same sign, so -3 and -30 make three and a half hours behind.
        // A zone built this way has no daylight saving rules, so the result does not depend on the
        // day the test runs.
        var zone = TimeZoneInfo.CreateCustomTimeZone("test", new TimeSpan(hours, minutes, 0), "test", "test");
        Assert.Equal(topic, FirebaseManager.TimezoneTopic(zone));
    }
}
