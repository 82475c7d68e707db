namespace Unknot.Sdk.Attribution;

/// <summary>How the attribution stand-in behaves ("standins/attribution.json" in the data folder).</summary>
public sealed class AttributionStandInSettings
{
    /// <summary>Where callbacks arrive.</summary>
    public CallbackThread callbackThread = CallbackThread.Background;

    /// <summary>Seconds after the start until the device id is known.</summary>
    public float adidDelaySeconds = 1.5f;

    /// <summary>The device id never arrives (whoever waits for it keeps waiting).</summary>
    public bool neverAdid;

    /// <summary>Seconds the advertising id takes to answer.</summary>
    public float advertisingIdDelaySeconds = 0.2f;
}
