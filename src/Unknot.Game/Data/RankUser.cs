/*
 * Pairs a nameCountry value with an integer score, both freely writable.
 */
namespace Unknot.Game.Data;

public sealed class RankUser
{
    public TypeNameCountryOfRank nameCountry;
    public int QuantityScore;
}
