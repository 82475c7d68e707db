using System.Text.Json;

namespace Unknot.Engine.Storage;

/// <summary>
/// Stores typed records under keys in named files in the data folder, encrypted with AES when a password is set.
/// Every write is atomic and keeps the last good copy.
/// <para>
/// A file holds many keys; each record is JSON made with <see cref="Json.Options"/> (fields included, private
/// ones with <c>[JsonInclude]</c>). Saving one key reads the file, replaces that key and writes the whole file
/// again. A file whose main copy is damaged is read from its backup. A copy that cannot be decrypted or parsed is
/// moved aside to "&lt;name&gt;.unreadable-&lt;UTC time&gt;" before anything is written, so nothing unreadable
/// is ever overwritten or deleted.
/// </para>
/// </summary>
public sealed class SaveFile
{
    private readonly Dictionary<string, byte[]> _salts = new();
    private readonly object _gate = new();

    // Backups this library made itself by rotating a main file it had just read: known to read, so a save need not
    // decrypt them again as long as the file on disk is still the one it made (same length and time).
    private readonly Dictionary<string, (long Length, DateTime Written)> _goodBackups = new();

    /// <summary>
    /// The largest save file there is: 16 MiB, a thousand times the player's record with every skin and list full. A
    /// longer file is damaged and is set aside without being read; a save that would be longer is not written.
    /// </summary>
    public const long MaxFileBytes = 16L * 1024 * 1024;

    /// <summary>A save-file library writing under <paramref name="dataFolder"/>.</summary>
    public SaveFile(string dataFolder) => DataFolder = dataFolder;

    /// <summary>The folder the save files live in.</summary>
    public string DataFolder { get; }

    /// <summary>Why the last save failed, or null when it succeeded.</summary>
    public string? LastError { get; private set; }

    /// <summary>Wraps the stream of each write; tests break writes with it.</summary>
    internal Func<Stream, Stream>? WriteWrapper { get; set; }

    /// <summary>Called at each step of each write; tests throw from it to cut a write.</summary>
    internal Action<AtomicFile.Step>? WriteHook { get; set; }

    /// <summary>The full path of the file that <paramref name="settings"/> name.</summary>
    public string PathOf(SaveFileSettings settings) => Path.Combine(DataFolder, settings.Path);

    /// <summary>Writes <paramref name="value"/> under <paramref name="key"/>, keeping the other keys of the file.</summary>
    /// <remarks>Never throws for disk trouble: the failure goes to the log and <see cref="LastError"/>.</remarks>
    public void Save<T>(string key, T value, SaveFileSettings settings)
    {
        if (!TrySave(key, value, settings, out var error))
            World.CurrentOrNull?.Log.Error($"Saving '{key}' to '{settings.Path}' failed: {error}");
    }

