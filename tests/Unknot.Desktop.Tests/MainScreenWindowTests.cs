namespace Unknot.Desktop.Tests;

/// <summary>
/// The main screen in the window, as a player who has been playing a while sees it (--reached 12, a later launch):
/// the calendar opens by itself, closing it offers ad removal and closing that the starter pack, every home-tab button opens what it should, the tabs
/// slide to the shop and the skins and back, and the play button starts the level reached.
/// </summary>
[Collection(SkinTabWindowTests.Serial)]
public sealed class MainScreenWindowTests : IClassFixture<WindowFixture>
{
    private readonly WindowFixture _x;

    public MainScreenWindowTests(WindowFixture x) => _x = x;

    [Fact]
    public void EveryHomeButtonOpensWhatItShouldAndTheTabsSlide()
    {
        var home = _x.ShotPath("main-home.png");
        var shop = _x.ShotPath("main-shop.png");
        var skins = _x.ShotPath("main-skins.png");
        var lines = new List<string>
        {
            "0 wait " + GameAnalytics.UiAppearText("PopupDailyReward"),
            "1.0 press Close",
            "0 wait " + GameAnalytics.UiAppearText("PopupNoAds"),
            "0.8 press BtnClose",
            "0 wait " + GameAnalytics.UiAppearText("PopupStarterPack"),
            "0.8 press BtnClose",
            $"1.0 shot {home}",
            "0.3 press BtnDailyReward",
            "0 wait " + GameAnalytics.UiAppearText("PopupDailyReward"),
            "0.8 press Close",
            "0.8 press BtnSpin",
            "0 wait " + GameAnalytics.UiAppearText("PopupSpin"),
            "0.8 press BtnClose",
            "0.8 press BtnNationRank",
            "0 wait " + GameAnalytics.UiAppearText("PopupNationRank"),
            "0.8 press BtnClose",
            "0.8 press BtnNoAds",
            "0 wait " + GameAnalytics.UiAppearText("PopupNoAds"),
            "0.5 press BtnClose",
            "0.8 press BtnPackageStater",
            "0 wait " + GameAnalytics.UiAppearText("PopupStarterPack"),
            "0.5 press BtnClose",
            "0.8 press BtnSetting",
            "0 wait " + GameAnalytics.UiAppearText("PopupSetting"),
            "0.5 press BtnClose",
            "0.8 press ChangeTab0",
            "0 wait Main screen: tab 0 (shop) shown",
            $"0.3 shot {shop}",
            "0.5 press ChangeTab2",
            "0 wait Main screen: tab 2 (skins) shown",
            $"1.0 shot {skins}",
            "0.3 press ChangeTab1",
            "0 wait Main screen: tab 1 (home) shown",
            "0.5 press StartGame",
            "0 wait " + GameAnalytics.LevelStartText(12),
            "1.0 key quit",
        };
        var run = _x.Start("main-screen", ["--size", "720x1280", "--no-audio", "--reached", "12", "--script", Script.Write(_x, "main-screen", lines), "--exit-after", Script.Patience]);
        Assert.True(run.ExitCode == 0, Script.Describe(run));
        Script.InOrder(run, "Boot: level reached 12", "Main screen: offers PopupDailyReward", GameAnalytics.UiAppearText("PopupDailyReward"),
            "Script: press Close", GameAnalytics.UiAppearText("PopupNoAds"), GameAnalytics.UiAppearText("PopupStarterPack"),
            "button_click name=BtnDailyReward screen_name=MainScreen",
            GameAnalytics.UiAppearText("PopupSpin"), "button_click name=BtnSpin screen_name=MainScreen",
            GameAnalytics.UiAppearText("PopupNationRank"), "button_click name=BtnNationRank screen_name=MainScreen",
            "button_click name=BtnNoAds screen_name=MainScreen", GameAnalytics.UiAppearText("PopupStarterPack"), "button_click name=BtnPackageStater screen_name=MainScreen",
            GameAnalytics.UiAppearText("PopupSetting"), GameAnalytics.UiAppearText("TabShopMain"), "Main screen: tab 0 (shop) shown", "Main screen: tab 2 (skins) shown",
            "Main screen: tab 1 (home) shown", "button_click name=StartGame screen_name=MainScreen", GameAnalytics.LevelStartText(12), "Closed normally");
        Assert.DoesNotContain("[E ", run.Output + run.Errors);
        // The player's own calendar closes without another offer: the no-ads offer came only after the first one.
        Assert.Equal(2, CountOf(run.Output, GameAnalytics.UiAppearText("PopupNoAds")));

        foreach (var shot in new[] { home, shop, skins }) Script.AssertNotBlank(PngImage.Load(shot), 0.9);
        // Each tab fills the window with its own back: the home's sky, the shop's orange bar, the skins' blue.
        static bool Near((byte R, byte G, byte B) c, int r, int g, int b) => Math.Abs(c.R - r) + Math.Abs(c.G - g) + Math.Abs(c.B - b) < 40;
        Assert.True(Near(PngImage.Load(home)[360, 470], 0x7F, 0xC8, 0xF8), "the home tab's sky is not there");
        Assert.True(Near(PngImage.Load(shop)[360, 150], 0xFF, 0x9F, 0x2E), "the shop tab is not there");
        Assert.True(Near(PngImage.Load(skins)[10, 1000], 0x6F, 0xB7, 0xEE), "the skin tab is not there");
    }

    private static int CountOf(string text, string part)
    {
        var n = 0;
        for (var i = text.IndexOf(part, StringComparison.Ordinal); i >= 0; i = text.IndexOf(part, i + part.Length, StringComparison.Ordinal)) n++;
        return n;
    }
}
