using System.Text.Json;

namespace Unknot.Desktop.Tests;

public sealed partial class WindowTests
{
    [Fact]
    public void ACoinPackIsBoughtThroughRealTapsOnTheStoresSheetAndItsCoinsFlyIn()
    {
        var shots = _x.NewFolder("shop-shots");
        var (sheet, flying) = (Path.Combine(shots, "sheet.png"), Path.Combine(shots, "flying.png"));
        var script = WriteScript("shop",
            "0 wait Board: pin 0:",
            // Home from the settings, the shop page from the coin counter, then the store's own sheet.
            "1.0 press BtnPause", "1.1 press BtnReturnToHome",
            "0 wait " + GameAnalytics.UiAppearText("MainScreen"), "0.8 press PanelCoin",
            "0 wait " + GameAnalytics.UiAppearText("TabShopMain"), "0.5 press com.vornet.coin.1000",
            "0 wait Purchase sheet open", "0.6 shot " + sheet, "0.7 press BtnBuy",
            "0 wait Process Purchase: com.vornet.coin.1000", "0.4 shot " + flying,
            "3.0 key quit");
        var run = _x.Start("shop", ["--size", "720x1280", "--no-audio", "--script", script, "--exit-after", Patience]);
        Assert.True(run.ExitCode == 0, Describe(run));
        AssertInOrder(run, "[Store] Initialised: 14 products, 14 priced", "StartPurchase com.vornet.coin.1000", "Script: press BtnBuy",
            "Process Purchase: com.vornet.coin.1000", "earn_virtual_currency from=Shop value=1000 currency_name=Gold", "Closed normally");
        Assert.DoesNotContain("[E ", run.Output + run.Errors);
        var store = ReportLines(run, "store").Select(l => l.GetProperty("kind").GetString()).ToList();
        Assert.Equal(["back_end_started", "initialized", "purchase_started", "purchase_completed", "answered"], store);

        // The sheet stands over the dimmed shop: its white card and blue Buy button at the bottom of the window.
        var s = PngImage.Load(sheet);
        AssertNotBlank(s);
        Assert.True(Brightness(s[360, 1000]) > 230, $"sheet card pixel {s[360, 1000]}");
        var buy = s[360, 1080];
        Assert.True(buy.B > 200 && buy.R < 80, $"Buy button pixel {buy}");
        Assert.True(MiddleBrightness(s) < 200, $"the shop under the sheet is not dimmed: {MiddleBrightness(s)}");
        // A moment after the purchase the sheet is gone and the shop shows again, coins in the air.
        var f = PngImage.Load(flying);
        AssertNotBlank(f);
        Assert.True(MiddleBrightness(f) > 200, $"the shop is still dimmed after the purchase: {MiddleBrightness(f)}");
    }

    /// <summary>
    /// The median brightness of a band across the shop's upper middle. A single pixel there can be under one of the
    /// coins flying to the counter (gold reads darker than the shop's paper); the median of the band is the shop's.
    /// </summary>
    private static int MiddleBrightness(PngImage image)
    {
        var seen = new List<int>();
        for (var y = 370; y <= 430; y += 6)
            for (var x = 160; x <= 560; x += 8)
                seen.Add(Brightness(image[x, y]));
        seen.Sort();
        return seen[seen.Count / 2];
    }
}
