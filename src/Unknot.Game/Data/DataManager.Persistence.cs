using System.Collections;
using Unknot.Engine;
using Unknot.Engine.Storage;

namespace Unknot.Game.Data;

public sealed partial class DataManager
{
    // A player starting on a new record: the first-launch values, with the highest level reached told to analytics.
    private static UserGameData NewPlayerRecord()
    {
        var record = new UserGameData();
        DataSignals.LevelMaxSet(1);
        return record;
    }

    /// <summary>Reads the record, or makes and saves the first-launch one when there is none or it cannot be read.</summary>
    public void LoadUserGameData()
    {
        // A read never meets a file that an earlier writer is still writing.
        FlushSaves();
        var files = World.Current.SaveFiles;
        if (string.IsNullOrEmpty(USER_GAME_DATA_SETTINGS.Password))
        {
            // Without the password the file cannot be read, and writing over it would lose the player's progress:
            // play on a first-launch record kept in memory only.
            Debug.LogError($"No save password in {AppSettings.FileName}; the player's record is neither read nor written this run.");
            userGameData = NewPlayerRecord();
            return;
        }
        _writer = new UserDataWriter(files, USER_GAME_DATA_SETTINGS, USER_GAME_DATA_KEY)
        {
            OnWorkerThread = AppSettings.Current.saveOnWorkerThread,
        };
        SaveLoadResult<UserGameData> result;
        result = files.TryLoad<UserGameData>(USER_GAME_DATA_KEY, USER_GAME_DATA_SETTINGS);
        switch (result.Status)
        {
            case SaveLoadStatus.Ok when result.Value is not null:
                userGameData = result.Value;
                userGameData.RepairMissingParts();
                TakeOwedWinFromPrefs();
                KeepLevelReached();
                RestoreDailyProgress();
                PayUnpaidWinReward("at this start");
                if (result.FromBackup)
                {
                    // Only the last good copy read: keep a damaged main file for a look, and write the good record
                    // back so the next start finds it in the main file. A missing main file is a write cut between
                    // its two renames, nothing to report.
                    if (result.Error is not null)
                    {
                        Debug.LogError($"The save file \"{USER_GAME_DATA_FILE}\" could not be read ({result.Error}); loaded its last good copy.");
                        files.SetAsideUnreadable(USER_GAME_DATA_SETTINGS);
                    }
                    SaveNow();
                }
                break;
            case SaveLoadStatus.MissingFile:
            case SaveLoadStatus.MissingKey:
                userGameData = NewPlayerRecord();
                TakeOwedWinFromPrefs();
                KeepLevelReached();
                PayUnpaidWinReward("at this start");
                SaveNow();
                break;
            default:
                Debug.LogError($"The save file \"{USER_GAME_DATA_FILE}\" could not be read ({result.Status}: {result.Error}) and has no good copy; starting from a new record.");
                // Set aside here, on the engine's thread, so the lines naming where the files went reach the log.
                files.SetAsideUnreadable(USER_GAME_DATA_SETTINGS);
                userGameData = NewPlayerRecord();
                TakeOwedWinFromPrefs();
                KeepLevelReached();
                PayUnpaidWinReward("at this start");
                SaveNow();
                break;
        }
    }

    /// <summary>
    /// The level reached lives in both stores, so that losing either keeps it: the higher of the two wins and is
    /// written back to the one that fell behind.
    /// </summary>
    private void KeepLevelReached()
    {
        var record = userGameData!;
        var prefs = World.Current.Prefs;
        var stored = prefs.HasKey(KeyLevelGame) ? prefs.GetInt(KeyLevelGame, 1) : 0;
        var level = Math.Max(stored, record.levelGame);
        if (level <= 0) return; // a fresh install: "LevelGame" reads its default, 1
        if (record.levelGame != level)
        {
            record.levelGame = level;
            MarkDirty();
        }
        if (stored != level)
        {
            Debug.LogWarning(stored == 0
                ? $"The preferences hold no level reached; going on from level {level}, kept in the save file."
                : $"The preferences held level {stored}, the save file level {level}; going on from level {level}.");
            SetPref(KeyLevelGame, level);
        }
    }

    /// <summary>Writes the record (or hands a copy to the writer thread); nothing while no record is loaded.</summary>
    public void SaveUserGameData()
    {
        if (userGameData is null || _writer is null) return;
        _dirty = false;
        _savedFingerprint = userGameData.Fingerprint();
        // The worker gets a copy: the game goes on changing the record while it writes.
        _writer.Queue(_writer.OnWorkerThread ? userGameData.Clone() : userGameData);
    }

    /// <summary>
    /// Writes the record now and waits for it; true only when this write reached the disk. A purchase is answered
    /// complete only after its grant is kept this way.
    /// </summary>
    public bool SaveNowAndConfirm()
    {
        if (userGameData is null || _writer is null) return false;
        var before = _writer.WrittenCount;
        SaveUserGameData();
        FlushSaves();
        ReportWriteErrors();
        return _writer.WrittenCount > before;
    }

    /// <summary>Waits until every save handed over so far is on disk.</summary>
    public void FlushSaves() => _writer?.Flush();

    /// <summary>Asks for a save at the end of this frame (the record is also compared each frame, for direct field writes).</summary>
    public void MarkDirty() => _dirty = true;

    private void SaveNow()
    {
        SaveUserGameData();
        FlushSaves();
        ReportWriteErrors();
    }

    // Every change of the record is on disk by the end of the frame that made it, a few at most batched into one.
    private IEnumerator SaveAtEndOfFrame()
    {
        while (true)
        {
            yield return WaitForEndOfFrame.Instance;
            ReportWriteErrors();
            if (userGameData is null) continue;
            if (_dirty || userGameData.Fingerprint() != _savedFingerprint) SaveUserGameData();
        }
    }

    private void ReportWriteErrors()
    {
        var error = _writer?.TakeError();
        if (error is not null) Debug.LogError($"The save file \"{USER_GAME_DATA_FILE}\" could not be written: {error.Message}");
    }

    protected override void OnApplicationFocus(bool focused)
    {
        if (focused) return;
        SaveNow();
        Database.SaveData();
        // The level being played is written, but never below the level reached: a player replaying an old level
        // keeps the progress made beyond it.
        var stored = GetLevelGame();
        SetLevelGame(Math.Max(stored, levelPlayingSource?.levelPlaying ?? stored));
        // The app may be killed while in the background: everything is on the disk before it goes there.
        World.Current.Prefs.Save();
    }

    protected override void OnApplicationQuit()
    {
        SaveNow();
        Database.SaveData();
        World.Current.Prefs.Save();
    }

    protected override void OnDestroy() => FlushSaves();
}
