using System.Numerics;
using Unknot.Engine;
using Unknot.Engine.UI;
using Unknot.Game.Tests.Harness;
using Unknot.Game.Tests.Puzzle;

namespace Unknot.Game.Tests.Keys;

/// <summary>The focus ring over a popup: where it starts, where the steps take it, what Enter presses, what it never reaches.</summary>
public class KeyboardFocusTests
{
    private static KeyboardFocus Focus => KeyboardFocus.Instance!;

    private static (GameHarness, KeyPlayer) PausedLevel()
    {
        var h = new GameHarness();
        h.AddLevel(Fixtures.Cross, 41);
        h.Data.SetLevelGame(5);
        h.Load(41);
        var p = new KeyPlayer(h, "keys");
        p.Tap(KeyCode.Escape);
        // The popup flies in; the ring finds it once it stands.
        h.Wait(1f);
        Assert.True(GUIManager.Instance!.IsShowingPopup(UiPanelType.PopupSettingSub));
        return (h, p);
    }

    [Fact]
    public void APopupOpenedByKeysHasTheRingOnItsDefaultAndTabGoesRoundItsControlsOnly()
    {
        var (h, p) = PausedLevel();
        using var _ = h;
        Assert.Equal("BtnResume", Focus.Focused?.Name);
        Assert.NotNull(Focus.Ring);
        var popup = GUIManager.Instance!.GetTopPopup()!;
        var visited = new List<string>();
        for (var i = 0; i < 10; i++)
        {
            p.Tap(KeyCode.Tab);
            var f = Focus.Focused!;
            Assert.True(f.Transform.IsChildOf(popup.Transform), $"{f.Name} is not in the pause popup");
            visited.Add(f.Name);
        }
        // Close, resume, four switches, the two links, retry and home: all ten, then round again.
        Assert.Equal(10, visited.Distinct().Count());
        Assert.Equal("BtnResume", visited[^1]);
        p.Tap(KeyCode.Tab);
        Assert.Equal(visited[0], Focus.Focused!.Name);
    }

    [Fact]
    public void ArrowsStepToTheNeighbourThatWayAndEnterPressesIt()
    {
        var (h, p) = PausedLevel();
        using var _ = h;
        // Down from the resume button: the switches in their rows, top to bottom, then the links.
        var rows = new List<string>();
        for (var i = 0; i < 5; i++)
        {
            p.Tap(KeyCode.DownArrow);
            rows.Add(Focus.Focused!.Name);
        }
        Assert.Equal(["ToggleSound", "ToggleMusic", "ToggleVibration", "ToggleFullScreen"], rows.Take(4));
        Assert.Contains(rows[4], new[] { "BtnTerm", "BtnPolicy" });
        p.Tap(KeyCode.UpArrow);
        Assert.Equal("ToggleFullScreen", Focus.Focused!.Name);

        var toggle = (Toggle)Focus.Focused!;
        p.Tap(KeyCode.Return);
        Assert.True(h.World.Device.FullScreen);
        Assert.True(toggle.IsOn);
        // F11 switches back, and the switch follows.
        p.Tap(KeyCode.F11);
        Assert.False(h.World.Device.FullScreen);
        Assert.False(toggle.IsOn);
        // Alt+Enter is full screen too, not a press of the switch with the ring.
        h.World.Input.PushKey(KeyCode.LeftAlt, true);
        h.Step();
        p.Tap(KeyCode.Return);
        h.World.Input.PushKey(KeyCode.LeftAlt, false);
        h.Step();
        Assert.True(h.World.Device.FullScreen);
        Assert.True(toggle.IsOn);
    }

    [Fact]
    public void EnterOnTheDefaultClosesThePauseAndThePointerHidesTheRing()
    {
        var (h, p) = PausedLevel();
        using var _ = h;
        Assert.True(h.Gm.isPaused);
        p.Tap(KeyCode.Return);
        h.Wait(1f);
        Assert.False(GUIManager.Instance!.IsShowingPopup(UiPanelType.PopupSettingSub));
        Assert.False(h.Gm.isPaused);
        // Back on the board the keys drive the pins again, and there is no ring.
        p.Tap(KeyCode.RightArrow);
        Assert.Null(Focus.Ring);
        Assert.NotNull(KeyboardPlay.Instance!.Marker);
        // A click anywhere is the pointer taking over: no mark on the board either.
        h.PressAt(new Vector2(5f, 5f));
        h.Release();
        Assert.Null(KeyboardPlay.Instance!.Marker);
    }
}
