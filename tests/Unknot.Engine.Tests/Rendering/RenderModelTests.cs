/*
 * Covers the data the engine keeps for a frontend to draw: the per-world registry of renderers,
 * materials, particle events and animator parameters. Components enter the registry through
 * AddComponent and leave it when disabled, deactivated or destroyed. Particle calls also leave
 * events in a queue that the reader drains, while the emitter's own playing state follows world
 * time, which the tests advance with RunFor.
 */
using Unknot.Engine.Rendering;

namespace Unknot.Engine.Tests.Rendering;

public class RenderModelTests
{
    [Fact]
    public void RegistryFollowsEnableDisableAndActivity()
    {
        using var world = new World();
        var go = new GameObject("pin");
        var mesh = go.AddComponent<MeshRenderer>();
        var sprite = go.AddComponent<SpriteRenderer>();
        var reg = RenderRegistry.Of(world);
        Assert.Equal(1, reg.MeshRenderers.Length);
        Assert.Equal(1, reg.SpriteRenderers.Length);

        mesh.Enabled = false;
        Assert.Equal(0, reg.MeshRenderers.Length);
        mesh.Enabled = true;
        // The renderers stay enabled themselves; an inactive object is enough to take both out of
        // the registry.
        go.SetActive(false);
        Assert.Equal(0, reg.MeshRenderers.Length);
        Assert.Equal(0, reg.SpriteRenderers.Length);
        // Active again before the destroy, so that the zero below tests the destroy and not the
        // earlier deactivation.
        go.SetActive(true);
        EngineObject.DestroyImmediate(go);
        Assert.Equal(0, reg.MeshRenderers.Length);

        using var other = new World();
        Assert.Equal(0, RenderRegistry.Of(other).MeshRenderers.Length);
    }

    [Fact]
    public void MaterialBaseColourIsTheMainColourAndCopiesAreIndependent()
    {
        // Color, "_BaseColor" and "_Color" are three ways to the same value: red set through the
        // property is replaced by blue set through the name, and both other ways then read blue.
        var m = new Material("rope") { Color = Color.Red };
        m.SetColor("_BaseColor", Color.Blue);
        Assert.Equal(Color.Blue, m.Color);
        Assert.Equal(Color.Blue, m.GetColor("_Color"));
        m.SetColor("_EmissionColor", Color.Green);
        m.SetFloat("_Glow", 0.5f);
        var copy = new Material(m);
        copy.SetColor("_EmissionColor", Color.Black);
        Assert.Equal(Color.Green, m.GetColor("_EmissionColor"));
        Assert.Equal(0.5f, copy.GetFloat("_Glow"));
        // An unknown colour reads as white, and reading it does not create the property, as the
        // next check shows. "_SecondColor" exists without being set here.
        Assert.Equal(Color.White, m.GetColor("_Missing"));
        Assert.False(m.HasProperty("_Missing"));
        Assert.True(m.HasProperty("_SecondColor"));
    }

    [Fact]
    public void OwnMaterialIsCopiedOnceSoASharedSkinIsNotChanged()
    {
        using var world = new World();
        var skin = new Material("rope skin") { Color = Color.Blue };
        var a = new GameObject("a").AddComponent<MeshRenderer>();
        var b = new GameObject("b").AddComponent<MeshRenderer>();
        // Assigning through SharedMaterials keeps the reference to skin, so a and b start out with
        // the same material object.
        a.SharedMaterials = new[] { skin, new Material("outline") };
        b.Material = skin;

        // Reading Material swaps the first slot for a copy that belongs to this renderer, so the
        // red shows in a.SharedMaterial but not in skin or b.
        a.Material.SetColor("_BaseColor", Color.Red); // the warning flash of one rope
        Assert.Equal(Color.Blue, skin.Color);
        Assert.Equal(Color.Blue, b.SharedMaterial.Color);
        Assert.Equal(Color.Red, a.SharedMaterial.Color);
        // Only the first read makes a copy. A new one on each read would lose colours set earlier
        // through Material.
        Assert.Same(a.Material, a.Material);
        Assert.Same(a.SharedMaterials[1], a.SharedMaterials[1]);
        Assert.NotSame(skin, a.Materials[0]);

        skin.Color = Color.Green; // a change of the skin itself reaches those that share it
        Assert.Equal(Color.Green, b.SharedMaterial.Color);
        // A renderer must keep at least one material, so an empty array is refused.
        Assert.Throws<ArgumentException>(() => a.SharedMaterials = new Material[0]);
    }

