/*
 * Caches one instance of T per world and replaces it on the next read once it is missing or
 * destroyed.
 */
using Unknot.Engine;

namespace Unknot.Game.Common;

/// <summary>A minimal persistent singleton: found or made on demand, and a made one survives scene changes.</summary>
public abstract class SingletonDontDestroy<T> : Behaviour where T : SingletonDontDestroy<T>, new()
{
    private static readonly WorldLocal<T> _instance = new();

    public static T? Instance
    {
        get
        {
            var current = _instance.Value;
            if (!IsAlive(current))
            {
                // The scenes are searched first, so an instance already there is used instead of
                // making a second; only one made here is passed to DontDestroyOnLoad.
                current = FindObjectOfType<T>();
                if (!IsAlive(current))
                {
                    var go = new GameObject(typeof(T).Name);
                    current = go.AddComponent<T>();
                    DontDestroyOnLoad(go);
                }
                _instance.Value = current;
            }
            return current;
        }
        set => _instance.Value = value;
    }
}
