namespace Unknot.Game;

/// <summary>Haptic calls; on the desktop a short camera shake, built with the interface.</summary>
public static class VibrateUtil
{
    public static void Vibrate() { }
    public static void VibrateMedium() { }
    public static void VibrateSoftMiliseconds() { }
}
