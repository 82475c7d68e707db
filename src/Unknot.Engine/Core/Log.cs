namespace Unknot.Engine;

public enum LogLevel { Info = 0, Warning = 1, Error = 2 }

/// <summary>One line of the log.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message, long Frame);

/// <summary>
/// The log of one world. Keeps the newest lines in memory for tests and forwards every line to <see cref="Sink"/>.
/// </summary>
public sealed class Log
{
    private readonly World? _world;
    private readonly List<LogEntry> _entries = new();

    public Log(World? world = null) => _world = world;

    /// <summary>How many lines are kept in memory; older ones are dropped.</summary>
    public int Capacity { get; set; } = 5000;

    /// <summary>Lowest level kept and forwarded.</summary>
    public LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    /// <summary>Receives every line (the desktop program writes them to the console and its log file).</summary>
    public Action<LogEntry>? Sink { get; set; }

    public IReadOnlyList<LogEntry> Entries => _entries;

    public int ErrorCount { get; private set; }

    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warning(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);
    public void Exception(Exception e) => Write(LogLevel.Error, e.ToString());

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

    public static void Log(object? message) => L.Info(message?.ToString() ?? "Null");
    public static void LogWarning(object? message) => L.Warning(message?.ToString() ?? "Null");
    public static void LogError(object? message) => L.Error(message?.ToString() ?? "Null");
    public static void LogException(Exception e) => L.Exception(e);
}
