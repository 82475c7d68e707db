namespace Unknot.Sdk.AppStore;

/// <summary>
/// How the app store's update and review stand-ins behave ("standins/appstore.json" in the data folder). The
/// defaults: no newer version in the store, a review sheet that opens.
/// </summary>
public sealed class AppStoreStandInSettings
{
    /// <summary>Where callbacks arrive.</summary>
    public CallbackThread callbackThread = CallbackThread.Background;

    /// <summary>The version the store offers; empty: the installed one is the newest.</summary>
    public string availableVersion = "";

    /// <summary>Asking for the update information fails.</summary>
    public bool updateInfoFails;

    /// <summary>Seconds the update information takes.</summary>
    public float updateInfoDelaySeconds = 0.3f;

    /// <summary>Preparing a review fails.</summary>
    public bool reviewRequestFails;

    /// <summary>Showing the review sheet fails.</summary>
    public bool reviewLaunchFails;

    /// <summary>Seconds preparing a review takes.</summary>
    public float reviewRequestDelaySeconds = 0.5f;
}
