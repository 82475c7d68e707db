namespace Unknot.Game.Ads;

/// <summary>
/// One network in the controller's full-screen list and the state of its interstitial and rewarded loads. The
/// controller wires every network the same way: its loads, its retries after a failed load (with the network's own
/// back-off), the reload after each show, and its close, display-failure and reward callbacks.
/// </summary>
public sealed class FullscreenNetwork
{
    private readonly Func<bool> _enabled;

    internal FullscreenNetwork(BaseAdsMediation adapter, string name, Func<int, float> retryDelay, Func<bool> enabled)
    {
        Adapter = adapter;
        Name = name;
        RetryDelay = retryDelay;
        _enabled = enabled;
        Interstitial = new FullscreenLoads(this, "interstitial", adapter.InitInterstitial, adapter.LoadInterstitial);
        Rewarded = new FullscreenLoads(this, "rewarded", adapter.InitRewardedAds, adapter.LoadRewardedAds);
    }

    public BaseAdsMediation Adapter { get; }

    /// <summary>Empty for the primary network; otherwise the prefix of its retries' kinds ("admob" gives "admob_rewarded").</summary>
    public string Name { get; }

    /// <summary>Seconds to wait before the next load after the given number of failures in a row.</summary>
    public Func<int, float> RetryDelay { get; }

    /// <summary>A backup that is switched off is neither started, retried nor reloaded.</summary>
    public bool Enabled => _enabled();

    public FullscreenLoads Interstitial { get; }
    public FullscreenLoads Rewarded { get; }
}
