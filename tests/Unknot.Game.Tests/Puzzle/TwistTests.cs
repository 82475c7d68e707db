using Unknot.Engine;
using Unknot.Game.Tests.Harness;

namespace Unknot.Game.Tests.Puzzle;

/// <summary>The twists of the later levels on the board: linked ropes, shaped boards and a level's own clock.</summary>
public class TwistTests
{
    // Two X's side by side; the first rope of each is linked to the other's. Moving (0,0) to (0,2) frees the left X,
    // moving (4,0) to (4,2) the right one.
    private const string LinkedCrosses = """
        { "moves": 5, "rows": 3, "columns": 6, "tileSize": 3, "ropes": [
          { "color": 0, "link": 1, "starts": [{ "at": [0, 0] }], "end": { "at": [1, 1] } },
          { "color": 1, "starts": [{ "at": [0, 1] }], "end": { "at": [1, 0] } },
          { "color": 2, "link": 1, "starts": [{ "at": [4, 0] }], "end": { "at": [5, 1] } },
          { "color": 3, "starts": [{ "at": [4, 1] }], "end": { "at": [5, 0] } } ] }
        """;

    private static GameHarness Start(string level, int number = 5)
    {
        var h = new GameHarness(number);
        h.AddLevel(level, number);
        h.StartGame();
        return h;
    }

    [Theory]
    [InlineData(0f)]   // the partner still awake from the start
    [InlineData(3f)]   // both asleep when the second X is freed
    public void ALinkedRopeWaitsFreeOnTheBoardAndLeavesWithItsPartner(float look)
    {
        using var h = Start(LinkedCrosses);
        var waiting = h.UnitAt(0, 0)!;
        var alone = h.UnitAt(0, 1)!;
        var partner = h.UnitAt(4, 0)!;
        h.Drag((0, 0), (0, 2));
        h.Wait(1.5f);
        Assert.True(alone.isActiveRope, "the unlinked rope of the left X leaves at once");
        Assert.False(waiting.isActiveRope, "the linked one waits for its partner");
        Assert.True(waiting.ropes[0].CanCollapseRope(), "though it crosses nothing");
        Assert.Equal(3, h.RopesLeft);

        h.Wait(look);
        h.Drag((4, 0), (4, 2));
        h.Wait(1.5f);
        Assert.True(waiting.isActiveRope && partner.isActiveRope);
        h.Wait(3f);
        Assert.Equal(GameState.WinGame, h.State);
    }

    [Fact]
    public void EachPinOfALinkedRopeWearsARingInItsPartnersColourAndOtherPinsNone()
    {
        using var h = Start(LinkedCrosses);
        h.Step(3);
        var pins = h.GPm.RopePluginMaterials;
        foreach (var (x, y, partnerColour) in new[] { (0, 0, 2), (1, 1, 2), (4, 0, 0), (5, 1, 0) })
        {
            var mark = h.PinAt(x, y)!.linkMark;
            Assert.NotNull(mark);
            Assert.True(mark.GameObject.ActiveInHierarchy);
            Assert.Equal("link_ring", mark.SpriteName);
            Assert.Equal(pins[partnerColour].Color.WithAlpha(1f), mark.Color);
        }
        Assert.Null(h.PinAt(0, 1)!.linkMark);
        Assert.Null(h.PinAt(5, 0)!.linkMark);
    }

    [Fact]
    public void AShapedBoardHasOnlyItsPointsAndTheCameraFitsThem()
    {
        // The X on the lower three rows of a five-row board: the two empty rows take no room on screen, so the camera
        // stands as high as over the plain 3 x 3 X, one tile nearer the player.
        const string full = """
            { "moves": 5, "rows": 3, "columns": 3, "tileSize": 3, "ropes": [
              { "color": 0, "starts": [{ "at": [0, 0] }], "end": { "at": [2, 2] } },
              { "color": 1, "starts": [{ "at": [2, 0] }], "end": { "at": [0, 2] } } ] }
            """;
        var shaped = full.Replace("\"rows\": 3", "\"rows\": 5").Replace("\"ropes\"", """
            "points": [{ "x": 0, "y": 0 }, { "x": 1, "y": 0 }, { "x": 2, "y": 0 }, { "x": 0, "y": 1 }, { "x": 2, "y": 1 },
                       { "x": 0, "y": 2 }, { "x": 1, "y": 2 }, { "x": 2, "y": 2 }], "ropes"
            """);
        System.Numerics.Vector3 plain;
        using (var h = Start(full)) { h.Step(2); plain = h.Camera.Transform.Position; }
        using (var h = Start(shaped))
        {
            h.Step(2);
            var points = EngineObject.FindObjectsOfType<PointGridEditor>();
            Assert.Equal(8, points.Count);
            Assert.DoesNotContain(points, p => p.yMatrix > 2 || (p.xMatrix, p.yMatrix) == (1, 1));
            var cam = h.Camera.Transform.Position;
            Assert.Equal(plain.Y, cam.Y, 3);
            Assert.Equal(plain.X, cam.X, 3);
            Assert.Equal(plain.Z - 3f, cam.Z, 3);

            // And it plays: the X is freed through the points it has.
            h.Drag((2, 2), (0, 1));
            h.Wait(3f);
            Assert.Equal(GameState.WinGame, h.State);
        }
    }

    [Theory]
    [InlineData(", \"time\": 24", 24f, "00:24")]
    [InlineData("", 60f, "01:00")]
    public void ATimedLevelsClockStartsAtItsOwnTime(string time, float seconds, string shown)
    {
        using var h = Start(Fixtures.CrossWithMoves(0).Replace("\"moves\": 0", "\"moves\": 0" + time));
        h.Step(2);
        var play = Unknot.Game.Screens.PlayScreen.Instance!;
        Assert.False(h.GPm.isUsingNumberMove);
        Assert.Equal(seconds, play.time);
        Assert.Equal(shown, play.txtTimeDown!.Value[..5]);
    }
}
