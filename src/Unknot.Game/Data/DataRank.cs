using Unknot.Engine;

namespace Unknot.Game.Data;

/// <summary>The nation rank table, rebuilt in memory with random scores; nothing of it is saved.</summary>
public sealed class DataRank
{
    public const int MinScore = 1000;
    public const int MaxScore = 12372;

    public List<RankUser> L_rankUser = new();
    public List<RankUser> L_rankUserSorted = new();
    public bool isCanCalRank;

    /// <summary>One entry per country in value order, each with a score from 1000 to 12372; then sorted.</summary>
    public void Load() => Load(World.Current.Random);

    /// <summary>The same, with the scores drawn from <paramref name="random"/>.</summary>
    public void Load(RandomSource random)
    {
        var countries = Enum.GetValues<TypeNameCountryOfRank>();
        L_rankUser = new List<RankUser>(countries.Length);
        foreach (var country in countries)
            L_rankUser.Add(new RankUser { nameCountry = country, QuantityScore = random.Range(MinScore, MaxScore + 1) });
        SortData();
    }

    public void UpdateRank() => Load();

    /// <summary>
    /// The daily refresh with the scores drawn from <paramref name="seed"/>: the table is kept in memory only, so the
    /// rank seeds it from the day of its last refresh and every launch until the next refresh shows the same scores.
    /// </summary>
    public void UpdateRank(int seed) => Load(new RandomSource(seed));

    /// <summary>True when the table holds an entry for <paramref name="country"/>.</summary>
    public bool Contains(TypeNameCountryOfRank country)
    {
        foreach (var r in L_rankUserSorted)
            if (r.nameCountry == country) return true;
        return false;
    }

    /// <summary>The 0-based place of <paramref name="country"/> in the sorted table, or -1.</summary>
    public int PlaceOf(TypeNameCountryOfRank country)
    {
        for (var i = 0; i < L_rankUserSorted.Count; i++)
            if (L_rankUserSorted[i].nameCountry == country) return i;
        return -1;
    }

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
