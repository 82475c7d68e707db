using System.Diagnostics.CodeAnalysis;
using System.Numerics;

namespace Unknot.Engine;

/// <summary>
/// Base of everything that lives in a <see cref="World"/>: game objects, components and templates.
/// <para>
/// Equality with <c>null</c> is overloaded: a destroyed object compares equal to <c>null</c> and converts to
/// <c>false</c>, so "a destroyed component counts as empty" holds for every <c>x == null</c> and <c>if (x)</c>
/// check. Pattern tests (<c>x is null</c>) and <c>?.</c> see the raw reference and do not apply this rule, so ask
/// <see cref="IsAlive"/> (or take <see cref="AliveOrNull{T}"/>) instead of reasoning about which test sees what.
/// </para>
/// </summary>
public abstract class EngineObject
{
    private static int _nextId;

    /// <summary>Unique id within the process, in creation order.</summary>
    public int InstanceId { get; } = Interlocked.Increment(ref _nextId);

    /// <summary>True once the object has been destroyed (not merely scheduled for destruction).</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>
    /// True when <paramref name="o"/> is a live object: not null and not destroyed. The compiler knows the object is
    /// not null when this returns true, so the body of <c>if (IsAlive(x))</c> uses <c>x</c> directly.
    /// </summary>
    public static bool IsAlive([NotNullWhen(true)] EngineObject? o) => o is not null && !o.IsDestroyed;

    /// <summary>
    /// <paramref name="o"/> itself while it is alive, otherwise null: a destroyed object turns into a real null, so
    /// <c>AliveOrNull(x)?.Member</c> and <c>AliveOrNull(x) is { } live</c> skip it.
    /// </summary>
    public static T? AliveOrNull<T>(T? o) where T : EngineObject => IsAlive(o) ? o : null;

    /// <summary>True when the object is alive (<see cref="IsAlive"/>): <c>if (x)</c> skips null and destroyed objects.</summary>
    public static implicit operator bool(EngineObject? o) => IsAlive(o);

    /// <summary>Reference equality in which every destroyed object equals null (and every other destroyed object).</summary>
    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        var deadA = !IsAlive(a);
        var deadB = !IsAlive(b);
        if (deadA || deadB) return deadA && deadB;
        return ReferenceEquals(a, b);
    }

    /// <summary>The opposite of <c>==</c>: a destroyed object is not unequal to null.</summary>
    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    /// <summary>Reference equality (without the destroyed-equals-null rule of <c>==</c>).</summary>
    public override bool Equals(object? obj) => ReferenceEquals(this, obj);
    /// <summary>The object's <see cref="InstanceId"/>.</summary>
    public override int GetHashCode() => InstanceId;

    /// <summary>Destroys an object at the end of the current phase (or after <paramref name="delay"/> seconds of game time).</summary>
    public static void Destroy(EngineObject? obj, float delay = 0f)
    {
        if (!IsAlive(obj)) return;
        World.Current.ScheduleDestroy(obj, delay);
    }

    /// <summary>Destroys an object now, with its notifications.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (!IsAlive(obj)) return;
        World.Current.DestroyNow(obj);
    }

    /// <summary>Keeps the root of <paramref name="obj"/> alive across scene changes.</summary>
    public static void DontDestroyOnLoad(EngineObject? obj)
    {
        var go = obj switch { GameObject g => g, Component c => c.GameObject, _ => null };
        if (go is null || go.IsDestroyed) return;
        go.Transform.Root.GameObject.scene = go.World.Scenes.DontDestroyOnLoadScene;
    }

    /// <summary>Builds a fresh copy of a template (or of the object a template made), active in the current scene.</summary>
    public static GameObject Instantiate(GameObject original, Transform? parent = null, bool worldPositionStays = false) =>
        World.Current.Templates.Build(original, parent, worldPositionStays, null, null);

    /// <summary>Builds a fresh copy placed at a world position and rotation.</summary>
    public static GameObject Instantiate(GameObject original, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        World.Current.Templates.Build(original, parent, true, position, rotation);

    /// <summary>Builds a fresh copy of the object that carries <paramref name="component"/> and returns the copy's component of the same type.</summary>
    public static T Instantiate<T>(T component, Transform? parent = null) where T : Component
    {
        var copy = Instantiate(component.GameObject, parent);
        return copy.GetComponent<T>() ?? throw new InvalidOperationException($"The copy of '{component.GameObject.Name}' has no {typeof(T).Name}.");
    }

    /// <summary>Builds a fresh copy of the object that carries <paramref name="component"/> at a position and rotation.</summary>
    public static T Instantiate<T>(T component, Vector3 position, Quaternion rotation, Transform? parent = null) where T : Component
    {
        var copy = Instantiate(component.GameObject, position, rotation, parent);
        return copy.GetComponent<T>() ?? throw new InvalidOperationException($"The copy of '{component.GameObject.Name}' has no {typeof(T).Name}.");
    }

    /// <summary>First live component of type <typeparamref name="T"/> on an active object, or null.</summary>
    public static T? FindObjectOfType<T>() where T : class => World.Current.FindObjectOfType<T>(false);

    /// <summary>First live component of type <typeparamref name="T"/>, optionally also on inactive objects.</summary>
    public static T? FindObjectOfType<T>(bool includeInactive) where T : class => World.Current.FindObjectOfType<T>(includeInactive);

    /// <summary>Every live component of type <typeparamref name="T"/> on active objects, in creation order.</summary>
    public static List<T> FindObjectsOfType<T>() where T : class => World.Current.FindObjectsOfType<T>(false);
}
