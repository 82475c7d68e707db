namespace Unknot.Engine.Storage;

/// <summary>
/// Stores typed records under keys in named files in the data folder, encrypted with AES when a password is set.
/// Every write is atomic and keeps the last good copy.
/// </summary>
public sealed class SaveFile
{
    /// <summary>A save-file library writing under <paramref name="dataFolder"/>.</summary>
    public SaveFile(string dataFolder) => DataFolder = dataFolder;

    public string DataFolder { get; }

    /// <summary>Writes <paramref name="value"/> under <paramref name="key"/>, keeping the other keys of the file.</summary>
    public void Save<T>(string key, T value, SaveFileSettings settings) => throw new NotImplementedException();

    /// <summary>True when the file exists, can be read and holds <paramref name="key"/>.</summary>
    public bool KeyExists(string key, SaveFileSettings settings) => throw new NotImplementedException();

    /// <summary>Reads the record under <paramref name="key"/>; the result says why when it cannot.</summary>
    public SaveLoadResult<T> TryLoad<T>(string key, SaveFileSettings settings) => throw new NotImplementedException();

    /// <summary>True when the file exists.</summary>
    public bool FileExists(SaveFileSettings settings) => throw new NotImplementedException();
}
