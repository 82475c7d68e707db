using Unknot.Engine;

namespace Unknot.Game.Common;

/// <summary>Marks a copy made by <see cref="SimplePool"/> and remembers the pool it returns to.</summary>
public sealed class PoolMember : Behaviour
{
    public SimplePool.Pool? myPool;
}
