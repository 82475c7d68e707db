using Unknot.Services;

namespace Unknot.Desktop.Tests;

/// <summary>
/// The services foundation's screens in the window: a house ad fetched from the ads service, shown with its
/// preview and reported, and the store's update offer and review sheet against their stand-ins.
/// </summary>
public sealed class ServicesWindowTests : IClassFixture<WindowFixture>
{
    // The application secret of the shipped foundation settings (content/KavoraAppSettings.json).
    private const string ShippedSecret = "unknot-local-app-secret";

    private readonly WindowFixture _x;

    public ServicesWindowTests(WindowFixture x) => _x = x;

    [Fact]
    public async Task AHouseAdFromTheServerIsShownReportedAndItsLinkGoesWhereThePlayerWouldGo()
    {
        // Port 0 lets the system pick a free port, so the address can be read only once the server
        // has started.
        var app = ContentServer.Build([], o => o.Port = 0);
        var reports = CrossPromotionEndpoint.Map(app, o =>
        {
            // The game gets no secret on its command line, so the server has to hold the one from
            // the shipped settings.
            o.Secret = ShippedSecret;
            o.Ads =
            [
                new HouseAdOptions
                {
                    Id = 12, Title = "Tile Tumble", Video = CrossPromotionEndpoint.PreviewRoute + "tile-tumble.json",
                    TrackingUrl = "https://apps.example/store/12?src=test", CtaTexts = ["Play now"],
                },
            ];
        });
        await app.StartAsync();
        try
        {
            var shot = _x.ShotPath("house-ad-720.png");
            var run = _x.Start("housead", ["--size", "720x1280", "--no-audio", "--no-open", "--house-ad", "home",
                "--ads-service", ContentServer.AddressOf(app), "--exit-after", Script.Patience, "--script", Script.Write(_x, "housead",
            [
                "0 wait House ads: impression of ad 12 at 'home'",
                "0 wait level_start",
                $"1.5 shot {shot}",
                "2.0 press OnCtaClick",
                "2.0 wait House ads: click of ad 12",
                "2.5 key quit",
            ])]);
            Assert.True(run.ExitCode == 0, Script.Describe(run));
            // The tracking link already has a query, so the extra parameter joins with '&'; %3B is
            // an escaped ';', making the value 12;com.unknot.game;home, which ends in the
            // placement.
            Script.InOrder(run, "House ads: 1 in the list", "House ads: impression of ad 12 at 'home'", "Script: press OnCtaClick",
                "The player would go to https://apps.example/store/12?src=test&adgroup=12%3Bcom.unknot.game%3Bhome", "Closed normally");
            Assert.DoesNotContain(ShippedSecret, run.Output);
            // Polls for up to 5 s (50 x 100 ms) for both reports; if they never come, the next
            // assertion fails and lists what did arrive.
            for (var i = 0; i < 50 && reports.Snapshot().Count < 2; i++) await Task.Delay(100);
            Assert.Equal(new[] { "impression", "click" }, reports.Snapshot().Select(r => r.Type));

            // The preview's night-blue ground beside its shapes, inside the card at the bottom.
            var image = PngImage.Load(shot);
            // The board fills its band now, so its plain paper takes more of the picture than the ad card leaves.
            Script.AssertNotBlank(image, 0.7);
            var ground = image[362, 987];
            // Blue must lead red by more than 25 and the channel average stay under 110, which
            // bright paper cannot meet.
            Assert.True(ground.B > ground.R + 25 && Script.Brightness(ground) < 110, $"no preview at the card's place: {ground}");
        }
        finally
        {
            // Runs after a failed assertion too, so the server does not outlive the test.
            await app.StopAsync();
            await app.DisposeAsync();
        }
    }

    [Fact]
    public void TheUpdateOfferAndTheReviewSheetAnswerThePlayer()
    {
        var data = _x.NewFolder("store-data");
        var standins = Path.Combine(data, "standins");
        Directory.CreateDirectory(standins);
        var remote = Path.Combine(data, "remote.json");
        File.WriteAllText(remote, """{ "kavora_latest_version": "1.0.10" }""");
        // With $$ only doubled braces interpolate, so the single ones stay as JSON; the settings
        // path goes in as an absolute URI.
        File.WriteAllText(Path.Combine(standins, "firebase.json"), $$"""{ "remoteSettingsUrl": "{{new Uri(remote).AbsoluteUri}}" }""");
        File.WriteAllText(Path.Combine(standins, "appstore.json"), """{ "availableVersion": "1.0.10" }""");
        var review = _x.ShotPath("review-sheet-720.png");
        var offer = _x.ShotPath("update-offer-720.png");
        // Times after a wait count from the moment it is met: the offer is pictured 1 s after it
        // appears, then dismissed.
        var run = _x.Start("store", ["--size", "720x1280", "--no-audio", "--no-open", "--review", "--exit-after", Script.Patience, "--script", Script.Write(_x, "store",
        [
            "0 wait App store: the update offer for version 1.0.10 is up",
            $"1.0 shot {offer}",
            "1.5 press BtnNotNow",
            "1.5 wait App store: the review sheet is up",
            "1.5 press Star4",
            $"2.0 shot {review}",
            "2.5 press BtnSubmit",
            "3.0 key quit",
        ])], dataDir: data);
        Assert.True(run.ExitCode == 0, Script.Describe(run));
        // Each text is searched for after the previous one, so this also proves the review was
        // requested only once the offer had been dismissed.
        Script.InOrder(run, "Script: press BtnNotNow", "Asking the store for a review", "Script: press Star4", "Script: press BtnSubmit", "Closed normally");
        // The update did not replace the program: the error line (on the error stream) says so.
        Assert.Contains("There's an error while self update app", run.Errors);
        var store = File.ReadAllText(Path.Combine(data, "reports", "appstore.jsonl"));
        // The amount 4 comes from the press on Star4.
        Assert.Contains("\"kind\":\"review\",\"name\":\"submitted\",\"amount\":4", store);
        Assert.Contains("\"kind\":\"update_offer\",\"name\":\"1.0.10\",\"value\":\"not_now\"", store);
        Script.AssertNotBlank(PngImage.Load(review), 0.7);
        Script.AssertNotBlank(PngImage.Load(offer), 0.7);
    }
}
