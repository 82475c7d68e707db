namespace Unknot.Game.Play;

/// <summary>
/// Stars for a won level, against its proven optimum: three for a win in the optimum, two within
/// <see cref="TwoStarMargin"/> moves over it, one for any other win. A level with no proven optimum gives three.
/// </summary>
public static class StarRating
{
    /// <summary>Moves over the optimum that still earn two stars.</summary>
    public const int TwoStarMargin = 2;

    public static int For(int moves, int optimum) =>
        optimum <= 0 || moves <= optimum ? 3 : moves <= optimum + TwoStarMargin ? 2 : 1;
}
