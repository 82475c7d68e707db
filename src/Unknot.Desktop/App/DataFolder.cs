namespace Unknot.Desktop.App;

/// <summary>
/// The data folder's health at start-up: it must be a folder (or be made one), and the game must be able to write
/// in it, or progress is lost without a word.
/// </summary>
internal static class DataFolder
{
    /// <summary>
    /// Makes sure <paramref name="path"/> is a folder the game can use. A path that is a file, or that cannot be
    /// made a folder, is a usage error (an <see cref="OptionException"/> saying which folder and why). A folder
    /// that cannot be written gives the reason, and the game plays on without saving; null means all is well.
    /// </summary>
    public static string? Check(string path)
    {
        if (File.Exists(path))
            throw new OptionException($"The data folder {path} is a file, not a folder: move it away or choose another folder with --data-dir.");
        try { Directory.CreateDirectory(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new OptionException($"The data folder {path} cannot be made: {e.Message} Choose another folder with --data-dir.");
        }
        var probe = Path.Combine(path, ".write-test-" + Environment.ProcessId);
        try
        {
            File.WriteAllText(probe, "");
            File.Delete(probe);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            var why = e is UnauthorizedAccessException ? "access denied" : e.Message.TrimEnd('.');
            return $"the data folder {path} cannot be written ({why})";
        }
    }
}
