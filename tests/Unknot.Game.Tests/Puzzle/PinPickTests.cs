using System.Numerics;
using Unknot.Engine;
using Unknot.Game.Tests.Harness;

namespace Unknot.Game.Tests.Puzzle;

/// <summary>A press lifts the pin where it is drawn: its head, its shaft or its foot, the nearest when two are close.</summary>
public class PinPickTests
{
    private static GameHarness Shipped(int n)
    {
        var h = new GameHarness(savedLevel: n);
        h.AddLevel(File.ReadAllText(ContentLoader.FullPath(Path.Combine("levels", $"Level{n}.json"))), n);
        h.Load(n);
        h.World.Device.ScreenWidth = 720;
        h.World.Device.ScreenHeight = 1280;
        h.Step(2);
        return h;
    }

    private static List<PointRope> Pins(GameHarness h)
    {
        var pins = new List<PointRope>();
        foreach (var unit in h.Level!.levelEditor.tangleRopeBases)
        {
            pins.AddRange(unit.pointRopeStarts);
            pins.Add(unit.pointEnd!);
        }
        return pins;
    }

    private static PointRope? Lifts(GameHarness h, Vector2 screen)
    {
        h.PressAt(screen);
        var lifted = h.Input.LiftedPin;
        h.Release();
        h.Wait(0.3f);
        return lifted;
    }

    [Theory]
    [InlineData(3)]
    [InlineData(14)]
    [InlineData(18)]
    [InlineData(22)]
    [InlineData(29)]
    [InlineData(36)]
    [InlineData(41)]
    [InlineData(50)]
    public void EveryPinIsLiftedByAPressOnItsHeadItsShaftOrItsFoot(int level)
    {
        using var h = Shipped(level);
        foreach (var pin in Pins(h))
        {
            // A locked pin is not there to lift, nor one whose rope has left (a press there may lift a neighbour in reach).
            if (pin.IsLockPointRope || pin.IsLeaving || !pin.GameObject.ActiveInHierarchy) continue;
            var (foot, head) = PinShape.Axis(pin.pointPlugin!);
            var f = h.ScreenOf(foot);
            var top = h.ScreenOf(head);
            // On a crowded board the heads of two neighbours turned toward each other overlap (level 36): a press on
            // this pin's middle line still lifts this pin, not whichever of the two was listed first.
            foreach (var press in new[] { top, (f + top) * 0.5f, f })
            {
                var lifted = Lifts(h, press);
                Assert.True(ReferenceEquals(lifted, pin),
                    $"level {level}: a press on {pin.Name} {h.GridOf(pin)} at {press} lifted {lifted?.Name} {(lifted is null ? "" : h.GridOf(lifted))}");
            }
            Assert.Equal(0, h.Gm.moveleft);
        }
    }

    [Fact]
    public void TheHoverAndThePressTakeThePinUnderThePointerAtRestNotTheGrownNeighbour()
    {
        // Level 36: (5, 6) and (5, 7) stand in one column with their heads turned toward each other, so (5, 7)'s head,
        // grown by the hover, lies over the middle of (5, 6)'s shaft. Moving the pointer there must hand the hover to
        // (5, 6), and a press there lift it.
        using var h = Shipped(36);
        var upper = h.PinAt(5, 6)!;
        var lower = h.PinAt(5, 7)!;
        var (lowerFoot, lowerHead) = PinShape.Axis(lower.pointPlugin!);
        var (upperFoot, upperHead) = PinShape.Axis(upper.pointPlugin!);
        var hover = h.Camera.GetComponent<PinHover>()!;
        h.World.Input.PushPointer(h.ScreenOf(lowerHead), false);
        h.Step(2);
        Assert.Same(lower, hover.Hovered);
        var shaft = (h.ScreenOf(upperFoot) + h.ScreenOf(upperHead)) * 0.5f;
        Assert.True(PinShape.ScreenDistance(h.Camera, lower.pointPlugin!, shaft) < 0f, "the grown head should lie over the shaft");
        h.World.Input.PushPointer(shaft, false);
        h.Step(2);
        Assert.Same(upper, hover.Hovered);
        Assert.Same(upper, Lifts(h, shaft));
    }

    [Fact]
    public void APressOnALockedPinLiftsNothingNotTheNeighbourInReach()
    {
        // Level 50: the locked end on (4, 4) stands in a column with (4, 5) and (4, 3) a cell away.
        using var h = Shipped(50);
        var locked = h.PinAt(4, 4)!;
        Assert.True(locked.IsLockPointRope);
        var (foot, head) = PinShape.Axis(locked.pointPlugin!);
        foreach (var press in new[] { h.ScreenOf(foot), h.ScreenOf(head) })
        {
            var units = h.Level!.levelEditor.tangleRopeBases;
            // With a reach of a few cells, liftable neighbours are in reach of the press; the locked pin is nearer.
            Assert.Null(PinPick.Nearest(h.Camera, press, units, h.Input.layerMaskPointRope, 400f));
            Assert.Null(Lifts(h, press));
        }
    }

    [Fact]
    public void APressBesideAPinWithinAFingersReachLiftsItAndOneFartherOutDoesNot()
    {
        using var h = Shipped(3);
        var pin = h.PinAt(1, 0) ?? Pins(h)[0];
        var (foot, head) = PinShape.Axis(pin.pointPlugin!);
        var f = h.ScreenOf(foot);
        var top = h.ScreenOf(head);
        var along = Vector2.Normalize(top - f);
        var reach = PinPick.Reach(720, 1280);
        Assert.InRange(reach, 20f, 30f);
        // Straight past the head, away from every other pin of the board.
        var radius = Vector2.Distance(h.ScreenOf(head + h.Camera.Transform.Right * PinShape.HeadRadius), top);
        Assert.Same(pin, Lifts(h, top + along * (radius + reach - 3f)));
        Assert.Null(Lifts(h, top + along * (radius + reach + 6f)));
    }

    [Fact]
    public void OfTwoPinsWithinReachTheNearerIsLifted()
    {
        // Two crossing ropes: a press on either end's foot lifts it, and of two pins in reach the nearer is picked.
        using var h = new GameHarness(5);
        h.AddLevel("""
            { "moves": 5, "rows": 3, "columns": 3, "tileSize": 1.2,
              "ropes": [
                { "color": 0, "starts": [{ "at": [0, 1] }], "end": { "at": [2, 1] } },
                { "color": 1, "starts": [{ "at": [1, 0] }], "end": { "at": [1, 2] } } ] }
            """, 5);
        h.StartGame();
        var a = h.PinAt(0, 1)!;
        var b = h.PinAt(1, 0)!;
        var fa = h.ScreenOf(PinShape.Axis(a.pointPlugin!).Foot);
        var fb = h.ScreenOf(PinShape.Axis(b.pointPlugin!).Foot);
        Assert.Same(a, Lifts(h, fa));
        Assert.Same(b, Lifts(h, fb));
        // Cells a finger apart are far apart at this board's fit; a reach as wide as the board puts both pins in
        // reach of a press between them, and the nearer is the one.
        var units = h.Level!.levelEditor.tangleRopeBases;
        foreach (var (near, share) in new[] { (a, 0.4f), (b, 0.6f) })
            Assert.Same(near, PinPick.Nearest(h.Camera, Vector2.Lerp(fa, fb, share), units, h.Input.layerMaskPointRope, 2000f));
        Assert.Equal(2, h.RopesLeft);
    }
}
