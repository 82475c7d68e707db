using System.Numerics;
using Unknot.Engine;
using Unknot.Game.Tests.Harness;

namespace Unknot.Game.Tests.Teaching;

/// <summary>The knot that marks a fork's shared end on the board.</summary>
public class ForkKnotTests
{
    // A fork (starts (0,0) and (2,0), shared end (1,2)) and a plain rope across it from (0,1) to (2,1).
    private const string ForkAndRope = """
        { "level": 40, "moves": 9, "rows": 4, "columns": 3, "tileSize": 3,
          "ropes": [
            { "color": 2, "starts": [{ "at": [0, 0] }, { "at": [2, 0] }], "end": { "at": [1, 2] } },
            { "color": 1, "starts": [{ "at": [0, 1] }], "end": { "at": [2, 1] } } ] }
        """;

    private static void AssertOn(ForkKnot knot, PointRope end)
    {
        var k = knot.Transform.Position;
        var e = end.Transform.Position;
        Assert.True(MathF.Abs(k.X - e.X) < 0.01f && MathF.Abs(k.Z - e.Z) < 0.01f, $"knot at {k}, shared end at {e}");
    }

    [Fact]
    public void OnlyAForkWearsAKnotAndItStaysOnTheSharedEndWhereverTheEndIsMoved()
    {
        using var h = new GameHarness(savedLevel: 40);
        h.AddLevel(ForkAndRope, 40);
        h.Load(40);
        var fork = h.UnitAt(1, 2)!;
        var plain = h.UnitAt(0, 1)!;
        Assert.Null(plain.forkKnot);
        Assert.Empty(plain.GetComponentsInChildren<ForkKnot>());
        var knot = Assert.Single(fork.GetComponentsInChildren<ForkKnot>());
        Assert.Same(knot, fork.forkKnot);
        var renderer = knot.meshRenderer!;
        Assert.Equal(ForkKnot.MeshName, renderer.MeshName);
        Assert.True(renderer.IsActiveAndEnabled);
        AssertOn(knot, fork.pointEnd!);
        // Drawn in the rope's colour (as its pins are), with the white band.
        var pin = h.GPm.RopePluginMaterials[fork.ropeColor].Color;
        var ring = renderer.SharedMaterial.Color;
        Assert.True(MathF.Abs(ring.r - pin.r * 0.8f) < 0.01f && MathF.Abs(ring.b - pin.b * 0.8f) < 0.01f, $"ring {ring}, pin {pin}");
        Assert.Equal(2, renderer.SharedMaterials.Length);
        Assert.Equal(ForkKnot.Band, renderer.SharedMaterials[1].Color);

        // The shared end moved to another point: the knot went with it, and is still drawn.
        h.Drag((1, 2), (1, 3));
        h.Wait(1f);
        Assert.Equal((1, 3), h.GridOf(fork.pointEnd!));
        AssertOn(knot, fork.pointEnd!);
        Assert.True(renderer.IsActiveAndEnabled);
        // One of its starts moved instead: the knot stays on the shared end.
        h.Drag((0, 0), (0, 3));
        h.Wait(1f);
        if (EngineObject.IsAlive(fork.pointEnd)) AssertOn(knot, fork.pointEnd!);
    }
}
