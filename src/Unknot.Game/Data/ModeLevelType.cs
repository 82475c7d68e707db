/*
 * Tells two level modes apart; an unset value reads as Easy, being 0.
 */
namespace Unknot.Game.Data;

public enum ModeLevelType
{
    Easy = 0,
    Hard = 1,
}
