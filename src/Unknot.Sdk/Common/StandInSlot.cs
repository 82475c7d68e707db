using Unknot.Engine;

namespace Unknot.Sdk;

/// <summary>Where a stand-in keeps its one instance per world.</summary>
internal static class StandInSlot
{
    /// <summary>
    /// The instance in <paramref name="slot"/> for <paramref name="world"/>, made by <paramref name="make"/> on first
    /// use with that world current (its settings are read from it), the caller's world current again after.
    /// </summary>
    public static T Of<T>(WorldLocal<T> slot, World world, Func<World, T> make) where T : class
    {
        var s = slot.Get(world);
        if (s is not null) return s;
        var previous = World.CurrentOrNull;
        world.MakeCurrent();
        try { s = make(world); }
        finally { previous?.MakeCurrent(); }
        slot.Set(world, s);
        return s;
    }
}
