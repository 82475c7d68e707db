namespace Unknot.Game;

/// <summary>The skins of one kind.</summary>
public sealed class ItemSkin
{
    public List<SkinElement> skinElements = new();
}
