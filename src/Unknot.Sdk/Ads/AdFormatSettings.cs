namespace Unknot.Sdk.Ads;

/// <summary>How one format of one stand-in network behaves. The defaults are a healthy network with every request filled.</summary>
public sealed class AdFormatSettings
{
    /// <summary>Share of load requests that get an ad, 0 to 1.</summary>
    public double fillRate = 1.0;

    /// <summary>Seconds (real time) a load takes before its answer.</summary>
    public float loadDelaySeconds = 0.4f;

    /// <summary>The error code of a load that gets no ad.</summary>
    public int errorCode = AdError.NoFill;

    /// <summary>Every show fails (the display-failed callback instead of the ad).</summary>
    public bool showFails;

    /// <summary>What one impression earns, in US dollars.</summary>
    public double revenue = 0.002;

    /// <summary>Seconds a full-screen ad runs before it is over (a rewarded ad pays then).</summary>
    public float watchSeconds = 5f;

    /// <summary>Seconds before an interstitial or app-open ad may be closed; rewarded ads may always be closed, without the reward.</summary>
    public float closableAfterSeconds = 2f;

    /// <summary>Closes a full-screen ad on its own this many seconds after it is over (0: the player closes it).</summary>
    public float autoCloseSeconds;

    /// <summary>The impression report carries no revenue (the network could not price it).</summary>
    public bool impressionWithoutRevenue;

    /// <summary>
    /// Sends every callback of a shown ad twice, and the closing one also before the ad was displayed, as a faulty
    /// network would: the game must ignore what it has seen already.
    /// </summary>
    public bool faultyCallbacks;

    public AdFormatSettings Clone() => (AdFormatSettings)MemberwiseClone();
}
