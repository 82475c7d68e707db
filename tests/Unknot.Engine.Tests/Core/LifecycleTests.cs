/*
 * Pins down the engine's rules for object life: the order of notifications, when creation and
 * destruction take effect, copying from templates, scene switches, reparenting and coroutines.
 * Each test makes its own World, which the objects created after it join without being told, and
 * disposes it at the end. Small behaviours write what happens to them into a list, the test moves
 * time forward with Tick or Step, and the list is then compared with the exact expected order.
 * Frame numbers and step sizes are therefore part of the expectations.
 */
using System.Collections;
using System.Numerics;
using Unknot.Engine;

namespace Unknot.Engine.Tests.Core;

public class LifecycleTests
{
    private sealed class Recorder : Behaviour
    {
        public List<string> Log = null!;
        public string Id = "";
        public Action<Recorder>? OnUpdate;
        protected internal override void Awake() => Log.Add(Id + ":Awake");
        protected internal override void OnEnable() => Log.Add(Id + ":OnEnable");
        protected internal override void Start() => Log.Add(Id + ":Start");
        /// <summary>
        /// Logs before calling the hook, so whatever the hook adds comes after this object's own
        /// Update entry.
        /// </summary>
        protected internal override void Update() { Log.Add(Id + ":Update"); OnUpdate?.Invoke(this); }
        protected internal override void FixedUpdate() => Log.Add(Id + ":FixedUpdate");
        protected internal override void LateUpdate() => Log.Add(Id + ":LateUpdate");
        protected internal override void OnDisable() => Log.Add(Id + ":OnDisable");
        protected internal override void OnDestroy() => Log.Add(Id + ":OnDestroy");
    }

    /// <summary>
    /// Because the log is attached late, the expected lists for objects made here begin at Start,
    /// without Awake or OnEnable.
    /// </summary>
    private static Recorder Make(List<string> log, string id)
    {
        var go = new GameObject(id);
        var r = go.AddComponent<Recorder>();
        // Awake and OnEnable already ran inside AddComponent; the log was not yet attached.
        r.Log = log;
        r.Id = id;
        return r;
    }

    [Fact]
    public void NotificationsRunInDocumentedOrder()
    {
        using var world = new World();
        var log = new List<string>();
        var go = new GameObject("a");
        // Adding the component to an inactive object holds back Awake and OnEnable until
        // SetActive(true), by which time the log and id are set and both calls are recorded.
        go.SetActive(false);
        var r = go.AddComponent<Recorder>();
        r.Log = log; r.Id = "a";
        go.SetActive(true);
        // One tick of 0.02 is long enough for a fixed step, so FixedUpdate shows up between Start
        // and Update.
        world.Tick(0.02f);
        go.SetActive(false);
        go.SetActive(true);
        // Outside a tick the destruction happens at once: OnDisable and OnDestroy are in the log
        // without another frame.
        EngineObject.Destroy(go);
        Assert.Equal(new[]
        {
            "a:Awake", "a:OnEnable", "a:Start", "a:FixedUpdate", "a:Update", "a:LateUpdate",
            "a:OnDisable", "a:OnEnable", "a:OnDisable", "a:OnDestroy",
        }, log);
        Assert.False(EngineObject.IsAlive(go));
    }

    [Fact]
    public void DestroyedObjectIsNotAliveButKeepsItsReference()
    {
        using var world = new World();
        var live = new GameObject("live").AddComponent<Recorder>();
        var dead = new GameObject("dead").AddComponent<Recorder>();
        // Destroying the game object takes its components with it, which is why the Recorder
        // itself is tested below.
        EngineObject.DestroyImmediate(dead.GameObject);
        Recorder? none = null;

        Assert.True(EngineObject.IsAlive(live));
        Assert.Same(live, EngineObject.AliveOrNull(live));
        Assert.False(EngineObject.IsAlive(none));
        Assert.Null(EngineObject.AliveOrNull(none));
        // The destroyed one still is a reference (pattern tests see it) but counts as gone everywhere else.
        Assert.True(dead is not null);
        // This uses the engine's own == operator, which counts a destroyed object as null. A
        // pattern test looks only at the reference, so the two forms cannot be swapped.
        Assert.True(dead == null);
        Assert.False(EngineObject.IsAlive(dead));
        Assert.Null(EngineObject.AliveOrNull(dead));
    }

