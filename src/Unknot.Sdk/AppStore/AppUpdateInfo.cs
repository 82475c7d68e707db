namespace Unknot.Sdk.AppStore;

/// <summary>Whether the store has a newer version of the app.</summary>
public enum UpdateAvailability
{
    Unknown = 0,
    UpdateNotAvailable = 1,
    UpdateAvailable = 2,
}

/// <summary>What the store says of the app's updates.</summary>
public sealed class AppUpdateInfo(UpdateAvailability availability, string availableVersion)
{
    public UpdateAvailability UpdateAvailability { get; } = availability;

    /// <summary>The store's version ("" when it has none newer).</summary>
    public string AvailableVersion { get; } = availableVersion;

    /// <summary>True when an immediate (full-screen) update may start.</summary>
    public bool IsImmediateAllowed => UpdateAvailability == UpdateAvailability.UpdateAvailable;
}

/// <summary>The prepared request for one review sheet; good for one launch.</summary>
public sealed class ReviewInfo
{
    internal bool used;
}
