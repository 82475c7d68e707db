/*
 * Runs a real content server on the local machine and checks the two endpoints mapped on it: one
 * serves remote setting values, the other serves run-time app settings. The first test starts the
 * game's world three times over one data folder, so that what one run fetches can be seen, or
 * found kept, in the next. The second asks the run-time endpoint directly over HTTP. Both tests
 * serve files they write to the temp folder, and both start the server before asking for its
 * address.
 */
using Microsoft.AspNetCore.Builder;
using Unknot.Services;

namespace Unknot.Game.Tests.Services;

public sealed class ServicesServerTests
{
    [Fact]
    public async Task AValueChangedOnTheServerIsReadAfterTheNextFetchAndKeptWhenTheServerIsGone()
    {
        var dir = Path.Combine(Path.GetTempPath(), "unknot-remote-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var values = Path.Combine(dir, "remote_config.json");
        var runtime = Path.Combine(dir, "runtime.json");
        File.WriteAllText(values, """{ "interstitial_show_from_level": 4 }""");
        File.WriteAllText(runtime, """{ "admob": { "banner": "served-banner" } }""");
        // Port 0 lets the system pick a free port, so the address is known only after StartAsync.
        var app = ContentServer.Build([], o => o.Port = 0);
        RemoteSettingsEndpoint.Map(app, o => o.File = values);
        RuntimeDataEndpoint.Map(app, o => { o.File = runtime; o.Code = "srv"; });
        await app.StartAsync();
        var address = ContentServer.AddressOf(app);
        // With two dollar signs only doubled braces interpolate, so the single braces stay as
        // JSON.
        var standIn = $$"""{ "remoteSettingsUrl": "{{address}}{{RemoteSettingsEndpoint.Route}}" }""";
        var settings = new KavoraAppSettings { runtimeUrlAndroid = address + RuntimeDataEndpoint.Route, runtimeCodeAndroid = "srv" };
        var data = Path.Combine(dir, "data");
        try
        {
            using (var first = new FoundationWorld(firebase: standIn, settings: settings, dataPath: data))
            {
                Assert.True(first.StepUntil(() => KavoraSDK.IsRuntimeApiLoaded));
                Assert.Equal("served-banner", KavoraAppSettingsLoader.AppSettings.AdmobBannerAdUnitId);
                var fb = first.Firebase;
                fb.Initialize(false);
                RemoteConfigManager.Init();
                Assert.True(first.StepUntil(() => fb.IsRemoteConfigFetched));
                Assert.Equal(4L, RemoteConfigManager.InterstitialShowFromLevel);

                // A person changes the value on the server; this run has fetched, the next one follows it.
                File.WriteAllText(values, """{ "interstitial_show_from_level": 6, "popup_starting_booster_enabled": false }""");
                fb.FetchRemoteConfig();
                // The second fetch gets time to finish, so reading 4 afterwards shows that a
                // running game keeps its values, not that the answer was still on its way.
                first.Step(30);
                Assert.Equal(4L, RemoteConfigManager.InterstitialShowFromLevel);
                first.World.Prefs.Save();
            }
            using (var second = new FoundationWorld(firebase: standIn, dataPath: data))
            {
                var fb = second.Firebase;
                fb.Initialize(false);
                RemoteConfigManager.Init();
                Assert.True(second.StepUntil(() => fb.IsRemoteConfigFetched));
                Assert.Equal(6L, RemoteConfigManager.InterstitialShowFromLevel);
                Assert.False(RemoteConfigManager.PopupStartingBoosterEnabled);
            }
        }
        finally
        {
            // Stopping here rather than at the end of the test is what leaves the third world with
            // an address nobody answers.
            await app.StopAsync();
            await app.DisposeAsync();
        }

        // With the server gone the fetch fails and the last activated values still hold.
        using var third = new FoundationWorld(firebase: standIn, dataPath: data);
        var last = third.Firebase;
        last.Initialize(false);
        RemoteConfigManager.Init();
        Assert.True(third.StepUntil(() => last.IsRemoteConfigFetchError, 10f));
        Assert.Equal(6L, RemoteConfigManager.InterstitialShowFromLevel);
        // The third world is disposed only when the method ends and may still hold files here, so
        // a failed delete is ignored instead of failing the test.
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    [Fact]
    public async Task TheRunTimeEndpointRefusesWithoutACodeAndServesTheFileScrambled()
    {
        var file = Path.Combine(Path.GetTempPath(), "unknot-rt-" + Guid.NewGuid().ToString("N") + ".json");
        File.WriteAllText(file, """{"yandex":{"appOpen":"y"}}""");
        var app = ContentServer.Build([], o => o.Port = 0);
        // Map hands back the options the running endpoint reads on each request: with an empty
        // code it answers 503, and setting the code below changes the next answer without a
        // restart.
        var options = RuntimeDataEndpoint.Map(app, o => { o.File = file; o.Code = ""; });
        await app.StartAsync();
        try
        {
            using var http = new HttpClient();
            var url = ContentServer.AddressOf(app) + RuntimeDataEndpoint.Route;
            Assert.Equal(System.Net.HttpStatusCode.ServiceUnavailable, (await http.GetAsync(url)).StatusCode);
            options.Code = "abc";
            var body = await http.GetStringAsync(url);
            // XOR with the same key undoes itself, so encoding the served body once more gives the
            // file's text back.
            Assert.Equal("""{"yandex":{"appOpen":"y"}}""", KavoraAppSettingUtils.XorEncodeString(body, "abc"));
        }
        finally
        {
            await app.StopAsync();
            await app.DisposeAsync();
            File.Delete(file);
        }
    }
}
