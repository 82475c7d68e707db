using Unknot.Engine;

namespace Unknot.Game.Common;

/// <summary>A singleton bound to its scene: found or made on demand, gone with the scene.</summary>
public abstract class SingletonDestroy<T> : Behaviour where T : SingletonDestroy<T>, new()
{
    private static readonly WorldLocal<T> _instance = new();

    public static T? Instance
    {
        get
        {
            var current = _instance.Value;
            if (!IsAlive(current))
            {
                current = FindObjectOfType<T>();
                if (!IsAlive(current)) current = new GameObject(typeof(T).Name).AddComponent<T>();
                _instance.Value = current;
            }
            return current;
        }
        set => _instance.Value = value;
    }

    protected override void Awake() => _instance.Value = (T)this;
}
