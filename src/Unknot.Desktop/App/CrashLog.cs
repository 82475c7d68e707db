namespace Unknot.Desktop.App;

/// <summary>
/// Writes an unhandled exception to crash.log in the data folder (falling back to the temporary folder when the
/// data folder cannot be written) and returns where it went, so the player can be told.
/// </summary>
internal static class CrashLog
{
    public const string FileName = "crash.log";

    public static string Write(string dataDir, Exception e, DateTime utcNow)
    {
        var text = $"Unknot crashed at {utcNow:yyyy-MM-dd HH:mm:ss} UTC{Environment.NewLine}{e}{Environment.NewLine}{Environment.NewLine}";
        foreach (var dir in new[] { dataDir, Path.GetTempPath() })
        {
            try
            {
                Directory.CreateDirectory(dir);
                var path = Path.Combine(dir, FileName);
                File.AppendAllText(path, text);
                return path;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException)
            {
                // Try the next place.
            }
        }
        return "(nowhere: no folder could be written)";
    }
}
