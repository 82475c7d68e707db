namespace Unknot.Game.Data;

public sealed class SkinConfig
{
    public Dictionary<SkinType, ItemSkin> skins = new();
    public List<ItemSkinReward> itemSkinRewards = new();

    public int DataCount => skins.Count;

    /// <summary>The picture of a skin; null when the kind or the skin is not in the list.</summary>
    public string? GetSpriteItemSkinByType(SkinType skinType, SkinElementType skinElementType)
    {
        if (!skins.TryGetValue(skinType, out var item)) return null;
        foreach (var element in item.skinElements)
            if (element.skinElementType == skinElementType) return element.icon;
        return null;
    }
}
