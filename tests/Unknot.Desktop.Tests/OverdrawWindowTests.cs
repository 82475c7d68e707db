using System.Globalization;
using System.Text.Json;

namespace Unknot.Desktop.Tests;

/// <summary>
/// How many pixels a frame fills, as the graphics driver counts them in the frame-time mode, for the board and for
/// every screen and popup over it: a figure of the drawing a frame asks for that does not move with the machine's
/// load. A popup over a board that stands still puts the kept picture of the board back (one copy of the window)
/// and draws only itself; a screen that covers the window draws nothing beneath it.
/// </summary>
public abstract class OverdrawWindowTests(WindowFixture x)
{
    // The board at level 10: its paper, the grid, pins and ropes, and the play screen's bars.
    protected const double Board = 1.6;
    // Screens that cover the window: the kept picture is not even needed, only the screen is drawn.
    protected const double Cover = 2.2;
    // A popup: the copy of what lies beneath its dim, and the popup's own panels, some of which stack up. The skin
    // tab counts as one: its preview is a small board of its own over the screen.
    protected const double Popup = 3.8;

    protected WindowFixture X => x;

    protected static IEnumerable<object[]> Rows(params (string Panel, double Most)[] views) =>
        views.Select(v => new object[] { v.Panel, v.Most });

    // Level 10 ships inside the game: the board under the popups stays the same when the bundles' levels are made anew.
    protected JsonElement Measure(string name, string panel, params string[] more)
    {
        var args = new List<string> { "--size", "720x1280", "--no-audio", "--level", "10", "--bench-frames", "10" };
        if (panel.Length > 0) args.AddRange(["--bench-panel", panel]);
        args.AddRange(more);
        var run = x.Start(name, args);
        Assert.True(run.ExitCode == 0, Script.Describe(run));
        var line = run.Output.Split('\n').Last(l => l.StartsWith('{'));
        return JsonDocument.Parse(line).RootElement.Clone();
    }

    protected void FillsNoMoreThan(string panel, double most)
    {
        var figures = Measure("overdraw-" + (panel.Length > 0 ? panel : "board"), panel);
        Assert.True(figures.TryGetProperty("overdraw", out var o), "the line has no overdraw: " + figures);
        Assert.InRange(o.GetDouble(), 0.9, most);
    }
}

/// <summary>The board, the screens that cover the window, and what the kept picture does.</summary>
public sealed class OverdrawOfScreensWindowTests(WindowFixture x) : OverdrawWindowTests(x), IClassFixture<WindowFixture>
{
    public static IEnumerable<object[]> Views() =>
        Rows(("", Board), ("PlayScreen", Board), ("MainScreen", Cover), ("TabHomeMain", Cover), ("TabShopMain", Cover), ("TabSkinMain", Popup));

    [Theory]
    [MemberData(nameof(Views))]
    public void EveryViewFillsNoMoreThanItsShare(string panel, double most) => FillsNoMoreThan(panel, most);

    [Fact]
    public void APopupOverAStillBoardFillsLessThanDrawingEverythingAgain()
    {
        var kept = Measure("overdraw-kept", "PopupSetting").GetProperty("overdraw").GetDouble();
        var redrawn = Measure("overdraw-redrawn", "PopupSetting", "--redraw-all").GetProperty("overdraw").GetDouble();
        // The board's own fill is well above one window's worth; the kept picture is exactly one.
        Assert.True(kept < redrawn - 0.2,
            $"kept picture {kept.ToString(CultureInfo.InvariantCulture)}, drawn again {redrawn.ToString(CultureInfo.InvariantCulture)}");
    }

    [Theory]
    [InlineData("pause")] // the pause popup over level 10's board
    [InlineData("daily")] // the daily gifts over the home screen, itself a screen that covers the board
    public void TheKeptPictureLooksLikeWhatItStandsForDrawnAgain(string scene)
    {
        // The same popup with what lies beneath its dim kept as a picture, and drawn whole every frame. The ropes of
        // two runs settle a little differently, so the pictures may differ along the ropes, not elsewhere.
        PngImage Shot(string name, params string[] more)
        {
            var shot = X.ShotPath(name + ".png");
            var args = new List<string> { "--size", "720x1280", "--no-audio", "--exit-after", Script.Patience };
            args.AddRange(scene == "pause"
                ? ["--level", "10", "--script", Script.Write(X, name, ["0 wait Board: pin 0:", "4 key escape", "6 shot " + shot, "6.2 key quit"])]
                : ["--reached", "6", "--script", Script.Write(X, name, ["0 wait " + GameAnalytics.UiAppearText("PopupDailyReward"), "3 shot " + shot, "3.2 key quit"])]);
            args.AddRange(more);
            var run = X.Start(name, args);
            Assert.True(run.ExitCode == 0, Script.Describe(run));
            return PngImage.Load(shot);
        }
        var kept = Shot(scene + "-kept-picture");
        var drawn = Shot(scene + "-drawn-again", "--redraw-all");
        Assert.Equal((drawn.Width, drawn.Height), (kept.Width, kept.Height));
        var differ = 0;
        for (var y = 0; y < kept.Height; y++)
            for (var x = 0; x < kept.Width; x++)
            {
                var (r1, g1, b1) = kept[x, y];
                var (r2, g2, b2) = drawn[x, y];
                if (Math.Abs(r1 - r2) > 8 || Math.Abs(g1 - g2) > 8 || Math.Abs(b1 - b2) > 8) differ++;
            }
        Assert.True(differ < kept.Width * kept.Height / 50, $"{differ} of {kept.Width * kept.Height} pixels differ");
    }
}

/// <summary>The popups, in two groups that run beside each other.</summary>
public sealed class OverdrawOfPopupsWindowTests(WindowFixture x) : OverdrawWindowTests(x), IClassFixture<WindowFixture>
{
    public static IEnumerable<object[]> Views() =>
        Rows(("PopupSetting", Popup), ("PopupRate", Popup), ("PopupTutorial", Popup), ("PopupNoInternet", Popup),
            ("PopupNotification", Popup), ("PopupOnlineReward", Popup), ("PopupOfflineReward", Popup),
            ("PopupDailyReward", Popup), ("PopupConsent", Popup), ("PopupInterAdsNotif", Popup), ("PopupWin", Popup),
            ("PopupLose", Popup), ("PopupSettingSub", Popup));

    [Theory]
    [MemberData(nameof(Views))]
    public void EveryPopupFillsNoMoreThanItsShare(string panel, double most) => FillsNoMoreThan(panel, most);
}

public sealed class OverdrawOfMorePopupsWindowTests(WindowFixture x) : OverdrawWindowTests(x), IClassFixture<WindowFixture>
{
    public static IEnumerable<object[]> Views() =>
        Rows(("PopupCongratulation", Popup), ("PopupNewItems", Popup), ("PopupStartingBooster", Popup), ("PopupBooster", Popup),
            ("PopupNoAds", Popup), ("PopupSpecialOffer", Popup), ("PopupReceived", Popup), ("PopupNotiQuality", Popup),
            ("PopupSpin", Popup), ("PopupNationRank", Popup), ("PopupStarterPack", Popup), ("PopupShop", Popup), ("PopupQuit", Popup));

    [Theory]
    [MemberData(nameof(Views))]
    public void EveryPopupFillsNoMoreThanItsShare(string panel, double most) => FillsNoMoreThan(panel, most);
}
