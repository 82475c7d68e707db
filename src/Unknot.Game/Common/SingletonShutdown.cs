using Unknot.Engine;

namespace Unknot.Game.Common;

/// <summary>
/// The quit mark shared by every manager type of a world. The game manager sets it when the application quits, so
/// that a manager asked for while the game shuts down (a destroy step reaching for one already gone) is not made
/// again, whichever type it is.
/// </summary>
internal static class SingletonShutdown
{
    private sealed class Mark { }

    private static readonly WorldLocal<Mark> _mark = new();

    public static bool IsQuitting => World.CurrentOrNull is { } w && _mark.Get(w) is not null;

    public static void MarkQuitting() => _mark.Value = new Mark();
}
