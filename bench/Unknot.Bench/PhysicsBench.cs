using System.Numerics;
using BenchmarkDotNet.Attributes;
using Unknot.Engine;

namespace Unknot.Bench;

/// <summary>
/// One physics step of a busy board: 12 crossing ropes of 40 links lying on the board's collider, 24 pins with box
/// colliders and plug triggers, a trigger blade sweeping across, and (when dragging) one pin dragged round at 35 units
/// a second; every link carries a contact counter as the game's links do. The grid broad phase is measured against
/// the all-pairs one.
/// </summary>
[SimpleJob(warmupCount: 2, iterationCount: 5)]
[MemoryDiagnoser]
[MedianColumn]
public class PhysicsBench
{
    private World _world = null!;
    private Transform _blade = null!;
    private Transform _dragged = null!;
    private float _t;

    [Params(false, true)]
    public bool NaiveBroadPhase { get; set; }

    /// <summary>With a pin dragged round at 35 units a second, or with only the blade moving (ropes come to rest).</summary>
    [Params(true, false)]
    public bool Dragging { get; set; }

    private sealed class ContactCounter : Behaviour
    {
        public int Touching;
        protected internal override void OnCollisionEnter(Collision c) { if (c.GameObject.CompareTag("otherrope")) Touching++; }
        protected internal override void OnCollisionExit(Collision c) { if (c.GameObject.CompareTag("otherrope")) Touching--; }
        protected internal override void OnTriggerEnter(Collider other) { if (other.CompareTag("Cut")) Touching += 0; }
    }

    [GlobalSetup]
    public void Setup()
    {
        _world = new World();
        _world.Physics.Gravity = new Vector3(0, 5, 0);
        _world.Physics.UseNaiveBroadPhase = NaiveBroadPhase;
        // The board's own collider, which every link lies on.
        var board = new GameObject("BG");
        board.Transform.Position = new Vector3(0, -0.5f, 0);
        board.AddComponent<BoxCollider>().Size = new Vector3(14, 1, 14);
        // Ends on two rows, joined in a shuffled order so that most ropes cross several others.
        int[] order = { 7, 2, 10, 0, 5, 11, 3, 8, 1, 9, 4, 6 };
        for (var i = 0; i < 12; i++)
        {
            var a = Pin($"pin {i}a", new Vector3(-5.5f + i, 0, -4.5f));
            var b = Pin($"pin {i}b", new Vector3(-5.5f + order[i], 0, 4.5f));
            if (i == 0) _dragged = b.Transform;
            var ropeGo = new GameObject("rope " + i) { Layer = 9 };
            var rope = ropeGo.AddComponent<RopeChain>();
            rope.StartPoint = a.Transform;
            rope.EndPoint = b.Transform;
            // A little slack, as a level gives its ropes: about 40 links each.
            rope.Length = Vector3.Distance(a.Transform.Position, b.Transform.Position) * 1.1f;
            rope.LinkSpacing = 0.25f;
            rope.Radius = 0.1f;
            rope.BoardHeight = 0f;
            rope.Spring = 1f;
            rope.Damper = 1000f;
            rope.MaxForce = 2147483648f;
            rope.LinkTag = "otherrope";
            rope.LinkSetup = static (go, _) =>
            {
                go.AddComponent<ContactCounter>();
                go.GetComponent<Rigidbody>()!.CollisionDetectionMode = CollisionDetectionMode.Continuous;
            };
            rope.Rebuild();
        }
        var blade = new GameObject("blade") { Tag = "Cut" };
        var box = blade.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.3f, 1f, 12f);
        box.IsTrigger = true;
        var body = blade.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.CollisionDetectionMode = CollisionDetectionMode.Continuous;
        _blade = blade.Transform;
        // Settle the board first: the measured steps are those of a level in play, not of one being laid out.
        for (var i = 0; i < 100; i++) Step();
    }

    private static GameObject Pin(string name, Vector3 at)
    {
        var go = new GameObject(name) { Tag = "pin", Layer = 6 };
        go.Transform.Position = at;
        go.AddComponent<BoxCollider>().Size = new Vector3(0.4f, 1f, 0.4f);
        go.AddComponent<Rigidbody>().IsKinematic = true;
        var plug = new GameObject(name + " plug");
        plug.Transform.SetParent(go.Transform, false);
        var cap = plug.AddComponent<CapsuleCollider>();
        cap.IsTrigger = true;
        cap.Height = 2.8f;
        cap.Radius = 0.1f;
        cap.Center = new Vector3(0, -1.4f, 0);
        return go;
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();

    [Benchmark]
    public void Step()
    {
        _t += 0.02f;
        // The blade sweeps the board at 10 units a second; one pin is dragged round at 35.
        _blade.Position = new Vector3(-7f + (_t * 10f) % 14f, 0.1f, 0f);
        if (Dragging) _dragged.Position = new Vector3(-1.5f + 2f * MathF.Cos(_t * 17.5f), 0.3f, 4.5f - 2f + 2f * MathF.Sin(_t * 17.5f));
        _world.Physics.Step(0.02f);
    }
}
