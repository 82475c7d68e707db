/*
 * Checks which events the game sends to analytics and to attribution, by reading back the JSON
 * lines that the simulated services report. Ready makes a world current, starts Firebase and then
 * the attribution manager, and steps until Firebase is initialized. Each test logs through the
 * static helpers and compares the kind, name and parameters of the reported lines. Several tests
 * compare whole reports or pick lines by index, so the order of the log calls matters, and an
 * extra line would break them.
 */
using Unknot.Engine;
using Unknot.Sdk.Ads;
using Unknot.Sdk.Firebase;

namespace Unknot.Game.Tests.Services;

public sealed class AnalyticsTests
{
    /// <summary>
    /// Each token contains the word "secret", so one text search finds any of them in a report or
    /// log. A token left unset here keeps its event out of the attribution report.
    /// </summary>
    private static KavoraAppSettings Tokens() => new()
    {
        AndroidAdjustToken = "app-token-secret",
        AndroidInterShowSuccessEventToken = "tok-inter-secret",
        AndroidWillShowInterstitialEventToken = "tok-will-secret",
    };

    /// <summary>A world whose analytics and attribution are up.</summary>
    private static FoundationWorld Ready(KavoraAppSettings? settings = null)
    {
        var f = new FoundationWorld(settings: settings ?? Tokens(), attribution: """{ "adidDelaySeconds": 0.2 }""");
        // The Instance calls below take no world argument, so this world has to be current before
        // them.
        f.World.MakeCurrent();
        FirebaseManager.Instance.Initialize(false);
        MMPManager.Instance.Initialize();
        Assert.True(f.StepUntil(() => FirebaseManager.Instance.IsInitialized));
        return f;
    }

    [Fact]
    public void AWillShowEventHasTheFourFixedParametersThenTheExtrasInOrder()
    {
        using var f = Ready();
        BuiltinAnalytics.LogWillShowInterstitialAds(true, "none", "win_popup", [new("a", "1"), new AnalyticsParameter("b", 2L)]);
        var line = f.Report("analytics").Single(l => l.GetProperty("name").GetString() == "will_show_interstitial");
        // Enumerating a JSON object follows the order in the text, so this checks the order of the
        // parameters as well as their names.
        Assert.Equal(new[] { "has_ads", "network", "placement", "has_internet", "a", "b" },
            line.GetProperty("params").EnumerateObject().Select(p => p.Name));
        // The flag is sent as text in .NET's spelling, "True", and not as a JSON boolean.
        Assert.Equal("True", line.GetProperty("params").GetProperty("has_internet").GetString());
        Assert.Single(f.Report("attribution"), l => l.GetProperty("kind").GetString() == "event" && l.GetProperty("name").GetString() == "will_show_interstitial");
    }

    [Fact]
    public void RewardedInterstitialSuccessSendsNoAttributionEventAndInterstitialSuccessOne()
    {
        using var f = Ready();
        AnalyticsParameter[] shown = [new("ad_platform", "admob"), new("placement", "home")];
        BuiltinAnalytics.LogRewardedInterShowSuccess(shown);
        BuiltinAnalytics.LogRewardedShowSuccess(shown); // its token is not set: analytics only
        BuiltinAnalytics.LogInterShowSuccess(shown);
        // The attribution report also holds other kinds of line, such as ad_revenue, so the events
        // are picked out first.
        var events = f.Report("attribution").Where(l => l.GetProperty("kind").GetString() == "event").ToList();
        Assert.Equal(new[] { "inter_show_success" }, events.Select(l => l.GetProperty("name").GetString()));
        // The report identifies the token by its fingerprint, which shows that the right token was
        // used without writing it.
        Assert.Equal(Unknot.Sdk.Attribution.AttributionStandIn.Fingerprint("tok-inter-secret"), events[0].GetProperty("token_id").GetString());
        Assert.Equal(new[] { "rewarded_inter_show_success", "rewarded_show_success", "inter_show_success" },
            f.Report("analytics").Select(l => l.GetProperty("name").GetString()));
    }

