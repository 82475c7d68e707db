using System.Text.Json;
using Unknot.Engine;

namespace Unknot.Game.Data;

/// <summary>
/// Holds the settings record of the current world. The first use in a world reads it from the preference store
/// (or makes the defaults) and writes it back at once.
/// </summary>
public static class Database
{
    public const string KEY = "GameData";
    private static readonly WorldLocal<GameData> _data = new();
    private static readonly JsonSerializerOptions Options = new() { IncludeFields = true };

    public static GameData data
    {
        get
        {
            var d = _data.Value;
            if (d is null)
            {
                d = LoadData() ?? new GameData();
                _data.Value = d;
                SaveData();
            }
            return d;
        }
        set => _data.Value = value;
    }

    /// <summary>
    /// Writes the record under "GameData" and hands the preference store to its writer, which puts it on disk
    /// off the engine's thread; the data manager waits for it when the app loses focus or quits.
    /// </summary>
    public static void SaveData()
    {
        var prefs = World.Current.Prefs;
        prefs.SetString(KEY, JsonSerializer.Serialize(data, Options));
        prefs.SaveInBackground();
    }

    /// <summary>The stored record, or null when there is none or it does not parse (logged).</summary>
    public static GameData? LoadData()
    {
        var prefs = World.Current.Prefs;
        if (!prefs.HasKey(KEY)) return null;
        var json = prefs.GetString(KEY);
        try
        {
            var record = JsonSerializer.Deserialize<GameData>(json, Options);
            if (record is null) return null;
            record.setting ??= new SettingData();
            record.gamePlayData ??= new GamePlayData();
            return record;
        }
        catch (JsonException e)
        {
            Debug.LogError($"The settings record \"{KEY}\" does not parse ({e.Message}); using the default settings.");
            return null;
        }
    }
}
