namespace Unknot.Game.Data;

/// <summary>A section of the shop: one currency and its packages.</summary>
public sealed class ItemShop
{
    public ResourceType resourceType;
    public string description = "";
    public List<ItemELementShop> itemELementShops = new();
}
