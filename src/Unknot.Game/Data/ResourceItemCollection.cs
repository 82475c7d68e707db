namespace Unknot.Game.Data;

/// <summary>What a package grants, currency items first and booster items after them.</summary>
public sealed class ResourceItemCollection
{
    public List<ResourceItem> resourceItems = new();
}
