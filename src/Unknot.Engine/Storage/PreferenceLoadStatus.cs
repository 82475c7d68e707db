namespace Unknot.Engine.Storage;

/// <summary>How the preference store came by its content.</summary>
public enum PreferenceLoadStatus
{
    /// <summary>Nothing read yet: the file is read on first use.</summary>
    NotLoaded = 0,
    /// <summary>The file was read.</summary>
    Loaded = 1,
    /// <summary>There was no file yet (a fresh install): the store starts empty.</summary>
    NoFile = 2,
    /// <summary>The main file was damaged; its backup was read.</summary>
    FromBackup = 3,
    /// <summary>Main file and backup were both damaged or unreadable: the store starts empty.</summary>
    Reset = 4,
}
