/*
 * Plays the cut line, fan and hammer boosters on small boards inside a GameHarness. Most tests
 * describe a board in JSON, load it through Boot, call the booster on h.GPm and let game time pass
 * with Wait or Step before looking at flags, pins and positions. The waits follow the boosters'
 * own timing, so changing a booster's duration means revisiting them. After a fan,
 * AssertPinsOnDistinctPoints checks the rule the board depends on: every pin has an open point to
 * itself.
 */
using System.Numerics;
using Unknot.Engine;
using Unknot.Game.Tests.Harness;

namespace Unknot.Game.Tests.Boosters;

public class BoosterTests
{
    // A 5 x 5 board, tile 3: first grid x is -6, so the cut line is held to +-6.
    private const string Wide = """
        { "level": 41, "moves": 9, "rows": 5, "columns": 5, "tileSize": 3,
          "ropes": [
            { "color": 0, "starts": [{ "at": [0, 0] }], "end": { "at": [4, 4] } },
            { "color": 1, "starts": [{ "at": [4, 0] }], "end": { "at": [0, 4] } },
            { "color": 2, "starts": [{ "at": [1, 1] }, { "at": [3, 1] }], "end": { "at": [2, 3] } } ] }
        """;

    // A 3 x 3 board, tile 2: first grid x is -2, so the line keeps the default +-9.75.
    private const string Narrow = """
        { "level": 42, "moves": 9, "rows": 3, "columns": 3, "tileSize": 2,
          "ropes": [
            { "color": 0, "starts": [{ "at": [0, 0] }], "end": { "at": [2, 2] } },
            { "color": 1, "starts": [{ "at": [2, 0] }], "end": { "at": [0, 2] } } ] }
        """;

    /// <summary>
    /// The level must be added before Load can find it by number. The caller owns the returned
    /// harness and disposes it.
    /// </summary>
    private static GameHarness Boot(string json, int number, out LevelFile file)
    {
        var h = new GameHarness();
        file = h.AddLevel(json, number);
        h.Data.SetLevelGame(5);
        h.Load(number);
        return h;
    }

    /// <summary>
    /// Columns are centred on x = 0, so the first one lies at -(columns - 1) / 2 * tileSize: -(5 -
    /// 1) / 2 * 3 = -6 for Wide and -(3 - 1) / 2 * 2 = -2 for Narrow.
    /// </summary>
    [Theory]
    [InlineData(Wide, 41, -6f, 6f)]
    [InlineData(Narrow, 42, -9.75f, 9.75f)]
    public void CutLineLimitsFollowTheFirstGridPoint(string json, int number, float min, float max)
    {
        using var h = Boot(json, number, out _);
        var line = h.GPm.lineCut!;
        // No game step runs between this and the checks, so the limits must be in place as soon as
        // the line is activated.
        line.GameObject.SetActive(true);
        Assert.Equal(min, line.minX, 3);
        Assert.Equal(max, line.maxX, 3);
    }

    [Theory]
    [InlineData(2)]  // three columns, four rows: the line used to stop at the top row
    [InlineData(14)] // four columns
    [InlineData(41)]
    public void TheCutLineSpansEveryRowOfTheBoard(int level)
    {
        using var h = new GameHarness(savedLevel: level);
        // Levels 2, 14 and 41 come from the game's own content, so this test also depends on those
        // files.
        var file = h.AddLevel(File.ReadAllText(ContentLoader.FullPath(Path.Combine("levels", $"Level{level}.json"))), level);
        h.Load(level);
        var line = h.GPm.lineCut!;
        line.GameObject.SetActive(true);
        line.OpenLineCut();
        var rows = h.GPm.matrixPoints.Select(p => p.Transform.Position.Z).ToList();
        var dashes = line.spriteRenderers.Select(d => d.Transform.Position.Z).ToList();
        // A dash's position is its centre, so half its length is added at both ends to find how
        // far the row of dashes reaches.
        var half = line.spriteRenderers[0].Size.Y / 2f;
        Assert.True(dashes.Min() - half <= rows.Min() && dashes.Max() + half >= rows.Max(),
            $"level {level} ({file.Columns} columns): dashes {dashes.Min():0.0}..{dashes.Max():0.0}, rows {rows.Min():0.0}..{rows.Max():0.0}");
        Assert.All(line.spriteRenderers, d => Assert.True(d.Enabled));
    }

