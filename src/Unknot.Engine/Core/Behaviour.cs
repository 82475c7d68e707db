using System.Collections;
using System.Reflection;

namespace Unknot.Engine;

/// <summary>
/// A component with an enabled flag and the engine's notifications. The order, for one component:
/// <list type="number">
/// <item><see cref="Awake"/>: once, when the component first exists on an object that is active in the hierarchy
///   (for a template copy: after the whole tree is built, so fields set by the template are in place).</item>
/// <item><see cref="OnEnable"/>: right after Awake, and each time the component becomes enabled and active again.</item>
/// <item><see cref="Start"/>: once, before its first <see cref="Update"/>. Components enabled during a frame's update
///   phase start at the beginning of the next frame; those enabled during the physics steps start before that
///   frame's update.</item>
/// <item>Each frame: <see cref="FixedUpdate"/> for each physics step due (fixed 0.02 s of game time), then the physics
///   step with its contact notifications, then <see cref="Update"/>, timed sequences, tweens, <see cref="LateUpdate"/>,
///   and sequences waiting for the end of the frame.</item>
/// <item><see cref="OnDisable"/>: when disabled, deactivated or destroyed while enabled.</item>
/// <item><see cref="OnDestroy"/>: once, when destroyed, if it was ever awake.</item>
/// </list>
/// A component enabled during a phase takes part from the next phase on; one destroyed during a phase stops at once
/// but leaves at the end of that phase (it compares equal to null from then on). Deactivating the object stops its
/// timed sequences; disabling only the component does not. A notification that throws is logged and the frame goes on.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;
    internal bool awoken;
    internal bool started;
    internal bool running;     // between OnEnable and OnDisable
    internal bool destroyNotified;
    internal bool halted;      // scheduled for destruction
    internal int updateSlot = -1, fixedSlot = -1, lateSlot = -1;
    internal readonly Hooks hooks;

    /// <summary>Looks up once per type which notifications the subclass overrides, so the world calls only those.</summary>
    protected Behaviour() => hooks = Hooks.For(GetType());

    /// <summary>Enabled components receive frame notifications while their object is active.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (GameObjectOrNull is { } go) go.World.RefreshBehaviour(this);
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => running;

    internal GameObject? GameObjectOrNull => IsDestroyed ? null : base.GameObjectRaw;

    /// <summary>Runs once, when the component is added to an active object or its object first becomes active.</summary>
    protected internal virtual void Awake() { }
    /// <summary>Runs each time the component becomes enabled on an active object.</summary>
    protected internal virtual void OnEnable() { }
    /// <summary>Runs once, before the component's first frame update (not in the frame it was made during an update).</summary>
    protected internal virtual void Start() { }
    /// <summary>Runs every frame while enabled.</summary>
    protected internal virtual void Update() { }
    /// <summary>Runs every physics step while enabled.</summary>
    protected internal virtual void FixedUpdate() { }
    /// <summary>Runs every frame after every Update.</summary>
    protected internal virtual void LateUpdate() { }
    /// <summary>Runs when the component is disabled, its object deactivated, or before it is destroyed.</summary>
    protected internal virtual void OnDisable() { }
    /// <summary>Runs once when the component or its object is destroyed (only if it had awoken).</summary>
    protected internal virtual void OnDestroy() { }
    /// <summary>The game was sent to the background (<paramref name="paused"/> true) or came back (false).</summary>
    protected internal virtual void OnApplicationPause(bool paused) { }
    /// <summary>The window gained (<paramref name="focused"/> true) or lost the focus.</summary>
    protected internal virtual void OnApplicationFocus(bool focused) { }
    /// <summary>The game is about to close.</summary>
    protected internal virtual void OnApplicationQuit() { }
    /// <summary>A collider of this object began touching another, solid collider.</summary>
    protected internal virtual void OnCollisionEnter(Collision collision) { }
    /// <summary>A collider of this object stopped touching another, solid collider.</summary>
    protected internal virtual void OnCollisionExit(Collision collision) { }
    /// <summary>Another collider entered a trigger of this object, or this object's collider entered a trigger.</summary>
    protected internal virtual void OnTriggerEnter(Collider other) { }
    /// <summary>Another collider left a trigger of this object, or this object's collider left a trigger.</summary>
    protected internal virtual void OnTriggerExit(Collider other) { }

    /// <summary>Starts a timed sequence owned by this component; its first step runs now.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => GameObject.World.Coroutines.Start(this, routine);

    /// <summary>Stops <paramref name="coroutine"/>; null or a finished one is ignored.</summary>
    public void StopCoroutine(Coroutine? coroutine)
    {
        if (coroutine is not null) GameObject.World.Coroutines.Stop(coroutine);
    }

    /// <summary>Stops every timed sequence this component started.</summary>
    public void StopAllCoroutines()
    {
        if (GameObjectOrNull is { } go) go.World.Coroutines.StopAll(this);
    }

    /// <summary>Runs <paramref name="action"/> after <paramref name="delay"/> seconds of game time, unless this component goes away first.</summary>
    public Coroutine Invoke(Action action, float delay) => StartCoroutine(InvokeRoutine(action, delay));

    private static IEnumerator InvokeRoutine(Action action, float delay)
    {
        if (delay > 0f) yield return new WaitForSeconds(delay);
        action();
    }

    /// <summary>Which notifications a behaviour type actually overrides, so the loop calls only those.</summary>
    internal sealed class Hooks
    {
        private static readonly Dictionary<Type, Hooks> Cache = new();
        public bool Update, FixedUpdate, LateUpdate, AppEvents;

        public static Hooks For(Type t)
        {
            lock (Cache)
            {
                if (Cache.TryGetValue(t, out var h)) return h;
                h = new Hooks
                {
                    Update = Overrides(t, nameof(Behaviour.Update)),
                    FixedUpdate = Overrides(t, nameof(Behaviour.FixedUpdate)),
                    LateUpdate = Overrides(t, nameof(Behaviour.LateUpdate)),
                    AppEvents = Overrides(t, nameof(OnApplicationPause), typeof(bool)) || Overrides(t, nameof(OnApplicationFocus), typeof(bool))
                                || Overrides(t, nameof(OnApplicationQuit)),
                };
                Cache[t] = h;
                return h;
            }
        }

        private static bool Overrides(Type t, string name, params Type[] args)
        {
            var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, null, args, null);
            return m is not null && m.DeclaringType != typeof(Behaviour);
        }
    }
}
