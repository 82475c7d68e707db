namespace Unknot.Game.Data;

/// <summary>One step of the new-item reward sequence.</summary>
public sealed class ItemSkinReward
{
    public SkinElementReward skinElements = new();
}
