using System.Text.Json;
using Unknot.Engine;
using Unknot.Game.Data;

namespace Unknot.Game.Services;

/// <summary>
/// Loads the foundation's settings file, "content/KavoraAppSettings.json", once per world. A missing or malformed
/// file gives empty settings (no ad units, no tokens, no run-time data) and one clear log line; the launch goes on.
/// </summary>
public static class KavoraAppSettingsLoader
{
    public const string ResourceName = "KavoraAppSettings";
    public const string FileName = ResourceName + ".json";

    private static readonly WorldLocal<KavoraAppSettings> _settings = new();

    /// <summary>The settings of the current world, loaded on first use.</summary>
    public static KavoraAppSettings AppSettings
    {
        get => _settings.Value ?? Init();
        set => _settings.Value = value;
    }

    /// <summary>Loads the settings file (again).</summary>
    public static KavoraAppSettings Init()
    {
        var settings = Read(ContentLoader.FullPath(FileName));
        _settings.Value = settings;
        return settings;
    }

    /// <summary>Reads a settings file; empty settings and one log line when it is missing or not a settings object.</summary>
    public static KavoraAppSettings Read(string path)
    {
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            KavoraDebug.LogError($"The foundation's settings '{path}' could not be read ({e.Message}); running without ad units, tokens or run-time data.");
            return new KavoraAppSettings();
        }
        try
        {
            return JsonSerializer.Deserialize<KavoraAppSettings>(text, ContentLoader.Options)
                ?? throw new JsonException("the file holds null");
        }
        catch (JsonException e)
        {
            KavoraDebug.LogError($"The foundation's settings '{path}' are not valid (line {(e.LineNumber ?? 0) + 1}: {e.Message}); running without ad units, tokens or run-time data.");
            return new KavoraAppSettings();
        }
    }
}
