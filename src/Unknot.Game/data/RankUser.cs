/*
 * Holds one country's score; both DataRank lists share the instance, so an edit shows in each.
 */
namespace Unknot.Game;

public sealed class RankUser
{
    public TypeNameCountryOfRank nameCountry;
    public int QuantityScore;
}
