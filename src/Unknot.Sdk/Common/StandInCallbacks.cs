using Unknot.Engine;

namespace Unknot.Sdk;

/// <summary>
/// How the stand-ins answer: after a delay counted on the world's real-time clock (so a test's fixed frames and the
/// window's frames both see the same delays), on the thread the settings name. A background answer runs on a worker
/// of the thread pool, as a real service's callback would, and must be handed to the main thread by whoever gets it.
/// An answer that throws is logged in the world's log; it never takes the worker down.
/// </summary>
public sealed class StandInCallbacks : Behaviour
{
    private readonly struct Pending(double due, CallbackThread thread, Action callback)
    {
        public readonly double Due = due;
        public readonly CallbackThread Thread = thread;
        public readonly Action Callback = callback;
    }

    private static readonly WorldLocal<StandInCallbacks> _current = new();
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<World, StrongBox> _inFlight = new();

    private sealed class StrongBox { public int count; }

    /// <summary>
    /// Background answers of <paramref name="world"/> handed to a worker and not finished yet. A headless run steps
    /// frames far faster than the clock on the wall; it may wait for this to reach 0 after a frame, so a worker's
    /// answer lands in the same frames it would in the window.
    /// </summary>
    public static int InFlight(World world) => _inFlight.TryGetValue(world, out var box) ? Volatile.Read(ref box.count) : 0;
    private readonly List<Pending> _pending = new();
    private readonly List<Pending> _due = new();
    private World _world = null!;

    /// <summary>Runs <paramref name="callback"/> <paramref name="seconds"/> of real time from now on <paramref name="thread"/>. Any thread may ask.</summary>
    public static void After(World world, float seconds, CallbackThread thread, Action callback)
    {
        if (seconds <= 0f)
        {
            Run(world, thread, callback);
            return;
        }
        var timers = _current.Get(world);
        if (!EngineObject.IsAlive(timers))
        {
            if (!ReferenceEquals(World.CurrentOrNull, world))
            {
                // Made off the main thread: let the main thread make the clock and queue the answer there.
                world.Post(() => After(world, seconds, thread, callback));
                return;
            }
            var go = new GameObject(world, "StandInCallbacks");
            EngineObject.DontDestroyOnLoad(go);
            timers = go.AddComponent<StandInCallbacks>();
            timers._world = world;
            _current.Set(world, timers);
        }
        lock (timers._pending) timers._pending.Add(new Pending(world.Time.RealtimeAsDouble + seconds, thread, callback));
    }

    /// <summary>Runs <paramref name="callback"/> now on a worker, or at the start of the next frame on the main thread.</summary>
    public static void Run(World world, CallbackThread thread, Action callback)
    {
        if (thread == CallbackThread.Main)
        {
            world.Post(() => Invoke(world, callback));
            return;
        }
        var box = _inFlight.GetValue(world, static _ => new StrongBox());
        Interlocked.Increment(ref box.count);
        ThreadPool.QueueUserWorkItem(static s =>
        {
            var (w, c, b) = ((World, Action, StrongBox))s!;
            try { Invoke(w, c); }
            finally { Interlocked.Decrement(ref b.count); }
        }, (world, callback, box));
    }

    private static void Invoke(World world, Action callback)
    {
        try { callback(); }
        catch (Exception e) { world.Log.Error("A stand-in's callback failed: " + e); }
    }

    protected override void Awake() => _world ??= GameObject.World;

    protected override void Update()
    {
        lock (_pending)
        {
            if (_pending.Count == 0) return;
            var now = _world.Time.RealtimeAsDouble;
            for (var i = 0; i < _pending.Count; i++)
            {
                if (_pending[i].Due > now) continue;
                _due.Add(_pending[i]);
                _pending.RemoveAt(i--);
            }
        }
        foreach (var p in _due)
        {
            if (p.Thread == CallbackThread.Main) Invoke(_world, p.Callback);
            else Run(_world, CallbackThread.Background, p.Callback);
        }
        _due.Clear();
    }
}
