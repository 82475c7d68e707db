namespace Unknot.Game.Data;

/// <summary>An amount of a currency, or of a booster when <see cref="boosterType"/> is not <see cref="BoosterType.None"/>.</summary>
public sealed class ResourceItem
{
    public ResourceType type;
    public int quatity;
    public BoosterType boosterType = BoosterType.None;

    public ResourceItem() { }

    public ResourceItem(ResourceType type, int quatity, BoosterType boosterType = BoosterType.None)
    {
        this.type = type;
        this.quatity = quatity;
        this.boosterType = boosterType;
    }
}
