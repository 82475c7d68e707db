using System.Runtime.CompilerServices;
using Unknot.Engine;

namespace Unknot.Game.Ads;

/// <summary>
/// Keeps the adapters honest about what a full-screen ad tells them. Per ad it lets through one displayed, one
/// reward and one closing (hidden or display failed) and nothing for an ad the adapter has let go; a close before
/// the ad was displayed is dropped too. Each dropped callback is one log line. So a faulty network never pays a
/// reward twice and never closes an ad twice (which would leave the controller's show state wrong). Any thread.
/// </summary>
public sealed class AdCallbackGuard
{
    private sealed class Seen
    {
        public bool displayed, rewarded, closed, released;
    }

    private readonly ConditionalWeakTable<object, Seen> _seen = new();
    private readonly Log _log;
    private readonly Func<string> _platform;

    public AdCallbackGuard(Log log, Func<string> platform)
    {
        _log = log;
        _platform = platform;
    }

    /// <summary>Number of callbacks dropped so far.</summary>
    public int Dropped { get; private set; }

    /// <summary>The ad was let go (destroyed or replaced): everything it says from now on is dropped.</summary>
    public void Release(object ad)
    {
        lock (_seen) _seen.GetOrCreateValue(ad).released = true;
    }

    public bool Displayed(object ad, string what) => Pass(ad, what, s => !s.displayed && !s.closed, s => s.displayed = true);

    /// <summary>A reward: once. It may come after the close (the ad already let go), as networks do, and still counts.</summary>
    public bool Rewarded(object ad, string what) => Pass(ad, what, s => !s.rewarded, s => s.rewarded = true, lateAllowed: true);

    /// <summary>A hidden (closed) callback: only once, and only after the ad was displayed.</summary>
    public bool Closed(object ad, string what) => Pass(ad, what, s => s.displayed && !s.closed, s => s.closed = true);

    /// <summary>A display-failed callback: only once, and never after the ad was displayed.</summary>
    public bool DisplayFailed(object ad, string what) => Pass(ad, what, s => !s.displayed && !s.closed, s => s.closed = true);

    /// <summary>Any other callback (paid, impression, clicked): dropped only for an ad that was let go.</summary>
    public bool Other(object ad, string what) => Pass(ad, what, static _ => true, static _ => { });

    private bool Pass(object ad, string what, Func<Seen, bool> allowed, Action<Seen> mark, bool lateAllowed = false)
    {
        string? why = null;
        lock (_seen)
        {
            var s = _seen.GetOrCreateValue(ad);
            if (s.released && !(lateAllowed && s.closed)) why = "its ad was already let go";
            else if (!allowed(s)) why = s.closed ? "the ad was already closed" : s.displayed ? "it came twice" : "it came before the ad was displayed";
            else mark(s);
            if (why is not null) Dropped++;
        }
        if (why is null) return true;
        _log.Warning($"[Ads] {_platform()}: {what} ignored: {why}.");
        return false;
    }
}
