using System.Collections.Concurrent;
using System.Diagnostics;

namespace Unknot.Desktop.Tests;

/// <summary>The program running while the test talks to it: its log read line by line as it comes.</summary>
internal sealed class LiveProgram : IDisposable
{
    private readonly Process _p;
    private readonly BlockingCollection<string> _lines = new();
    private readonly ConcurrentQueue<string> _all = new();

    public LiveProgram(ProcessStartInfo psi)
    {
        _p = Process.Start(psi)!;
        _p.OutputDataReceived += (_, e) =>
        {
            if (e.Data is null) return;
            _all.Enqueue(e.Data);
            _lines.Add(e.Data);
        };
        _p.ErrorDataReceived += (_, e) => { if (e.Data is not null) _all.Enqueue(e.Data); };
        _p.BeginOutputReadLine();
        _p.BeginErrorReadLine();
    }

    public string Output => string.Join('\n', _all);

    /// <summary>The next log line containing <paramref name="text"/>; fails after a minute.</summary>
    public string WaitFor(string text) => WaitFor(text, 60) ?? throw new TimeoutException($"no log line with '{text}'.\n{Output}");

    /// <summary>The next log line containing <paramref name="text"/> within <paramref name="seconds"/>, or null.</summary>
    public string? WaitFor(string text, double seconds)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < until)
        {
            if (_lines.TryTake(out var line, TimeSpan.FromMilliseconds(200)) && line.Contains(text, StringComparison.Ordinal)) return line;
            if (_p.HasExited && _lines.Count == 0) break;
        }
        return null;
    }

    /// <summary>Presses and releases <paramref name="key"/> on the focused window and waits for the line it should bring.</summary>
    public string Key(string key, string expect) => Key(key, expect, 60) ?? throw new TimeoutException($"'{key}' brought no '{expect}'.\n{Output}");

    /// <summary>As <see cref="Key(string, string)"/>, but null when the line has not come within <paramref name="seconds"/>.</summary>
    public string? Key(string key, string expect, double seconds)
    {
        var x = Process.Start(new ProcessStartInfo("xdotool", ["key", key]) { Environment = { ["DISPLAY"] = _p.StartInfo.Environment["DISPLAY"] } })!;
        x.WaitForExit(20000);
        return WaitFor(expect, seconds);
    }

    /// <summary>Runs xdotool on the program's display (a real key or mouse event, as a person's devices send it) and
    /// returns what it printed.</summary>
    public string Xdotool(params string[] args)
    {
        var x = Process.Start(new ProcessStartInfo("xdotool", args) { RedirectStandardOutput = true, RedirectStandardError = true, Environment = { ["DISPLAY"] = _p.StartInfo.Environment["DISPLAY"] } })!;
        var said = x.StandardOutput.ReadToEnd();
        x.WaitForExit(20000);
        if (x.ExitCode != 0) throw new InvalidOperationException($"xdotool {string.Join(' ', args)}: {x.StandardError.ReadToEnd()}");
        return said;
    }

    public void Stop()
    {
        if (!_p.HasExited) _p.Kill(entireProcessTree: true);
        _p.WaitForExit(10000);
    }

    public void Dispose()
    {
        Stop();
        _p.Dispose();
        _lines.Dispose();
    }
}
