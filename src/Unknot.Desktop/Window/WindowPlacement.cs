namespace Unknot.Desktop.Window;

/// <summary>
/// Where a remembered window may open: on a monitor that exists now. A window whose top strip (where its title
/// bar is grabbed) still shows on a monitor keeps its place; one that would open off every screen, on a monitor
/// that was unplugged since, comes back whole on the monitor nearest to where it was. Either way it is made no
/// larger than the monitor it lands on.
/// </summary>
internal static class WindowPlacement
{
    /// <summary>How much of the window's top strip must show for the place to be kept, in pixels each way.</summary>
    public const int MinVisible = 48;

    public static WindowRect Clamp(WindowRect saved, IReadOnlyList<WindowRect> monitors)
    {
        if (monitors.Count == 0) return saved;
        var width = Math.Max(1, saved.Width);
        var height = Math.Max(1, saved.Height);
        var strip = new WindowRect(saved.X, saved.Y, width, Math.Min(height, MinVisible));
        WindowRect? holding = null;
        foreach (var m in monitors)
        {
            var w = Math.Min(strip.Right, m.Right) - Math.Max(strip.X, m.X);
            var h = Math.Min(strip.Bottom, m.Bottom) - Math.Max(strip.Y, m.Y);
            if (w >= Math.Min(MinVisible, width) && h >= Math.Min(MinVisible / 2, height)) { holding = m; break; }
        }
        if (holding is { } keep)
            return saved with { Width = Math.Min(width, keep.Width), Height = Math.Min(height, keep.Height) };

        var target = Nearest(saved, monitors);
        width = Math.Min(width, target.Width);
        height = Math.Min(height, target.Height);
        var x = Math.Clamp(saved.X, target.X, target.Right - width);
        var y = Math.Clamp(saved.Y, target.Y, target.Bottom - height);
        return new WindowRect(x, y, width, height);
    }

    /// <summary>The monitor that shares most with <paramref name="rect"/>, or else the one whose centre is nearest.</summary>
    public static WindowRect Nearest(WindowRect rect, IReadOnlyList<WindowRect> monitors)
    {
        var best = monitors[0];
        long bestOverlap = -1;
        var bestDistance = double.MaxValue;
        double cx = rect.X + rect.Width / 2.0, cy = rect.Y + rect.Height / 2.0;
        foreach (var m in monitors)
        {
            var overlap = rect.Overlap(m);
            double dx = m.X + m.Width / 2.0 - cx, dy = m.Y + m.Height / 2.0 - cy;
            var distance = dx * dx + dy * dy;
            if (overlap > bestOverlap || (overlap == bestOverlap && distance < bestDistance))
            {
                best = m;
                bestOverlap = overlap;
                bestDistance = distance;
            }
        }
        return best;
    }
}
