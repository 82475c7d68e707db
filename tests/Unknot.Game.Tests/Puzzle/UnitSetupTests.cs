/*
 * Starts small levels in the game harness and checks the state their rope units are in: pin head
 * rotation, which ends are locked, and the materials on the rope bodies. Each test builds its own
 * harness through a shared helper and disposes it at the end. The skin test goes on to change the
 * saved skin and fire an event, then reads the materials again.
 */
using Unknot.Engine;
using Unknot.Game.Tests.Harness;

namespace Unknot.Game.Tests.Puzzle;

/// <summary>What a rope unit sets up on its ends and bodies when the level starts, and the rope skin in play.</summary>
public class UnitSetupTests
{
    private static GameHarness Start(string level)
    {
        var h = new GameHarness(5);
        h.AddLevel(level, 5);
        h.StartGame();
        return h;
    }

    /// <summary>
    /// Color 0 keeps y = 1 and color 1 keeps x = 2, so each rope exercises one axis of the head
    /// rotation.
    /// </summary>
    private const string RowAndColumn = """
        { "moves": 5, "rows": 3, "columns": 3, "tileSize": 3,
          "ropes": [
            { "color": 0, "starts": [{ "at": [2, 1] }], "end": { "at": [0, 1] } },
            { "color": 1, "starts": [{ "at": [2, 2] }], "end": { "at": [2, 0] } } ] }
        """;

    /// <summary>
    /// Compares the angle between the two rotations, not their Euler numbers, since different
    /// triples can describe the same turn.
    /// </summary>
    private static void SameTurn(float x, float y, float z, System.Numerics.Quaternion actual) =>
        Assert.True(Quat.Angle(Quat.Euler(x, y, z), actual) < 0.1f, $"expected ({x}, {y}, {z}), got {Quat.ToEuler(actual)}");

    [Fact]
    public void PinHeadsTurnTowardEachOther()
    {
        using var h = Start(RowAndColumn);
        // Same row: turned about z, by their x order (the start lies right of the end).
        SameTurn(0, 0, -90, h.PinAt(2, 1)!.pointPlugin!.LocalRotation);
        SameTurn(0, 0, 90, h.PinAt(0, 1)!.pointPlugin!.LocalRotation);
        // Same column, the start further up the board: turned about x.
        SameTurn(90, 0, 0, h.PinAt(2, 2)!.pointPlugin!.LocalRotation);
        SameTurn(-90, 0, 0, h.PinAt(2, 0)!.pointPlugin!.LocalRotation);
    }

    [Fact]
    public void AUnitLockedAtBothEndsFreesItsStartEnd()
    {
        using var h = Start(Fixtures.Apart
            .Replace("\"starts\": [{ \"at\": [0, 0] }], \"end\": { \"at\": [0, 2] }", "\"starts\": [{ \"at\": [0, 0], \"lock\": true }], \"end\": { \"at\": [0, 2], \"lock\": true }", StringComparison.Ordinal));
        var unit = h.UnitAt(0, 0)!;
        Assert.True(unit.pointEnd!.IsLockPointRope);
        Assert.False(unit.pointRopeStarts[0].IsLockPointRope);
        // The flag alone would not show that input honours it, so the freed end is also lifted by
        // a real press.
        h.Press(0, 0);
        Assert.Same(unit.pointRopeStarts[0], h.Input.LiftedPin);
        h.Release();
    }

    [Fact]
    public void ANewRopeSkinRecoloursTheBodiesButNotThePins()
    {
        using var h = Start(Fixtures.Cross);
        var unit = h.UnitAt(0, 0)!;
        // Held from before the skin change, so the last assertion can compare by reference.
        var pin = unit.pointEnd!.pointPlugin!.GetComponent<PointPin>()!.meshRenderer!.Material;
        Assert.Equal("Rope_RopeNormal", unit.ropes[0].skinnedMeshRenderer!.Materials[0].Name);
        h.Data.UnlockItemSkin(CategorySkinType.Regular, SkinElementType.RopeTest2);
        // Stored before the event fires, so its handlers find the new choice.
        h.Data.UserGameData!.RopeUsing = SkinElementType.RopeTest2;
        Events.Fire("update_rope");
        var body = unit.ropes[0].skinnedMeshRenderer!.Materials;
        Assert.Equal("Rope_RopeTest2", body[0].Name);
        Assert.Equal("dots", body[1].TextureName);
        // The expected colour comes from the unit's own ropeColor entry: a skin changes the
        // material, not the rope's colour.
        Assert.True(Color.TryParseHex(h.GPm.colorRope[unit.ropeColor], out var colour));
        Assert.Equal(colour, body[0].Color);
        Assert.Same(pin, unit.pointEnd.pointPlugin.GetComponent<PointPin>()!.meshRenderer!.Material);
    }
}
