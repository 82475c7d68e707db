/*
 * Follows the game's own cross-promotion ads from fetching the list to showing a card, reporting
 * impressions and clicks, and opening the tracking link. Some tests use a local HTTP server that
 * records the reports it receives; others point the service address at a folder or a closed port,
 * so that odd lists and failures can be set up by hand. A card or a RequestAd call starts the
 * load, so the address and any cache file must be in place before it. The world is then stepped
 * until the manager or the card reaches the awaited state.
 */
using System.Net;
using System.Text;
using Unknot.Engine;
using Unknot.Services;

namespace Unknot.Game.Tests.Services;

public sealed class CrossPromotionTests
{
    private static KavoraVideoAdController Card(FoundationWorld f, string placement)
    {
        // The overlay is created in whichever world is current, so this must come first, above all
        // in a test that opens more than one world.
        f.World.MakeCurrent();
        return FoundationLayouts.HouseAdOverlay(placement);
    }

    [Fact]
    public async Task CardsThatAskBeforeTheListArrivesAreAllServedOverHttpAndEachReportsOneImpression()
    {
        // Two ads are listed so that the draw has a choice; the third argument gives the second
        // one its own preview.
        await using var server = await HouseAdServer.Start(HouseAdServer.Ad(12, "Tile Tumble"), HouseAdServer.Ad(17, "Sort Seas", "color-sort-seas"));
        using var f = new FoundationWorld(settings: server.Settings());
        var home = Card(f, "home");
        var shop = Card(f, "shop");
        // Many more callers wait with them: each gets its own draw, so both ads turn up among them.
        var drawn = new List<int>();
        // All forty are asked for without a step in between, so they queue up behind the same load
        // as the two cards.
        for (var i = 0; i < 40; i++) CrossPromotionAdManager.Instance.RequestAd(ad => drawn.Add(ad.id));
        // A card's flag speaks for the game's side only; the server's count is awaited as well
        // because the reports travel over HTTP.
        Assert.True(f.StepUntil(() => home.ImpressionReported && shop.ImpressionReported && server.Reports.Snapshot().Count >= 2));
        Assert.Equal(40, drawn.Count);
        // With an even chance for each ad, forty draws would all give the same one with odds of 2
        // in 2^40, so a failure here points to a shared draw and not to bad luck.
        Assert.Equal(new[] { 12, 17 }, drawn.Distinct().Order());
        Assert.Equal(0, CrossPromotionAdManager.Instance.PendingCount);
        Assert.Contains(home.Ad!.title, new[] { "Tile Tumble", "Sort Seas" });
        Assert.Equal("Play " + home.Ad.id, home._txtCta!.Value);
        Assert.NotNull(home._videoPlayer!.Clip);

        // Hidden and shown again: no second impression.
        home.GameObject.SetActive(false);
        home.GameObject.SetActive(true);
        // Thirty steps give an unwanted second impression time to be sent before the reports are
        // counted again.
        f.Step(30);
        var reports = server.Reports.Snapshot();
        Assert.Equal(2, reports.Count);
        Assert.All(reports, r => Assert.Equal("impression", r.Type));
        // Sorted first, because the two reports may reach the server in either order.
        Assert.Equal(new[] { "home", "shop" }, reports.Select(r => r.Placement).Order());
        Assert.All(reports, r => Assert.True(Guid.TryParse(r.AdvertisingId, out _), r.AdvertisingId));
        Assert.All(reports, r => Assert.Equal(Application.Version, r.AppVersion));
        Assert.DoesNotContain(HouseAdServer.Secret, f.AllLog());

        // The cache holds the answer as it came.
        var cached = File.ReadAllText(CrossPromotionAdManager.Instance.CacheFile);
        Assert.Contains("\"id\":12", cached);
    }

    [Fact]
    public async Task TheCallToActionReportsTheClickAndOpensTheTrackingLinkWithTheEscapedAdgroup()
    {
        await using var server = await HouseAdServer.Start(HouseAdServer.Ad(12, "Tile Tumble"));
        using var f = new FoundationWorld(settings: server.Settings());
        var card = Card(f, "home");
        Assert.True(f.StepUntil(() => card.IsVideoLoaded));
        // The adgroup is the ad's id, the application identifier and the placement joined by
        // semicolons, each escaped as %3B. The link already has a query, so it is added with an
        // ampersand.
        var expected = $"https://apps.example/store/12?src=test&adgroup=12%3B{Application.Identifier}%3Bhome";
        Assert.Equal(expected, CrossPromotionAdManager.Instance.GetContextTrackingUrl(card.Ad!, "home"));
        card.OnCtaClick();
        Assert.True(f.StepUntil(() => server.Reports.Snapshot().Any(r => r.Type == "click")));
        // Comparing the whole list also shows that one click opens one address and no more.
        Assert.Equal(new[] { expected }, f.World.Device.OpenedUrls);
        var click = server.Reports.Snapshot().Single(r => r.Type == "click");
        Assert.Equal((12, "home"), (click.AdId, click.Placement));
    }

