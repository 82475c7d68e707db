namespace Unknot.Game.Play;

/// <summary>
/// How far the screen's bars reach over the board, in pixels of a screen of the given size, from the top edge and
/// from the bottom edge. The play screen above the board knows its bars and stands behind <see cref="Reach"/> once
/// the game's code is loaded (the boot room wires it); until then the board has the whole screen.
/// </summary>
public static class BoardBars
{
    /// <summary>(screen width, screen height, tablet) to the top and bottom reach in pixels.</summary>
    public static Func<int, int, bool, (float Top, float Bottom)> Reach { get; set; } = (_, _, _) => (0f, 0f);
}
