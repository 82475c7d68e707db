/*
 * Checks the parts of a started level that surround the ropes: points and their locks, the
 * published grid values, the background material, the pins' event subscriptions and the tutorial
 * hand. Each test starts a small level through the harness, then acts through input, game data,
 * events or object activation and reads the scene objects back.
 */
using Unknot.Engine;
using Unknot.Engine.Rendering;
using Unknot.Game.Tests.Harness;

namespace Unknot.Game.Tests.Puzzle;

/// <summary>The board around the ropes: grid points, the background and the pins' subscriptions.</summary>
public class BoardTests
{
    /// <summary>
    /// Holds one point of each sort: two under the rope's ends, a plain locked one, a locked one
    /// that keeps its own sprite, and a free one at (0, 2). They are listed out of grid order on
    /// purpose for the order test.
    /// </summary>
    private const string Points = """
        { "moves": 5, "rows": 3, "columns": 3, "tileSize": 3,
          "points": [ { "x": 0, "y": 0 }, { "x": 2, "y": 2 }, { "x": 1, "y": 1, "lock": true },
                      { "x": 2, "y": 0, "lock": true, "sprite": "grid_stone", "noChangeSprite": true }, { "x": 0, "y": 2 } ],
          "ropes": [ { "color": 0, "starts": [{ "at": [0, 0] }], "end": { "at": [2, 2] } } ] }
        """;

    private static GameHarness Start(string level)
    {
        var h = new GameHarness(5);
        h.AddLevel(level, 5);
        h.StartGame();
        return h;
    }

    [Theory]
    [InlineData(0, 2, false, "grid_point")]
    [InlineData(1, 1, true, "grid_lock")]
    [InlineData(2, 0, true, "grid_stone")] // keeps its authored look
    public void ALockedPointHasNoColliderAndShowsItsLock(int x, int y, bool locked, string sprite)
    {
        using var h = Start(Points);
        var p = h.PointAt(x, y);
        Assert.Equal(!locked, p.GetComponent<Collider>()!.Enabled);
        Assert.Equal(sprite, p.GetComponent<SpriteRenderer>()!.SpriteName);
    }

    [Fact]
    public void TheGridIsPublishedInChildOrder()
    {
        using var h = Start(Points);
        var cells = h.GPm.matrixPoints.Select(p => (p.xMatrix, p.yMatrix)).ToArray();
        // Ordered by y, then x, although the level lists (2, 2) second.
        Assert.Equal(new[] { (0, 0), (2, 0), (1, 1), (0, 2), (2, 2) }, cells);
        Assert.Equal(h.PointAt(0, 0).Transform.Position.X, h.GPm.pointGridLimit);
        Assert.Equal(h.PointAt(1, 1).Transform.Position, h.GPm.posLastGrid); // third from last
        Assert.True(h.PointAt(0, 0).isHasPin);
        Assert.True(h.PointAt(2, 2).isHasPin);
        Assert.False(h.PointAt(0, 2).isHasPin);
    }

    [Fact]
    public void TheBackgroundFollowsTheSkinInUse()
    {
        using var h = Start(Fixtures.Cross);
        var bg = h.Level!.bgGame!;
        Assert.Equal(12f, bg.Transform.LocalScale.X);
        Assert.Equal(12f, bg.Transform.LocalScale.Z);
        Assert.Same(h.GPm.backsDictionary[SkinElementType.BackNormal], bg.meshRenderer!.SharedMaterial);
        h.Data.UnlockItemSkin(CategorySkinType.Regular, SkinElementType.BackTest3);
        h.Data.UserGameData!.BackUsing = SkinElementType.BackTest3;
        // Fired after the data is set, so that a handler reading the skin in use finds the new
        // one.
        Events.Fire("update_bg");
        Assert.Same(h.GPm.backsDictionary[SkinElementType.BackTest3], bg.meshRenderer.SharedMaterial);
    }

    [Fact]
    public void APinSwitchedOffAndOnListensOnce()
    {
        using var h = Start(Fixtures.Cross);
        var before = h.World.Events.HandlerCount("update_plugin_rope");
        // Two ropes with a start and an end each make four pins, one handler apiece.
        Assert.Equal(4, before);
        var head = h.PinAt(0, 0)!.pointPlugin!.GameObject;
        head.SetActive(false);
        Assert.Equal(3, h.World.Events.HandlerCount("update_plugin_rope"));
        head.SetActive(true);
        // A second off and on would push the count past four if switching off left a handler
        // behind or switching on added two.
        head.SetActive(false);
        head.SetActive(true);
        Assert.Equal(4, h.World.Events.HandlerCount("update_plugin_rope"));
    }

    [Fact]
    public void TheTutorialHandLoopsUntilTheFirstLift()
    {
        using var h = Start(Fixtures.Cross.Replace("\"ropes\"", "\"tutorial\": { \"from\": [2, 2], \"to\": [0, 1] }, \"ropes\"", StringComparison.Ordinal));
        var editor = h.Level!.levelEditor;
        var hand = editor.handTutorial!;
        var from = hand.Transform.Position;
        var to = editor.pointEnd!.Position;
        h.Wait(0.5f);
        var mid = hand.Transform.Position;
        Assert.True(Vector3Between(mid, from, to), "on its way");
        // At 1.05 seconds in all, the hand must be nearer its start than it was at 0.5, which only
        // a restarted loop gives.
        h.Wait(0.55f);
        Assert.True(System.Numerics.Vector3.Distance(hand.Transform.Position, from) < System.Numerics.Vector3.Distance(mid, from), "back at the start for the next loop");
        // Lifts a different pin from the one the tutorial points at, (2, 2); the hand goes away
        // all the same.
        h.Press(0, 0);
        Assert.False(hand.ActiveSelf);
        h.Release();
    }

    /// <summary>
    /// Tests only that the point is more than 0.5 from both ends, not that it lies on the line
    /// between them.
    /// </summary>
    private static bool Vector3Between(System.Numerics.Vector3 p, System.Numerics.Vector3 a, System.Numerics.Vector3 b) =>
        System.Numerics.Vector3.Distance(a, p) > 0.5f && System.Numerics.Vector3.Distance(b, p) > 0.5f;
}
