/*
 * Hands out copies of a template and takes them back inactive for later reuse. Spawning finds or
 * makes the template's pool through Init, and that pool reuses a parked copy or instantiates a new
 * one. Each copy carries a PoolMember that points at its pool, so Despawn needs no dictionary
 * lookup and still parks copies after ClearPool has dropped the dictionary. Preload parks copies
 * ahead of need.
 */
using System.Numerics;
using Unknot.Engine;

namespace Unknot.Game.Common;

/// <summary>
/// Reuses copies of templates instead of making and destroying them. One pool per template, kept per world.
/// </summary>
public static class SimplePool
{
    /// <summary>
    /// Only the starting capacity of a new pool's queue: no copies are made for it, and the queue
    /// grows past it.
    /// </summary>
    private const int DefaultPoolSize = 3;
    private static readonly WorldLocal<Dictionary<GameObject, Pool>> _pools = new();

    /// <summary>The copies of one template: parked ones wait in arrival order.</summary>
    public sealed class Pool
    {
        private readonly GameObject _template;
        private readonly Queue<GameObject> _inactive;

        public Pool(GameObject template, int initialQty)
        {
            _template = template;
            _inactive = new Queue<GameObject>(initialQty);
        }

        /// <summary>
        /// Counts queue entries, so a parked copy destroyed elsewhere is included until Spawn
        /// dequeues it.
        /// </summary>
        public int StackCount => _inactive.Count;

        public GameObject Spawn(Vector3 pos, Quaternion rot, bool active)
        {
            GameObject? obj = null;
            // Dead entries are dropped on the way: with a destroyed copy ahead of a live one, the
            // first is discarded and the second returned. If none is alive, obj stays null and a
            // new copy is made.
            while (_inactive.Count > 0)
            {
                // A parked copy may have been destroyed by someone else meanwhile.
                var candidate = _inactive.Dequeue();
                if (EngineObject.IsAlive(candidate)) { obj = candidate; break; }
            }
            if (obj is null)
            {
                obj = EngineObject.Instantiate(_template, pos, rot);
                // Added once, at creation; a reused copy keeps it, and Despawn destroys an object
                // that lacks it.
                obj.AddComponent<PoolMember>().myPool = this;
            }
            // A reused copy still has its old place, so it is moved before it is switched on.
            obj.Transform.SetPositionAndRotation(pos, rot);
            obj.SetActive(active);
            return obj;
        }

        public void Despawn(GameObject obj)
        {
            // An already parked copy is left alone, so despawning twice parks it once.
            if (!obj.ActiveSelf) return;
            obj.SetActive(false);
            _inactive.Enqueue(obj);
        }

        internal GameObject MakeParked()
        {
            var obj = EngineObject.Instantiate(_template, Vector3.Zero, Quaternion.Identity);
            obj.AddComponent<PoolMember>().myPool = this;
            // Parked copies must be inactive, because the pool's Despawn reads ActiveSelf to tell
            // parked from handed out.
            obj.SetActive(false);
            _inactive.Enqueue(obj);
            return obj;
        }

        internal void DestroyParked()
        {
            while (_inactive.Count > 0) EngineObject.Destroy(_inactive.Dequeue());
        }
    }

    private static Dictionary<GameObject, Pool>? Pools
    {
        get => _pools.Value;
        set => _pools.Value = value;
    }

    public static void Init(GameObject template, int qty = DefaultPoolSize)
    {
        Pools ??= new Dictionary<GameObject, Pool>();
        if (!Pools.ContainsKey(template)) Pools[template] = new Pool(template, qty);
    }

    /// <summary>
    /// The returned copies are also in the queue, so later spawns hand them out. Calling again adds
    /// qty more.
    /// </summary>
    public static GameObject[] Preload(GameObject template, int qty = 1)
    {
        Init(template, qty);
        var pool = Pools![template];
        var copies = new GameObject[qty];
        for (var i = 0; i < qty; i++) copies[i] = pool.MakeParked();
        return copies;
    }

    public static GameObject Spawn(GameObject template, Vector3 pos, Quaternion rot, bool active = true)
    {
        Init(template);
        return Pools![template].Spawn(pos, rot, active);
    }

    public static GameObject Spawn(GameObject template) => Spawn(template, Vector3.Zero, Quaternion.Identity, true);

    /// <summary>
    /// Copies the component's whole object, then looks up T on the copy.
    /// </summary>
    public static T Spawn<T>(T template, Vector3 pos, Quaternion rot, bool active = true) where T : Component =>
        Spawn(template.GameObject, pos, rot, active).GetComponent<T>()
        ?? throw new InvalidOperationException($"The copy of '{template.GameObject.Name}' has no {typeof(T).Name}.");

    public static T Spawn<T>(T template) where T : Component => Spawn(template, Vector3.Zero, Quaternion.Identity, true);

    public static void Despawn(GameObject? obj)
    {
        if (!EngineObject.IsAlive(obj)) return;
        var member = obj.GetComponent<PoolMember>();
        if (member is null || member.myPool is null)
        {
            EngineObject.Destroy(obj);
            return;
        }
        member.myPool.Despawn(obj);
    }

    /// <summary>
    /// Destroys only the parked copies; those handed out stay alive.
    /// </summary>
    public static void ClearAllPoolType(GameObject? template)
    {
        if (!EngineObject.IsAlive(template)) return;
        if (Pools is null)
        {
            Debug.Log("pool null");
            Pools = new Dictionary<GameObject, Pool>();
        }
        if (!Pools.TryGetValue(template, out var pool))
        {
            Debug.Log("not ct,eturn");
            return;
        }
        pool.DestroyParked();
        Pools.Remove(template);
    }

    public static int GetStackCount(GameObject? template)
    {
        if (!EngineObject.IsAlive(template) || Pools is null) return 0;
        return Pools.TryGetValue(template, out var pool) ? pool.StackCount : 0;
    }

    /// <summary>Forgets every pool; the copies themselves stay where they are.</summary>
    public static void ClearPool() => Pools = null;
}
