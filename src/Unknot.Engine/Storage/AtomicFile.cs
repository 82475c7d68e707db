using System.Globalization;

namespace Unknot.Engine.Storage;

/// <summary>
/// Writes whole files so that a crash, a kill or a full disk at any moment leaves either the old content or the
/// new one, never a mix. The bytes go to a temporary file in the same folder, are flushed to the disk, and the
/// temporary file is renamed over the target. When asked, the old file is first renamed to the backup name, so the
/// last good copy survives; in the short gap between the two renames the readers find the backup. Last, the folder
/// itself is flushed where the system allows it, so a power cut cannot undo the rename.
/// </summary>
internal static class AtomicFile
{
    /// <summary>Steps of a write that a fault-injection hook can break at.</summary>
    internal enum Step { TempWritten, TempFlushed, MainMovedToBackup, Replaced }

    /// <summary>Name of the backup next to <paramref name="path"/>.</summary>
    internal static string BackupPath(string path) => path + ".bak";

    /// <summary>Name of the temporary file next to <paramref name="path"/>.</summary>
    internal static string TempPath(string path) => path + ".tmp";

    /// <summary>
    /// Replaces <paramref name="path"/> with <paramref name="data"/>. When <paramref name="keepOldAsBackup"/> is true
    /// and the file exists, it becomes the backup; otherwise the backup is left as it is (a damaged main file must
    /// never push out a good backup). <paramref name="wrap"/> and <paramref name="hook"/> let tests break the write.
    /// </summary>
    internal static void Write(string path, ReadOnlySpan<byte> data, bool keepOldAsBackup,
        Func<Stream, Stream>? wrap = null, Action<Step>? hook = null)
    {
        FileWriteTrace.OnWrite(path);
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var tmp = TempPath(path);
        try
        {
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None, 4096, FileOptions.None))
            {
                var s = wrap is null ? fs : wrap(fs);
                try
                {
                    s.Write(data);
                    s.Flush();
                    hook?.Invoke(Step.TempWritten);
                    // Flush(true) asks the OS to put the bytes on the disk before the rename makes them the file.
                    fs.Flush(flushToDisk: true);
                }
                finally
                {
                    if (!ReferenceEquals(s, fs)) s.Dispose();
                }
            }
            hook?.Invoke(Step.TempFlushed);
            if (keepOldAsBackup && File.Exists(path))
            {
                File.Move(path, BackupPath(path), overwrite: true);
                hook?.Invoke(Step.MainMovedToBackup);
            }
            File.Move(tmp, path, overwrite: true);
            if (!string.IsNullOrEmpty(dir)) FlushFolder(dir);
        }
        catch
        {
            TryDelete(tmp);
            throw;
        }
        hook?.Invoke(Step.Replaced);
    }

    /// <summary>Reads the whole file, or null when it does not exist.</summary>
    internal static byte[]? ReadOrNull(string path) => ReadOrNull(path, long.MaxValue, out _);

    /// <summary>
    /// Reads the whole file, or null when it does not exist. A file longer than <paramref name="maxBytes"/> is not
    /// read at all: null, with its length in <paramref name="tooLong"/> (0 otherwise), so a huge or sparse file
    /// costs neither memory nor time and can be set aside like any other unreadable one.
    /// </summary>
    internal static byte[]? ReadOrNull(string path, long maxBytes, out long tooLong)
    {
        tooLong = 0;
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
            var length = stream.Length;
            if (length > maxBytes)
            {
                tooLong = length;
                return null;
            }
            var bytes = new byte[length];
            stream.ReadExactly(bytes);
            // A file that grew while it was read is read again by the next load; what is here is what was asked.
            return bytes;
        }
        catch (FileNotFoundException) { return null; }
        catch (DirectoryNotFoundException) { return null; }
    }

    /// <summary>
    /// Puts the folder's entries (the names a rename just changed) on the disk. On Linux and macOS the folder is
    /// opened and synced; Windows has no such call and makes renames durable itself. False when nothing was
    /// flushed (Windows, or a file system that refuses); a refusal is no reason to fail the write that asked.
    /// </summary>
    internal static bool FlushFolder(string folder)
    {
        if (OperatingSystem.IsWindows()) return false;
        try
        {
            var fd = Posix.open(folder, Posix.O_RDONLY);
            if (fd < 0) return false;
            try { return Posix.fsync(fd) == 0; }
            finally { Posix.close(fd); }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    /// <summary>
    /// Moves an unreadable file out of the way under a name of its own, "&lt;name&gt;.unreadable-&lt;UTC time&gt;"
    /// (with "-2", "-3"... when that name is taken), so that it is never overwritten or deleted, neither by the write
    /// that follows nor by an earlier or later one set aside. Gives the new path, or null and the reason when the
    /// file could not be moved.
    /// </summary>
    internal static string? SetAside(string path, DateTime utcNow, out string? error)
    {
        var stem = path + ".unreadable-" + utcNow.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
        error = null;
        for (var n = 1; n <= 1000; n++)
        {
            var candidate = n == 1 ? stem : stem + "-" + n.ToString(CultureInfo.InvariantCulture);
            if (File.Exists(candidate) || Directory.Exists(candidate)) continue;
            try
            {
                // Without overwrite: a name taken meanwhile throws, and the next one is tried.
                File.Move(path, candidate, overwrite: false);
                return candidate;
            }
            catch (IOException) when (File.Exists(candidate) && File.Exists(path))
            {
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                error = e.Message;
                return null;
            }
        }
        error = "no free name to keep it under";
        return null;
    }

    /// <summary>
    /// Sets an unreadable file aside (see <see cref="SetAside(string, DateTime, out string?)"/>) and says so in the
    /// log, naming it "<paramref name="what"/> '<paramref name="path"/>'" and why it could not be read; gives the new
    /// path, or null when it stayed where it was.
    /// </summary>
    internal static string? SetAsideLogged(string path, string what, string? why)
    {
        var aside = SetAside(path, DateTime.UtcNow, out var error);
        if (aside is not null)
            World.CurrentOrNull?.Log.Error($"{what} '{path}' could not be read ({why}); kept it as '{aside}'.");
        else
            World.CurrentOrNull?.Log.Error($"{what} '{path}' could not be read ({why}) nor moved aside: {error}");
        return aside;
    }

    internal static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
