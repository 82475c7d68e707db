using System.Buffers;
using System.Text.Json;
using Unknot.Engine;

namespace Unknot.Sdk;

/// <summary>
/// Appends a stand-in's report lines to one JSON-lines file. Any thread may <see cref="Write"/>: the line goes into
/// a bounded queue and a worker of the thread pool turns it into JSON and writes it, so the caller never waits for
/// the disk. When the queue is full the line is dropped, counted and said in the log (once when dropping starts,
/// and with the count when lines get through again); nothing is lost without a word.
/// </summary>
public sealed class ReportWriter : IThreadPoolWorkItem, IDisposable
{
    /// <summary>
    /// A file past this size is moved aside (to ".old", replacing the one before) when the writer opens it, and as
    /// soon as a line takes it past the size while the game runs: one report never holds more than twice this on disk.
    /// </summary>
    public const long RotateBytes = 8L * 1024 * 1024;

    private readonly long _rotateBytes;

    private readonly Queue<ReportLine> _queue;
    private readonly int _capacity;
    private readonly Log _log;
    private readonly ArrayBufferWriter<byte> _buffer = new(4096);
    private readonly List<ReportLine> _batch = new();
    private Utf8JsonWriter? _json;
    private FileStream? _file;
    private bool _draining, _writing, _disposed, _dropNoticeOpen, _fileFailed;
    private long _dropped, _droppedAtNotice, _written;

    public ReportWriter(string path, Log log, int capacity = 4096, long rotateBytes = RotateBytes)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(rotateBytes, 1);
        _rotateBytes = rotateBytes;
        Path = path;
        _log = log;
        _capacity = capacity;
        _queue = new Queue<ReportLine>(Math.Min(capacity, 1024));
    }

    /// <summary>The report file.</summary>
    public string Path { get; }

    /// <summary>Lines dropped because the queue was full (or the writer was closed).</summary>
    public long Dropped => Interlocked.Read(ref _dropped);

    /// <summary>Lines written to the file.</summary>
    public long Written => Interlocked.Read(ref _written);

    /// <summary>Queues a line; false when it was dropped.</summary>
    public bool Write(in ReportLine line)
    {
        string? notice = null;
        var accepted = false;
        lock (_queue)
        {
            if (_disposed || _queue.Count >= _capacity)
            {
                _dropped++;
                if (!_dropNoticeOpen)
                {
                    _dropNoticeOpen = true;
                    notice = _disposed
                        ? $"Report '{Path}' is closed: a '{line.Kind}' line was dropped."
                        : $"Report '{Path}' is {_capacity} lines behind: dropping lines until it catches up.";
                }
            }
            else
            {
                _queue.Enqueue(line);
                accepted = true;
                if (_dropNoticeOpen)
                {
                    _dropNoticeOpen = false;
                    notice = $"Report '{Path}': {_dropped - _droppedAtNotice} lines were dropped ({_dropped} in all).";
                    _droppedAtNotice = _dropped;
                }
                if (!_draining)
                {
                    _draining = true;
                    ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
                }
            }
        }
        if (notice is not null) _log.Warning(notice);
        return accepted;
    }

    /// <summary>
    /// Waits until every queued line is in the file (or <paramref name="timeout"/> passes); true when it is. When no
    /// worker has started on the queue yet, the caller writes it out itself: a crash report must not wait for a
    /// thread pool that is busy.
    /// </summary>
    public bool Flush(TimeSpan timeout)
    {
        var until = DateTime.UtcNow + timeout;
        while (true)
        {
            lock (_queue)
            {
                if (!_draining && _queue.Count == 0) return true;
                if (_writing)
                {
                    var left = until - DateTime.UtcNow;
                    if (left <= TimeSpan.Zero) return false;
                    Monitor.Wait(_queue, left);
                    continue;
                }
            }
            TryDrain();
        }
    }

    void IThreadPoolWorkItem.Execute() => TryDrain();

    // Writes the queue out in batches on this thread, unless another thread is writing it already (the file, the
    // batch and the JSON writer are one thread's at a time). Whoever empties the queue ends the drain.
    private void TryDrain()
    {
        lock (_queue)
        {
            if (_writing) return;
            _writing = true;
        }
        while (true)
        {
            lock (_queue)
            {
                while (_queue.Count > 0 && _batch.Count < 256) _batch.Add(_queue.Dequeue());
                if (_batch.Count == 0)
                {
                    _writing = false;
                    _draining = false;
                    Monitor.PulseAll(_queue);
                    return;
                }
            }
            WriteBatch();
            _batch.Clear();
        }
    }

    private void WriteBatch()
    {
        try
        {
            var file = _file ??= Open();
            foreach (var line in _batch)
            {
                _buffer.ResetWrittenCount();
                var json = _json ??= new Utf8JsonWriter(_buffer);
                json.Reset(_buffer);
                WriteLine(json, line);
                json.Flush();
                file.Write(_buffer.WrittenSpan);
                file.WriteByte((byte)'\n');
                if (file.Position > _rotateBytes) file = _file = Rotate(file);
            }
            file.Flush();
            Interlocked.Add(ref _written, _batch.Count);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Interlocked.Add(ref _dropped, _batch.Count);
            if (_fileFailed) return;
            _fileFailed = true;
            _log.Warning($"Report '{Path}' could not be written ({e.Message}); its lines are dropped and counted.");
        }
    }

    // The full file goes aside whole (it ends on a line), and the next line starts a new one.
    private FileStream Rotate(FileStream full)
    {
        full.Flush();
        full.Dispose();
        _file = null;
        return Open();
    }

    private FileStream Open()
    {
        var dir = System.IO.Path.GetDirectoryName(Path);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        if (File.Exists(Path) && new FileInfo(Path).Length > _rotateBytes) File.Move(Path, Path + ".old", overwrite: true);
        // Others may read the file while the game writes it: people, tests.
        return new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
    }

    private static void WriteLine(Utf8JsonWriter w, in ReportLine line)
    {
        w.WriteStartObject();
        w.WriteString("at", DateTimeOffset.FromUnixTimeMilliseconds(line.AtUnixMilliseconds).UtcDateTime);
        w.WriteString("kind", line.Kind);
        if (line.Name is not null) w.WriteString("name", line.Name);
        if (line.Text is not null) w.WriteString("value", line.Text);
        if (line.Amount is { } amount) w.WriteNumber("amount", amount);
        if (line.ExtraName is not null) w.WriteString(line.ExtraName, line.ExtraText);
        if (line.Parameters is { } parameters)
        {
            w.WriteStartObject("params");
            foreach (var p in parameters) p.WriteTo(w);
            w.WriteEndObject();
        }
        w.WriteEndObject();
    }

    /// <summary>Writes what is queued (waiting at most two seconds), closes the file and drops later lines.</summary>
    public void Dispose()
    {
        Flush(TimeSpan.FromSeconds(2));
        lock (_queue)
        {
            if (_disposed) return;
            _disposed = true;
            while (_draining) Monitor.Wait(_queue, 500);
            _file?.Dispose();
            _file = null;
        }
        if (Dropped > 0) _log.Info($"Report '{Path}' closed: {Written} lines written, {Dropped} dropped.");
    }
}
