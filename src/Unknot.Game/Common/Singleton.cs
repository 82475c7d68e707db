using Unknot.Engine;

namespace Unknot.Game.Common;

/// <summary>
/// Base of the managers that exist once and survive scene changes. The instance and the quitting flag are kept
/// per world, so every test boots its own managers; the lock stays per type.
/// </summary>
public abstract class Singleton<T> : Behaviour where T : Singleton<T>, new()
{
    private sealed class State
    {
        public T? instance;
        public bool applicationIsQuitting;
    }

    private static readonly WorldLocal<State> _state = new();
    private static readonly object _lock = new();

    private static State Slot
    {
        get
        {
            var s = _state.Value;
            if (s is null) { s = new State(); _state.Value = s; }
            return s;
        }
    }

    /// <summary>The instance if one exists now; never makes one and never logs (for "while it still exists" checks).</summary>
    public static T? InstanceOrNull => World.CurrentOrNull is null ? null : AliveOrNull(_state.Value?.instance);

    /// <summary>True once the quit step ran for this type in the current world.</summary>
    public static bool ApplicationIsQuitting => Slot.applicationIsQuitting || SingletonShutdown.IsQuitting;

    /// <summary>The one manager of this type, found in the scenes or made on demand; null once the app quits.</summary>
    public static T? Instance
    {
        get
        {
            var slot = Slot;
            if (slot.applicationIsQuitting || SingletonShutdown.IsQuitting)
            {
                Debug.LogWarning("[Singleton] Instance '" + typeof(T).Name + "' already destroyed on application quit. Won't create again - returning null.");
                return null;
            }

            lock (_lock)
            {
                if (!IsAlive(slot.instance))
                {
                    slot.instance = FindObjectOfType<T>();
                    if (IsAlive(slot.instance)) DontDestroyOnLoad(slot.instance.GameObject);

                    if (FindObjectsOfType<T>().Count > 1)
                    {
                        Debug.LogError("[Singleton] Something went really wrong  - there should never be more than 1 singleton! Reopening the scene might fix it.");
                        return slot.instance;
                    }

                    if (!IsAlive(slot.instance) && !slot.applicationIsQuitting && !SingletonShutdown.IsQuitting)
                    {
                        var go = new GameObject("(singleton) " + typeof(T).Name);
                        // Adding the component runs its registration, which stores it too.
                        slot.instance = go.AddComponent<T>();
                        DontDestroyOnLoad(go);
                    }
                }
                return slot.instance;
            }
        }
    }

    /// <summary>Registration: the newest copy becomes the instance; duplicates are not destroyed.</summary>
    protected override void Awake()
    {
        Slot.instance = (T)this;
        DontDestroyOnLoad(GameObject);
    }

    /// <summary>The quit step: from now on the accessor refuses to make the manager again.</summary>
    protected void MarkApplicationQuitting() => Slot.applicationIsQuitting = true;

    /// <summary>The application's quit step, taken by the game manager: every manager type refuses to be made again.</summary>
    protected static void MarkAllApplicationQuitting() => SingletonShutdown.MarkQuitting();
}
