using System.Collections;
using Unknot.Engine;

namespace Unknot.Game.Services;

/// <summary>
/// Takes work from any thread (ad and analytics callbacks) and starts it on the main thread in the next frame update.
/// </summary>
public sealed class KavoraMainThreadDispatcher : Behaviour
{
    private static readonly WorldLocal<KavoraMainThreadDispatcher> _instance = new();
    // Callbacks from other threads have no current world; they reach the dispatcher made last.
    private static volatile KavoraMainThreadDispatcher? _lastCreated;

    private readonly Queue<Action> _executionQueue = new();

    /// <summary>The first dispatcher of the current world (from a thread without a world: the one made last).</summary>
    public static KavoraMainThreadDispatcher? Instance =>
        World.CurrentOrNull is null ? _lastCreated : _instance.Value;

    /// <summary>The dispatcher of <paramref name="world"/>, from any thread; null when there is none.</summary>
    public static KavoraMainThreadDispatcher? InstanceIn(World world) => AliveOrNull(_instance.Get(world));

    protected override void Awake()
    {
        if (IsAlive(_instance.Value))
        {
            Enabled = false;
            return;
        }
        _instance.Value = this;
        _lastCreated = this;
    }

    /// <summary>Number of requests waiting for the next drain.</summary>
    public int PendingCount
    {
        get { lock (_executionQueue) return _executionQueue.Count; }
    }

    protected override void Update()
    {
        // The emptiness test is read without the lock; a request added right after the drain waits a frame.
        while (_executionQueue.Count > 0)
        {
            lock (_executionQueue)
            {
                // A request that throws leaves the rest for the next frame.
                _executionQueue.Dequeue().Invoke();
            }
        }
    }

    public void Enqueue(IEnumerator action)
    {
        lock (_executionQueue)
        {
            _executionQueue.Enqueue(() => StartCoroutine(action));
        }
    }

    public void Enqueue(Action action) => Enqueue(ActionWrapper(action));

    /// <summary>Runs the action in the first step, then waits one frame.</summary>
    public IEnumerator ActionWrapper(Action a)
    {
        a();
        yield return null;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance.Value, this)) _instance.Value = null;
        if (ReferenceEquals(_lastCreated, this)) _lastCreated = null;
    }
}
