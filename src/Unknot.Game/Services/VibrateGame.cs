namespace Unknot.Game.Services;

/// <summary>A second haptic entry point; it does nothing.</summary>
public static class VibrateGame
{
    public static void Haptic(int type) { }
}
