using System.Text.Json;

namespace Unknot.Engine.Storage;

/// <summary>
/// A key-value store of integers, floats and texts in one file of the data folder. Setters change memory;
/// <see cref="Save"/> writes the file atomically.
/// <para>
/// The file is read on first use. A key holds one value of one kind: setting an integer over a text replaces it,
/// and reading a key as another kind than it holds gives the default. A damaged or truncated file falls back to
/// its backup, then to an empty store; <see cref="Status"/> and <see cref="LastError"/> say what happened and an
/// error line goes to the world's log. A damaged file (main or backup) is moved aside to
/// "&lt;name&gt;.unreadable-&lt;UTC time&gt;" when it is found, so no later save overwrites it; a file the system
/// refuses to read is never written over. Meant for the engine's thread; only the file writes of
/// <see cref="SaveInBackground"/> run on a worker.
/// </para>
/// </summary>
public sealed class PreferenceStore
{
    private enum Kind : byte { Int, Float, Text }

    private readonly record struct Entry(Kind Kind, int Int, float Float, string? Text);

    private sealed class FileModel
    {
        public Dictionary<string, int> ints = new();
        public Dictionary<string, float> floats = new();
        public Dictionary<string, string> strings = new();
    }

    private readonly Dictionary<string, Entry> _entries = new(StringComparer.Ordinal);
    private bool _loaded, _dirty, _mainIsGood, _mainRefused;

    // The background writer: the newest snapshot waiting, the task writing, and what its last write said. Every
    // write of the file (here or on the caller's thread) holds _writeGate, so two never run at once and
    // _mainIsGood is read and set by one at a time.
    private readonly object _writeGate = new();
    private byte[]? _pendingBytes;
    private Task? _writer;
    private string? _backgroundError;
    private readonly List<string> _setAside = new();

    /// <summary>
    /// The largest preferences file there is: 16 MiB, far above any store the game keeps. A longer file is damaged
    /// and is set aside without being read; a store that would be longer is not written.
    /// </summary>
    public const long MaxFileBytes = 16L * 1024 * 1024;

    /// <summary>A store kept in <paramref name="filePath"/>; nothing is read until first use.</summary>
    public PreferenceStore(string filePath) => FilePath = filePath;

    /// <summary>The file the store reads and writes.</summary>
    public string FilePath { get; }

    /// <summary>How the content was obtained; <see cref="PreferenceLoadStatus.NotLoaded"/> until first use.</summary>
    public PreferenceLoadStatus Status { get; private set; }

    /// <summary>The last problem reading or writing the file, or null.</summary>
    public string? LastError { get; private set; }

    /// <summary>Where the damaged files found by the last read were kept (empty when none were).</summary>
    public IReadOnlyList<string> SetAsideFiles
    {
        get
        {
            EnsureLoaded();
            return _setAside;
        }
    }

    /// <summary>True when values changed since the last save.</summary>
    public bool HasUnsavedChanges => _dirty;

    /// <summary>Wraps the stream of each write; tests break writes with it.</summary>
    internal Func<Stream, Stream>? WriteWrapper { get; set; }

    /// <summary>Called at each step of each write; tests throw from it to cut a write.</summary>
    internal Action<AtomicFile.Step>? WriteHook { get; set; }

    /// <summary>The integer stored under <paramref name="key"/>, or <paramref name="defaultValue"/> when the key is missing or holds another kind.</summary>
    public int GetInt(string key, int defaultValue = 0)
    {
        EnsureLoaded();
        return _entries.TryGetValue(key, out var e) && e.Kind == Kind.Int ? e.Int : defaultValue;
    }

    /// <summary>Stores an integer under <paramref name="key"/>, replacing a value of any kind.</summary>
    public void SetInt(string key, int value) => Set(key, new Entry(Kind.Int, value, 0f, null));

    /// <summary>The float stored under <paramref name="key"/>, or <paramref name="defaultValue"/> when the key is missing or holds another kind.</summary>
    public float GetFloat(string key, float defaultValue = 0f)
    {
        EnsureLoaded();
        return _entries.TryGetValue(key, out var e) && e.Kind == Kind.Float ? e.Float : defaultValue;
    }

    /// <summary>Stores a float under <paramref name="key"/>, replacing a value of any kind.</summary>
    public void SetFloat(string key, float value) => Set(key, new Entry(Kind.Float, 0, value, null));

    /// <summary>The text stored under <paramref name="key"/>, or <paramref name="defaultValue"/> when the key is missing or holds another kind.</summary>
    public string GetString(string key, string defaultValue = "")
    {
        EnsureLoaded();
        return _entries.TryGetValue(key, out var e) && e.Kind == Kind.Text ? e.Text! : defaultValue;
    }

