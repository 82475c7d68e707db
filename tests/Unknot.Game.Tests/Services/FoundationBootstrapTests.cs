/*
 * Checks where the ad identifiers come from when the SDK object starts: the settings, the cached
 * answer in the prefs, or a fetch of scrambled JSON. Tests that prepare a launch build a
 * FoundationWorld with boot: false, put cache and settings in place, then call Boot and step
 * frames until IsRuntimeApiLoaded is true; Boot acts on that state, so it must come last.
 * AppSettings is static and KavoraData works on the current world's prefs, so a world must be
 * current before KavoraData is touched. The other tests call the scrambler, parser, loader and
 * stored time directly.
 */
using System.Globalization;
using System.Text;
using System.Text.Json.Nodes;
using Unknot.Engine;
using Unknot.Engine.Web;

namespace Unknot.Game.Tests.Services;

public sealed class FoundationBootstrapTests
{
    private const string Code = "k3y";

    /// <summary>
    /// The "asset-" values mark what came from the settings, against "rt-" for a fetched answer and
    /// "cached-" for a stored one, so an assertion shows which source won.
    /// </summary>
    private static KavoraAppSettings WithRuntime(string url) => new()
    {
        runtimeUrlAndroid = url,
        runtimeCodeAndroid = Code,
        AndroidAdmobBannerId = "asset-banner",
        AndroidAdmobInterstitialId = "asset-inter",
        AndroidAdmobAppOpenId = "asset-aoa",
    };

    /// <summary>A run-time data answer on disk, scrambled as the service sends it, for a file address.</summary>
    private static string RuntimeFile(string dir, string json)
    {
        var path = Path.Combine(dir, "runtime.txt");
        // Scrambled with the same Code that WithRuntime puts in the settings; with another code
        // the SDK could not turn the answer back into JSON.
        File.WriteAllText(path, KavoraAppSettingUtils.XorEncodeString(json, Code));
        return new Uri(path).AbsoluteUri;
    }

    [Theory]
    [InlineData(59, false)]
    [InlineData(61, true)]
    public void RunTimeDataIsFetchedOnlyWhenTheLastSuccessIsMoreThanAnHourOld(int minutesAgo, bool fetches)
    {
        // DateTime.MinValue is what the stored time reads as before any success, so a first launch
        // must count as due.
        Assert.True(KavoraSDK.NeedsRuntimeFetch(DateTime.MinValue, DateTime.Now));
        using var f = new FoundationWorld(boot: false);
        f.World.MakeCurrent();
        // 59 and 61 minutes lie on either side of the hour, with a minute to spare for the time
        // the test itself takes.
        KavoraData.LastSuccessLoadDynamicID = DateTime.Now.AddMinutes(-minutesAgo);
        KavoraAppSettingsLoader.AppSettings = WithRuntime(RuntimeFile(f.DataPath, """{"admob":{"banner":"rt-banner"}}"""));
        f.Boot();
        f.StepUntil(() => KavoraSDK.IsRuntimeApiLoaded);
        Assert.True(KavoraSDK.IsRuntimeApiLoaded);
        // At 59 minutes nothing is sent and, with no cached answer here, the settings' banner
        // stands. At 61 one request goes out and its banner replaces it.
        Assert.Equal(fetches ? 1 : 0, WebStats.For(f.World).Sent);
        Assert.Equal(fetches ? "rt-banner" : "asset-banner", KavoraAppSettingsLoader.AppSettings.AdmobBannerAdUnitId);
        Assert.Equal(fetches ? 1 : 0, f.LogCount("load_dynamic_id_finished success=True"));
    }

