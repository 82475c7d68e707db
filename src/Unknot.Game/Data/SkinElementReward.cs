namespace Unknot.Game.Data;

/// <summary>A skin given away by the new-item popup: its kind and the skin.</summary>
public sealed class SkinElementReward
{
    public SkinType SkinType;
    public SkinElementType skinElementType;
}
