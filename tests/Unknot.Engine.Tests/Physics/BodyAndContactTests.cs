/*
 * Runs small physics scenes and checks how bodies move, sleep and collide, and which contact
 * notifications reach which objects. Each test creates its World first, because the
 * PhysicsTestWorld builders and the static Physics calls work on the current world. ContactLog
 * components write into one shared list, so comparing that list checks receiver, kind and order
 * together. Steps advances the scene by whole physics steps, and the notifications are in the list
 * when it returns.
 */
using System.Numerics;
using Unknot.Engine;

namespace Unknot.Engine.Tests.Physics;

public class BodyAndContactTests
{
    [Fact]
    public void FallingBallLandsReportsEnterOnBothSidesAndFallsAsleep()
    {
        using var world = new World();
        var log = new List<string>();
        var floor = PhysicsTestWorld.Box("floor", Vector3.Zero, new Vector3(10, 1, 10));
        var ball = PhysicsTestWorld.Ball("ball", new Vector3(0, 3, 0));
        ContactLog.On(floor, log);
        ContactLog.On(ball, log);

        world.Steps(100);

        // A ball that bounced clear and landed again would add Exit and Enter lines, so this also
        // shows that the landing is a single contact.
        Assert.Equal(new[] { "floor:CollisionEnter:ball", "ball:CollisionEnter:floor" }, log);
        var y = ball.Transform.Position.Y;
        // The floor's top is at 0.5 and the ball's radius is 0.5, so it rests near 1. The range
        // lets it sink 0.05 or hover 0.02.
        Assert.InRange(y, 0.95f, 1.02f);
        var body = ball.GetComponent<Rigidbody>()!;
        Assert.True(body.IsSleeping);
        world.Steps(10);
        // Compared without tolerance: a sleeping body must not creep at all, even under gravity.
        Assert.Equal(y, ball.Transform.Position.Y);
    }

    [Fact]
    public void SleepingBodyWakesOnRequestAndWhenSomethingRunsIntoIt()
    {
        using var world = new World();
        world.Physics.Gravity = Vector3.Zero;
        var sleeper = PhysicsTestWorld.Ball("sleeper", Vector3.Zero);
        var body = sleeper.GetComponent<Rigidbody>()!;
        body.Sleep();
        Assert.True(body.IsSleeping);
        body.WakeUp();
        Assert.False(body.IsSleeping);

        body.Sleep();
        var mover = PhysicsTestWorld.Ball("mover", new Vector3(-3, 0, 0));
        // The centres start 3 apart and the balls touch at 1, so at 10 units a second the gap of 2
        // closes in 0.2 s, about 10 of the 30 steps.
        mover.GetComponent<Rigidbody>()!.Velocity = new Vector3(10, 0, 0);
        world.Steps(30);
        // Fails only for a body that sleeps where it began; one that was pushed may have dozed off
        // again by now.
        Assert.False(body.IsSleeping && sleeper.Transform.Position == Vector3.Zero);
        Assert.True(sleeper.Transform.Position.X > 0.1f);
    }

    [Fact]
    public void KinematicBodyIsNotPushed()
    {
        using var world = new World();
        world.Physics.Gravity = Vector3.Zero;
        var wall = PhysicsTestWorld.Box("wall", Vector3.Zero, new Vector3(1, 4, 4), body: true, kinematic: true);
        var ball = PhysicsTestWorld.Ball("ball", new Vector3(-3, 0, 0));
        ball.GetComponent<Rigidbody>()!.Velocity = new Vector3(20, 0, 0);
        world.Steps(30);
        Assert.Equal(Vector3.Zero, wall.Transform.Position);
        // The wall's face is at -0.5 and the ball's radius is 0.5, so they touch with the ball at
        // -1. The bound leaves 0.1 for overlap.
        Assert.True(ball.Transform.Position.X < -0.9f, $"ball went to {ball.Transform.Position}");
    }

