using System.Collections;
using System.Globalization;
using Unknot.Engine;
using Unknot.Engine.Storage;

namespace Unknot.Game;

public sealed partial class DataManager
{
    /// <summary>Reads the record, or makes and saves the first-launch one when there is none or it cannot be read.</summary>
    public void LoadUserGameData()
    {
        var files = World.Current.SaveFiles;
        _writer = new UserDataWriter(files, USER_GAME_DATA_SETTINGS, USER_GAME_DATA_KEY);
        SaveLoadResult<UserGameData> result;
        using (UserGameData.ReadingScope()) result = files.TryLoad<UserGameData>(USER_GAME_DATA_KEY, USER_GAME_DATA_SETTINGS);
        switch (result.Status)
        {
            case SaveLoadStatus.Ok when result.Value is not null:
                userGameData = result.Value;
                userGameData.RepairMissingParts();
                if (result.FromBackup)
                {
                    // The main file is damaged but its last good copy read: keep the damaged one for a look, and
                    // write the good record back so the next start finds it in the main file.
                    Debug.LogError($"The save file \"{USER_GAME_DATA_FILE}\" could not be read ({result.Error}); loaded its last good copy.");
                    SetAsideUnreadableFile(files);
                    SaveNow();
                }
                break;
            case SaveLoadStatus.MissingFile:
            case SaveLoadStatus.MissingKey:
                userGameData = new UserGameData();
                SaveNow();
                break;
            default:
                Debug.LogError($"The save file \"{USER_GAME_DATA_FILE}\" could not be read ({result.Status}: {result.Error}) and has no good copy; starting from a new record.");
                SetAsideUnreadableFile(files);
                userGameData = new UserGameData();
                SaveNow();
                break;
        }
    }

    /// <summary>Hands a copy of the record to the writer; nothing while no record is loaded.</summary>
    public void SaveUserGameData()
    {
        if (userGameData is null || _writer is null) return;
        _dirty = false;
        _savedFingerprint = userGameData.Fingerprint();
        _writer.Queue(userGameData.Clone());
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

    private void SetAsideUnreadableFile(SaveFile files)
    {
        var path = Path.Combine(files.DataFolder, USER_GAME_DATA_SETTINGS.Path);
        if (!File.Exists(path)) return;
        var aside = path + ".unreadable-" + DateTime.UtcNow.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
        try
        {
            File.Move(path, aside);
            Debug.LogError($"Kept the unreadable save file as \"{aside}\".");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"Could not keep the unreadable save file aside: {e.Message}");
        }
    }

    protected override void OnApplicationFocus(bool focused)
    {
        if (focused) return;
        SaveNow();
        Database.SaveData();
        SetLevelGame(levelPlayingSource?.levelPlaying ?? GetLevelGame());
    }

    protected override void OnApplicationQuit()
    {
        SaveNow();
        Database.SaveData();
    }

    protected override void OnDestroy() => FlushSaves();
}
