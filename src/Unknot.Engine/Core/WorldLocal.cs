namespace Unknot.Engine;

/// <summary>
/// A static slot with one value per world: the way singletons stay per world, so that each test boots its own
/// game and nothing leaks between them.
/// </summary>
public sealed class WorldLocal<T> where T : class
{
    // One counter for every T: a static of the generic class would be per closed type, and slots of a
    // WorldLocal<string> and a WorldLocal<List<int>> would then share ids.
    private readonly int _id = Interlocked.Increment(ref WorldLocalIds.Next) - 1;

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
    internal static int Next;
}
