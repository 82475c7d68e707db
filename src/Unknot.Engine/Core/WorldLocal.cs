namespace Unknot.Engine;

/// <summary>
/// A static slot with one value per world: the way singletons stay per world, so that each test boots its own
/// game and nothing leaks between them.
/// </summary>
public sealed class WorldLocal<T> where T : class
{
    private readonly int _id = WorldLocalIds.Next();

    /// <summary>The value in the current world.</summary>
    public T? Value
    {
        get => Get(World.Current);
        set => Set(World.Current, value);
    }

    /// <summary>The value in <paramref name="world"/>.</summary>
    public T? Get(World world) => world.GetLocal(_id) as T;
    /// <summary>Sets the value in <paramref name="world"/>.</summary>
    public void Set(World world, T? value) => world.SetLocal(_id, value);
}

/// <summary>Hands out slot numbers for every kind of <see cref="WorldLocal{T}"/>: one counter for all, so slots never collide.</summary>
internal static class WorldLocalIds
{
    private static int _next;

    public static int Next() => Interlocked.Increment(ref _next) - 1;
}
