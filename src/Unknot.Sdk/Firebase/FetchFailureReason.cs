namespace Unknot.Sdk.Firebase;

/// <summary>Why the last fetch of remote settings failed.</summary>
public enum FetchFailureReason
{
    None = 0,

    /// <summary>No answer, an answer that is not a settings object, or a failure set on purpose.</summary>
    Error = 1,

    /// <summary>Too many fetches: the service refused this one.</summary>
    Throttled = 2,
}