    /// <summary>Stores a text (not null) under <paramref name="key"/>, replacing a value of any kind.</summary>
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, new Entry(Kind.Text, 0, 0f, value));
    }

    /// <summary>True when <paramref name="key"/> holds a value of any kind.</summary>
    public bool HasKey(string key)
    {
        EnsureLoaded();
        return _entries.ContainsKey(key);
    }

    /// <summary>Removes <paramref name="key"/> and its value.</summary>
    public void DeleteKey(string key)
    {
        EnsureLoaded();
        if (_entries.Remove(key)) _dirty = true;
    }

    /// <summary>Removes every key.</summary>
    public void DeleteAll()
    {
        EnsureLoaded();
        if (_entries.Count > 0) _dirty = true;
        _entries.Clear();
    }

    /// <summary>Writes the store to its file (atomically, keeping the previous good file as the backup).</summary>
    /// <remarks>Never throws for disk trouble: the failure goes to <see cref="LastError"/> and the log.</remarks>
    public void Save()
    {
        if (!TrySave(out var error))
            World.CurrentOrNull?.Log.Error($"Saving preferences to '{FilePath}' failed: {error}");
    }

    /// <summary>Writes the store to its file; false and the reason when the disk refused.</summary>
    public bool TrySave(out string? error)
    {
        EnsureLoaded();
        Flush();
        ReportBackgroundError();
        if (_mainRefused && Path.Exists(FilePath))
        {
            error = LastError = $"The preferences file '{FilePath}' could not be read, so it is not written over.";
            return false;
        }
        // Nothing changed since the last good write (or since a good file was read): the disk already agrees.
        if (!_dirty && (_mainIsGood || Status == PreferenceLoadStatus.NoFile))
        {
            error = null;
            return true;
        }
        error = WriteFile(Snapshot());
        LastError = error;
        if (error is not null) return false;
        _dirty = false;
        return true;
    }

    /// <summary>
    /// Writes the store to its file on a worker thread, so the caller's frame pays for a copy of the values and
    /// not for the disk. Copies handed over while one is being written wait, and only the newest of them is
    /// written. A write the disk refuses leaves the store unsaved (the next save tries again) and is reported
    /// to the log by the next save of either kind. <see cref="Save"/> and <see cref="Flush"/> wait for it.
    /// </summary>
    public void SaveInBackground()
    {
        EnsureLoaded();
        ReportBackgroundError();
        if (_mainRefused && Path.Exists(FilePath))
        {
            Save(); // says why nothing is written
            return;
        }
        if (!_dirty && (_mainIsGood || Status == PreferenceLoadStatus.NoFile)) return;
        var bytes = Snapshot();
        _dirty = false;
        lock (_writeGate)
        {
            _pendingBytes = bytes;
            _writer ??= Task.Run(DrainBackgroundWrites);
        }
    }

    /// <summary>Waits until every copy handed to <see cref="SaveInBackground"/> is written (or refused).</summary>
    public void Flush()
    {
        while (true)
        {
            Task? t;
            lock (_writeGate) t = _writer;
            if (t is null) return;
            t.Wait();
        }
    }

    private void DrainBackgroundWrites()
    {
        while (true)
        {
            byte[] bytes;
            lock (_writeGate)
            {
                if (_pendingBytes is null)
                {
                    _writer = null;
                    return;
                }
                bytes = _pendingBytes;
                _pendingBytes = null;
            }
            var error = WriteFile(bytes);
            if (error is not null) lock (_writeGate) _backgroundError = error;
        }
    }

    // What went wrong on the worker reaches the log here, on the engine's thread, and the store counts as
    // unsaved again so the next save writes it.
    private void ReportBackgroundError()
    {
        string? error;
        lock (_writeGate)
        {
            error = _backgroundError;
            _backgroundError = null;
        }
        if (error is null) return;
        _dirty = true;
        LastError = error;
        World.CurrentOrNull?.Log.Error($"Saving preferences to '{FilePath}' failed: {error}");
    }

    private byte[] Snapshot()
    {
        var model = new FileModel();
        foreach (var (key, e) in _entries)
        {
            switch (e.Kind)
            {
                case Kind.Int: model.ints[key] = e.Int; break;
                case Kind.Float: model.floats[key] = e.Float; break;
                default: model.strings[key] = e.Text!; break;
            }
        }
        return SaveCodec.WrapPlain(JsonSerializer.SerializeToUtf8Bytes(model, Json.Options));
    }

    // One write of the file, from whichever thread; null when it is on the disk, else why not.
    private string? WriteFile(byte[] bytes)
    {
        lock (_writeGate)
        {
            // Never write what the next load would refuse to read.
            if (bytes.Length > MaxFileBytes)
                return $"The preferences would be {bytes.Length} bytes; a preferences file is at most {MaxFileBytes}. Nothing was written.";
            try
            {
                AtomicFile.Write(FilePath, bytes, keepOldAsBackup: _mainIsGood, WriteWrapper, WriteHook);
                _mainIsGood = true;
                return null;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InjectedWriteFailure)
            {
                // The main file may now be gone (only the backup survived a cut between the renames): don't rotate it.
                _mainIsGood = File.Exists(FilePath) && TryRead(FilePath, out _, out _) == ReadOutcome.Ok;
                return e.Message;
            }
        }
    }

    /// <summary>Forgets what is in memory; the next use reads the file again.</summary>
    public void Reload()
    {
        Flush();
        _entries.Clear();
        _setAside.Clear();
        _loaded = _dirty = _mainRefused = false;
        Status = PreferenceLoadStatus.NotLoaded;
    }

    private void Set(string key, Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        EnsureLoaded();
        _entries[key] = entry;
        _dirty = true;
    }

    private void EnsureLoaded()
    {
        if (_loaded) return;
        _loaded = true;
        LastError = null;
        var backupPath = AtomicFile.BackupPath(FilePath);
        var main = TryRead(FilePath, out var model, out var mainError);
        if (main == ReadOutcome.Ok)
        {
            Fill(model!);
            _mainIsGood = true;
            Status = PreferenceLoadStatus.Loaded;
            return;
        }
        _mainIsGood = false;
        _mainRefused = main == ReadOutcome.Refused;
        var backup = TryRead(backupPath, out model, out var backupError);
        // What cannot be read is kept for a look, out of reach of every later save.
        if (main == ReadOutcome.Damaged) SetAside(FilePath, mainError);
        if (backup == ReadOutcome.Damaged) SetAside(backupPath, backupError);
        if (backup == ReadOutcome.Ok)
        {
            Fill(model!);
            Status = PreferenceLoadStatus.FromBackup;
            if (main != ReadOutcome.Missing)
            {
                LastError = $"Preferences file '{FilePath}' is damaged ({mainError}); read its backup.";
                World.CurrentOrNull?.Log.Error(LastError);
            }
            return;
        }
        if (main == ReadOutcome.Missing && backup == ReadOutcome.Missing)
        {
            Status = PreferenceLoadStatus.NoFile;
            return;
        }
        Status = PreferenceLoadStatus.Reset;
        LastError = $"Preferences file '{FilePath}' and its backup cannot be read ({mainError ?? "missing"}; {backupError ?? "missing"}); starting with empty preferences.";
        World.CurrentOrNull?.Log.Error(LastError);
    }

    private void SetAside(string path, string? why)
    {
        if (AtomicFile.SetAsideLogged(path, "Preferences file", why) is { } aside) _setAside.Add(aside);
    }

    private void Fill(FileModel model)
    {
        foreach (var (k, v) in model.ints) _entries[k] = new Entry(Kind.Int, v, 0f, null);
        foreach (var (k, v) in model.floats) _entries[k] = new Entry(Kind.Float, 0, v, null);
        foreach (var (k, v) in model.strings) _entries[k] = new Entry(Kind.Text, 0, 0f, v);
    }

    private enum ReadOutcome { Ok, Missing, Damaged, Refused }

    /// <summary>Reads one file: missing (no error), damaged (its content is wrong) or refused by the system.</summary>
    private static ReadOutcome TryRead(string path, out FileModel? model, out string? error)
    {
        model = null;
        byte[]? bytes;
        long tooLong;
        try { bytes = AtomicFile.ReadOrNull(path, MaxFileBytes, out tooLong); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            return ReadOutcome.Refused;
        }
        if (tooLong > 0)
        {
            error = $"The file is {tooLong} bytes; a preferences file is at most {MaxFileBytes}.";
            return ReadOutcome.Damaged;
        }
        if (bytes is null) { error = null; return ReadOutcome.Missing; }
        if (SaveCodec.UnwrapPlain(bytes, out var payload, out error) != SaveCodec.Outcome.Ok) return ReadOutcome.Damaged;
        try
        {
            model = JsonSerializer.Deserialize<FileModel>(payload, Json.Options);
            if (model is null) { error = "The file holds null."; return ReadOutcome.Damaged; }
            model.ints ??= new();
            model.floats ??= new();
            model.strings ??= new();
            return ReadOutcome.Ok;
        }
        catch (JsonException e)
        {
            error = "The preferences do not parse: " + e.Message;
            return ReadOutcome.Damaged;
        }
    }
}
