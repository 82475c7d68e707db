using Unknot.Engine;

namespace Unknot.Game.Common;

/// <summary>How the game boots in one world.</summary>
public sealed class GameBootOptions
{
    private static readonly WorldLocal<GameBootOptions> _current = new();

    /// <summary>The boot options of the current world (the defaults of a headless run until a boot sets them).</summary>
    public static GameBootOptions Current => _current.Value ??= new GameBootOptions();

    /// <summary>The options of <paramref name="world"/>, or null when none were set.</summary>
    public static GameBootOptions? Of(World world) => _current.Get(world);

    /// <summary>Sets the options of <paramref name="world"/>.</summary>
    public static void Set(World world, GameBootOptions options) => _current.Set(world, options);

    /// <summary>Run the loading screen and the start-up order; false for headless runs that load both scenes directly.</summary>
    public bool RunLoading;

    /// <summary>
    /// The level-start fade calls back at once instead of after its 0.5 s cover. Headless runs have nobody to
    /// cover the screen for, and their drivers step a few frames after a start; a full boot uses the real fade.
    /// </summary>
    public bool InstantFade = true;

    /// <summary>
    /// The play screen opens the booster tutorials at their levels (5 and 8). Headless runs put fixture levels on
    /// any number and expect the board to take the finger, so they leave the tutorials closed.
    /// </summary>
    public bool BoosterTutorials;

    /// <summary>
    /// The starting-aid offer opens as a level comes on the board when it has an aid to give. Headless runs drive the
    /// board straight away, so they leave it closed.
    /// </summary>
    public bool StartingBoosterOffer;
}
