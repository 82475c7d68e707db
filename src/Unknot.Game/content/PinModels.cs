using Unknot.Engine;

namespace Unknot.Game.Content;

/// <summary>The pin models loaded by name ("Pins/" + skin name) for pin skins that have no mesh of their own.</summary>
public static class PinModels
{
    public static void Register(World world)
    {
    }
}