    [Fact]
    public void ObjectMadeDuringUpdateStartsNextFrame()
    {
        using var world = new World();
        var log = new List<string>();
        var a = Make(log, "a");
        a.OnUpdate = self =>
        {
            // The hook removes itself first, or the second tick would make another object.
            self.OnUpdate = null;
            Make(log, "b");
            log.Add("made b");
        };
        world.Tick(0.01f);
        world.Tick(0.01f);
        // The new object gets nothing in the frame that made it; its Start opens the next one,
        // ahead of the fixed step. The first tick of 0.01 is too short for a FixedUpdate, and the
        // second brings the total to 0.02, so one runs there.
        Assert.Equal(new[]
        {
            "a:Start", "a:Update", "made b", "a:LateUpdate",
            "b:Start", "a:FixedUpdate", "b:FixedUpdate", "a:Update", "b:Update", "a:LateUpdate", "b:LateUpdate",
        }, log);
    }

    [Fact]
    public void DestroyDuringUpdateTakesEffectAtEndOfPhase()
    {
        using var world = new World();
        var log = new List<string>();
        var a = Make(log, "a");
        var b = Make(log, "b");
        // Right after Destroy the target still counts as alive, yet its Update is skipped in the
        // same frame, and OnDestroy has run by the time Tick returns.
        a.OnUpdate = _ => { EngineObject.Destroy(b.GameObject); log.Add($"alive:{EngineObject.IsAlive(b)}"); };
        world.Tick(0.01f);
        Assert.Contains("alive:True", log);
        Assert.DoesNotContain("b:Update", log);
        Assert.Contains("b:OnDestroy", log);
        Assert.False(EngineObject.IsAlive(b));
    }

    [Fact]
    public void TemplateCopyAwakesAfterWholeTreeIsBuilt()
    {
        using var world = new World();
        var seen = new List<string>();
        // The builder sets the fields after AddComponent and attaches the child last, so an Awake
        // that ran during building would show the wrong values.
        world.Templates.Register("Things/Probe", () =>
        {
            var root = new GameObject("Probe");
            var p = root.AddComponent<ValueProbe>();
            p.Value = 7;
            p.Seen = seen;
            var child = new GameObject("Child");
            child.Transform.SetParent(root.Transform, false);
            return root;
        });
        var proto = Resources.Load("Things/Probe")!;
        Assert.Empty(seen); // the prototype never wakes
        Assert.Equal(7, proto.GetComponent<ValueProbe>()!.Value);
        var copy = EngineObject.Instantiate(proto);
        // The single entry proves three things: the copy woke once, it carried the value 7 over,
        // and its child was already attached. It lands in this list because the copy refers to the
        // same one as the prototype.
        Assert.Equal(new[] { "awake 7 children 1" }, seen);
        Assert.Equal("Probe(Clone)", copy.Name);
        // An unregistered path gives null and does not throw.
        Assert.Null(Resources.Load("Things/Missing"));
    }

    /// <summary>
    /// Reports its value and child count from Awake, so one line shows whether the fields and the
    /// tree were complete at that moment.
    /// </summary>
    private sealed class ValueProbe : Behaviour
    {
        public int Value;
        public List<string>? Seen;
        protected internal override void Awake() => Seen?.Add($"awake {Value} children {Transform.ChildCount}");
    }

    [Fact]
    public void FindSkipsInactiveObjects()
    {
        using var world = new World();
        var go = new GameObject("Target");
        go.AddComponent<ValueProbe>();
        Assert.Same(go, GameObject.Find("Target"));
        Assert.NotNull(EngineObject.FindObjectOfType<ValueProbe>());
        go.SetActive(false);
        Assert.Null(GameObject.Find("Target"));
        Assert.Null(EngineObject.FindObjectOfType<ValueProbe>());
        // Passing true includes inactive objects in the search.
        Assert.NotNull(EngineObject.FindObjectOfType<ValueProbe>(true));
    }

    [Fact]
    public void SceneSwitchKeepsOnlyPersistentObjects()
    {
        using var world = new World();
        world.Scenes.Register(0, "Splash", () => new GameObject("SplashThing"));
        world.Scenes.Register(1, "Gameplay", () => new GameObject("GameThing"));
        world.Scenes.LoadScene(0);
        var keep = new GameObject("Keeper");
        // Must be called before the switch, as objects that belong only to the old scene go away
        // with it.
        EngineObject.DontDestroyOnLoad(keep);
        var op = world.Scenes.LoadSceneAsync(1);
        // Holds the switch back: however many frames pass, progress stays at 0.9 and the old scene
        // remains in place.
        op.AllowSceneActivation = false;
        world.Step(30);
        Assert.Equal(0.9f, op.Progress, 3);
        Assert.False(op.IsDone);
        Assert.NotNull(GameObject.Find("SplashThing"));
        op.AllowSceneActivation = true;
        // Once activation is allowed, a single tick completes the whole switch.
        world.Tick(0.016f);
        Assert.True(op.IsDone);
        Assert.Null(GameObject.Find("SplashThing"));
        Assert.NotNull(GameObject.Find("GameThing"));
        Assert.NotNull(GameObject.Find("Keeper"));
        Assert.Equal(1, world.Scenes.ActiveScene.BuildIndex);
    }

