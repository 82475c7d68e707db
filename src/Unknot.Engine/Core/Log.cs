namespace Unknot.Engine;

/// <summary>How serious a log line is.</summary>
public enum LogLevel
{
    /// <summary>What happened, for the record.</summary>
    Info = 0,
    /// <summary>Something unexpected that the game worked around.</summary>
    Warning = 1,
    /// <summary>Something failed.</summary>
    Error = 2,
}

/// <summary>One line of the log.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message, long Frame);

/// <summary>
/// The log of one world. Keeps the newest lines in memory for tests and forwards every line to <see cref="Sink"/>.
/// </summary>
public sealed class Log
{
    private readonly World? _world;
    private readonly List<LogEntry> _entries = new();

    /// <summary>A log for <paramref name="world"/> (its lines carry the frame number), or a free-standing one.</summary>
    public Log(World? world = null) => _world = world;

    /// <summary>How many lines are kept in memory; older ones are dropped.</summary>
    public int Capacity { get; set; } = 5000;

    /// <summary>Lowest level kept and forwarded.</summary>
    public LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    /// <summary>Receives every line (the desktop program writes them to the console and its log file).</summary>
    public Action<LogEntry>? Sink { get; set; }

    /// <summary>The lines kept in memory, oldest first.</summary>
    public IReadOnlyList<LogEntry> Entries => _entries;

    /// <summary>Error lines written since the start or the last <see cref="Clear"/>.</summary>
    public int ErrorCount { get; private set; }

    /// <summary>Writes an information line.</summary>
    public void Info(string message) => Write(LogLevel.Info, message);
    /// <summary>Writes a warning line.</summary>
    public void Warning(string message) => Write(LogLevel.Warning, message);
    /// <summary>Writes an error line.</summary>
    public void Error(string message) => Write(LogLevel.Error, message);
    /// <summary>
    /// Hears every exception written with <see cref="Exception"/> (those that escaped a component, a routine, a tween
    /// or a callback), after its line is written, on the thread that wrote it. A listener that throws is not heard
    /// again for that exception, and an exception logged while a listener runs on the same thread is not passed on.
    /// </summary>
    public event Action<Exception>? ExceptionLogged;

    [ThreadStatic] private static bool _inExceptionListener;

    /// <summary>Writes an exception, with its stack, as an error line, and passes it to <see cref="ExceptionLogged"/>.</summary>
    public void Exception(Exception e)
    {
        Write(LogLevel.Error, e.ToString());
        var listeners = ExceptionLogged;
        if (listeners is null || _inExceptionListener) return;
        _inExceptionListener = true;
        try { listeners(e); }
        catch (Exception inner) { Write(LogLevel.Error, "A listener of logged exceptions failed: " + inner.Message); }
        finally { _inExceptionListener = false; }
    }

    /// <summary>Writes a line at <paramref name="level"/>: kept (dropping the oldest quarter when full) and passed to <see cref="Sink"/>.</summary>
    public void Write(LogLevel level, string message)
    {
        if (level < MinimumLevel) return;
        if (level == LogLevel.Error) ErrorCount++;
        var entry = new LogEntry(level, message, _world?.Time.FrameCount ?? 0);
        lock (_entries)
        {
            if (_entries.Count >= Capacity) _entries.RemoveRange(0, Math.Max(1, Capacity / 4));
            _entries.Add(entry);
        }
        Sink?.Invoke(entry);
    }

    /// <summary>True if some kept line of at least <paramref name="level"/> contains <paramref name="text"/>.</summary>
    public bool Contains(string text, LogLevel level = LogLevel.Info)
    {
        lock (_entries)
            foreach (var e in _entries)
                if (e.Level >= level && e.Message.Contains(text, StringComparison.Ordinal)) return true;
        return false;
    }

    /// <summary>Forgets the kept lines and the error count.</summary>
    public void Clear()
    {
        lock (_entries) _entries.Clear();
        ErrorCount = 0;
    }
}

/// <summary>The current world's log, for game code.</summary>
public static class Debug
{
    private static Log L => World.CurrentOrNull?.Log ?? Fallback;
    private static readonly Log Fallback = new();

    /// <summary>Writes an information line to the current world's log ("Null" for null).</summary>
    public static void Log(object? message) => L.Info(message?.ToString() ?? "Null");
    /// <summary>Writes a warning line to the current world's log ("Null" for null).</summary>
    public static void LogWarning(object? message) => L.Warning(message?.ToString() ?? "Null");
    /// <summary>Writes an error line to the current world's log ("Null" for null).</summary>
    public static void LogError(object? message) => L.Error(message?.ToString() ?? "Null");
    /// <summary>Writes an exception to the current world's log as an error line.</summary>
    public static void LogException(Exception e) => L.Exception(e);
}
