/*
 * Exercises two ways of reusing game objects and the component that retires them. SimplePool parks
 * copies per template object, while PoolHelper works through ObjectPools and finds the pool by the
 * object's name. AutoDestroy disables, despawns or destroys its object after a timeout, so it has
 * to work with pooled copies that are handed out again. Each test builds its templates in a fresh
 * TestWorld and moves time forward by stepping it.
 */
using System.Numerics;
using Unknot.Engine;

namespace Unknot.Game.Tests.Common;

public sealed class PoolTests
{
    /// <summary>
    /// Registers a factory under the name and loads it back, because the pools spawn from a loaded
    /// template.
    /// </summary>
    private static GameObject Template(TestWorld w, string name = "Coin")
    {
        w.World.Templates.Register(name, () => new GameObject(name));
        return w.World.Templates.LoadTemplate(name)!;
    }

    [Fact]
    public void SpawnReusesParkedCopiesAndSkipsDestroyedOnes()
    {
        using var w = new TestWorld();
        var template = Template(w);
        var a = SimplePool.Spawn(template, new Vector3(1, 2, 3), Quaternion.Identity);
        var b = SimplePool.Spawn(template);
        SimplePool.Despawn(a);
        SimplePool.Despawn(b);
        Assert.Equal(2, SimplePool.GetStackCount(template));

        // Destroys a parked copy behind the pool's back. The next spawn must hand out b, and the
        // count falls to 0 because the dead copy no longer counts either.
        EngineObject.DestroyImmediate(a);
        var c = SimplePool.Spawn(template, new Vector3(4, 5, 6), Quaternion.Identity, active: false);
        Assert.Same(b, c);
        Assert.False(c.ActiveSelf);
        Assert.Equal(new Vector3(4, 5, 6), c.Transform.Position);
        Assert.Equal(0, SimplePool.GetStackCount(template));
    }

    [Fact]
    public void DespawnTwiceParksOnceAndAForeignObjectIsDestroyed()
    {
        using var w = new TestWorld();
        var template = Template(w);
        var copy = SimplePool.Spawn(template);
        SimplePool.Despawn(copy);
        // If the second call parked the copy again, two later spawns would share one object.
        SimplePool.Despawn(copy);
        Assert.Equal(1, SimplePool.GetStackCount(template));

        // Made without the pool, so there is nowhere to park it and despawning destroys it.
        var foreign = new GameObject("foreign");
        SimplePool.Despawn(foreign);
        Assert.False(EngineObject.IsAlive(foreign));
        SimplePool.Despawn(null); // nothing happens
    }

    [Fact]
    public void PreloadParksCopiesAndClearingDestroysThem()
    {
        using var w = new TestWorld();
        var template = Template(w);
        var copies = SimplePool.Preload(template, 4);
        Assert.Equal(4, copies.Length);
        Assert.All(copies, c => Assert.False(c.ActiveSelf));
        Assert.Equal(4, SimplePool.GetStackCount(template));

        SimplePool.ClearAllPoolType(template);
        Assert.All(copies, c => Assert.False(EngineObject.IsAlive(c)));
        Assert.Equal(0, SimplePool.GetStackCount(template));

        // The two calls reach different early exits: here the pools exist but this template has
        // nothing to clear, while after ClearPool there are no pools at all. The log texts are
        // matched as written, so changing one means changing both sides.
        SimplePool.ClearAllPoolType(template);
        Assert.True(w.Log.Contains("not ct,eturn"));
        SimplePool.ClearPool();
        SimplePool.ClearAllPoolType(template);
        Assert.True(w.Log.Contains("pool null"));
    }

    [Fact]
    public void PoolHelperReturnsACloneToThePoolNamedLikeItsTemplate()
    {
        using var w = new TestWorld();
        var template = Template(w, "Star");
        var placed = PoolHelper.Spawn(template, new Vector3(1, 0, 0), Quaternion.Identity);
        Assert.Equal("Star(Clone)", placed.GameObject.Name);
        Assert.True(ObjectPools.Current.IsSpawned("Star", placed.GameObject));

        PoolHelper.Despawn(placed.GameObject);
        Assert.Equal(1, ObjectPools.Current.ParkedCount("Star"));
        Assert.False(placed.GameObject.ActiveSelf);

        var again = PoolHelper.Spawn(template);
        // The same copy returns, now at the origin: a spawn without a position must not keep the
        // (1, 0, 0) from its earlier use.
        Assert.Same(placed, again);
        Assert.Equal(Vector3.Zero, again.Position);
    }

    /// <summary>
    /// The name is cut before its first "(", unless that is the very first character. "Big Star
    /// (1)(Clone)" is therefore cut at the "(1)" and keeps the space before it.
    /// </summary>
    [Theory]
    [InlineData("Star(Clone)", "Star")]
    [InlineData("Star", "Star")]
    [InlineData("(Clone)", "(Clone)")]
    [InlineData("Big Star (1)(Clone)", "Big Star ")]
    public void PoolNameRule(string objectName, string poolName) => Assert.Equal(poolName, PoolHelper.PoolNameOf(objectName));

    [Theory]
    [InlineData(TypeDestroy.Disable)]
    [InlineData(TypeDestroy.Despawn)]
    [InlineData(TypeDestroy.Destroy)]
    public void AutoDestroyRetiresItsObjectAfterTheTimeout(TypeDestroy how)
    {
        using var w = new TestWorld();
        w.World.Templates.Register("Fx", () =>
        {
            var go = new GameObject("Fx");
            var auto = go.AddComponent<AutoDestroy>();
            // Set in the factory, so the timeout is in place before any copy starts to count: 20
            // steps of 0.02 s make 0.4 s, short of it, and 10 more make 0.6 s, past it.
            auto.timeOut = 0.5f;
            auto.typeDestroy = how;
            return go;
        });
        var obj = PoolHelper.Spawn(w.World.Templates.LoadTemplate("Fx")!).GameObject;
        w.World.Step(20, 0.02f); // 0.4 s
        Assert.True(EngineObject.IsAlive(obj) && obj.ActiveSelf);
        w.World.Step(10, 0.02f); // 0.6 s
        switch (how)
        {
            case TypeDestroy.Disable: Assert.False(obj.ActiveSelf); break;
            case TypeDestroy.Despawn: Assert.Equal(1, ObjectPools.Current.ParkedCount("Fx")); break;
            case TypeDestroy.Destroy: Assert.False(EngineObject.IsAlive(obj)); break;
        }
    }

    [Fact]
    public void AutoDestroyCountsAfreshWhenThePoolHandsTheCopyOutAgain()
    {
        using var w = new TestWorld();
        w.World.Templates.Register("Fx", () =>
        {
            var go = new GameObject("Fx");
            go.AddComponent<AutoDestroy>().typeDestroy = TypeDestroy.Despawn;
            return go;
        });
        var template = w.World.Templates.LoadTemplate("Fx")!;
        var obj = PoolHelper.Spawn(template).GameObject;
        w.World.Step(30, 0.02f);
        Assert.False(obj.ActiveSelf);
        // A full second in the pool must not count towards the next life of the copy.
        w.World.Step(50, 0.02f);
        Assert.Same(obj, PoolHelper.Spawn(template).GameObject);
        w.World.Step(20, 0.02f);
        // Only 0.4 s have passed since the second spawn. Had the first 0.6 s been carried over,
        // the object would already be back in the pool.
        Assert.True(obj.ActiveSelf);
    }
}
