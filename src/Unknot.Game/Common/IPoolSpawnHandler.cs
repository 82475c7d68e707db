namespace Unknot.Game.Common;

/// <summary>Components that want to hear when <see cref="ObjectPools"/> hands their object out again.</summary>
public interface IPoolSpawnHandler
{
    void OnSpawned();
}
