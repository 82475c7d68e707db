namespace Unknot.Services;

/// <summary>The reports the server took, newest last (kept in memory besides the log lines, so a test can read them).</summary>
public sealed class CrossPromotionReports : RecentList<CrossPromotionReport>;