    [Fact]
    public void AFetchCachesTheAnswerForTheNextLaunchWhichReadsItWithoutTheService()
    {
        using var f = new FoundationWorld(boot: false);
        var url = RuntimeFile(f.DataPath, """{"admob":{"interstitial":"rt-inter","nativeAd":{"Home":"rt-home"}},"yandex":{"appOpen":"rt-yandex"}}""");
        KavoraAppSettingsLoader.AppSettings = WithRuntime(url);
        f.Boot();
        Assert.True(f.StepUntil(() => KavoraSDK.IsRuntimeApiLoaded));
        // The cache holds the answer still scrambled, as Base64 of its UTF-8 bytes, so whoever
        // reads it must undo Base64 first and the XOR second.
        Assert.Equal(f.World.Prefs.GetString(KavoraConstants.DynamicIdsKey),
            Convert.ToBase64String(Encoding.UTF8.GetBytes(KavoraAppSettingUtils.XorEncodeString(
                """{"admob":{"interstitial":"rt-inter","nativeAd":{"Home":"rt-home"}},"yandex":{"appOpen":"rt-yandex"}}""", Code))));
        Assert.True(KavoraData.IsFirstOpen);
        var firstOpen = KavoraData.FirstOpenDate;
        Assert.InRange((DateTime.Now - firstOpen).TotalMinutes, -1, 1);
        // The first world is still alive when the second opens the same folder, so the prefs have
        // to be on disk before that.
        f.World.Prefs.Save();

        // The next launch: the service is gone, the cache is fresh, the identifiers are back at once.
        using var next = new FoundationWorld(dataPath: f.DataPath, boot: false);
        using var gone = new ClosedPort();
        KavoraAppSettingsLoader.AppSettings = WithRuntime(gone.BaseUrl + "/nothing-here");
        next.Boot();
        // Asserted straight after Boot, which steps one frame: a fresh cache needs no waiting,
        // unlike a fetch.
        Assert.True(KavoraSDK.IsRuntimeApiLoaded);
        Assert.Equal(0, WebStats.For(next.World).Sent);
        var s = KavoraAppSettingsLoader.AppSettings;
        Assert.Equal("rt-inter", s.AdmobInterstitialAdUnitId);
        Assert.Equal("rt-yandex", s.YandexAoaAdUnitId);
        Assert.Equal("rt-home", s.GetAdmobNativeAdUnitForPlacement("HOME"));
        Assert.False(KavoraData.IsFirstOpen);
        // Compared to the whole second, so fractions lost in storing the date do not matter.
        Assert.Equal(firstOpen.ToString("s"), KavoraData.FirstOpenDate.ToString("s"));
    }

    [Theory]
    [InlineData("not json at all")]
    [InlineData("[1,2,3]")]
    public void AnAnswerThatDoesNotUnscrambleToTheIdentifiersKeepsThemAndTheCache(string answer)
    {
        using var f = new FoundationWorld(boot: false);
        f.World.MakeCurrent();
        const string cached = """{"admob":{"banner":"cached-banner"}}""";
        // Stored in the form a fetch leaves behind, but without a success time, so the launch both
        // has a cache and still fetches.
        KavoraData.RuntimeDynamicIDs = Convert.ToBase64String(Encoding.UTF8.GetBytes(KavoraAppSettingUtils.XorEncodeString(cached, Code)));
        KavoraAppSettingsLoader.AppSettings = WithRuntime(RuntimeFile(f.DataPath, answer));
        f.Boot();
        Assert.True(f.StepUntil(() => KavoraSDK.IsRuntimeApiLoaded));
        Assert.Equal("cached-banner", KavoraAppSettingsLoader.AppSettings.AdmobBannerAdUnitId);
        // A failed answer sets no success time, so the next launch counts as due and tries again.
        // The loaded flag turns true all the same, so waiting code is not stuck.
        Assert.Equal(DateTime.MinValue, KavoraData.LastSuccessLoadDynamicID);
        Assert.Equal(1, f.LogCount("does not unscramble to the identifiers' JSON", LogLevel.Warning));
        Assert.Equal(1, f.LogCount("load_dynamic_id_finished success=False"));
    }

    [Fact]
    public void WithoutANetworkNothingIsFetchedAndTheSettingsIdentifiersStand()
    {
        using var gone = new ClosedPort();
        using var f = new FoundationWorld(online: false, settings: WithRuntime(gone.BaseUrl + "/x"));
        Assert.True(KavoraSDK.IsRuntimeApiLoaded);
        Assert.Equal(0, WebStats.For(f.World).Sent);
        Assert.Equal("asset-banner", KavoraAppSettingsLoader.AppSettings.AdmobBannerAdUnitId);
        // Offline, no finish line is logged at all, not even success=False, which is kept for a
        // fetch that was tried.
        Assert.Equal(0, f.LogCount("load_dynamic_id_finished"));
    }

    [Fact]
    public void ARunTimeJsonWithoutABannerKeepsTheSettingsBannerAndTakesTheRest()
    {
        var s = WithRuntime("");
        // A banner of null counts like a missing one and must not wipe the settings' value. The
        // absent yandex part leaves its identifier empty.
        s.ParseAdSettings("""{"admob":{"appOpen":"rt-aoa","interstitial":"rt-inter","banner":null}}""");
        Assert.Equal("asset-banner", s.AdmobBannerAdUnitId);
        Assert.Equal("rt-aoa", s.AdmobAOAAdUnitId);
        Assert.Equal("rt-inter", s.AdmobInterstitialAdUnitId);
        Assert.Equal("", s.YandexAoaAdUnitId);
    }

