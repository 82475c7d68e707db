namespace Unknot.Desktop.Tests;

/// <summary>
/// The hint in the window: the bulb beside the pause button is pressed, the solver answers on its worker, the hand and
/// the ghost pin show on the board, and the close button takes them away; at the reference size and a small one.
/// </summary>
public sealed class HintWindowTests : IClassFixture<WindowFixture>
{
    private readonly WindowFixture _x;

    public HintWindowTests(WindowFixture x) => _x = x;

    [Theory]
    [InlineData("720x1280")]
    [InlineData("360x640")]
    public void TheFreeFirstHintShowsItsMoveAndClosesAgain(string size)
    {
        var shown = _x.ShotPath($"hint-shown-{size}.png");
        var script = Script.Write(_x, "hint-" + size,
        [
            "0 wait Board: pin 0:",
            "0.5 press BtnHint",
            "0 wait Hint on level 6:",
            $"0.8 shot {shown}",
            "1.0 press BtnCloseHint",
            "1.5 key quit",
        ]);
        var run = _x.Start("hint-" + size, ["--size", size, "--no-audio", "--level", "6", "--script", script, "--exit-after", Script.Patience]);
        Assert.True(run.ExitCode == 0, Script.Describe(run));
        Assert.DoesNotContain("[E ", run.Output + run.Errors);
        Script.InOrder(run, "button_click name=BtnHint screen_name=PlayScreen", "Hint on level 6: Move", "button_click name=BtnCloseHint screen_name=PlayScreen");
        // Level 6 is one of the early levels whose first hint is free.
        Assert.DoesNotContain("spend_virtual_currency", run.Output);
        Script.AssertNotBlank(PngImage.Load(shown), maxShare: 0.9);
    }
}
