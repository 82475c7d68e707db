using Unknot.Engine;
using Unknot.Game.Data;

namespace Unknot.Game.Services;

/// <summary>
/// The three haptic calls, each silent while the player's haptic switch is off. On the desktop the frontend
/// turns them into a short camera shake.
/// </summary>
public static class VibrateUtil
{
    public static void VibrateMedium() => Play(HapticPreset.Medium);

    public static void Vibrate() => Play(HapticPreset.Light);

    public static void VibrateSoftMiliseconds() => Play(HapticPreset.Soft);

    private static void Play(HapticPreset preset)
    {
        var world = World.CurrentOrNull;
        if (world is null || !Database.data.setting.haptic) return;
        HapticFeed.Of(world).Play(preset);
    }
}