    [Fact]
    public void AdRevenueOf12345MicrosIs0Point012345FromTheAdmobSource()
    {
        using var f = Ready();
        // The amount is given in millionths of the currency: 12,345 / 1,000,000 = 0.012345. The
        // last argument of the amount check below is the number of decimal places compared.
        MMPManager.Instance.LogAdmobRevenue(new AdValue(12_345, "USD"));
        var line = f.Report("attribution").Single(l => l.GetProperty("kind").GetString() == "ad_revenue");
        Assert.Equal("admob_sdk", line.GetProperty("name").GetString());
        Assert.Equal(0.012345, line.GetProperty("amount").GetDouble(), 12);
        Assert.Equal("USD", line.GetProperty("currency").GetString());
    }

    [Fact]
    public void TheDeviceIdBecomesTheAnalyticsUserIdOnceKnownAndNoTokenIsEverWritten()
    {
        using var f = Ready();
        // The device id arrives with a delay (0.2 seconds in Ready), so the world is stepped until
        // the user_id line appears.
        Assert.True(f.StepUntil(() => f.Report("analytics").Any(l => l.GetProperty("kind").GetString() == "user_id")));
        var adid = Unknot.Sdk.Attribution.AttributionStandIn.Of(f.World).Adid;
        Assert.NotNull(adid);
        Assert.Equal(adid, f.Report("analytics").First(l => l.GetProperty("kind").GetString() == "user_id").GetProperty("value").GetString());
        // Null extras and, on the next line, an empty parameter list must both be accepted.
        BuiltinAnalytics.LogWillShowInterstitialAds(false, "none", "x", null);
        BuiltinAnalytics.LogInterShowSuccess([]);
        f.Step(5);
        var everything = f.ReportText("attribution") + f.ReportText("analytics") + f.ReportText("messaging") + f.AllLog();
        Assert.DoesNotContain("secret", everything);
    }

    [Fact]
    public void LevelEventsCarryTheirParametersInOrderAndTheFirstModeWhateverIsPassed()
    {
        using var f = Ready();
        GameAnalytics.LogLevelStart(4, "RopeNormal");
        GameAnalytics.LogLevelEnd(4, true, 12.5f, 3, "Hard", "RopeNormal");
        GameAnalytics.LogLevelFailed(4, "Move", 2, "Hard", "RopeNormal");
        GameAnalytics.LogEarnVirtualCurrency("PopupWin", 40, "Gold");
        GameAnalytics.LogSpendVirtualCurrency("UIShop", "300", "Gold");
        GameAnalytics.LogLevelMax(5);
        var lines = f.Report("analytics");
        // Turning a JSON value into text drops the quotes, so Names compares names, order and
        // content but cannot tell the number 4 from the text "4".
        string Names(int i) => string.Join(",", lines[i].GetProperty("params").EnumerateObject().Select(p => p.Name + "=" + p.Value));
        Assert.Equal("level=4,skin=RopeNormal,mode=Easy", Names(0));
        // "Hard" was passed, but the line says mode=Easy. The start event, which is passed no
        // mode, says the same.
        Assert.Equal("level=4,pass=True,time_spent=12.5,move_left=3,mode=Easy,skin=RopeNormal", Names(1));
        Assert.Equal("level_Failed", lines[2].GetProperty("name").GetString());
        Assert.Equal("level=4,method=Move,number_knot_remain=2,mode=Easy,skin=RopeNormal", Names(2));
        Assert.Equal("from=PopupWin,value=40,currency_name=Gold", Names(3));
        // The first argument goes out as item_value here, while the earning event sends its first
        // argument as "from".
        Assert.Equal("item_value=UIShop,value=300,currency_name=Gold", Names(4));
        // The highest level is set as a user property with a text value and is not sent as an
        // event.
        Assert.Equal(("user_property", "level_max", "5"),
            (lines[5].GetProperty("kind").GetString(), lines[5].GetProperty("name").GetString(), lines[5].GetProperty("value").GetString()));
        Assert.Contains("level_end level=4 pass=True time_spent=12.5 move_left=3 mode=Easy skin=RopeNormal", AnalyticsLog.Lines(f.World));
    }
}
