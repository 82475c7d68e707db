using Unknot.Engine;

namespace Unknot.Game.Services;

/// <summary>
/// One service per world, made on first use. Ad callbacks on an outside thread have no current world: they reach
/// the one made last (the window has one).
/// </summary>
internal sealed class PerWorldService<T>(Func<World, T> make, string noneYet) where T : class
{
    private readonly WorldLocal<T> _instances = new();
    private readonly object _lock = new();
    private volatile T? _lastMade;

    /// <summary>The service of the current world, made on first use; off the main thread the one made last.</summary>
    public T Instance
    {
        get
        {
            var world = World.CurrentOrNull;
            if (world is null) return _lastMade ?? throw new InvalidOperationException(noneYet);
            lock (_lock)
            {
                var m = _instances.Get(world);
                if (m is null)
                {
                    m = make(world);
                    _instances.Set(world, m);
                    _lastMade = m;
                }
                return m;
            }
        }
    }

    /// <summary>The service of the current world if one was made.</summary>
    public T? InstanceOrNull => World.CurrentOrNull is { } w ? _instances.Get(w) : null;
}
