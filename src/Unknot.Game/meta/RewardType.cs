/*
 * Tells two kinds of reward apart; an unset field reads as Coin, being zero.
 */
namespace Unknot.Game;

public enum RewardType
{
    Coin = 0,
    Gift = 1,
}
