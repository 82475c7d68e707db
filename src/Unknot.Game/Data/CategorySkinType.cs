/*
 * Sorts skins into four categories, each with its number written out.
 */
namespace Unknot.Game.Data;

public enum CategorySkinType
{
    Regular = 0,
    Premium = 1,
    Reward = 2,
    Free = 3,
}