    /// <summary>
    /// The result is 3 + 6 * round((x - 3) / 6), with 3 taken from posLastGrid. For 7 that is
    /// round(0.67) = 1, giving 9. For 12 it gives 15, beyond this board's limit of 6, so snapping
    /// alone does not hold the line inside minX and maxX.
    /// </summary>
    [Theory]
    [InlineData(0f, 3f)]      // (0 - 3) / 6 = -0.5, which rounds to the even 0
    [InlineData(2.9f, 3f)]
    [InlineData(-3f, -3f)]
    [InlineData(6f, 3f)]      // 0.5 rounds to 0
    [InlineData(7f, 9f)]
    [InlineData(12f, 15f)]    // 1.5 rounds to the even 2
    public void CutLineSnapsSixUnitsApartFromTheLastGridPoint(float x, float expected)
    {
        using var h = Boot(Wide, 41, out _);
        var line = h.GPm.lineCut!;
        line.GameObject.SetActive(true);
        h.GPm.posLastGrid = new Vector3(3f, 0f, 0f);
        Assert.Equal(expected, line.SnapToJumpPoints(x).X, 3);
    }

    /// <summary>
    /// With the last grid point at 3 the places are -9, -3, 3, 9 and so on. From -9 a step left
    /// would reach -15, past the limit of -9.75, so the line stays.
    /// </summary>
    [Theory]
    [InlineData(5f, 1, 9f)]     // from between two places to the next one that way, not past it
    [InlineData(5f, -1, 3f)]
    [InlineData(3f, 1, 9f)]     // from a place, a whole column
    [InlineData(-9f, -1, -9f)]  // the edge holds it
    [InlineData(9f, 1, 9f)]
    public void AKeysStepTakesTheLineToTheNextSnappedPlaceThatWay(float from, int direction, float expected)
    {
        using var h = Boot(Wide, 41, out _);
        var line = h.GPm.lineCut!;
        line.GameObject.SetActive(true);
        // Activation set the limits to +-6 for this board; they are widened below so that the
        // places at -9 and 9 can be reached.
        h.GPm.posLastGrid = new Vector3(3f, 0f, 0f);
        (line.minX, line.maxX) = (-9.75f, 9.75f);
        line.Transform.Position = line.Transform.Position with { X = from };
        line.isMoving = false;
        // StepColumn returns true only when there is a place to go to.
        Assert.Equal(expected != from, line.StepColumn(direction));
        // A step starts a slide, so the goal is in targetPosition and not yet in the position. At
        // the edge no slide starts and the line's own position is compared.
        Assert.Equal(expected, line.isMoving ? line.targetPosition.X : line.Transform.Position.X, 2);
    }

    [Fact]
    public void ABladeAcrossAForkMakesItLeaveWhileItStillTouchesAnotherRope()
    {
        using var h = Boot(Wide, 41, out var f);
        // Column 2 lies at x = -6 + 2 * 3 = 0, which is why the cut below is laid at x = 0.
        var fork = h.PinAt(2, 3)!.GetComponentInParent<TangleRopeBase>();
        h.Wait(0.5f);
        // Lay the cut along x = 0, through the fork's shared end.
        var line = h.GPm.lineCut!;
        line.Transform.Position = new Vector3(0f, 8f, -10f);
        h.GPm.InitPosCut(line.Transform);
        Assert.True(h.GPm.isUsingCut);
        h.Wait(2.2f);
        // By now the fork may have left completely and been destroyed, or still be on its way out
        // with isActiveRope set; both count as leaving.
        Assert.True(!EngineObject.IsAlive(fork) || fork.isActiveRope);
        Assert.False(h.GPm.CutObj!.GameObject.ActiveSelf);
        // The cut object is hidden before the booster is released, so isUsingCut is only checked
        // after a second wait.
        h.Wait(2.2f);
        Assert.False(h.GPm.isUsingCut);
    }

