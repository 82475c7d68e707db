namespace Unknot.Engine;

/// <summary>
/// A static slot with one value per world: the way singletons stay per world, so that each test boots its own
/// game and nothing leaks between them.
/// </summary>
public sealed class WorldLocal<T> where T : class
{
    // The counter lives outside the generic type: a static here would be one per T, and slots of different
    // types would share ids and overwrite each other.
    private readonly int _id = WorldLocalIds.Next();

    /// <summary>The value in the current world.</summary>
    public T? Value
    {
        get => Get(World.Current);
        set => Set(World.Current, value);
    }

    public T? Get(World world) => world.GetLocal(_id) as T;
    public void Set(World world, T? value) => world.SetLocal(_id, value);
}

internal static class WorldLocalIds
{
    private static int _next;

    public static int Next() => Interlocked.Increment(ref _next) - 1;
}
