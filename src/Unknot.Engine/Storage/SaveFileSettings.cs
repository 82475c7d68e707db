namespace Unknot.Engine.Storage;

/// <summary>Where and how a save file is written: a file name in the data folder and an optional AES password.</summary>
public sealed class SaveFileSettings
{
    /// <summary>File name (or path) relative to the data folder, e.g. "user_game_data".</summary>
    public string Path { get; init; } = "SaveFile";

    /// <summary>AES password; null stores the file unencrypted.</summary>
    public string? Password { get; init; }

    /// <summary>Where the file lives; only "file" is supported.</summary>
    public string Location { get; init; } = "file";
}