    [Fact]
    public void TwoFansReturnTheBoardToItsFirstOrientationWithEveryPinInItsOwnPoint()
    {
        using var h = Boot(Wide, 41, out _);
        var level = h.Level!;
        h.GPm.StartFan();
        Assert.True(h.GPm.isUsingFan);
        // Long enough for the whole fan: the turn, the re-tying of the pins and the release of
        // isUsingFan.
        h.Wait(7f);
        Assert.False(h.GPm.isUsingFan);
        Assert.Equal(180f, level.Transform.EulerAngles.Z, 1);
        AssertPinsOnDistinctPoints(h);
        Assert.Equal(new Vector3(0f, 90f, 0f), Physics.Gravity);

        h.GPm.StartFan();
        h.Wait(7f);
        // Measures the angle between rotations, because Euler angles near a full turn may read as
        // 0 or as almost 360 for the same pose.
        Assert.True(Quat.Angle(Quaternion.Identity, level.Transform.Rotation) < 0.5f, $"level at {level.Transform.EulerAngles}");
        AssertPinsOnDistinctPoints(h);
    }

    /// <summary>
    /// Checks both directions of the tie: the pin names a point no other pin names, and that point
    /// is marked as taken and is not locked. The pin must also stand within 0.05 of it in X and Z;
    /// height is not compared.
    /// </summary>
    private static void AssertPinsOnDistinctPoints(GameHarness h)
    {
        var seen = new HashSet<PointGridEditor>();
        foreach (var pin in EngineObject.FindObjectsOfType<PointRope>())
        {
            var point = pin.PointGrid;
            Assert.NotNull(point);
            Assert.True(seen.Add(point), $"{pin.Name} shares {point.Name}");
            Assert.True(point.isHasPin);
            Assert.False(point.isLockPointGrid, $"{pin.Name} stands on the locked {point.Name}");
            var a = pin.Transform.Position;
            var b = point.Transform.Position;
            Assert.True(MathF.Abs(a.X - b.X) < 0.05f && MathF.Abs(a.Z - b.Z) < 0.05f, $"{pin.Name} at {a}, its point at {b}");
        }
    }

    [Fact]
    public void AFanReTiesAPinToTheNearestPointStillFreeWhenItsMirrorIsTaken()
    {
        using var h = Boot(Narrow, 42, out var f);
        var pin = h.PinAt(0, 0)!;
        h.GPm.StartFan();
        // The mark below must come after the fan has started and before the pins look for new
        // points, so this wait is tied to the fan's timing.
        h.Wait(2.05f); // the fan is in place and the flip has started
        var mirrored = h.GPm.matrixPoints[2]; // row 0, column 2: the mirror of column 0
        mirrored.isHasPin = true;
        h.Wait(1.2f);
        Assert.NotSame(mirrored, pin.PointGrid);
        // Columns 1 of row 0 and 2 of row 1 are both one grid step from the taken mirror and hold
        // no pin at the start; the search has to settle on the first.
        Assert.Equal((1, 0), h.GridOf(pin)); // the next nearest, beside the mirror
        Assert.True(pin.PointGrid!.isHasPin);
    }

