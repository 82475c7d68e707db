namespace Unknot.Game.Data;

/// <summary>The settings record, kept as JSON text under "GameData" in the preference store.</summary>
public sealed class GameData
{
    public SettingData setting = new();
    public GamePlayData gamePlayData = new();
}
