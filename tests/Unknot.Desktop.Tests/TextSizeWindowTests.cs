using System.Globalization;
using System.Text.RegularExpressions;

namespace Unknot.Desktop.Tests;

/// <summary>
/// In the smallest window the game allows (360 x 640), no text of the play screen, the home tab, the level picker,
/// the daily gifts, the lucky spin, the shop or the skins is drawn below 11 pixels: the program says, for every
/// picture it saves, how big its smallest text was.
/// </summary>
[Collection(SkinTabWindowTests.Serial)]
public sealed partial class TextSizeWindowTests : IClassFixture<WindowFixture>
{
    private readonly WindowFixture _x;

    public TextSizeWindowTests(WindowFixture x) => _x = x;

    [Fact]
    public void NoTextIsSmallerThanElevenPixelsInTheSmallestWindow()
    {
        var lines = new List<string>
        {
            "0 wait ui_appear screen_name=PopupDailyReward",
            $"1.2 shot {_x.ShotPath("small-daily.png")}",
            "1.5 press Close",
            "0 wait ui_appear screen_name=PopupNoAds",
            "0.8 press BtnClose",
            "0 wait ui_appear screen_name=PopupStarterPack",
            "0.8 press BtnClose",
            $"1.2 shot {_x.ShotPath("small-home.png")}",
            "1.5 press ShowLevels",
            $"1.2 shot {_x.ShotPath("small-picker.png")}",
            "1.5 press BtnCloseLevels",
            "1.0 press BtnSpin",
            "0 wait ui_appear screen_name=PopupSpin",
            $"1.2 shot {_x.ShotPath("small-spin.png")}",
            "1.5 press BtnClose",
            "0.8 press ChangeTab0",
            "0 wait Main screen: tab 0 (shop) shown",
            $"0.6 shot {_x.ShotPath("small-shop.png")}",
            "0.8 press ChangeTab2",
            "0 wait Main screen: tab 2 (skins) shown",
            $"1.0 shot {_x.ShotPath("small-skins.png")}",
            "1.3 press ChangeTab1",
            "0 wait Main screen: tab 1 (home) shown",
            "0.5 press StartGame",
            "0 wait Board: pin 0",
            $"3.0 shot {_x.ShotPath("small-play.png")}",
            "3.5 key quit",
        };
        var run = _x.Start("small-text", ["--size", "360x640", "--no-audio", "--reached", "12", "--script", Script.Write(_x, "small-text", lines), "--exit-after", Script.Patience]);
        Assert.True(run.ExitCode == 0, Script.Describe(run));
        var sizes = Smallest().Matches(run.Output).Select(m => (Shot: m.Groups[1].Value, Px: float.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture), Words: m.Groups[3].Value)).ToList();
        Assert.Equal(7, sizes.Count);
        var small = sizes.Where(s => s.Px < 11f).Select(s => $"{s.Shot}: {s.Px} px \"{s.Words}\"").ToList();
        Assert.True(small.Count == 0, string.Join("\n", small));
    }

    [GeneratedRegex(@"Smallest text in (\S+): ([0-9.]+) px ""([^""]*)""")]
    private static partial Regex Smallest();
}
