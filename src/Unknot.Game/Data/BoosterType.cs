namespace Unknot.Game.Data;

/// <summary>The boosters; <see cref="None"/> marks a currency item.</summary>
public enum BoosterType
{
    Fan = 0,
    Cut = 1,
    Freeze = 2,
    Move = 3,
    None = 4,
}