    [Fact]
    public void ScramblingIsItsOwnInverseReusesTheCodeAndZeroesEqualUnits()
    {
        const string text = "{\"admob\":{\"banner\":\"b-1\"}} and more than the code";
        var scrambled = KavoraAppSettingUtils.XorEncodeString(text, "abc");
        Assert.NotEqual(text, scrambled);
        // XOR with the same code twice gives the text back, so one method serves both directions.
        Assert.Equal(text, KavoraAppSettingUtils.XorEncodeString(scrambled, "abc"));
        // Past the code's end the code starts again; a unit equal to the code unit it meets becomes 0.
        Assert.Equal("\0\0\0\0\0\0\u0003", KavoraAppSettingUtils.XorEncodeString("abcabcb", "abc"));
        // The server scrambles with its own method, and the two must agree unit for unit or
        // clients cannot read its answers.
        Assert.Equal(Unknot.Services.RuntimeDataEndpoint.Scramble(text, "abc"), scrambled);
    }

    [Fact]
    public void ANativeAdDictionarySkipsEmptyNamesAndValuesAndIsFoundInAnyCase()
    {
        var d = KavoraAppSettingUtils.ParseAdUnitDictionary(JsonNode.Parse("""{"Home": "x", "": "y", "Shop": ""}"""));
        Assert.Equal(new[] { "Home" }, d.Keys);
        var s = new KavoraAppSettings { AdmobNativeIdsDynamic = d };
        Assert.Equal("x", s.GetAdmobNativeAdUnitForPlacement("HOME"));
        // A placement without an identifier gives an empty string, not an exception; "Shop" was
        // dropped for its empty value.
        Assert.Equal("", s.GetAdmobNativeAdUnitForPlacement("shop"));
        Assert.Empty(KavoraAppSettingUtils.ParseAdUnitDictionary(JsonNode.Parse("[\"home\"]")));
        Assert.Empty(KavoraAppSettingUtils.ParseAdUnitDictionary(null));
    }

    [Theory]
    [InlineData(null, "could not be read")]
    [InlineData("{ \"MaxSdkKey\": ", "are not valid")]
    [InlineData("[]", "are not valid")]
    public void AMissingOrMalformedSettingsFileGivesEmptySettingsAndOneLine(string? text, string says)
    {
        using var w = new TestWorld();
        var path = Path.Combine(w.DataPath, "KavoraAppSettings.json");
        // The null case writes no file, which tests the missing file rather than a malformed one.
        if (text is not null) File.WriteAllText(path, text);
        var s = KavoraAppSettingsLoader.Read(path);
        Assert.Equal("", s.AdjustToken);
        // Empty settings still carry their defaults, and this switch defaults to on.
        Assert.True(s.AOAOnResumEnabled);
        Assert.Single(w.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains(says, StringComparison.Ordinal));
    }

    [Fact]
    public void TheShippedSettingsNameTheRunTimeServiceAndItsCodeMatchesTheServers()
    {
        using var w = new TestWorld();
        var s = KavoraAppSettingsLoader.Read(ContentLoader.FullPath(KavoraAppSettingsLoader.FileName));
        Assert.Empty(w.Log.Entries);
        Assert.EndsWith(Unknot.Services.RuntimeDataEndpoint.Route, s.runtimeUrlAndroid);
        Assert.NotEqual("", s.AdjustToken);
        var server = JsonNode.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "appsettings.json")))!;
        // Client and server each keep the code in their own file, so changing one without the
        // other fails here.
        Assert.Equal(s.runtimeCodeAndroid, (string?)server["RuntimeData"]!["Code"]);
    }

    [Fact]
    public void TheLastSuccessTimeReadsBackTheSameAfterACultureSwitch()
    {
        using var w = new TestWorld();
        var before = CultureInfo.CurrentCulture;
        // Day and month are both below 13, so a swapped order would give another valid date and
        // show up as a wrong value.
        var at = new DateTime(2026, 3, 4, 17, 5, 9);
        try
        {
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            KavoraData.LastSuccessLoadDynamicID = at;
            Assert.Equal("03/04/2026 17:05:09", w.World.Prefs.GetString(KavoraConstants.LastSuccessLoadDynamicIdKey));
            // This culture's default calendar is not the Gregorian one, so a read that followed
            // the current culture would misread the year.
            CultureInfo.CurrentCulture = new CultureInfo("ar-SA");
            Assert.Equal(at, KavoraData.LastSuccessLoadDynamicID);
            CultureInfo.CurrentCulture = new CultureInfo("en-US");
            Assert.Equal(at, KavoraData.LastSuccessLoadDynamicID);
        }
        finally { CultureInfo.CurrentCulture = before; }
        // Unreadable text reads as DateTime.MinValue, the same as no success yet, so a damaged
        // value leads to a fetch.
        w.World.Prefs.SetString(KavoraConstants.LastSuccessLoadDynamicIdKey, "yesterday");
        Assert.Equal(DateTime.MinValue, KavoraData.LastSuccessLoadDynamicID);
    }
}
