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

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationFocus(bool focused) { }
    protected internal virtual void OnApplicationQuit() { }
    protected internal virtual void OnCollisionEnter(Collision collision) { }
    protected internal virtual void OnCollisionExit(Collision collision) { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }

    /// <summary>Starts a timed sequence owned by this component; its first step runs now.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => GameObject.World.Coroutines.Start(this, routine);

    public void StopCoroutine(Coroutine? coroutine)
    {
        if (coroutine is not null) GameObject.World.Coroutines.Stop(coroutine);
    }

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
