namespace Unknot.Engine;

/// <summary>The current world's preference store, for game code (see <see cref="Storage.PreferenceStore"/>).</summary>
public static class PlayerPrefs
{
    private static Storage.PreferenceStore P => World.Current.Prefs;

    public static int GetInt(string key, int defaultValue = 0) => P.GetInt(key, defaultValue);
    public static void SetInt(string key, int value) => P.SetInt(key, value);
    public static float GetFloat(string key, float defaultValue = 0f) => P.GetFloat(key, defaultValue);
    public static void SetFloat(string key, float value) => P.SetFloat(key, value);
    public static string GetString(string key, string defaultValue = "") => P.GetString(key, defaultValue);
    public static void SetString(string key, string value) => P.SetString(key, value);
    public static bool HasKey(string key) => P.HasKey(key);
    public static void DeleteKey(string key) => P.DeleteKey(key);
    public static void DeleteAll() => P.DeleteAll();

    /// <summary>Writes the store to disk now.</summary>
    public static void Save() => P.Save();
}
