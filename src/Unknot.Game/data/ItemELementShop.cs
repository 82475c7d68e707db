/*
 * Holds one package of an ItemShop section, whose resourceType names the currency.
 */
namespace Unknot.Game;

public sealed class ItemELementShop
{
    public int score;
    public string icon = "";
}
