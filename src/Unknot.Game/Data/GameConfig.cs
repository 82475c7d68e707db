namespace Unknot.Game.Data;

public sealed class GameConfig
{
    public ExtraFeatureConfig extraFeatureConfig = new();
    public int maxOfflineRemindMinute = 720;

    /// <summary>Coins a hint costs; paid only when a hint is shown.</summary>
    public int hintPrice = 100;

    /// <summary>How long the hint's search may take, in milliseconds, before it answers with what it has.</summary>
    public int hintTimeBudgetMs = 500;

    /// <summary>The levels whose first hint is free, so players learn the hint exists (both ends included).</summary>
    public int hintFreeFromLevel = 3, hintFreeToLevel = 10;
}
