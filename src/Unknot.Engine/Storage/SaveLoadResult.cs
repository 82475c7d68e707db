namespace Unknot.Engine.Storage;

/// <summary>The outcome of a load: the record, or the reason there is none.</summary>
public readonly record struct SaveLoadResult<T>(SaveLoadStatus Status, T? Value, string? Error, bool FromBackup)
{
    /// <summary>True when the operation succeeded.</summary>
    public bool Ok => Status == SaveLoadStatus.Ok;
}
