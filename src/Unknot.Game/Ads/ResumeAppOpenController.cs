using Unknot.Engine;
using Unknot.Game.Data;

namespace Unknot.Game.Ads;

/// <summary>
/// Shows an app-open ad when the player comes back after at least 10 seconds away, never with ad removal and never
/// on the return from the store's purchase sheet. The first return of a run shows nothing.
/// </summary>
public sealed class ResumeAppOpenController : Behaviour
{
    /// <summary>Seconds away before a return shows an app-open ad.</summary>
    public const double MinSecondsAway = 10;

    private static readonly WorldLocal<ResumeAppOpenController> _instance = new();

    public static ResumeAppOpenController? Instance => AliveOrNull(_instance.Value);

    private DateTime _sleepTime = DateTime.MaxValue;

    public ShowAoaCtrl _loadingShowAoaController = new("aoa_resume");

    /// <summary>A store purchase sheet is, or was, open: the return from it shows no app-open ad.</summary>
    public bool isSleepBuyAds;

    protected override void Awake()
    {
        if (IsAlive(_instance.Value)) { Enabled = false; return; }
        _instance.Value = this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance.Value, this)) _instance.Value = null;
    }

    protected override void OnApplicationPause(bool paused)
    {
        var now = GameObject.World.Device.Now;
        if (paused)
        {
            _sleepTime = now;
            return;
        }
        if (DataManager.InstanceOrNull is { RemoveAds: true }) return;
        // The maximum date-time as the start keeps the first return of a run from counting.
        if (_sleepTime != DateTime.MaxValue && (now - _sleepTime).TotalSeconds >= MinSecondsAway)
        {
            if (isSleepBuyAds) return;
            _loadingShowAoaController.ShowIfAvailable();
        }
        _sleepTime = now;
    }
}
