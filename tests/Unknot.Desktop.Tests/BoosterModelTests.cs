using System.Numerics;
using Unknot.Desktop.Geometry;
using Unknot.Desktop.Render;
using Unknot.Engine;
using Unknot.Engine.Rendering;

namespace Unknot.Desktop.Tests;

/// <summary>
/// The booster models are placed where the game puts their objects, and move from the animator flags the game
/// sets: the hammer's head comes down on the pin at the moment its ropes leave, the fan's wheel shows below the
/// board facing the player and turns in place.
/// </summary>
public class BoosterModelTests
{
    private static Vector3 Centre(MeshData mesh, byte slot)
    {
        var sum = Vector3.Zero;
        var n = 0;
        for (var i = 0; i < mesh.VertexCount; i++)
            if (mesh.Slots[i] == slot) { sum += mesh.Positions[i]; n++; }
        return sum / n;
    }

    // The model's placement this frame, as the collector hands it to the renderer.
    private static Matrix4x4 Drawn(EngineSceneCollector collector)
    {
        var list = new RenderList();
        collector.Collect(list);
        return list.Meshes.Single().World;
    }

    [Fact]
    public void TheHammerWindsUpAndLandsItsHeadOnThePinWhenTheStrikeLands()
    {
        using var world = new World();
        var collector = new EngineSceneCollector(world, new MeshLibrary(), _ => { });
        var pin = new Vector3(2f, 0f, 3f);
        var hammer = new GameObject(world, "ObjHammer");
        hammer.AddComponent<MeshRenderer>().MeshName = ModelMotion.Hammer;
        var animator = hammer.AddComponent<Animator>();
        hammer.Transform.Position = pin + new Vector3(0f, 0f, -5f); // where the game's hammer run brings it
        var head = Centre(ModelBuilder.ByName(ModelMotion.Hammer)!, 1);
        world.Step(1);

        Vector3 HeadNow() => Vector3.Transform(head, Drawn(collector));

        var carried = HeadNow();
        Assert.True(carried.Y > ModelBuilder.HammerGrip + 1f, $"carried head at {carried}");

        animator.SetBool("Hit", true);
        HeadNow(); // the frame the flag is first seen
        var start = world.Time.GameTime;
        var heights = new List<(float T, Vector3 Head)>();
        while (world.Time.GameTime - start < 2.5f)
        {
            world.Step(1);
            heights.Add((world.Time.GameTime - start, HeadNow()));
        }
        var top = heights.MaxBy(h => h.Head.Y);
        Assert.InRange(top.T, 0.8f, ModelMotion.HammerStrike - 0.2f);
        // At the strike the head stands on the pin, resting on the pin's top.
        var strike = heights.MinBy(h => MathF.Abs(h.T - ModelMotion.HammerStrike)).Head;
        Assert.Equal(pin.X, strike.X, 3);
        Assert.Equal(pin.Z, strike.Z, 1);
        Assert.InRange(strike.Y - 0.8f, 1.3f, 1.7f);
        // It falls faster than it rose.
        Assert.True(heights.First(h => h.T >= ModelMotion.HammerStrike - 0.1f).Head.Y < top.Head.Y - 1f);

        animator.SetBool("Hit", false);
        world.Step(1);
        Assert.Equal(carried.Y, HeadNow().Y, 3);
    }

    [Fact]
    public void TheFanWheelFacesThePlayerBelowTheBoardAndTurnsAboutItsOwnCentre()
    {
        using var world = new World();
        var collector = new EngineSceneCollector(world, new MeshLibrary(), _ => { });
        var fan = new GameObject(world, "FanObj");
        fan.AddComponent<MeshRenderer>().MeshName = ModelMotion.Fan;
        var animator = fan.AddComponent<Animator>();
        // Where the game's fan run stops it, turned as the fan turns itself when it is shown.
        fan.Transform.Position = new Vector3(0f, 37f, -15f);
        fan.Transform.EulerAngles = new Vector3(-90f, -90f, 0f);
        var mesh = ModelBuilder.ByName(ModelMotion.Fan)!;
        var blade = mesh.Positions[mesh.Slots.IndexOf(1)];
        world.Step(1);

        var still = Drawn(collector);
        var centre = Vector3.Transform(ModelBuilder.FanWheelCentre, still);
        Assert.Equal(new Vector3(0f, 37f, -15f + ModelBuilder.FanWheelCentre.X), centre, new Vec3Near(1e-3f));
        var axis = Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitZ, still));
        Assert.True(axis.Y > 0.999f, $"the wheel faces {axis}");

        animator.SetBool("Fan", true);
        Drawn(collector);
        world.Step(40);
        var turning = Drawn(collector);
        Assert.Equal(centre, Vector3.Transform(ModelBuilder.FanWheelCentre, turning), new Vec3Near(1e-3f));
        var moved = Vector3.Distance(Vector3.Transform(blade, still), Vector3.Transform(blade, turning));
        Assert.True(moved > 0.2f, $"a blade moved {moved}");
        // Turning keeps every blade at its distance from the wheel's centre.
        Assert.Equal(Vector3.Distance(Vector3.Transform(blade, still), centre), Vector3.Distance(Vector3.Transform(blade, turning), centre), 3);
    }

    [Theory]
    [InlineData(-1f, -0.35f)]  // carried, flag off
    [InlineData(0f, -0.35f)]   // the frame the flag goes on
    [InlineData(1.1f, -1.0f)]  // wound up
    [InlineData(1.5f, 0f)]     // the strike
    [InlineData(3f, 0f)]       // resting on the pin
    public void Hammer_angle_through_the_strike(float t, float radians) =>
        Assert.Equal(radians, ModelMotion.HammerAngle(t), 3);

    private sealed class Vec3Near(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        public int GetHashCode(Vector3 v) => 0;
    }
}
