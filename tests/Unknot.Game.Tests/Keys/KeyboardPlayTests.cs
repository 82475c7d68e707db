using System.Numerics;
using Unknot.Engine;
using Unknot.Game.Tests.Harness;
using Unknot.Game.Tests.Puzzle;

namespace Unknot.Game.Tests.Keys;

/// <summary>The board played without a mouse: by the arrows and Enter, by Tab and Space, by a gamepad's D-pad or stick and A.</summary>
public class KeyboardPlayTests
{
    private static KeyboardPlay Keys => KeyboardPlay.Instance!;

    private static GameHarness CrossLevel(string level)
    {
        var h = new GameHarness();
        h.AddLevel(level, 41);
        h.Data.SetLevelGame(5);
        h.Load(41);
        return h;
    }

    [Theory]
    [InlineData("keys")]
    [InlineData("tab")]
    [InlineData("dpad")]
    [InlineData("stick")]
    public void ALevelIsWonFromTheFirstKeyToTheWinPopup(string device)
    {
        using var h = CrossLevel(Fixtures.Cross);
        var p = new KeyPlayer(h, device);
        var pin = h.PinAt(2, 2)!;
        var goal = h.PointAt(0, 1);

        // The first key only shows where the highlight is.
        p.StepToward(Vector2.Zero, Vector2.UnitX);
        Assert.NotNull(Keys.Highlighted);
        p.SteerUntil(() => Keys.Highlighted == pin, () => Keys.Highlighted?.Transform.Position, pin.Transform.Position);
        p.Confirm();
        Assert.Same(pin, Keys.Held);
        Assert.Same(pin, h.Input.LiftedPin);
        p.SteerUntil(() => Keys.Target == goal, () => Keys.Target?.Transform.Position, goal.Transform.Position);
        // The drop outline shows on the target, as under a dragged pin.
        Assert.True(goal.outLineDown!.ActiveSelf);
        p.Confirm();
        // The pin is let go once it is over the point, as a finger would.
        h.Wait(0.5f);

        Assert.Null(h.Input.LiftedPin);
        Assert.Equal((0, 1), h.GridOf(pin));
        Assert.Equal(1, h.Gm.moveleft);
        h.Wait(3f);
        Assert.Equal(GameState.WinGame, h.State);
        Assert.Equal(1, PopupWin.ShowCount);
    }

    [Theory]
    [InlineData("keys")]
    [InlineData("dpad")]
    public void BackPutsTheHeldPinHomeUncountedAndDoesNotPause(string device)
    {
        using var h = CrossLevel(Fixtures.Cross);
        var p = new KeyPlayer(h, device);
        var pin = h.PinAt(2, 2)!;
        p.StepToward(Vector2.Zero, Vector2.UnitX);
        p.SteerUntil(() => Keys.Highlighted == pin, () => Keys.Highlighted?.Transform.Position, pin.Transform.Position);
        p.Confirm();
        var away = h.PointAt(0, 1);
        p.SteerUntil(() => Keys.Target == away, () => Keys.Target?.Transform.Position, away.Transform.Position);
        h.Wait(0.3f);
        p.Back();
        h.Wait(0.5f);

        Assert.Null(h.Input.LiftedPin);
        Assert.Equal((2, 2), h.GridOf(pin));
        Assert.Equal(0, h.Gm.moveleft);
        Assert.Equal(5f, h.MovesLeft);
        Assert.False(away.outLineDown!.ActiveSelf);
        Assert.False(GUIManager.Instance!.IsShowingPopup(UiPanelType.PopupSettingSub));
        // With nothing held, back pauses as it always did.
        p.Back();
        h.Step(2);
        Assert.True(GUIManager.Instance!.IsShowingPopup(UiPanelType.PopupSettingSub));
    }

    [Fact]
    public void TheTargetStepsOnlyOverFreeUnlockedPointsAndTheHeldPinsOwn()
    {
        using var h = CrossLevel(Fixtures.CrossWithLock);
        var p = new KeyPlayer(h, "keys");
        var pin = h.PinAt(0, 2)!;
        p.StepToward(Vector2.Zero, Vector2.UnitX);
        p.SteerUntil(() => Keys.Highlighted == pin, () => Keys.Highlighted?.Transform.Position, pin.Transform.Position);
        p.Confirm();
        var seen = new HashSet<(int, int)>();
        // Round the board both ways and across it: right from (0,2) meets the lock at (1,2), then the pin at (2,2).
        foreach (var key in new[] { KeyCode.RightArrow, KeyCode.RightArrow, KeyCode.DownArrow, KeyCode.RightArrow, KeyCode.RightArrow, KeyCode.UpArrow, KeyCode.UpArrow,
                     KeyCode.LeftArrow, KeyCode.DownArrow, KeyCode.DownArrow, KeyCode.LeftArrow, KeyCode.Tab, KeyCode.Tab, KeyCode.Tab, KeyCode.Tab, KeyCode.Tab })
        {
            p.Tap(key);
            if (Keys.Target is { } t) seen.Add((t.xMatrix, t.yMatrix));
        }
        Assert.DoesNotContain((1, 2), seen);
        Assert.DoesNotContain((2, 2), seen);
        Assert.DoesNotContain((0, 0), seen);
        Assert.DoesNotContain((2, 0), seen);
        Assert.Contains((0, 1), seen);
        Assert.Contains((1, 1), seen);
    }

