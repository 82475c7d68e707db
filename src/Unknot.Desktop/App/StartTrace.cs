using System.Diagnostics;

namespace Unknot.Desktop.App;

/// <summary>
/// Where the start's time goes, up to the first frame on the screen: each mark is the time since the process began,
/// and the first frame's log line lists the steps between them.
/// </summary>
internal sealed class StartTrace
{
    private readonly DateTime _processStart = Process.GetCurrentProcess().StartTime;
    private readonly List<(string Step, double At)> _marks = new();

    /// <summary>Milliseconds since the process began.</summary>
    public double Now => (DateTime.Now - _processStart).TotalMilliseconds;

    /// <summary>The step just finished.</summary>
    public void Mark(string step) => _marks.Add((step, Now));

    /// <summary>"runtime 180, window 150, ...": each step's own milliseconds.</summary>
    public string Steps()
    {
        var parts = new List<string>(_marks.Count);
        var last = 0.0;
        foreach (var (step, at) in _marks)
        {
            parts.Add($"{step} {at - last:0}");
            last = at;
        }
        return string.Join(", ", parts);
    }
}
