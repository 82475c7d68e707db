/*
 * Builds a preview model by hand, with two ropes, four pins and a collider, then taps it and
 * records the colour indices of the ropes after each tap. Every reading also checks that the rope
 * material and the pins agree with those indices.
 */
using System.Numerics;
using Unknot.Engine;
using Unknot.Engine.Rendering;
using Unknot.Game.Tests.Harness;

namespace Unknot.Game.Tests.Puzzle;

/// <summary>The skin preview model: taps on it cycle the rope colours and the pins follow.</summary>
public class ModelShopTests
{
    [Fact]
    public void TapsCycleColourPairsAndWrapPastThePalette()
    {
        using var h = new GameHarness();
        // Five colours bring the end of the palette within two taps.
        h.GPm.colorRope = h.GPm.colorRope.GetRange(0, 5);
        var go = new GameObject("ModelShop");
        go.AddComponent<BoxCollider>().Size = new Vector3(6f, 1f, 6f);
        var shop = go.AddComponent<ModelShop>();
        for (var i = 0; i < 2; i++)
        {
            var rope = new GameObject("Rope" + i);
            rope.Transform.SetParent(go.Transform, false);
            // Two materials are needed because the rope colour is read from the second slot,
            // Materials[1].
            rope.AddComponent<MeshRenderer>().Materials = new[] { new Material("a"), new Material("b") };
            shop._ropeTutorials.Add(rope.AddComponent<RopeTutorial>());
        }
        for (var i = 0; i < 4; i++)
        {
            var pin = new GameObject("Pin" + i);
            pin.Transform.SetParent(go.Transform, false);
            pin.AddComponent<MeshRenderer>();
            shop._pointPins.Add(pin.AddComponent<PointPin>());
        }
        h.Step();

        var shown = new List<(int, int)>();
        void Record()
        {
            var a = shop._ropeTutorials[0];
            var b = shop._ropeTutorials[1];
            Assert.True(Color.TryParseHex(h.GPm.colorRope[a.ropeColor], out var ca));
            Assert.Equal(ca, a.skinnedMeshRenderer!.Materials[1].Color);
            // Pin 1 follows the first rope and pin 2 the second, which checks the boundary between
            // the two groups.
            Assert.Same(h.GPm.RopePluginMaterials[a.ropeColor], shop._pointPins[1].MeshRenderer!.Material);
            Assert.Same(h.GPm.RopePluginMaterials[b.ropeColor], shop._pointPins[2].MeshRenderer!.Material);
            shown.Add((a.ropeColor, b.ropeColor));
        }
        Record();
        var at = h.ScreenOf(go.Transform.Position);
        for (var tap = 0; tap < 2; tap++)
        {
            h.PressAt(at);
            h.Release();
            Record();
        }
        // Both indices rise by one per tap. After (2, 4) the second would reach 5, past the last
        // index 4, so the whole pair restarts at (0, 2) and does not become (3, 0).
        Assert.Equal(new[] { (1, 3), (2, 4), (0, 2) }, shown);
    }
}