    [Fact]
    public void TransformKeepsOrDropsWorldPlacementWhenReparented()
    {
        using var world = new World();
        var parent = new GameObject("p").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.Rotation = Quat.Euler(0, 90, 0);
        var child = new GameObject("c").Transform;
        child.Position = new Vector3(1, 2, 3);
        child.SetParent(parent, true);
        // With true the world position survives, although the parent is both moved and turned; the
        // local position is what changes.
        AssertNear(new Vector3(1, 2, 3), child.Position);
        var other = new GameObject("o").Transform;
        other.LocalPosition = new Vector3(0, 0, 1);
        // With false the local numbers are kept, so the object jumps: the parent's (10, 0, 0) plus
        // the turned offset (1, 0, 0) gives (11, 0, 0).
        other.SetParent(parent, false);
        AssertNear(new Vector3(11, 0, 0), other.Position); // local forward turned by 90 degrees about y is +x
        AssertNear(new Vector3(1, 0, 0), other.Forward);
        // A round trip through the quaternion must return 200 degrees as 200, not as the equal
        // angle -160.
        var e = Quat.ToEuler(Quat.Euler(30, 200, 10));
        AssertNear(new Vector3(30, 200, 10), e);
    }

    /// <summary>
    /// Allows a distance of under 0.001, because rotations in float do not come out exact.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }

    private sealed class Waiter : Behaviour
    {
        public readonly List<string> Marks = new();
        /// <summary>
        /// Marks the frame in which the wait ended, so "real@5" means the wait called real was over
        /// in frame 5.
        /// </summary>
        public IEnumerator Run(YieldInstruction wait, string mark)
        {
            yield return wait;
            Marks.Add(mark + "@" + Time.FrameCount);
        }
    }

    [Fact]
    public void WaitsRespectTimeScale()
    {
        using var world = new World();
        world.Time.TimeScale = 0.5f;
        var w = new GameObject("w").AddComponent<Waiter>();
        w.StartCoroutine(w.Run(new WaitForSeconds(0.5f), "game"));
        w.StartCoroutine(w.Run(new WaitForSecondsRealtime(0.5f), "real"));
        var flag = false;
        w.StartCoroutine(w.Run(new WaitUntil(() => flag), "until"));
        world.Step(5, 0.1f); // 0.5 s real, 0.25 s game
        Assert.Equal(new[] { "real@5" }, w.Marks);
        flag = true;
        world.Step(5, 0.1f);
        // At half speed each step adds 0.05 s of game time, so 0.5 s takes ten frames, against
        // five in real time. The flag is set after frame 5 and so is first seen in frame 6.
        Assert.Equal(new[] { "real@5", "until@6", "game@10" }, w.Marks);
    }

    [Fact]
    public void SequencesStopWithTheirObject()
    {
        using var world = new World();
        var w = new GameObject("w").AddComponent<Waiter>();
        var c = w.StartCoroutine(w.Run(new WaitForSeconds(1f), "x"));
        w.GameObject.SetActive(false);
        // Deactivating the object ends its coroutine for good: activating it again does not resume
        // the wait, so no mark is ever written.
        Assert.True(c.IsDone);
        w.GameObject.SetActive(true);
        world.Step(120);
        Assert.Empty(w.Marks);
    }

    [Fact]
    public async Task AwaitResumesOnTheEngineThreadNextFrame()
    {
        using var world = new World();
        var marks = new List<long>();
        // Posting makes the method start inside a tick, on the engine's thread. Task.Yield then
        // queues the rest through the context in force there, so it runs in the following frame,
        // giving 1 and 2.
        world.Post(() =>
        {
            async void Run()
            {
                marks.Add(Time.FrameCount);
                await Task.Yield();
                marks.Add(Time.FrameCount);
            }
            Run();
        });
        world.Tick(0.01f);
        world.Tick(0.01f);
        await Task.CompletedTask;
        Assert.Equal(new long[] { 1, 2 }, marks);
    }
}
