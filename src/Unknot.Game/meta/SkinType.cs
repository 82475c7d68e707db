/*
 * Names the skin kinds; TabSkinMain indexes its arrays by these values.
 */
namespace Unknot.Game;

public enum SkinType
{
    Ropes = 0,
    Pins = 1,
    Backs = 2,
}
