namespace Unknot.Game.Ads;

/// <summary>The loads of one full-screen format on one network.</summary>
public sealed class FullscreenLoads
{
    internal FullscreenLoads(FullscreenNetwork network, string format, Action init, Action load)
    {
        Network = network;
        Format = format;
        Init = init;
        LoadAd = load;
    }

    public FullscreenNetwork Network { get; }

    /// <summary>"interstitial" or "rewarded".</summary>
    public string Format { get; }

    internal Action Init { get; }
    internal Action LoadAd { get; }

    /// <summary>Failed loads in a row; the next success sets it back to 0.</summary>
    public int RetryAttempt { get; internal set; }

    /// <summary>A load request is outstanding.</summary>
    public bool Loading { get; internal set; }

    /// <summary>Unix seconds of the last load request; 0 = never.</summary>
    public long LastLoadTimestamp { get; internal set; }

    /// <summary>The kind its retries are listed under: "interstitial" for the primary, "admob_interstitial" for a backup.</summary>
    public string RetryKind => Network.Name.Length == 0 ? Format : Network.Name + "_" + Format;
}
