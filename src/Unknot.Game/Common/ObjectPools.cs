using System.Numerics;
using Unknot.Engine;

namespace Unknot.Game.Common;

/// <summary>
/// The object-pool package: pools addressed by name, one set per world. A pool is made the first time its name is
/// used, from the object handed in with it; parked copies are reused in arrival order.
/// </summary>
public sealed class ObjectPools
{
    private static readonly WorldLocal<ObjectPools> _current = new();
    private readonly Dictionary<string, NamedPool> _pools = new(StringComparer.Ordinal);
    private readonly List<IPoolSpawnHandler> _handlers = new();

    private sealed class NamedPool
    {
        public readonly GameObject template;
        public readonly Queue<GameObject> parked = new();
        public readonly HashSet<GameObject> spawned = new();
        public NamedPool(GameObject template) => this.template = template;
    }

    /// <summary>The pools of the current world.</summary>
    public static ObjectPools Current
    {
        get
        {
            var p = _current.Value;
            if (p is null) { p = new ObjectPools(); _current.Value = p; }
            return p;
        }
    }

    public bool HasPool(string poolName) => _pools.ContainsKey(poolName);

    /// <summary>Number of parked copies in the named pool (0 when there is no such pool).</summary>
    public int ParkedCount(string poolName) => _pools.TryGetValue(poolName, out var p) ? p.parked.Count : 0;

    /// <summary>True while <paramref name="obj"/> is a copy that the named pool handed out and has not taken back.</summary>
    public bool IsSpawned(string poolName, GameObject obj) => _pools.TryGetValue(poolName, out var p) && p.spawned.Contains(obj);

    public Transform Spawn(string poolName, GameObject template, Vector3 position, Quaternion rotation, Transform? parent)
    {
        if (!_pools.TryGetValue(poolName, out var pool))
        {
            pool = new NamedPool(template);
            _pools[poolName] = pool;
        }

        GameObject? obj = null;
        while (pool.parked.Count > 0)
        {
            var candidate = pool.parked.Dequeue();
            if (EngineObject.IsAlive(candidate)) { obj = candidate; break; }
        }
        if (obj is null)
        {
            obj = EngineObject.Instantiate(pool.template, position, rotation, parent);
        }
        else
        {
            obj.Transform.SetParent(parent, true);
            obj.Transform.SetPositionAndRotation(position, rotation);
            obj.SetActive(true);
        }
        pool.spawned.Add(obj);

        _handlers.Clear();
        obj.GetComponentsInChildren(true, _handlers);
        for (var i = 0; i < _handlers.Count; i++) _handlers[i].OnSpawned();
        return obj.Transform;
    }

    /// <summary>Parks <paramref name="obj"/> in the named pool; an object this package never made is destroyed.</summary>
    public void Despawn(string poolName, GameObject? obj)
    {
        if (!EngineObject.IsAlive(obj)) return;
        if (!_pools.TryGetValue(poolName, out var pool) || !pool.spawned.Remove(obj))
        {
            Debug.LogWarning($"Pool '{poolName}' did not spawn '{obj.Name}'; destroying it.");
            EngineObject.Destroy(obj);
            return;
        }
        obj.SetActive(false);
        pool.parked.Enqueue(obj);
    }
}
