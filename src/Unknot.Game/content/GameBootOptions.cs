namespace Unknot.Game.Content;

/// <summary>How the game boots in one world.</summary>
public sealed class GameBootOptions
{
    /// <summary>Run the loading screen and the start-up order; false for headless runs that load both scenes directly.</summary>
    public bool RunLoading;
}