    [Fact]
    public void ContinuousBodyDoesNotTunnelThroughAThinWall()
    {
        using var world = new World();
        world.Physics.Gravity = Vector3.Zero;
        PhysicsTestWorld.Box("wall", Vector3.Zero, new Vector3(0.1f, 4, 4));
        var ball = PhysicsTestWorld.Ball("ball", new Vector3(-2, 0, 0), radius: 0.1f);
        var body = ball.GetComponent<Rigidbody>()!;
        body.CollisionDetectionMode = CollisionDetectionMode.Continuous;
        body.Velocity = new Vector3(200, 0, 0); // 4 units a step
        // Unchecked, the first step would carry the ball from -2 to 2, clean past a wall that
        // reaches only from -0.05 to 0.05.
        world.Steps(5);
        Assert.True(ball.Transform.Position.X < 0f, $"ball went to {ball.Transform.Position}");
    }

    [Fact]
    public void GravityChangeTakesEffect()
    {
        using var world = new World();
        var ball = PhysicsTestWorld.Ball("ball", Vector3.Zero);
        // Written in full because plain Physics would mean this test namespace here. The static
        // setter changes the current world, as the last assert confirms.
        Unknot.Engine.Physics.Gravity = new Vector3(90, 90, 0);
        world.Steps(10);
        var p = ball.Transform.Position;
        // Ten steps are 0.2 s, so 90 units/s² moves the ball by about ½ · 90 · 0.04 = 1.8 on each
        // axis, well over the bound.
        Assert.True(p.X > 1f && p.Y > 1f && MathF.Abs(p.Z) < 1e-5f, $"ball at {p}");
        Assert.Equal(new Vector3(90, 90, 0), world.Physics.Gravity);
    }

    [Fact]
    public void FrozenAxisDoesNotMove()
    {
        using var world = new World();
        var ball = PhysicsTestWorld.Ball("ball", Vector3.Zero);
        ball.GetComponent<Rigidbody>()!.Constraints = RigidbodyConstraints.FreezePositionY;
        // Gravity pulls on both axes, so the move along X proves that the body is simulated while
        // Y stays at exactly 0.
        world.Physics.Gravity = new Vector3(5, -9.81f, 0);
        world.Steps(10);
        Assert.Equal(0f, ball.Transform.Position.Y);
        Assert.True(ball.Transform.Position.X > 0.1f);
    }

    [Fact]
    public void IgnoredPairReportsNothingUntilTheIgnoreIsLifted()
    {
        using var world = new World();
        var log = new List<string>();
        var a = PhysicsTestWorld.Box("a", Vector3.Zero, Vector3.One, body: true, trigger: true);
        // Unit boxes with centres 0.5 apart overlap from the start, so only the ignore can keep
        // the log empty.
        var b = PhysicsTestWorld.Box("b", new Vector3(0.5f, 0, 0), Vector3.One);
        ContactLog.On(a, log);
        Unknot.Engine.Physics.IgnoreCollision(a.GetComponent<Collider>()!, b.GetComponent<Collider>()!);
        world.Steps(3);
        Assert.Empty(log);
        // Asked with the two colliders swapped: an ignored pair has no direction.
        Assert.True(Unknot.Engine.Physics.GetIgnoreCollision(b.GetComponent<Collider>()!, a.GetComponent<Collider>()!));

        Unknot.Engine.Physics.IgnoreCollision(a.GetComponent<Collider>()!, b.GetComponent<Collider>()!, false);
        // Neither box has moved, yet the overlap is reported as new in the first step after the
        // ignore is lifted.
        world.Steps(1);
        Assert.Equal(new[] { "a:TriggerEnter:b" }, log);
    }

    [Fact]
    public void IgnoredLayersReportNothing()
    {
        using var world = new World();
        var log = new List<string>();
        var a = PhysicsTestWorld.Box("a", Vector3.Zero, Vector3.One, body: true, trigger: true);
        var b = PhysicsTestWorld.Box("b", new Vector3(0.5f, 0, 0), Vector3.One);
        a.Layer = 9;
        b.Layer = 11;
        ContactLog.On(a, log);
        // The layers are named in the opposite order to a and b; the rule holds both ways round.
        Unknot.Engine.Physics.IgnoreLayerCollision(11, 9);
        world.Steps(3);
        Assert.Empty(log);
    }

    [Fact]
    public void StaticCollidersNeverTouchEachOther()
    {
        using var world = new World();
        var log = new List<string>();
        // The boxes overlap and one is a trigger, but neither has a Rigidbody, so the pair is not
        // reported.
        var a = PhysicsTestWorld.Box("a", Vector3.Zero, Vector3.One, trigger: true);
        PhysicsTestWorld.Box("b", new Vector3(0.5f, 0, 0), Vector3.One);
        ContactLog.On(a, log);
        world.Steps(3);
        Assert.Empty(log);
    }

