using System.Numerics;
using Unknot.Engine;

namespace Unknot.Game.Common;

/// <summary>A thin front to the object-pool package: a <see cref="Pool"/> value names the pool.</summary>
public static class PoolHelper
{
    public static Transform Spawn(GameObject obj, Pool pool = Pool.None) =>
        Spawn(obj, Vector3.Zero, Quaternion.Identity, null, pool);

    public static Transform Spawn(GameObject obj, Transform? parent, Pool pool = Pool.None) =>
        Spawn(obj, Vector3.Zero, Quaternion.Identity, parent, pool);

    public static Transform Spawn(GameObject template, Vector3 position, Quaternion rotation, Pool pool = Pool.None) =>
        Spawn(template, position, rotation, null, pool);

    public static Transform Spawn(GameObject template, Vector3 position, Quaternion rotation, Transform? parent, Pool pool = Pool.None) =>
        ObjectPools.Current.Spawn(pool == Pool.None ? template.Name : pool.ToString(), template, position, rotation, parent);

    public static void Despawn(GameObject? obj, Pool pool = Pool.None)
    {
        if (!EngineObject.IsAlive(obj)) return;
        ObjectPools.Current.Despawn(pool == Pool.None ? PoolNameOf(obj.Name) : pool.ToString(), obj);
    }

    /// <summary>"Coin(Clone)" goes back to the pool "Coin"; a name that starts with "(" is taken whole.</summary>
    public static string PoolNameOf(string objectName)
    {
        var bracket = objectName.IndexOf('(');
        return bracket > 0 ? objectName[..bracket] : objectName;
    }
}
