using Unknot.Engine.UI;
using Unknot.Game.Data;

namespace Unknot.Game.Spin;

/// <summary>A slice of the lucky wheel: the widget's piece with what it pays.</summary>
public sealed class SpinPiece : WheelPiece
{
    public DailyRewardType dailyRewardType;
    public SkinElementType skinElementType;
    public BoosterType boosterType = BoosterType.None;
    public SkinType skinType;
}