    [Fact]
    public void AnAdWhoseLinkTheGameWouldNeverOpenIsLeftOutWhenTheListIsRead()
    {
        using var f = new FoundationWorld();
        var ok = PreviewFile(f, "ok");
        // These cover script, file, intent, data and store addresses, a plain command and an empty
        // link. They get ids 1 to 7, well apart from the good entry's 50.
        var bad = new[] { "javascript:alert(1)", "file:///etc/passwd", "intent://scan/#Intent;scheme=zxing;end", "data:text/html,<b>x</b>",
            "market://details?id=com.example", "/bin/sh -c reboot", "" };
        var entries = bad.Select((link, i) => $$"""{"id":{{i + 1}},"title":"X","videoUrl":"{{ok}}","trackingUrl":"{{link}}"}""").ToList();
        entries.Add($$"""{"id":50,"title":"Good","videoUrl":"{{ok}}","trackingUrl":"https://a.example/50"}""");
        // Set before the card is created, because the card's request is what starts the load from
        // this address.
        KavoraAppSettingsLoader.AppSettings.adsServiceUrl = ListFolder(f, "[" + string.Join(",", entries) + "]");
        var card = Card(f, "home");
        Assert.True(f.StepUntil(() => card.IsVideoLoaded));
        Assert.Equal(new[] { 50 }, CrossPromotionAdManager.Instance.Ads!.Select(a => a.id));
        // One warning for each refused link, seven in all, so none is dropped silently.
        Assert.Equal(bad.Length, f.LogCount("is not an http or https address the game would open", LogLevel.Warning));
        card.OnCtaClick();
        f.Step(5);
        // The link has no query of its own, so the adgroup starts one with a question mark.
        Assert.StartsWith("https://a.example/50?adgroup=50%3B", Assert.Single(f.World.Device.OpenedUrls));
    }

    [Fact]
    public void AListIsReadUpToItsCapAndAHugeOneNotAtAll()
    {
        using var f = new FoundationWorld();
        var ok = PreviewFile(f, "ok");
        // 150 valid entries against a cap of 100: ids 1 to 100 are kept in list order, the other
        // fifty are ignored, and one warning covers them all.
        var entries = Enumerable.Range(1, 150).Select(i => $$"""{"id":{{i}},"title":"Ad {{i}}","videoUrl":"{{ok}}","trackingUrl":"https://a.example/{{i}}"}""");
        KavoraAppSettingsLoader.AppSettings.adsServiceUrl = ListFolder(f, "[" + string.Join(",", entries) + "]");
        var manager = CrossPromotionAdManager.Instance;
        manager.RequestAd(_ => { });
        Assert.True(f.StepUntil(() => manager.Ads is not null));
        Assert.Equal(Enumerable.Range(1, CrossPromotionAdManager.MaxAds), manager.Ads!.Select(a => a.id));
        Assert.Equal(1, f.LogCount("lists 150 ads; only the first 100 are read", LogLevel.Warning));

        using var g = new FoundationWorld();
        // 300 entries with titles of 1000 characters make a text of more than 300,000 characters.
        // Unlike the list above, which is cut at the cap, this one is refused whole.
        var huge = "[" + string.Join(",", Enumerable.Repeat($$"""{"id":1,"title":"{{new string('x', 1000)}}","videoUrl":"{{ok}}","trackingUrl":"https://a.example/1"}""", 300)) + "]";
        KavoraAppSettingsLoader.AppSettings.adsServiceUrl = ListFolder(g, huge);
        // Read again because the manager above belongs to the first world.
        var other = CrossPromotionAdManager.Instance;
        other.RequestAd(_ => { });
        // The warning is awaited as well, so the wait cannot end merely because loading has not
        // begun yet.
        Assert.True(g.StepUntil(() => !other.IsLoading && g.LogCount("the list could not be loaded", LogLevel.Warning) > 0));
        Assert.Null(other.Ads);
        Assert.Equal(1, g.LogCount("a list may have at most", LogLevel.Warning));
    }

