namespace Unknot.Game.Data;

/// <summary>The device settings the player switches in the settings popups.</summary>
public sealed class SettingData
{
    public bool haptic = true;
    public float soundVolume = 1f;
    public float musicVolume = 1f;
    public int highPerformance = 1;
}
