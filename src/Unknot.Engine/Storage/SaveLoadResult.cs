namespace Unknot.Engine.Storage;

/// <summary>
/// The outcome of a load: the record, or the reason there is none. A record read from the backup
/// (<see cref="FromBackup"/>) carries in <see cref="Error"/> why the main file was passed over.
/// </summary>
public readonly record struct SaveLoadResult<T>(SaveLoadStatus Status, T? Value, string? Error, bool FromBackup)
{
    /// <summary>True when the operation succeeded.</summary>
    public bool Ok => Status == SaveLoadStatus.Ok;
}
