using Unknot.Engine.Storage;

namespace Unknot.Game.Data;

/// <summary>
/// Writes the player's record, on the caller's thread or, when <see cref="OnWorkerThread"/> is set, on a worker
/// thread one copy after another so that a slow disk never stalls a frame. On the worker only the newest waiting
/// copy is written: an older one would be overwritten at once anyway.
/// </summary>
public sealed class UserDataWriter
{
    private readonly SaveFile _files;
    private readonly SaveFileSettings _settings;
    private readonly string _key;
    private readonly object _gate = new();
    private UserGameData? _pending;
    private Task? _worker;
    private Exception? _error;
    private long _queued, _written;

    public UserDataWriter(SaveFile files, SaveFileSettings settings, string key)
    {
        _files = files;
        _settings = settings;
        _key = key;
    }

    /// <summary>Write on a worker thread instead of the caller's.</summary>
    public bool OnWorkerThread { get; init; }

    /// <summary>Called after each finished write, with the sequence number of the copy written.</summary>
    public Action<long>? Written { get; set; }

    /// <summary>Number of copies written so far.</summary>
    public long WrittenCount => Interlocked.Read(ref _written);

    /// <summary>Hands a copy to the writer; returns its sequence number.</summary>
    public long Queue(UserGameData snapshot)
    {
        if (!OnWorkerThread)
        {
            long seq;
            lock (_gate) seq = ++_queued;
            Write(snapshot, seq);
            return seq;
        }
        lock (_gate)
        {
            _pending = snapshot;
            var seq = ++_queued;
            if (_worker is null) _worker = Task.Run(Drain);
            return seq;
        }
    }

    /// <summary>Writes on the caller's thread, after whatever the worker is doing; for quitting and focus loss.</summary>
    public void WriteNow(UserGameData snapshot)
    {
        Queue(snapshot);
        Flush();
    }

    /// <summary>Waits until every copy handed over so far is on disk.</summary>
    public void Flush()
    {
        while (true)
        {
            Task? t;
            lock (_gate) t = _worker;
            if (t is null) return;
            t.Wait();
        }
    }

    /// <summary>The last write error, once; the main thread logs it.</summary>
    public Exception? TakeError()
    {
        lock (_gate)
        {
            var e = _error;
            _error = null;
            return e;
        }
    }

    private void Drain()
    {
        while (true)
        {
            UserGameData? next;
            long seq;
            lock (_gate)
            {
                next = _pending;
                seq = _queued;
                _pending = null;
                if (next is null)
                {
                    _worker = null;
                    return;
                }
            }
            Write(next, seq);
        }
    }

    private void Write(UserGameData record, long seq)
    {
        try
        {
            if (_files.TrySave(_key, record, _settings, out var error))
            {
                Interlocked.Increment(ref _written);
                Written?.Invoke(seq);
            }
            else
            {
                lock (_gate) _error = new IOException(error);
            }
        }
        catch (Exception e)
        {
            // The worker has no world to log to; the main thread reports it at the end of its frame.
            lock (_gate) _error = e;
        }
    }
}
