namespace Unknot.Game.Data;

/// <summary>
/// The lucky spin's prize between the wheel's draw and its claim, kept in the player's record so that a game
/// closed or killed before the claim finds it again, and a claim (paid in the same record) never pays it twice.
/// </summary>
public sealed class SpinPrize
{
    public DailyRewardType dailyRewardType;
    public SkinElementType skinElementType;
    public BoosterType boosterType = BoosterType.None;
    public SkinType skinType;
    public int quality;

    /// <summary>Index of the wheel piece drawn (for the picture shown again after a restart).</summary>
    public int piece;

    /// <summary>True for the free spin, false for a spin paid with an ad.</summary>
    public bool free;

    public SpinPrize Copy() => (SpinPrize)MemberwiseClone();

    public void AddTo(ref HashCode h)
    {
        h.Add(dailyRewardType);
        h.Add(skinElementType);
        h.Add(boosterType);
        h.Add(skinType);
        h.Add(quality);
        h.Add(piece);
        h.Add(free);
    }
}