    [Fact]
    public void TheBoosterAndHintKeysPressTheirButtons()
    {
        using var h = CrossLevel(Fixtures.Cross);
        var p = new KeyPlayer(h, "keys");
        var clicks = new List<string>();
        var screen = (PlayScreen)GUIManager.Instance!.GetCurrentScreen()!;
        foreach (var go in new[] { screen.btnCut!, screen.btnFan!, screen.btnFreeze!, screen.GetComponent<PlayHint>()!.btnHint! })
        {
            var name = go.Name;
            go.GetComponent<Unknot.Engine.UI.Button>()!.OnClick.AddListener(() => clicks.Add(name));
        }
        foreach (var press in new Action[] { () => p.Tap(KeyCode.Alpha2), () => p.Tap(GamepadButton.LeftTrigger), () => p.Tap(KeyCode.H) })
        {
            press();
            // A booster out of stock offers more: close that, the board takes the keys again.
            if (GUIManager.Instance.GetTopPopup() is { IsShowing: true } offer) offer.Close();
            h.Wait(1f);
        }
        Assert.Equal(["BtnFan", "BtnFreeze", "BtnHint"], clicks);
    }

    // A 5 x 5 board, tile 3: the cut line stands on x -6, 0 or 6.
    private const string Wide = """
        { "level": 41, "moves": 9, "rows": 5, "columns": 5, "tileSize": 3,
          "ropes": [
            { "color": 0, "starts": [{ "at": [0, 0] }], "end": { "at": [4, 4] } },
            { "color": 1, "starts": [{ "at": [4, 0] }], "end": { "at": [0, 4] } },
            { "color": 2, "starts": [{ "at": [1, 1] }, { "at": [3, 1] }], "end": { "at": [2, 3] } } ] }
        """;

    [Theory]
    [InlineData("keys")]
    [InlineData("dpad")]
    public void TheCutLineIsPlacedByTheStepsACutMadeWhereItStandsAndBackGivesItUp(string device)
    {
        using var h = new GameHarness();
        h.AddLevel(Wide, 41);
        h.Data.SetLevelGame(13);
        h.Data.SetTotalBooster(BoosterType.Cut, 2);
        h.Load(41);
        var p = new KeyPlayer(h, device);
        var screen = (PlayScreen)GUIManager.Instance!.GetCurrentScreen()!;
        var line = h.GPm.lineCut!;
        void PressCut()
        {
            if (device == "keys") p.Tap(KeyCode.Alpha1);
            else p.Tap(GamepadButton.LeftShoulder);
            h.Wait(0.3f);
            Assert.True(screen.IsAimingCut);
        }
        float OnScreen() => h.ScreenOf(line.Transform.Position).X;

        // Back while placing gives the cut up: nothing spent, no pause, and the board takes the keys again.
        PressCut();
        p.Back();
        Assert.False(screen.IsAimingCut);
        Assert.False(line.GameObject.ActiveSelf && line.spriteRenderers.Any(d => d.Enabled));
        Assert.Null(GUIManager.Instance.GetTopPopup() is { IsShowing: true } top ? top : null);
        Assert.Equal(2, h.Data.GetTotalBooster(BoosterType.Cut));
        Assert.True(Keys.BoardHasKeys());

        PressCut();
        // The ring waits on CUT!; the steps move the line a column at a time, to the board's edge and no further.
        Assert.Equal("BtnStartCut", KeyboardFocus.Instance!.Focused?.Name);
        var xs = new List<float>();
        var screenXs = new List<float>();
        foreach (var right in new[] { false, false, true, true, true, false })
        {
            if (right) p.StepToward(Vector2.Zero, Vector2.UnitX);
            else p.StepToward(Vector2.UnitX, Vector2.Zero);
            h.Wait(0.6f);
            xs.Add(MathF.Round(line.Transform.Position.X, 2));
            screenXs.Add(OnScreen());
        }
        // The line came up in the middle column of three.
        Assert.Equal([-6f, -6f, 0f, 6f, 6f, 0f], xs);
        Assert.True(screenXs[2] > screenXs[1] + 20f && screenXs[3] > screenXs[2] + 20f, "a step right moves the line right on the screen");
        // The steps left the ring on CUT!, and confirm cuts along the line as it stands.
        Assert.Equal("BtnStartCut", KeyboardFocus.Instance.Focused?.Name);
        p.Confirm();
        Assert.True(h.GPm.isUsingCut);
        Assert.Equal(0f, h.GPm.CutObj!.Transform.Position.X, 2);
        Assert.Equal(1, h.Data.GetTotalBooster(BoosterType.Cut));
        Assert.False(screen.IsAimingCut);
    }
}