    /// <summary>
    /// Each word picks a branch of the switch in the test below. A word without a case of its own
    /// would end up at Destroy, so add a case along with a word.
    /// </summary>
    public static TheoryData<string> Removals => new() { "disable", "deactivate", "destroy" };

    [Theory]
    [MemberData(nameof(Removals))]
    public void ColliderThatGoesAwayWhileTouchingSendsExit(string how)
    {
        using var world = new World();
        var log = new List<string>();
        var stay = PhysicsTestWorld.Box("stay", Vector3.Zero, Vector3.One, body: true, trigger: true);
        var leave = PhysicsTestWorld.Box("leave", new Vector3(0.5f, 0, 0), Vector3.One);
        ContactLog.On(stay, log);
        world.Steps(2);
        Assert.Equal(new[] { "stay:TriggerEnter:leave" }, log);

        switch (how)
        {
            case "disable": leave.GetComponent<Collider>()!.Enabled = false; break;
            case "deactivate": leave.SetActive(false); break;
            default: EngineObject.Destroy(leave); break;
        }
        world.Steps(2);
        // ContactLog builds the Exit line from the leaving object's name, so that object must
        // still be readable when the notification arrives, even after Destroy.
        Assert.Equal(new[] { "stay:TriggerEnter:leave", "stay:TriggerExit:leave" }, log);
    }

    [Fact]
    public void ChildCollidersReportToTheirOwnObjectAndToTheBodysObject()
    {
        using var world = new World();
        var log = new List<string>();
        var root = new GameObject("root");
        root.AddComponent<Rigidbody>().IsKinematic = true;
        var child = new GameObject("child");
        child.Transform.SetParent(root.Transform, false);
        // The child has no body of its own; its collider attaches to the Rigidbody on its parent.
        // That is why both objects hear the contact, the collider's own object first.
        child.AddComponent<SphereCollider>().IsTrigger = true;
        ContactLog.On(root, log);
        ContactLog.On(child, log);
        var other = PhysicsTestWorld.Box("other", Vector3.Zero, Vector3.One);
        world.Steps(1);
        Assert.Equal(new[] { "child:TriggerEnter:other", "root:TriggerEnter:other" }, log);
        Assert.Same(root.GetComponent<Rigidbody>(), child.GetComponent<Collider>()!.AttachedRigidbody);
        _ = other;
    }

    [Fact]
    public void TurningATouchingColliderIntoATriggerSwapsTheKindOfContact()
    {
        using var world = new World();
        world.Physics.Gravity = Vector3.Zero;
        var log = new List<string>();
        var a = PhysicsTestWorld.Box("a", Vector3.Zero, Vector3.One, body: true);
        var b = PhysicsTestWorld.Box("b", new Vector3(0.9f, 0, 0), Vector3.One);
        ContactLog.On(a, log);
        world.Steps(1);
        // The boxes still overlap, but a pair cannot change its kind in place: the collision ends
        // first and the trigger contact then begins, both within one step.
        b.GetComponent<Collider>()!.IsTrigger = true;
        world.Steps(1);
        Assert.Equal(new[] { "a:CollisionEnter:b", "a:CollisionExit:b", "a:TriggerEnter:b" }, log);
    }

    [Fact]
    public void SameScenesGiveTheSameNotificationsInTheSameOrder()
    {
        static List<string> Run()
        {
            using var world = new World();
            var log = new List<string>();
            PhysicsTestWorld.Box("floor", Vector3.Zero, new Vector3(20, 1, 20));
            for (var i = 0; i < 6; i++)
            {
                // Neighbours are 0.7 apart along X but 1 wide, and start at rising heights. They
                // strike each other as well as the floor, which gives the order of notifications
                // something to differ in.
                var ball = PhysicsTestWorld.Ball("ball" + i, new Vector3(i * 0.7f, 2 + i, 0.1f * i));
                ContactLog.On(ball, log);
            }
            world.Steps(120);
            return log;
        }
        var first = Run();
        // Two empty lists would be equal as well, so make sure first that something was heard.
        Assert.NotEmpty(first);
        Assert.Equal(first, Run());
    }
}
