namespace Unknot.Services;

/// <summary>The reports the server took, newest last (kept in memory besides the log lines, so a test can read them).</summary>
public sealed class CrossPromotionReports
{
    private readonly List<CrossPromotionReport> _reports = new();

    public void Add(CrossPromotionReport report)
    {
        lock (_reports)
        {
            if (_reports.Count >= 4096) _reports.RemoveRange(0, 1024);
            _reports.Add(report);
        }
    }

    public IReadOnlyList<CrossPromotionReport> Snapshot()
    {
        lock (_reports) return _reports.ToArray();
    }
}
