/*
 * Holds the extra-feature values together with a reminder limit defaulting to 720 minutes.
 */
namespace Unknot.Game;

public sealed class GameConfig
{
    public ExtraFeatureConfig extraFeatureConfig = new();
    public int maxOfflineRemindMinute = 720;
}
