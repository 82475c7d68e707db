using Unknot.Engine;

namespace Unknot.Game;

/// <summary>The app's own settings, read from content/settings.json at start.</summary>
public sealed class AppSettings
{
    public const string FileName = "settings.json";
    private static readonly WorldLocal<AppSettings> _current = new();

    /// <summary>AES password of the player's save file. Changing it makes every existing save unreadable.</summary>
    public string savePassword = "";

    /// <summary>
    /// Write the player's record on a worker thread. A save of a full record costs about 0.6 ms on a desktop disk,
    /// so it is written at the end of the frame on the main thread; a slow disk can turn this on.
    /// </summary>
    public bool saveOnWorkerThread;

    /// <summary>Base address of the content server that serves the level bundles.</summary>
    public string contentServerBaseUrl = "";

    /// <summary>The settings of the current world, read once.</summary>
    public static AppSettings Current
    {
        get
        {
            var s = _current.Value;
            if (s is null)
            {
                s = ContentLoader.Load<AppSettings>(FileName);
                _current.Value = s;
            }
            return s;
        }
        set => _current.Value = value;
    }
}
