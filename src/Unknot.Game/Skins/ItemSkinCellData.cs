/*
 * Carries one skin's values from SkinDataManager.BuildData to ItemSkinCellView.SetData; they are
 * set in the constructor and read-only afterwards.
 */
using Unknot.Game.Data;
using Unknot.Game.Panels;

namespace Unknot.Game.Skins;

/// <summary>One skin cell's data: price, picture, category and the skin.</summary>
public sealed class ItemSkinCellData : BaseCellData
{
    /// <summary>
    /// Filled from the skin element's score; the cell shows it as the price.
    /// </summary>
    public int Quality { get; }
    public string Icon { get; }
    public CategorySkinType CategorySkinType { get; }
    public SkinElementType SkinElementType { get; }

    public ItemSkinCellData(int quality, string icon, CategorySkinType categorySkinType, SkinElementType skinElementType)
    {
        Quality = quality;
        Icon = icon;
        CategorySkinType = categorySkinType;
        SkinElementType = skinElementType;
    }
}
