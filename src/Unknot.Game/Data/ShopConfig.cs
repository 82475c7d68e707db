/*
 * Holds the shop's items; DataCount reads the list's length on each call, so it follows later
 * additions.
 */
namespace Unknot.Game.Data;

public sealed class ShopConfig
{
    public List<ItemShop> itemShops = new();

    public int DataCount => itemShops.Count;
}
