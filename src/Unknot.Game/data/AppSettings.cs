using Unknot.Engine;

namespace Unknot.Game;

/// <summary>The app's own settings, read from content/settings.json at start.</summary>
public sealed class AppSettings
{
    public const string FileName = "settings.json";
    private static readonly WorldLocal<AppSettings> _current = new();

    /// <summary>AES password of the player's save file. Changing it makes every existing save unreadable.</summary>
    public string savePassword = "qpw71mkd4z";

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
