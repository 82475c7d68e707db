/*
 * Checks BenchTargets.Open, which returns null when it has opened a view and otherwise a text
 * saying why it could not, for panel type names as well as for openers added through Register.
 */
using Unknot.Game.Tests.Harness;

namespace Unknot.Game.Tests.Ui;

public class BenchTargetTests
{
    [Fact]
    public void PanelTypesOpenByNameAndOtherViewsByTheOpenerTheyRegistered()
    {
        using var h = new GameHarness();
        var gui = GUIManager.Instance!;
        Assert.Null(BenchTargets.Open("PopupWin"));
        h.Step(30);
        Assert.True(gui.IsShowingPopup(UiPanelType.PopupWin));
        Assert.Null(BenchTargets.Open("MainScreen"));
        h.Step(30);
        Assert.IsType<MainScreen>(gui.GetCurrentScreen());

        var opened = 0;
        BenchTargets.Register("TabForTheBenchTest", () => opened++);
        Assert.Contains("TabForTheBenchTest", BenchTargets.Names());
        // The opener runs inside Open itself: the counter is 1 with no frame stepped.
        Assert.Null(BenchTargets.Open("TabForTheBenchTest"));
        Assert.Equal(1, opened);
    }

    /// <summary>
    /// The names "20" and "popupwin" guard the exact match: an enum parse would accept the number,
    /// and one that ignores case would accept the lower-case name.
    /// </summary>
    [Theory]
    [InlineData("PopupSpin", "has no layout yet")]
    [InlineData("None", "No screen or popup")]
    [InlineData("20", "No screen or popup")]
    [InlineData("popupwin", "No screen or popup")]
    [InlineData("TabNobodyMade", "Known: MainScreen")]
    public void ANameThatCannotOpenSaysWhy(string name, string why)
    {
        using var h = new GameHarness();
        Assert.Contains(why, BenchTargets.Open(name));
    }
}
