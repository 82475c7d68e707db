/*
 * Holds one package's score and icon, listed by ItemShop under its currency.
 */
namespace Unknot.Game.Data;

public sealed class ItemELementShop
{
    public int score;
    public string icon = "";
}
