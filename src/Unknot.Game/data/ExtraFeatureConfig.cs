namespace Unknot.Game;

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
        var keys = rankToScoreCurve.keys;
        if (keys.Count < 2) return;
        keys.Sort(static (x, y) => y.time.CompareTo(x.time));
        var k0 = keys[0];
        var k1 = keys[1];
        if (k1.time == k0.time) return;
        a = (k1.value - k0.value) / (k1.time - k0.time);
        b = k0.value - k0.time * a;
        // Keep the curve itself in time order for evaluation.
        keys.Sort(static (x, y) => x.time.CompareTo(y.time));
    }

    public float GetMaxRankAtZeroScore(float scoreOffset) => (-b - scoreOffset) / a;
}
