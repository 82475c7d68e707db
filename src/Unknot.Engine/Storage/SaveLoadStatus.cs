namespace Unknot.Engine.Storage;

/// <summary>Why a load did not give a record.</summary>
public enum SaveLoadStatus
{
    /// <summary>The record was read.</summary>
    Ok = 0,
    /// <summary>There is no such file.</summary>
    MissingFile = 1,
    /// <summary>The file holds no such key.</summary>
    MissingKey = 2,
    /// <summary>The file could not be decrypted (wrong password or damaged bytes).</summary>
    DecryptFailed = 3,
    /// <summary>The file decrypted but its content does not parse as the record.</summary>
    Corrupt = 4,
    /// <summary>The file could not be read at all.</summary>
    IoError = 5,
}
