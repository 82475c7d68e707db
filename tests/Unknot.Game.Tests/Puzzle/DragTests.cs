using System.Numerics;
using Unknot.Engine;
using Unknot.Engine.UI;
using Unknot.Game.Tests.Harness;

namespace Unknot.Game.Tests.Puzzle;

/// <summary>Lifting, dragging and dropping pins with a finger.</summary>
public class DragTests
{
    private static GameHarness Start(string level)
    {
        var h = new GameHarness(5);
        h.AddLevel(level, 5);
        h.StartGame();
        return h;
    }

    [Theory]
    [InlineData(2, 2, false)] // its own point
    [InlineData(0, 2, false)] // taken by the other rope's end
    [InlineData(1, 2, false)] // locked
    [InlineData(2, 1, true)]  // free
    public void ADropCountsOnlyIntoAFreePoint(int x, int y, bool counts)
    {
        using var h = Start(Fixtures.CrossWithLock);
        var end = h.PinAt(2, 2)!;
        var other = h.PinAt(0, 2)!;
        h.Drag((2, 2), (x, y));
        Assert.Null(h.Input.LiftedPin);
        Assert.True(h.GPm.isMoveDownComplete);
        var landed = counts ? (x, y) : (2, 2);
        Assert.Equal(landed, h.GridOf(end));
        Assert.Same(end, h.PinAt(landed.Item1, landed.Item2));
        Assert.Equal(counts ? 1 : 0, h.Gm.moveleft);
        Assert.Equal(counts ? 4f : 5f, h.MovesLeft);
        Assert.Equal((0, 2), h.GridOf(other));
        // The point left behind is free again only when the pin moved; the new one is taken.
        Assert.Equal(!counts, h.PointAt(2, 2).isHasPin);
        Assert.True(h.PointAt(landed.Item1, landed.Item2).isHasPin);
        Assert.False(h.PointAt(1, 2).isHasPin);
        Assert.Equal(2, h.RopesLeft);
    }

    [Fact]
    public void ALockedEndCannotBeLifted()
    {
        using var h = Start(Fixtures.Cross.Replace("\"starts\": [{ \"at\": [0, 0] }]", "\"starts\": [{ \"at\": [0, 0], \"lock\": true }]", StringComparison.Ordinal));
        h.Press(0, 0);
        Assert.Null(h.Input.LiftedPin);
        h.Release();
        h.Press(2, 2);
        Assert.NotNull(h.Input.LiftedPin);
        h.Release();
    }

    [Fact]
    public void ALiftRaisesThePinAndTellsThePlayScreen()
    {
        using var h = Start(Fixtures.Cross);
        var lifts = 0;
        h.GPm.OnStartLevel += () => lifts++;
        var end = h.PinAt(2, 2)!;
        h.Press(2, 2);
        Assert.Same(end, h.Input.LiftedPin);
        Assert.Equal(1, lifts);
        Assert.True(h.PointAt(2, 2).outLineUp!.ActiveSelf);
        h.MoveTo(h.ScreenAbove(1, 1));
        h.Hold(0.3f);
        Assert.Equal(InputGame.DragHeight, end.Transform.Position.Y, 1);
        h.Release();
        Assert.False(h.PointAt(2, 2).outLineUp!.ActiveSelf);
    }

    [Fact]
    public void AFreePointUnderTheLiftedPinShowsItsOutline()
    {
        using var h = Start(Fixtures.Cross);
        h.Press(2, 2);
        h.MoveTo(h.ScreenAbove(2, 1));
        h.Hold(0.3f);
        Assert.True(h.PointAt(2, 1).outLineDown!.ActiveSelf);
        h.MoveTo(h.ScreenAbove(1, 1));
        h.Hold(0.3f);
        Assert.False(h.PointAt(2, 1).outLineDown!.ActiveSelf);
        Assert.True(h.PointAt(1, 1).outLineDown!.ActiveSelf);
        h.MoveTo(h.ScreenAbove(2, 0)); // taken by the other rope's start
        h.Hold(0.3f);
        Assert.False(h.PointAt(2, 0).outLineDown!.ActiveSelf);
        h.Release();
        foreach (var p in h.GPm.matrixPoints) Assert.False(p.outLineDown!.ActiveSelf);
    }

    [Fact]
    public void TwoFingersDoNothing()
    {
        using var h = Start(Fixtures.Cross);
        var pin = h.ScreenOf(h.CellWorld(2, 2));
        h.World.Input.PushTouch(0, pin, true);
        h.World.Input.PushTouch(1, h.ScreenOf(h.CellWorld(0, 0)), true);
        h.Step();
        Assert.Null(h.Input.LiftedPin);
        h.World.Input.PushTouch(0, h.ScreenAbove(0, 1), true);
        h.World.Input.PushTouch(1, h.ScreenOf(h.CellWorld(0, 0)), true);
        h.Step(30);
        h.World.Input.PushTouch(0, h.ScreenAbove(0, 1), false);
        h.World.Input.PushTouch(1, h.ScreenOf(h.CellWorld(0, 0)), false);
        h.Step();
        Assert.Equal((2, 2), h.GridOf(h.PinAt(2, 2)!));
        Assert.Equal(0, h.Gm.moveleft);
        Assert.True(h.GPm.isMoveDownComplete);
    }

