/*
 * Checks the three singleton bases through small nested managers. The Instance accessor returns
 * the registered copy, or else searches the scenes, or else creates one; after quitting it returns
 * null. What is registered belongs to the current world, so each test opens its own TestWorld. The
 * bases differ in where a created object lives: in the ordinary scene, or in the one that outlasts
 * scene changes.
 */
using Unknot.Engine;

namespace Unknot.Game.Tests.Common;

public sealed class SingletonTests
{
    private sealed class Manager : Singleton<Manager>
    {
        /// <summary>
        /// Opens the protected quitting step to the test.
        /// </summary>
        public void Quit() => MarkApplicationQuitting();
    }

    // A manager whose creation step skips the registration, as one placed in a scene by hand might.
    private sealed class Unregistered : Singleton<Unregistered>
    {
        /// <summary>
        /// Leaves out the base Awake on purpose, so Instance has to find the component by
        /// searching.
        /// </summary>
        protected override void Awake() { }
    }

    private sealed class SceneBound : SingletonDestroy<SceneBound> { }
    private sealed class Persistent : SingletonDontDestroy<Persistent> { }

    [Fact]
    public void InstanceIsMadeOnDemandOncePerWorldAndSurvivesSceneChanges()
    {
        using var w = new TestWorld();
        var first = Manager.Instance!;
        Assert.Equal("(singleton) Manager", first.GameObject.Name);
        Assert.Same(first, Manager.Instance);
        Assert.Same(w.World.Scenes.DontDestroyOnLoadScene, first.GameObject.Scene);

        // Opening a second world makes it the current one, so the accessor must create a separate
        // instance there; MakeCurrent then brings back the first world and its instance.
        using var other = new TestWorld();
        var second = Manager.Instance;
        Assert.NotSame(first, second);
        w.World.MakeCurrent();
        Assert.Same(first, Manager.Instance);
    }

    [Fact]
    public void ADestroyedInstanceIsReplacedAndARegisteredCopyWins()
    {
        using var w = new TestWorld();
        var first = Manager.Instance!;
        EngineObject.DestroyImmediate(first.GameObject);
        var remade = Manager.Instance;
        Assert.NotSame(first, remade);

        // The new component registers itself when it is created and takes over, although the
        // remade instance is still alive.
        var placed = new GameObject("placed").AddComponent<Manager>();
        Assert.Same(placed, Manager.Instance);
    }

    [Fact]
    public void AfterQuittingTheAccessorReturnsNullAndWarnsEachCall()
    {
        using var w = new TestWorld();
        Manager.Instance!.Quit();
        Assert.Null(Manager.Instance);
        Assert.Null(Manager.Instance);
        // Both calls must warn, so the count has to be exactly 2; a warning given only once would
        // fail here.
        var warnings = w.Log.Entries.Count(e => e.Level == LogLevel.Warning &&
            e.Message == "[Singleton] Instance 'Manager' already destroyed on application quit. Won't create again - returning null.");
        Assert.Equal(2, warnings);
    }

    [Fact]
    public void TwoCopiesInTheScenesLogTheErrorAndReturnTheFoundOne()
    {
        using var w = new TestWorld();
        var a = new GameObject("a").AddComponent<Unregistered>();
        new GameObject("b").AddComponent<Unregistered>();
        // Neither copy registered itself, so the search meets both. It logs the error but still
        // returns the first one, and the later count shows that neither is removed.
        Assert.Same(a, Unregistered.Instance);
        Assert.True(w.Log.Contains("[Singleton] Something went really wrong  - there should never be more than 1 singleton! Reopening the scene might fix it.", LogLevel.Error));
        Assert.Equal(2, EngineObject.FindObjectsOfType<Unregistered>().Count);
    }

    [Fact]
    public void SceneBoundAndMinimalPersistentSingletons()
    {
        using var w = new TestWorld();
        var bound = SceneBound.Instance!;
        Assert.NotSame(w.World.Scenes.DontDestroyOnLoadScene, bound.GameObject.Scene);
        Assert.Same(bound, SceneBound.Instance);

        var persistent = Persistent.Instance!;
        Assert.Same(w.World.Scenes.DontDestroyOnLoadScene, persistent.GameObject.Scene);
        // Clearing the reference leaves the object alive, so the accessor must find it again
        // rather than create a second one.
        Persistent.Instance = null;
        Assert.Same(persistent, Persistent.Instance); // found again in the scene
    }
}
