using Unknot.Engine;

namespace Unknot.Sdk;

/// <summary>
/// How the stand-ins answer: after a delay counted on the world's real-time clock (so a test's fixed frames and the
/// window's frames both see the same delays), on the thread the settings name. A background answer runs on a worker
/// of the thread pool, as a real service's callback would, and must be handed to the main thread by whoever gets it.
/// An answer that throws is logged in the world's log; it never takes the worker down.
/// Background answers run on the stand-ins' own thread, never the thread pool's.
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
    /// <summary>The longest a frame waits for the worker answers it handed off.</summary>
    public const int HandOffWaitMilliseconds = 250;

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
        ServiceThread.Post(world, callback, box);
    }

    /// <summary>
    /// The stand-ins' own worker, as the real services keep threads of their own: answers never wait for a busy
    /// thread pool (a game's loads, or a test run's hundred worlds), and they run one after another in the order
    /// they were handed off.
    /// </summary>
    private static class ServiceThread
    {
        private static readonly Queue<(World World, Action Callback, StrongBox Box)> _queue = new();
        private static Thread? _thread;

        public static void Post(World world, Action callback, StrongBox box)
        {
            lock (_queue)
            {
                _queue.Enqueue((world, callback, box));
                if (_thread is null)
                {
                    _thread = new Thread(Loop) { IsBackground = true, Name = "Stand-in services" };
                    _thread.Start();
                }
                Monitor.Pulse(_queue);
            }
        }

        private static void Loop()
        {
            while (true)
            {
                (World World, Action Callback, StrongBox Box) item;
                lock (_queue)
                {
                    while (_queue.Count == 0) Monitor.Wait(_queue);
                    item = _queue.Dequeue();
                }
                try { Invoke(item.World, item.Callback); }
                finally { Interlocked.Decrement(ref item.Box.count); }
            }
        }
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
        var handedOff = false;
        foreach (var p in _due)
        {
            if (p.Thread == CallbackThread.Main) Invoke(_world, p.Callback);
            else
            {
                Run(_world, CallbackThread.Background, p.Callback);
                handedOff = true;
            }
        }
        _due.Clear();
        // An answer is a few microseconds of work. Waiting that long for it here (at most a quarter second, while
        // the stand-ins' thread finishes other answers) lets it land in the next frame in the window and in a
        // headless run alike, where frames follow each other far faster than any thread wakes up.
        if (handedOff) SpinWait.SpinUntil(() => InFlight(_world) == 0, HandOffWaitMilliseconds);
    }
}
