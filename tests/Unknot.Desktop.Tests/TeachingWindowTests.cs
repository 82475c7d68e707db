using System.Globalization;

namespace Unknot.Desktop.Tests;

/// <summary>A mechanic's teaching card in the window: it comes over the first board with the mechanic, and never again.</summary>
public sealed class TeachingWindowTests : IClassFixture<WindowFixture>
{
    private readonly WindowFixture _x;

    public TeachingWindowTests(WindowFixture x) => _x = x;

    private WindowFixture.Run Play(string name, int level, IEnumerable<string> script, string? dataDir = null)
    {
        var args = new List<string> { "--size", "720x1280", "--no-audio", "--level", level.ToString(CultureInfo.InvariantCulture),
            "--script", Script.Write(_x, name, script), "--exit-after", Script.Patience };
        var run = _x.Start(name, args, dataDir: dataDir);
        Assert.True(run.ExitCode == 0, Script.Describe(run));
        Assert.DoesNotContain("[E ", run.Output + run.Errors);
        return run;
    }

    [Fact]
    public void TheLocksCardComesOnLevelEightClosesByItsButtonAndDoesNotComeAgainAfterARelaunch()
    {
        var card = _x.ShotPath("teaching-locks-card.png");
        var first = Play("locks", 8,
        [
            "0 wait Teaching: card locks shown",
            $"0.8 shot {card}",
            "0.2 press BtnCloseCard",
            "0 wait Teaching: card locks seen",
            "0.5 key quit",
        ]);
        Script.InOrder(first, GameAnalytics.LevelStartText(8), "Play screen: level 8 presents its start", "Teaching: card locks shown",
            "Script: press BtnCloseCard", "Teaching: card locks seen");
        Assert.Contains("button_click name=BtnCloseCard screen_name=PopupTutorial", first.Output);
        var image = PngImage.Load(card);
        Script.AssertNotBlank(image, maxShare: 0.9);

        var again = Play("locks-again", 8,
        [
            "0 wait Play screen: level 8 presents its start",
            "1.5 key quit",
        ], first.DataDir);
        Assert.DoesNotContain("Teaching: card", again.Output);
    }
}
