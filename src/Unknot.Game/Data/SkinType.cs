/*
 * Keys the skin lists in SkinConfig and marks a SpinPrize's skin kind; unset fields read Ropes,
 * the zero value.
 */
namespace Unknot.Game.Data;

public enum SkinType
{
    Ropes = 0,
    Pins = 1,
    Backs = 2,
}
