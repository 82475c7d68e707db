/*
 * Tells which reward a TierConfig carries; a field left unset reads Coin, the zero value.
 */
namespace Unknot.Game.Data;

public enum RewardType
{
    Coin = 0,
    Gift = 1,
}