    /// <summary>Writes <paramref name="value"/> under <paramref name="key"/>; false and the reason when the disk refused.</summary>
    /// <remarks>
    /// The other keys come from the main file, or from the backup when only it reads. A main file or backup that
    /// exists but cannot be decrypted or parsed is first set aside (see <see cref="SetAsideUnreadable"/>), so no
    /// write ever replaces it. A main file that cannot be read at all (the system refuses it) is not written over:
    /// the save fails and says so.
    /// </remarks>
    public bool TrySave<T>(string key, T value, SaveFileSettings settings, out string? error)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(settings);
        CheckLocation(settings);
        // Serialising first: a record that cannot be written is a programming error and must not touch the file.
        var element = JsonSerializer.SerializeToElement(value, Json.Options);
        lock (_gate)
        {
            var path = PathOf(settings);
            var main = ReadOne(path, settings);
            if (main.Status == SaveLoadStatus.IoError)
            {
                error = LastError = $"{main.Error} It is not written over.";
                return false;
            }
            var backupPath = AtomicFile.BackupPath(path);
            var backup = main.Status == SaveLoadStatus.Ok && IsKnownGoodBackup(backupPath)
                ? new DocumentRead(SaveLoadStatus.Ok, null, null, true)
                : ReadOne(backupPath, settings);
            SetAsideDamaged(path, main, backup);
            var doc = main.Status == SaveLoadStatus.Ok ? main.Document!
                : backup.Status == SaveLoadStatus.Ok ? backup.Document!
                : new Dictionary<string, JsonElement>(StringComparer.Ordinal);
            doc[key] = element;
            try
            {
                var payload = JsonSerializer.SerializeToUtf8Bytes(doc, Json.Options);
                var bytes = settings.Password is null
                    ? SaveCodec.WrapPlain(payload)
                    : SaveCodec.Encrypt(payload, settings.Password, SaltFor(settings.Password));
                // Never write what the next load would refuse to read.
                if (bytes.Length > MaxFileBytes)
                {
                    error = LastError = $"The save of '{key}' would be {bytes.Length} bytes; a save file is at most {MaxFileBytes}. Nothing was written.";
                    return false;
                }
                // Only a main file that read becomes the backup: a backup that cannot be read now is either set
                // aside already or refused by the system, and in both cases stays where it is.
                var rotate = main.Status == SaveLoadStatus.Ok && backup.Status != SaveLoadStatus.IoError;
                _goodBackups.Remove(backupPath);
                AtomicFile.Write(path, bytes, keepOldAsBackup: rotate, WriteWrapper, WriteHook);
                if (rotate) RememberGoodBackup(backupPath);
                error = LastError = null;
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InjectedWriteFailure)
            {
                error = LastError = e.Message;
                return false;
            }
        }
    }

    /// <summary>
    /// Moves the main file and the backup of <paramref name="settings"/> out of the way when they exist but cannot
    /// be decrypted or parsed (damaged, or written under another password): each is kept as
    /// "&lt;name&gt;.unreadable-&lt;UTC time&gt;" under a name no other file has, and an error line names it. Gives
    /// the paths they were kept under. Files that read, or that the system refuses to read, stay where they are.
    /// </summary>
    public IReadOnlyList<string> SetAsideUnreadable(SaveFileSettings settings)
    {
        CheckLocation(settings);
        lock (_gate)
        {
            var path = PathOf(settings);
            return SetAsideDamaged(path, ReadOne(path, settings), ReadOne(AtomicFile.BackupPath(path), settings));
        }
    }

    /// <summary>True when the file exists, can be read and holds <paramref name="key"/>.</summary>
    public bool KeyExists(string key, SaveFileSettings settings)
    {
        CheckLocation(settings);
        lock (_gate)
        {
            var read = ReadDocument(PathOf(settings), settings);
            return read.Status == SaveLoadStatus.Ok && read.Document!.ContainsKey(key);
        }
    }

    /// <summary>Reads the record under <paramref name="key"/>; the result says why when it cannot.</summary>
    public SaveLoadResult<T> TryLoad<T>(string key, SaveFileSettings settings)
    {
        if (!string.Equals(settings.Location, "file", StringComparison.OrdinalIgnoreCase))
            return new(SaveLoadStatus.IoError, default, $"Storage location '{settings.Location}' is not supported; only \"file\" is.", false);
        lock (_gate)
        {
            var read = ReadDocument(PathOf(settings), settings);
            if (read.Status != SaveLoadStatus.Ok) return new(read.Status, default, read.Error, read.FromBackup);
            if (!read.Document!.TryGetValue(key, out var element))
                return new(SaveLoadStatus.MissingKey, default, $"The file '{settings.Path}' holds no key '{key}'.", read.FromBackup);
            try
            {
                var value = element.Deserialize<T>(Json.Options);
                return new(SaveLoadStatus.Ok, value, read.Error, read.FromBackup);
            }
            catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
            {
                return new(SaveLoadStatus.Corrupt, default, $"The record '{key}' does not read as {typeof(T).Name}: {e.Message}", read.FromBackup);
            }
        }
    }

    /// <summary>Reads the record under <paramref name="key"/>, or gives <paramref name="fallback"/>.</summary>
    public T Load<T>(string key, T fallback, SaveFileSettings settings)
    {
        var r = TryLoad<T>(key, settings);
        return r.Ok && r.Value is not null ? r.Value : fallback;
    }

    /// <summary>True when the file exists.</summary>
    public bool FileExists(SaveFileSettings settings)
    {
        var path = PathOf(settings);
        // Between the two renames of a write only the backup is there; it still counts as the file.
        return File.Exists(path) || File.Exists(AtomicFile.BackupPath(path));
    }

    /// <summary>Deletes the file and its backup.</summary>
    public void DeleteFile(SaveFileSettings settings)
    {
        lock (_gate)
        {
            var path = PathOf(settings);
            AtomicFile.TryDelete(path);
            AtomicFile.TryDelete(AtomicFile.BackupPath(path));
        }
    }

    // ---- reading ------------------------------------------------------------------------------------------

    private readonly record struct DocumentRead(SaveLoadStatus Status, Dictionary<string, JsonElement>? Document, string? Error, bool FromBackup);

    private DocumentRead ReadDocument(string path, SaveFileSettings settings)
    {
        var main = ReadOne(path, settings);
        if (main.Status == SaveLoadStatus.Ok) return main;
        var backup = ReadOne(AtomicFile.BackupPath(path), settings);
        if (backup.Status == SaveLoadStatus.Ok)
        {
            if (main.Status != SaveLoadStatus.MissingFile)
            {
                World.CurrentOrNull?.Log.Warning($"Save file '{settings.Path}' is damaged ({main.Error}); using its backup.");
                // The caller learns why the main file was passed over.
                return backup with { FromBackup = true, Error = main.Error };
            }
            return backup with { FromBackup = true };
        }
        if (main.Status == SaveLoadStatus.MissingFile)
            return backup.Status == SaveLoadStatus.MissingFile ? main : backup with { FromBackup = true };
        return main;
    }

    private DocumentRead ReadOne(string path, SaveFileSettings settings)
    {
        byte[]? bytes;
        long tooLong;
        try { bytes = AtomicFile.ReadOrNull(path, MaxFileBytes, out tooLong); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new(SaveLoadStatus.IoError, null, $"The file '{path}' cannot be read: {e.Message}", false);
        }
        // Longer than any save we write: damaged, and set aside like any other damaged file, never read.
        if (tooLong > 0) return new(SaveLoadStatus.Corrupt, null, $"The file is {tooLong} bytes; a save file is at most {MaxFileBytes}.", false);
        if (bytes is null) return new(SaveLoadStatus.MissingFile, null, $"There is no file '{settings.Path}'.", false);

        byte[] payload;
        string? error;
        if (settings.Password is { } password)
        {
            if (SaveCodec.Decrypt(bytes, password, out payload, out var salt, out error) != SaveCodec.Outcome.Ok)
                return new(SaveLoadStatus.DecryptFailed, null, error, false);
            _salts.TryAdd(password, salt);
        }
        else if (SaveCodec.LooksEncrypted(bytes))
            return new(SaveLoadStatus.DecryptFailed, null, "The file is encrypted but no password was given.", false);
        else if (SaveCodec.UnwrapPlain(bytes, out payload, out error) != SaveCodec.Outcome.Ok)
            return new(SaveLoadStatus.Corrupt, null, error, false);

        try
        {
            var doc = JsonSerializer.Deserialize<Dictionary<string, JsonElement>>(payload, Json.Options);
            if (doc is null) return new(SaveLoadStatus.Corrupt, null, "The file holds no keys table.", false);
            return new(SaveLoadStatus.Ok, new Dictionary<string, JsonElement>(doc, StringComparer.Ordinal), null, false);
        }
        catch (JsonException e)
        {
            return new(SaveLoadStatus.Corrupt, null, "The file's keys table does not parse: " + e.Message, false);
        }
    }

    private byte[] SaltFor(string password)
    {
        if (!_salts.TryGetValue(password, out var salt)) _salts[password] = salt = SaveCodec.NewSalt();
        return salt;
    }

    private bool IsKnownGoodBackup(string backupPath)
    {
        if (!_goodBackups.TryGetValue(backupPath, out var known)) return false;
        var info = new FileInfo(backupPath);
        return info.Exists && info.Length == known.Length && info.LastWriteTimeUtc == known.Written;
    }

    private void RememberGoodBackup(string backupPath)
    {
        var info = new FileInfo(backupPath);
        if (info.Exists) _goodBackups[backupPath] = (info.Length, info.LastWriteTimeUtc);
    }

    private static List<string> SetAsideDamaged(string path, DocumentRead main, DocumentRead backup)
    {
        var kept = new List<string>(2);
        foreach (var (file, read) in new[] { (path, main), (AtomicFile.BackupPath(path), backup) })
        {
            if (read.Status is not (SaveLoadStatus.DecryptFailed or SaveLoadStatus.Corrupt)) continue;
            if (AtomicFile.SetAsideLogged(file, "Save file", read.Error) is { } aside) kept.Add(aside);
        }
        return kept;
    }

    private static void CheckLocation(SaveFileSettings settings)
    {
        if (!string.Equals(settings.Location, "file", StringComparison.OrdinalIgnoreCase))
            throw new NotSupportedException($"Storage location '{settings.Location}' is not supported; only \"file\" is.");
    }
}