    [Fact]
    public void ParticlePlayIsRecordedAndEndsAfterItsLife()
    {
        using var world = new World();
        var go = new GameObject("fx");
        go.Transform.Position = new System.Numerics.Vector3(1, 2, 3);
        var fx = go.AddComponent<ParticleEmitter>();
        fx.Kind = "confetti";
        fx.Count = 12;
        fx.Duration = 0.5f;
        fx.Lifetime = 1f;
        // Play records the emitter's Count (12), whereas Emit records its own argument (3). The
        // queue hands them out in call order.
        fx.Play();
        fx.Emit(3);
        var q = RenderRegistry.Of(world).ParticleEvents;
        Assert.True(q.TryDequeue(out var e1));
        Assert.Equal((ParticleEventKind.Play, 12, go.Transform.Position), (e1.Kind, e1.Count, e1.Position));
        Assert.True(q.TryDequeue(out var e2));
        Assert.Equal((ParticleEventKind.Emit, 3), (e2.Kind, e2.Count));
        Assert.False(q.TryDequeue(out _));

        // Playing lasts Duration plus Lifetime, 0.5 + 1 = 1.5 seconds: still on at 1.4, over at
        // 1.6.
        world.RunFor(1.4f);
        Assert.True(fx.IsPlaying);
        world.RunFor(0.2f);
        Assert.False(fx.IsPlaying);
    }

    [Fact]
    public void LoopingEmitterPlaysUntilStopped()
    {
        using var world = new World();
        var fx = new GameObject("trail").AddComponent<ParticleEmitter>();
        fx.Loop = true;
        fx.Play();
        world.RunFor(10f);
        Assert.True(fx.IsPlaying);
        fx.Stop();
        // After Stop the test allows one Lifetime for particles already out, plus a small margin
        // for time steps.
        world.RunFor(fx.Lifetime + 0.05f);
        Assert.False(fx.IsPlaying);
    }

    [Fact]
    public void UndrainedEventQueueStaysBounded()
    {
        // Capacity 3 and the values 0 to 4: the oldest two, 0 and 1, are dropped, leaving 2, 3, 4.
        // Once 2 is taken, 3 and 4 remain, and Peek counts from the oldest, so Peek(1) is 4.
        var q = new BoundedQueue<int>(3);
        for (var i = 0; i < 5; i++) q.Enqueue(i);
        Assert.Equal(3, q.Count);
        Assert.Equal(2, q.Dropped);
        Assert.True(q.TryDequeue(out var first));
        Assert.Equal(2, first);
        Assert.Equal(4, q.Peek(1));
    }

    [Fact]
    public void AnimatorTriggersStayUntilConsumedOrReset()
    {
        using var world = new World();
        var anim = new GameObject("blade").AddComponent<Animator>();
        anim.SetBool("Cut", true);
        Assert.True(anim.GetBool("Cut"));
        anim.SetTrigger("Hit");
        // IsTriggerSet only looks; ConsumeTrigger also clears, so its second call returns false.
        Assert.True(anim.IsTriggerSet("Hit"));
        Assert.True(anim.ConsumeTrigger("Hit"));
        Assert.False(anim.ConsumeTrigger("Hit"));
        anim.SetTrigger("Hit");
        anim.ResetTrigger("Hit");
        Assert.False(anim.IsTriggerSet("Hit"));
        anim.SetInteger("Stage", 2);
        anim.SetFloat("Blend", 0.25f);
        Assert.Equal(2, anim.GetInteger("Stage"));
        Assert.Equal(0.25f, anim.GetFloat("Blend"));
        Assert.False(anim.GetBool("Unknown"));
        // Version lets a reader notice changes cheaply, which works only if writing an equal value
        // leaves it alone.
        var v = anim.Version;
        anim.SetBool("Cut", true); // no change, no new version
        Assert.Equal(v, anim.Version);
        anim.Play("Spin");
        Assert.Equal("Spin", anim.CurrentStateName);
    }
}
