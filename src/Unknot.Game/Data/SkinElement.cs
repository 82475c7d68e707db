namespace Unknot.Game.Data;

/// <summary>One skin in the skin list: its picture, price and category.</summary>
public sealed class SkinElement
{
    public SkinElementType skinElementType;
    public string icon = "";
    public int score;
    public CategorySkinType categorySkinType;
}
