namespace Unknot.Sdk.Store;

/// <summary>
/// How the store stand-in behaves, from "standins/store.json" in the data folder and the window's options. The
/// defaults behave like a healthy store. The two "next purchase" switches act once each per run.
/// </summary>
public sealed class StoreSettings
{
    /// <summary>Initialisation reports a failure (purchases stay unavailable).</summary>
    public bool failInitialize;

    /// <summary>The next purchase is declined after Buy is pressed.</summary>
    public bool failNextPurchase;

    /// <summary>The next purchase is cancelled after Buy is pressed, as when the player backs out of paying.</summary>
    public bool cancelNextPurchase;

    /// <summary>Real seconds the back end and the initialisation take to answer.</summary>
    public float initializeSeconds = 0.1f;

    /// <summary>Real seconds the sheet shows "processing" between Buy and the store's answer.</summary>
    public float answerSeconds = 0.6f;

    /// <summary>The region whose prices the catalogue gives ("en-US", "vi-VN").</summary>
    public string region = "en-US";
}
