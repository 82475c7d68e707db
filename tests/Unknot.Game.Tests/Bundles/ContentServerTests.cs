/*
 * Runs the real content server and checks both ends of the bundle download: what the server
 * answers over HTTP, and whether the game can load and play the levels it receives. RunningServer
 * builds and starts the server, exposes its address and request log, and stops it on disposal. The
 * level test repeats one scenario with the shipped folder and with the server as source, so both
 * must give the same levels.
 */
using Microsoft.AspNetCore.Builder;
using Microsoft.Extensions.DependencyInjection;
using Unknot.Engine;
using Unknot.Services;

namespace Unknot.Game.Tests.Bundles;

public sealed class ContentServerTests
{
    /// <summary>The real content server on a loopback port of its own choosing.</summary>
    private sealed class RunningServer : IAsyncDisposable
    {
        public WebApplication App { get; }
        public string Address { get; }

        private RunningServer(WebApplication app)
        {
            App = app;
            // The address is read here, after Start has awaited StartAsync, because the real port
            // is known only once the server has bound it.
            Address = ContentServer.AddressOf(app);
        }

        public static async Task<RunningServer> Start()
        {
            var app = ContentServer.Build(Array.Empty<string>(), o =>
            {
                // Port 0 lets the system pick a free port, so test runs do not collide on a fixed
                // one.
                o.Port = 0;
                o.BundleFolder = BundleBoot.ShippedRoot;
            });
            await app.StartAsync();
            return new RunningServer(app);
        }

        public RequestLog Requests => App.Services.GetRequiredService<RequestLog>();

        public async ValueTask DisposeAsync()
        {
            await App.StopAsync();
            await App.DisposeAsync();
        }
    }

    [Fact]
    public async Task TheServerHandsOutBundlesUnderBothPlatformPathsAndNothingElse()
    {
        await using var server = await RunningServer.Start();
        Assert.StartsWith("http://127.0.0.1:", server.Address);
        using var http = new HttpClient();
        var shipped = await File.ReadAllBytesAsync(Path.Combine(BundleBoot.ShippedBundles, "leveldata31to40"));

        Assert.Equal(shipped, await http.GetByteArrayAsync(server.Address + ContentServer.AndroidPath + "leveldata31to40"));
        Assert.Equal(shipped, await http.GetByteArrayAsync(server.Address + ContentServer.IosPath + "leveldata31to40"));
        // The three misses are an unknown bundle name, a name with an encoded parent step, and a
        // real bundle asked for outside the platform paths.
        foreach (var path in new[] { ContentServer.AndroidPath + "leveldata99to99", ContentServer.AndroidPath + "..%2Fleveldata31to40", "/leveldata31to40" })
            Assert.Equal(System.Net.HttpStatusCode.NotFound, (await http.GetAsync(server.Address + path)).StatusCode);

        // The requests were awaited one after another, so the log holds them in the order sent;
        // refused ones are logged too.
        Assert.Equal(new[] { 200, 200, 404, 404, 404 }, server.Requests.Snapshot().Select(r => r.Status));
        // Server and game each have their own path constant; if they drifted apart, the game would
        // ask for addresses the server does not serve.
        Assert.Equal(ContentServer.AndroidPath, BundleLocation.AndroidPath);
    }

    public static TheoryData<string> Sources => new() { "shipped folder", "content server" };

    [Theory]
    [MemberData(nameof(Sources))]
    public async Task Levels11To50ComeFromTheBundlesAndPlayOnTheBoard(string source)
    {
        await using var server = source == "content server" ? await RunningServer.Start() : null;
        // The shipped folder is read with the network off: a file address needs none.
        using var boot = new BundleBoot(server?.Address, online: server is not null, fullGame: true);
        // Level 1 at start: only the first bundle so far, and nothing of the later ones among the templates.
        Assert.Equal(Enumerable.Range(11, 20), boot.KeysBetween(11, 50));
        // Level40 lies outside the 11 to 30 range loaded so far, so the template lookup must come
        // back empty.
        Assert.Null(Resources.Load<Level>("Levels/Level40"));
        boot.Data.SetLevelGame(22);
        boot.Settle();
        boot.Data.SetLevelGame(32);
        boot.Settle();
        // Starting at 1 rather than 11 also proves that no level below 11 came out of a bundle.
        // The three requests counted next mean that no bundle was fetched twice.
        Assert.Equal(Enumerable.Range(11, 40), boot.KeysBetween(1, 50));
        if (server is not null) Assert.Equal(3, server.Requests.Count);

        var gm = GameManager.Instance!;
        // These are the first and last levels of the ranges 11 to 30, 31 to 40 and 41 to 50, where
        // an off-by-one in a bundle would show.
        foreach (var n in new[] { 11, 30, 31, 40, 41, 50 })
        {
            // The state is put back to playing before each load, so one level's outcome cannot
            // carry over into the next.
            gm.isEndGame = false;
            gm.gameState = GameState.PlayingGame;
            gm.levelController.LoadLevel(n);
            boot.World.Step(5);
            Assert.Equal($"Level{n}(Clone)", gm.levelController.CurrentLevel?.Name);
            Assert.NotEmpty(gm.levelController.CurrentLevel!.GetComponentsInChildren<TangleRopeBase>());
        }
        Assert.Empty(boot.Errors);
    }
}
