namespace Unknot.Engine;

/// <summary>
/// The world's synchronisation context: work posted from any thread (an <c>await</c> continuation, a callback of
/// a background service) runs on the engine's thread at the start of the next frame, in the order posted.
/// </summary>
public sealed class MainThreadContext : SynchronizationContext
{
    private readonly Queue<(SendOrPostCallback Cb, object? State)> _queue = new();
    private readonly Log _log;
    internal int ownerThread;

    internal MainThreadContext(Log log)
    {
        _log = log;
        ownerThread = Environment.CurrentManagedThreadId;
    }

    /// <summary>Queues <paramref name="d"/> for the engine's thread; it runs at the start of the next frame.</summary>
    public override void Post(SendOrPostCallback d, object? state)
    {
        lock (_queue) _queue.Enqueue((d, state));
    }

    /// <summary>Runs <paramref name="d"/> now on the engine's thread, or queues it there and waits when called from another thread.</summary>
    public override void Send(SendOrPostCallback d, object? state)
    {
        if (Environment.CurrentManagedThreadId == ownerThread) { d(state); return; }
        using var done = new ManualResetEventSlim();
        Post(_ => { try { d(state); } finally { done.Set(); } }, null);
        done.Wait();
    }

    /// <summary>The same context: there is one engine thread per world.</summary>
    public override SynchronizationContext CreateCopy() => this;

    /// <summary>Work waiting for the next frame.</summary>
    public int Pending { get { lock (_queue) return _queue.Count; } }

    internal void Drain()
    {
        // Only what was queued before the drain began runs now; work it posts waits for the next frame.
        int n;
        lock (_queue) n = _queue.Count;
        for (var i = 0; i < n; i++)
        {
            (SendOrPostCallback Cb, object? State) item;
            lock (_queue)
            {
                if (_queue.Count == 0) return;
                item = _queue.Dequeue();
            }
            try { item.Cb(item.State); }
            catch (Exception e) { _log.Exception(e); }
        }
    }
}
