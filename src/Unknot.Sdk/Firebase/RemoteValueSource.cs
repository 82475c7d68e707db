namespace Unknot.Sdk.Firebase;

/// <summary>Where a remote value came from.</summary>
public enum RemoteValueSource
{
    /// <summary>Neither a default nor a fetched value: the empty text.</summary>
    Static = 0,
    Default = 1,
    Remote = 2,
}
