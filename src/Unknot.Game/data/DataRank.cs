using Unknot.Engine;

namespace Unknot.Game;

/// <summary>The nation rank table, rebuilt in memory with random scores; nothing of it is saved.</summary>
public sealed class DataRank
{
    public const int MinScore = 1000;
    public const int MaxScore = 12372;

    public List<RankUser> L_rankUser = new();
    public List<RankUser> L_rankUserSorted = new();
    public bool isCanCalRank;

    /// <summary>One entry per country in value order, each with a score from 1000 to 12372; then sorted.</summary>
    public void Load()
    {
        var countries = Enum.GetValues<TypeNameCountryOfRank>();
        L_rankUser = new List<RankUser>(countries.Length);
        foreach (var country in countries)
            L_rankUser.Add(new RankUser { nameCountry = country, QuantityScore = Rand.Range(MinScore, MaxScore + 1) });
        SortData();
    }

    public void UpdateRank() => Load();

    /// <summary>Highest score first; equal scores keep their table order.</summary>
    public void SortData() => L_rankUserSorted = L_rankUser.OrderByDescending(static r => r.QuantityScore).ToList();

    public List<RankUser> GetListRankUserSorted() => L_rankUserSorted;

    public int GetQualityRankByTypeNameCountry(TypeNameCountryOfRank country)
    {
        foreach (var r in L_rankUserSorted)
            if (r.nameCountry == country) return r.QuantityScore;
        return 0;
    }

    public bool GetIsCanCalRank() => isCanCalRank;

    public void SetIsCanCalRank(bool value) => isCanCalRank = value;

    /// <summary>Sinks the sorted entry at <paramref name="frag"/> to position 21; those below it move up one place.</summary>
    public void MoveToNextPos(int frag)
    {
        while (frag <= 20 && frag >= 0 && frag + 1 < L_rankUserSorted.Count)
        {
            var x = L_rankUserSorted[frag];
            var y = L_rankUserSorted[frag + 1];
            (x.nameCountry, y.nameCountry) = (y.nameCountry, x.nameCountry);
            (x.QuantityScore, y.QuantityScore) = (y.QuantityScore, x.QuantityScore);
            frag++;
        }
    }
}
