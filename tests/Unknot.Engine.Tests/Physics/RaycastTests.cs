/*
 * Casts rays through the static Physics and checks which collider is hit, how far away and with
 * what normal, and which colliders a mask, a length, a trigger setting or a disabled state leaves
 * out. Apart from the tilted box, the rays are the shared Down, which starts at height 10, so an
 * expected distance is 10 minus the height of the top. Each test creates its World before it
 * builds or casts, since both use the current one.
 */
using System.Numerics;
using Unknot.Engine;
using P = Unknot.Engine.Physics;

namespace Unknot.Engine.Tests.Physics;

public class RaycastTests
{
    private static readonly Ray Down = new(new Vector3(0, 10, 0), -Vector3.UnitY);

    public static TheoryData<string, float, Vector3> Shapes => new()
    {
        { "sphere", 9.5f, Vector3.UnitY },
        { "capsule", 8.5f, Vector3.UnitY },        // upright, height 3: top at 1.5
        { "box", 9f, Vector3.UnitY },              // size 2
        { "tiltedbox", 10f - MathF.Sqrt(2f), Vector3.Normalize(new Vector3(1, 1, 0)) }, // corner-up diamond seen edge on
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void RayFindsEachShapeAtTheRightDistance(string kind, float distance, Vector3 normal)
    {
        using var world = new World();
        var go = new GameObject(kind);
        switch (kind)
        {
            // Left at its default size, which the expected 9.5 takes to be a radius of 0.5.
            case "sphere": go.AddComponent<SphereCollider>(); break;
            case "capsule": var c = go.AddComponent<CapsuleCollider>(); c.Height = 3f; c.Radius = 0.5f; break;
            case "box": go.AddComponent<BoxCollider>().Size = new Vector3(2); break;
            default:
                go.AddComponent<BoxCollider>().Size = new Vector3(2);
                go.Transform.Rotation = Quat.Euler(0, 0, 45);
                break;
        }
        // Along Down the ray would strike the diamond's upper edge, where two faces meet and the
        // normal is unclear. Shifted by 0.3 it meets a 45-degree face 0.3 lower, so the distance
        // is 10 - 1.414 + 0.3 = 8.886.
        var ray = kind == "tiltedbox" ? new Ray(new Vector3(0.3f, 10, 0), -Vector3.UnitY) : Down;
        Assert.True(P.Raycast(ray, out var hit));
        Assert.Same(go, hit.GameObject);
        Assert.Same(go.Transform, hit.Transform);
        var expected = kind == "tiltedbox" ? distance + 0.3f : distance;
        Assert.Equal(expected, hit.Distance, 3);
        Assert.Equal(ray.GetPoint(expected).Y, hit.Point.Y, 3);
        // For unit vectors the dot product is the cosine of the angle between them; 0.999 allows
        // about 2.5 degrees.
        Assert.True(Vector3.Dot(normal, hit.Normal) > 0.999f, $"normal {hit.Normal}");
    }

    [Fact]
    public void NearestHitWinsAndMaskAndLengthAreRespected()
    {
        using var world = new World();
        var low = PhysicsTestWorld.Box("low", Vector3.Zero, Vector3.One);
        var high = PhysicsTestWorld.Box("high", new Vector3(0, 3, 0), Vector3.One);
        high.Layer = 6;

        Assert.True(P.Raycast(Down, out var hit));
        Assert.Same(high, hit.GameObject);

        // With layer 6 masked out, the ray passes through the nearer box and goes on to the one
        // below.
        Assert.True(P.Raycast(Down, out hit, float.PositiveInfinity, ~(1 << 6)));
        Assert.Same(low, hit.GameObject);

        Assert.True(P.Raycast(Down, out hit, 20f, 1 << 6));
        Assert.Same(high, hit.GameObject);

        Assert.False(P.Raycast(Down, out _, 6f));          // the high box's top is 6.5 away
        Assert.True(P.Raycast(Down, out _, 6.6f));
        Assert.False(P.Raycast(Down, out _, 100f, 1 << 7));

        var all = P.RaycastAll(Down);
        // Nearest first, at 6.5 and 9.5, although the low box was created first.
        Assert.Equal(new[] { "high", "low" }, all.Select(h => h.GameObject.Name));
    }

    [Fact]
    public void TriggersAreHitOnlyWhenAskedAndDisabledCollidersNever()
    {
        using var world = new World();
        var trigger = PhysicsTestWorld.Box("trigger", new Vector3(0, 3, 0), Vector3.One, trigger: true);
        var solid = PhysicsTestWorld.Box("solid", Vector3.Zero, Vector3.One);

        Assert.True(P.Raycast(Down, out var hit));
        Assert.Same(trigger, hit.GameObject);
        Assert.True(P.Raycast(Down, out hit, 100f, P.DefaultRaycastLayers, QueryTriggerInteraction.Ignore));
        Assert.Same(solid, hit.GameObject);
        // Governs calls that pass no QueryTriggerInteraction, such as the next one.
        P.QueriesHitTriggers = false;
        Assert.True(P.Raycast(Down, out hit));
        Assert.Same(solid, hit.GameObject);

        solid.GetComponent<Collider>()!.Enabled = false;
        Assert.False(P.Raycast(Down, out _));
    }

    [Fact]
    public void RayStartingInsideAColliderDoesNotHitIt()
    {
        using var world = new World();
        // The box spans heights 9 to 11 around the ray's origin. Leaving through the bottom face
        // does not count as a hit either.
        PhysicsTestWorld.Box("around", new Vector3(0, 10, 0), new Vector3(2));
        Assert.False(P.Raycast(Down, out _));
    }

    [Fact]
    public void RaySeesAColliderMovedSinceTheLastStep()
    {
        using var world = new World();
        var box = PhysicsTestWorld.Box("box", new Vector3(5, 0, 0), Vector3.One);
        world.Steps(1);
        // No step follows this move. The ray has to work from the Transform as it stands now,
        // since the last step saw the box at x = 5, out of its way.
        box.Transform.Position = Vector3.Zero;
        Assert.True(P.Raycast(Down, out var hit));
        Assert.Same(box, hit.GameObject);
    }
}