    // Boards whose points are not mirror images: four points on a three-column grid (the pins at columns 0 and 1
    // both land nearest column 1), and a full grid whose mirror of a pin's point is locked.
    private const string FourPointsOnThreeColumns = """
        { "level": 43, "moves": 9, "rows": 2, "columns": 3, "tileSize": 3,
          "points": [{ "x": 0, "y": 0 }, { "x": 1, "y": 0 }, { "x": 0, "y": 1 }, { "x": 1, "y": 1 }],
          "ropes": [
            { "color": 0, "starts": [{ "at": [0, 0] }], "end": { "at": [1, 1] } },
            { "color": 1, "starts": [{ "at": [1, 0] }], "end": { "at": [0, 1] } } ] }
        """;

    private const string MirrorLocked = """
        { "level": 44, "moves": 9, "rows": 2, "columns": 3, "tileSize": 3, "locks": [[2, 0]],
          "ropes": [
            { "color": 0, "starts": [{ "at": [0, 0] }], "end": { "at": [2, 1] } },
            { "color": 1, "starts": [{ "at": [0, 1] }], "end": { "at": [1, 0] } } ] }
        """;

    /// <summary>
    /// Both boards leave little room. The first has four pins on four points, so the pins must fill
    /// the board exactly; the second has four pins on five open points. Two pins choosing the same
    /// nearest point, or one choosing the lock, would fail here.
    /// </summary>
    [Theory]
    [InlineData(FourPointsOnThreeColumns, 43)]
    [InlineData(MirrorLocked, 44)]
    public void AfterAFanOnABoardThatIsNotMirrorSymmetricEveryPinStandsInAFreeOpenPointOfItsOwn(string json, int number)
    {
        using var h = Boot(json, number, out _);
        // The second fan starts from the ties the first one made, so a wrong tie left behind would
        // show up here.
        for (var fan = 0; fan < 2; fan++)
        {
            h.GPm.StartFan();
            h.Wait(7f);
            AssertPinsOnDistinctPoints(h);
        }
    }

    [Fact]
    public void TheHammerStrikesOnlyStartEndsAndIgnoresASecondCallWhileMoving()
    {
        using var h = Boot(Wide, 41, out _);
        var starts = new HashSet<PointRope>(h.GPm.listPosPluginRope);
        // One start for each plain rope and two for the fork: 1 + 1 + 2 = 4.
        Assert.Equal(4, starts.Count); // two plain ropes and a fork
        foreach (var end in starts) Assert.NotEqual("PointEnd", end.Name);

        h.GPm.MoveHammer();
        Assert.True(h.GPm.isMoveHammer);
        var hammer = h.GPm.objHammer!;
        h.Step(10);
        var heading = hammer.Transform.Position;
        h.GPm.MoveHammer(); // ignored while it moves
        h.Wait(1.0f);
        Assert.True(hammer._isStartHammer);
        h.Wait(1.6f); // the strike lands 1.5 s after the hammer arrives
        // Exactly one knot is struck, which shows that the second MoveHammer call did not queue
        // another strike.
        Assert.Equal(1, h.GPm.countKnotActive);
        h.Wait(2f);
        Assert.False(h.GPm.isMoveHammer);
        Assert.False(hammer.GameObject.ActiveSelf);
        Assert.NotEqual(Vector3.Zero, heading);
    }

    [Fact]
    public void TheHammerWithNoRopeEndLeftSkipsTheStrikeAndReleasesTheBoard()
    {
        using var h = Boot(Narrow, 42, out _);
        var screen = PlayScreen.Instance!;
        // A new GameObject is active, so finding it inactive afterwards proves that MoveHammer
        // itself unlocked the screen.
        screen.panelLock = new GameObject("PanelLock");
        h.GPm.listPosPluginRope.Clear();
        h.GPm.MoveHammer();
        // No time passes after the call, so the release must happen within MoveHammer and not at
        // the end of an animation.
        Assert.False(h.GPm.isMoveHammer);
        Assert.False(screen.panelLock.ActiveSelf);
        Assert.False(h.GPm.objHammer!.GameObject.ActiveSelf);
    }
}
