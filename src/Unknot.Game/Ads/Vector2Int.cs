namespace Unknot.Game.Ads;

/// <summary>A point in whole pixels.</summary>
public readonly record struct Vector2Int(int x, int y)
{
    public static readonly Vector2Int Zero = new(0, 0);
}
