using Unknot.Engine;
using Unknot.Game.Common;

namespace Unknot.Game.Data;

/// <summary>Values of the smaller features: online reward, spin, coin tables, rank tiers and the rank-to-score line.</summary>
public sealed class ExtraFeatureConfig
{
    public int onlineRewardInterval;
    public int onlineRewardValue;
    public int freeSpinInterval;
    public List<int> luckyWheelCoinRewardValues = new();
    public List<int> chestRoomCoinRewardValues = new();
    public List<int> dailyRewardCoinRewardValues = new();
    /// <summary>Content path of the text asset that holds the names list.</summary>
    public string nameList = "";
    public List<TierConfig> tierConfigs = new();
    public string tierConfigPath = "";
    public AnimationCurve rankToScoreCurve = new();
    public float a;
    public float b;
    public int minDecreaseRankOfflineTime;
    public int decreaseRankTimeInterval;
    public int decreaseRankScoreOffset;

    /// <summary>Straightens the curve and fits the line score = a × rank + b through its two latest keys.</summary>
    public void OnValidate()
    {
        rankToScoreCurve.SetCurveLinear();
        var n = rankToScoreCurve.Length;
        if (n < 2) return;
        var k0 = rankToScoreCurve[n - 1];
        var k1 = rankToScoreCurve[n - 2];
        a = (k1.Value - k0.Value) / (k1.Time - k0.Time);
        b = k0.Value - k0.Time * a;
    }

    public float GetMaxRankAtZeroScore(float scoreOffset) => (-b - scoreOffset) / a;
}