    [Fact]
    public void ATouchOnTheInterfaceDoesNotReachTheBoard()
    {
        using var h = Start(Fixtures.Cross);
        var canvasGo = new GameObject("Overlay");
        canvasGo.AddComponent<Canvas>();
        canvasGo.AddComponent<CanvasScaler>();
        var panel = new GameObject("Panel");
        var rt = panel.AddComponent<RectTransform>();
        rt.SetParent(canvasGo.Transform, false);
        rt.SizeDelta = new Vector2(1080f, 1920f);
        panel.AddComponent<Image>();
        h.Step();

        h.Press(2, 2);
        Assert.True(h.World.UI.IsPointerOverUI);
        Assert.Null(h.Input.LiftedPin);
        h.Release();

        panel.SetActive(false);
        h.Step();
        h.Press(2, 2);
        Assert.NotNull(h.Input.LiftedPin);
        h.Release();
    }

    [Fact]
    public void TheGameEndingWhileAPinIsHeldDropsIt()
    {
        using var h = Start(Fixtures.Cross);
        h.Press(2, 2);
        h.MoveTo(h.ScreenAbove(2, 1));
        h.Gm.OnLoseGame(2.5f);
        h.Hold(0.1f);
        Assert.Null(h.Input.LiftedPin);
        Assert.True(h.GPm.isMoveDownComplete);
        h.Release();
    }

    // ---- over-stretch ----------------------------------------------------------------------------------------

    private static int Rounded(Rope rope) => Mathf.RoundToInt(rope.CalculateMaxRope());

    // A rope that follows its pins is never longer than the drag radius lets its pins stand apart (about 22), so the
    // over-stretch cases take a rope that keeps its laid length, as one lying round other ropes would.
    private static GameHarness StartLongRope(int reach)
    {
        var h = Start(Fixtures.LongRope(reach));
        h.PinAt(0, reach)!.rope[0].RopeSimulation!.ElasticSlack = 0f;
        return h;
    }

    [Fact]
    public void ARopeJustOverTwentyTwoFlashesButIsNotDropped()
    {
        using var h = StartLongRope(22);
        var end = h.PinAt(0, 22)!;
        var rope = end.rope[0];
        h.Press(0, 22);
        h.MoveTo(h.ScreenAbove(1, 22));
        // The lift stretches it to 24 for a moment (never past, so no timer); it settles to 23 and keeps flashing.
        h.Hold(0.5f);
        Assert.Equal(23, Rounded(rope));
        Assert.True(rope.isColorChanging);
        Assert.False(h.Input.isTiming);
        h.Hold(2.5f);
        Assert.Same(end, h.Input.LiftedPin);
        h.Release();
        Assert.Equal(1, h.Gm.moveleft);
    }

    /// <summary>
    /// A long rope, lifted and held: past 24 a timer starts, and two seconds later the rope's rounded length then
    /// decides. A lifted rope settles, so it may start the timer and be back at 24 when the timer ends: a rope
    /// laid over 23 cells lies at about 24.4, the lift stretches it past 25 and it settles to 24 within the two
    /// seconds; one over 24 cells stays at 25 or more.
    /// </summary>
    [Theory]
    [InlineData(23, 24, false)]
    [InlineData(24, 25, true)]
    public void AnOverStretchedRopeIsDroppedBackAfterTwoSeconds(int reach, int roundedAtTheEnd, bool dropped)
    {
        using var h = StartLongRope(reach);
        var end = h.PinAt(0, reach)!;
        var rope = end.rope[0];
        h.Press(0, reach);
        h.MoveTo(h.ScreenAbove(1, reach));
        Assert.True(h.Input.isTiming);
        Assert.True(rope.isColorChanging);
        var n = 0;
        var frames = 0;
        while (h.Input.isTiming && frames++ < 300)
        {
            h.Hold(GameHarness.Dt);
            n = Rounded(rope);
        }
        Assert.False(h.Input.isTiming);
        Assert.InRange(h.Input.timeElapsed, 2f, 2f + 1.5f * GameHarness.Dt);
        Assert.Equal(roundedAtTheEnd, n);
        Assert.Equal(dropped, !EngineObject.IsAlive(h.Input.LiftedPin));
        if (dropped) Assert.Equal((0, reach), h.GridOf(end));
        h.Hold(0.5f);
        h.Release();
        Assert.Null(h.Input.LiftedPin);
        Assert.Equal(dropped ? 0 : 1, h.Gm.moveleft);
        if (!dropped) Assert.NotEqual((0, reach), h.GridOf(end));
    }

    [Theory]
    [InlineData(23, 0.5f, 24, 1)] // rounded 24 at release: not over-stretched
    [InlineData(24, 1.0f, 25, 0)] // rounded 25: back to its own point, no move
    public void AReleaseOverTheLimitDoesNotCount(int reach, float hold, int rounded, int moves)
    {
        using var h = StartLongRope(reach);
        var end = h.PinAt(0, reach)!;
        h.Press(0, reach);
        h.MoveTo(h.ScreenAbove(1, reach));
        h.Hold(hold);
        Assert.Equal(rounded, Rounded(end.rope[0]));
        h.Release();
        Assert.Equal(moves, h.Gm.moveleft);
        Assert.Equal(moves == 0, h.GridOf(end) == (0, reach));
        Assert.False(end.isLimitRope);
    }
}
