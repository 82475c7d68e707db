using Unknot.Engine;

namespace Unknot.Game.Levels;

/// <summary>The fewest moves that win each level number, as the level kit proved them, one table per world.</summary>
public static class LevelOptimums
{
    private static readonly WorldLocal<Dictionary<int, int>> _optimums = new();

    /// <summary>The fewest moves that win level <paramref name="level"/>, when the level kit proved it.</summary>
    public static bool TryGet(int level, out int optimum)
    {
        optimum = 0;
        return World.CurrentOrNull is not null && _optimums.Value is { } map && map.TryGetValue(level, out optimum);
    }

    /// <summary>Records a proven optimum (the level loader does it for shipped levels; fixtures may too).</summary>
    public static void Set(World world, int level, int optimum)
    {
        var map = _optimums.Get(world) ?? new Dictionary<int, int>();
        _optimums.Set(world, map);
        map[level] = optimum;
    }

    /// <summary>Forgets the optimum of a level number (a level without a proof was registered under it).</summary>
    public static void Clear(World world, int level) => _optimums.Get(world)?.Remove(level);
}