    /// <summary>
    /// The four links have no query, a filled query, an empty query and a fragment. An empty query
    /// takes no extra ampersand, and the adgroup must go before the fragment, since whatever
    /// follows the # is not part of the query. {0} stands for the application identifier.
    /// </summary>
    [Theory]
    [InlineData("https://a.example/x", "https://a.example/x?adgroup=7%3B{0}%3Bhome")]
    [InlineData("https://a.example/x?src=t", "https://a.example/x?src=t&adgroup=7%3B{0}%3Bhome")]
    [InlineData("https://a.example/x?", "https://a.example/x?adgroup=7%3B{0}%3Bhome")]
    [InlineData("https://a.example/x#top", "https://a.example/x?adgroup=7%3B{0}%3Bhome#top")]
    public void TheAdgroupJoinsTheLinksQueryOrStartsOne(string link, string expected)
    {
        using var f = new FoundationWorld();
        var ad = new KavoraAd { id = 7, title = "T", trackingUrl = link };
        Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, expected, Application.Identifier),
            CrossPromotionAdManager.Instance.GetContextTrackingUrl(ad, "home"));
    }

    [Theory]
    [InlineData("https://ads.example/v1/cross-promotion/ads", true)]
    [InlineData("http://127.0.0.1:5055/v1/cross-promotion/ads", true)]
    [InlineData("http://localhost:5055/x", true)]
    [InlineData("http://[::1]:5055/x", true)]
    [InlineData("http://ads.example/v1/cross-promotion/ads", false)]
    [InlineData("http://192.168.1.5/x", false)]
    [InlineData("file:///tmp/service/v1/cross-promotion/ads", false)]
    public void TheAppSecretGoesOnlyOverHttpsOrToThisMachine(string url, bool withSecret)
    {
        using var f = new FoundationWorld(settings: new KavoraAppSettings { AndroidAppSecret = HouseAdServer.Secret });
        f.World.MakeCurrent();
        var request = Unknot.Engine.Web.WebRequest.Get(url);
        RestClient.AddHeaders(request);
        Assert.Equal(withSecret, request.Headers.Any(h => h.Key == "secret" && h.Value == HouseAdServer.Secret));
        // These two headers are sent in every case and come first; only the secret depends on the
        // address.
        Assert.Equal(new[] { "pn", "p" }, request.Headers.Select(h => h.Key).Take(2));
        // The warning is expected only where plain http made the secret stay behind. A file
        // address gets no secret either, but causes no warning.
        Assert.Equal(url.StartsWith("http://", StringComparison.Ordinal) && !withSecret ? 1 : 0, f.LogCount("sent only over https or to this machine", LogLevel.Warning));
        Assert.DoesNotContain(HouseAdServer.Secret, f.AllLog());
    }

    [Theory]
    [InlineData("https://apps.example/x?y=1", true)]
    [InlineData("HTTP://APPS.EXAMPLE/", true)]
    [InlineData("https:///no-host", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("ftp://apps.example/x", false)]
    [InlineData("apps.example/x", false)]
    public void OnlyAbsoluteWebAddressesCountAsWebAddresses(string url, bool web) => Assert.Equal(web, PlatformUtil.IsWebAddress(url));

    [Fact]
    public void BadEntriesAndAPreviewThatCannotBeFetchedAreLeftOutAndTheRestIsShown()
    {
        using var f = new FoundationWorld();
        var ok = PreviewFile(f, "ok");
        // Three entries fail while the list is read: the bare 5, the id given as text, and the one
        // without a title. Entry 9 is well formed and passes, since its missing preview is noticed
        // only when a card tries to load it.
        var list = $$"""
            [ 5, {"id":"7","title":"Bad id","videoUrl":"{{ok}}","trackingUrl":"https://a.example/7"},
              {"id":8,"videoUrl":"{{ok}}","trackingUrl":"https://a.example/8"},
              {"id":9,"title":"No preview","videoUrl":"file:///nowhere/preview.json","trackingUrl":"https://a.example/9"},
              {"id":10,"title":"Good","videoUrl":"{{ok}}","trackingUrl":"https://a.example/10","ctaTexts":[1,"Go"]} ]
            """;
        KavoraAppSettingsLoader.AppSettings.adsServiceUrl = ListFolder(f, list);
        var manager = CrossPromotionAdManager.Instance;
        manager.RequestAd(_ => { });
        Assert.True(f.StepUntil(() => manager.Ads is not null));
        Assert.Equal(new[] { 9, 10 }, manager.Ads!.Select(a => a.id));
        Assert.Equal(3, f.LogCount("is left out", LogLevel.Warning));

        // However often the card draws the ad without a preview, it ends on the good one. The draw is the process's
        // own chance (every launch is meant to differ), so cards come until one has met the bad ad and dropped it:
        // each has an even chance, and 64 cards all missing it would take 2^-64.
        for (var i = 0; i < 64 && manager.Ads!.Any(a => a.id == 9); i++)
        {
            var card = Card(f, "home");
            Assert.True(f.StepUntil(() => card.IsVideoLoaded));
            // A card that drew 9 drops it and goes on to 10, so a card with a loaded video can
            // only be showing 10.
            Assert.Equal(10, card.Ad!.id);
            // The list of texts holds the number 1 and "Go"; the number is passed over, which
            // leaves one text to choose.
            Assert.Equal("Go", card._txtCta!.Value);
        }
        Assert.Equal(new[] { 10 }, manager.Ads!.Select(a => a.id));
    }

    [Fact]
    public async Task AFailedLoadFallsBackToTheCacheAndServesTheCardsThatWaited()
    {
        // The folder is made up here and given to both worlds, because the cache written in the
        // first launch has to outlive that world.
        var data = Path.Combine(Path.GetTempPath(), "unknot-xpromo-" + Guid.NewGuid().ToString("N"));
        try
        {
            // At the end of this block the first world is disposed before the server, so the
            // second launch starts with both gone.
            await using (var server = await HouseAdServer.Start(HouseAdServer.Ad(12, "Tile Tumble")))
            {
                using var first = new FoundationWorld(settings: server.Settings(), dataPath: data);
                var card = Card(first, "home");
                Assert.True(first.StepUntil(() => card.IsVideoLoaded));
            }
            // The next launch: the service is gone; the card that asked is served from the cache.
            using var gone = new ClosedPort();
            // The port is closed, so the load is certain to fail, while the shared data path still
            // holds the first launch's cache.
            using var next = new FoundationWorld(settings: new KavoraAppSettings { adsServiceUrl = gone.BaseUrl }, dataPath: data);
            var waiting = new List<KavoraAd>();
            next.World.MakeCurrent();
            CrossPromotionAdManager.Instance.RequestAd(waiting.Add);
            Assert.True(next.StepUntil(() => waiting.Count == 1));
            // Id 12 can only have come from the cache, as no server is running any more.
            Assert.Equal(12, waiting[0].id);
            Assert.Equal(1, next.LogCount("the list could not be loaded", LogLevel.Warning));
        }
        finally
        {
            // A failed clean-up must not hide the test's own result. A folder that was never
            // created is covered too, because DirectoryNotFoundException is an IOException.
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// The first text is not JSON at all; the second parses, but is an object where a list of ads
    /// is needed. Both must be treated alike.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("""{"array":[]}""")]
    public void AnInvalidCacheFileIsSetAsideAndIgnored(string cache)
    {
        using var gone = new ClosedPort();
        using var f = new FoundationWorld(settings: new KavoraAppSettings { adsServiceUrl = gone.BaseUrl });
        var manager = CrossPromotionAdManager.Instance;
        // Written before the request, because the failed load is what sends the manager to the
        // cache.
        File.WriteAllText(manager.CacheFile, cache);
        var served = 0;
        manager.RequestAd(_ => served++);
        // Either wording of the warning ends the wait; the checks below then look at the files
        // themselves.
        Assert.True(f.StepUntil(() => !manager.IsLoading && f.LogCount("set aside", LogLevel.Warning) + f.LogCount("kept as", LogLevel.Warning) > 0));
        Assert.Null(manager.Ads);
        Assert.Equal(0, served);
        Assert.False(File.Exists(manager.CacheFile));
        var aside = Assert.Single(Directory.GetFiles(f.DataPath, "cross_promotion_ads.json.unreadable-*"));
        // The text is kept unchanged under the new name, so a damaged cache can still be examined.
        Assert.Equal(cache, File.ReadAllText(aside));
    }

    [Fact]
    public async Task TheServerAnswersOnlyRequestsWithTheApplicationsHeadersAndChecksReports()
    {
        await using var server = await HouseAdServer.Start(HouseAdServer.Ad(12, "Tile Tumble"));
        using var http = new HttpClient();
        // Builds a fresh message for each call, since HttpClient refuses to send the same one
        // twice. A null secret leaves the header out, and a null body sends no content.
        HttpRequestMessage Request(HttpMethod method, string path, string? secret, string? body = null)
        {
            var m = new HttpRequestMessage(method, server.Address + path);
            m.Headers.Add("pn", "com.unknot.game");
            m.Headers.Add("p", "1");
            if (secret is not null) m.Headers.Add("secret", secret);
            if (body is not null) m.Content = new StringContent(body, Encoding.UTF8, "application/json");
            return m;
        }
        // A missing secret and a wrong one get the same answer.
        Assert.Equal(HttpStatusCode.Unauthorized, (await http.SendAsync(Request(HttpMethod.Get, CrossPromotionEndpoint.AdsRoute, null))).StatusCode);
        Assert.Equal(HttpStatusCode.Unauthorized, (await http.SendAsync(Request(HttpMethod.Get, CrossPromotionEndpoint.AdsRoute, "wrong"))).StatusCode);
        var list = await (await http.SendAsync(Request(HttpMethod.Get, CrossPromotionEndpoint.AdsRoute, HouseAdServer.Secret))).Content.ReadAsStringAsync();
        Assert.Contains($"\"videoUrl\":\"{server.Address}{CrossPromotionEndpoint.PreviewRoute}tile-tumble.json\"", list);

        var good = AdActionRequestBody.Builder.CreateImpression(12, "adv-1", "home").ToJson();
        // Compared as text, so the order of the fields matters here as well as their values.
        Assert.StartsWith("""{"adId":12,"type":"impression","advertisingId":"adv-1","osVersion":""", good);
        Assert.Equal(HttpStatusCode.NoContent, (await http.SendAsync(Request(HttpMethod.Post, CrossPromotionEndpoint.DataRoute, HouseAdServer.Secret, good))).StatusCode);
        Assert.Equal(HttpStatusCode.Unauthorized, (await http.SendAsync(Request(HttpMethod.Post, CrossPromotionEndpoint.DataRoute, null, good))).StatusCode);
        // In turn: an array instead of an object, an id given as text, an unknown report type, and
        // text that is not JSON. All carry the right secret, so it is the body that is refused.
        foreach (var bad in new[] { "[]", "{\"adId\":\"12\",\"type\":\"click\"}", "{\"adId\":12,\"type\":\"view\"}", "nope" })
            Assert.Equal(HttpStatusCode.BadRequest, (await http.SendAsync(Request(HttpMethod.Post, CrossPromotionEndpoint.DataRoute, HouseAdServer.Secret, bad))).StatusCode);
        // Single fails on more than one report, which shows that none of the refused posts was
        // recorded.
        Assert.Equal(("impression", "home", "adv-1"), server.Reports.Snapshot().Select(r => (r.Type, r.Placement, r.AdvertisingId)).Single());

        // Previews are fetched without the application's headers, unlike the list and the reports.
        Assert.Equal(HttpStatusCode.OK, (await http.GetAsync(server.Address + CrossPromotionEndpoint.PreviewRoute + "star-stack.json")).StatusCode);
        // %2F is an escaped slash, so the name would climb out of the preview folder once decoded;
        // the answer must be the same as for a file that does not exist.
        Assert.Equal(HttpStatusCode.NotFound, (await http.GetAsync(server.Address + CrossPromotionEndpoint.PreviewRoute + "..%2Fremote_config.json")).StatusCode);
    }

    /// <summary>A list served from a folder laid out as the service's paths; returns the folder's address.</summary>
    private static string ListFolder(FoundationWorld f, string list)
    {
        // The folders below repeat the service's path, so a file address for this root works as a
        // service address once that path is appended. The last segment is the file itself, which
        // therefore has no extension.
        var root = Path.Combine(f.DataPath, "service");
        var file = Path.Combine(root, "v1", "cross-promotion", "ads");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, list);
        return new Uri(root).AbsoluteUri;
    }

    private static string PreviewFile(FoundationWorld f, string name)
    {
        var path = Path.Combine(f.DataPath, name + ".json");
        // One circle moving for one second is enough for a card to count its video as loaded.
        File.WriteAllText(path, """{"seconds":1,"shapes":[{"sprite":"circle","color":"#FF0000","from":[0,0,0.5,0.5],"to":[0.5,0.5,0.5,0.5]}]}""");
        return new Uri(path).AbsoluteUri;
    }
}
