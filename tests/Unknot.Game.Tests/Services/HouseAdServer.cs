/*
 * Runs the ads service inside the test process, so house ads can be fetched over real HTTP. Start
 * maps the cross-promotion endpoint before the server starts and reads the address afterwards;
 * Settings then hands that address and the shared secret to the game's side.
 */
using Microsoft.AspNetCore.Builder;
using Unknot.Services;

namespace Unknot.Game.Tests.Services;

/// <summary>The ads service on a free loopback port, serving the house ads a test gives it.</summary>
internal sealed class HouseAdServer : IAsyncDisposable
{
    public const string Secret = "test-app-secret";

    private readonly WebApplication _app;

    private HouseAdServer(WebApplication app, CrossPromotionReports reports, string address)
    {
        _app = app;
        Reports = reports;
        Address = address;
    }

    public CrossPromotionReports Reports { get; }
    public string Address { get; }

    public static async Task<HouseAdServer> Start(params HouseAdOptions[] ads)
    {
        // Port 0 lets the system pick a free port, so the real address is known only once
        // StartAsync has finished.
        var app = ContentServer.Build([], o => o.Port = 0);
        var reports = CrossPromotionEndpoint.Map(app, o =>
        {
            o.Secret = Secret;
            o.Ads = ads.ToList();
        });
        await app.StartAsync();
        return new HouseAdServer(app, reports, ContentServer.AddressOf(app));
    }

    /// <summary>
    /// The texts and addresses derive from the id, so a test can tell ads apart by number.
    /// </summary>
    public static HouseAdOptions Ad(int id, string title, string preview = "tile-tumble") => new()
    {
        Id = id,
        Title = title,
        Video = CrossPromotionEndpoint.PreviewRoute + preview + ".json",
        TrackingUrl = $"https://apps.example/store/{id}?src=test",
        PackageBundle = "com.example.app" + id,
        CtaTexts = ["Play " + id],
    };

    /// <summary>The foundation's settings that point at this server with its secret.</summary>
    public KavoraAppSettings Settings() => new() { adsServiceUrl = Address, AndroidAppSecret = Secret };

    public async ValueTask DisposeAsync()
    {
        // Stops the server before releasing it.
        await _app.StopAsync();
        await _app.DisposeAsync();
    }
}
