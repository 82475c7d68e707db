namespace Unknot.Sdk.Firebase;

/// <summary>How the last fetch of remote settings went.</summary>
public enum FetchStatus
{
    NoFetchYet = 0,
    Pending = 1,
    Success = 2,
    Failure = 3,
}
