namespace Unknot.Game.Data;

/// <summary>The skins of one kind.</summary>
public sealed class ItemSkin
{
    public List<SkinElement> skinElements = new();
}
