namespace Unknot.Game.Data;

/// <summary>Per-level values by 0-based level index.</summary>
public sealed class LevelInformationSO
{
    public List<InformationData> informationDatas = new();

    /// <summary>The values of a level; an index past the table reads its last entry, one below 0 the first.</summary>
    public InformationData GetInformationLevel(int index)
    {
        if (informationDatas.Count == 0) return new InformationData();
        return informationDatas[Math.Clamp(index, 0, informationDatas.Count - 1)];
    }

    public int GetCoinForLevel(int index) => GetInformationLevel(index).coin;

    /// <summary>Fills the 60 default rows: coins from 15 rising by one every ten levels.</summary>
    public void InitData()
    {
        informationDatas.Clear();
        for (var i = 0; i < 60; i++)
        {
            var coin = i switch { <= 8 => 15, <= 18 => 16, <= 28 => 17, <= 38 => 18, <= 48 => 19, <= 58 => 20, _ => 21 };
            informationDatas.Add(new InformationData(0f, 0, coin));
        }
    }
}
