namespace Unknot.Engine;

/// <summary>The current world's preference store, for game code (see <see cref="Storage.PreferenceStore"/>).</summary>
public static class PlayerPrefs
{
    private static Storage.PreferenceStore P => World.Current.Prefs;

    /// <summary>The integer stored under <paramref name="key"/>, or <paramref name="defaultValue"/> when it holds none.</summary>
    public static int GetInt(string key, int defaultValue = 0) => P.GetInt(key, defaultValue);
    /// <summary>Stores an integer under <paramref name="key"/> (written to disk on the next save).</summary>
    public static void SetInt(string key, int value) => P.SetInt(key, value);
    /// <summary>The float stored under <paramref name="key"/>, or <paramref name="defaultValue"/> when it holds none.</summary>
    public static float GetFloat(string key, float defaultValue = 0f) => P.GetFloat(key, defaultValue);
    /// <summary>Stores a float under <paramref name="key"/> (written to disk on the next save).</summary>
    public static void SetFloat(string key, float value) => P.SetFloat(key, value);
    /// <summary>The text stored under <paramref name="key"/>, or <paramref name="defaultValue"/> when it holds none.</summary>
    public static string GetString(string key, string defaultValue = "") => P.GetString(key, defaultValue);
    /// <summary>Stores a text under <paramref name="key"/> (written to disk on the next save).</summary>
    public static void SetString(string key, string value) => P.SetString(key, value);
    /// <summary>True when <paramref name="key"/> holds a value of any kind.</summary>
    public static bool HasKey(string key) => P.HasKey(key);
    /// <summary>Removes <paramref name="key"/> and its value.</summary>
    public static void DeleteKey(string key) => P.DeleteKey(key);
    /// <summary>Removes every key.</summary>
    public static void DeleteAll() => P.DeleteAll();

    /// <summary>Writes the store to disk now.</summary>
    public static void Save() => P.Save();
}
