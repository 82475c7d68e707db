using Unknot.Engine;
using Unknot.Game.Data;

namespace Unknot.Game.Skins;

/// <summary>What a skin cell hands the tab when it is tapped: the skin, whether it is offered for sale, and the cell's two markers.</summary>
public delegate void SkinCellClick(CategorySkinType categorySkinType, SkinElementType skinElementType, int quality, bool activePurchase,
    GameObject? chooseItem, GameObject? usingItem, SkinType skinType);
