namespace Unknot.Engine;

/// <summary>
/// A scene object: a name, a tag, a layer, an active flag, a <see cref="Transform"/> and components.
/// Made with <c>new GameObject(name)</c> in the current world, or as a copy of a template.
/// </summary>
public sealed class GameObject : EngineObject
{
    internal readonly List<Component> components = new(4);
    private bool _activeSelf = true;
    private int _layer;

    /// <summary>The object's name; templates and <see cref="Transform.Find"/> look objects up by it.</summary>
    public string Name { get; set; }
    /// <summary>A label game code compares with <see cref="CompareTag"/>; "Untagged" by default.</summary>
    public string Tag { get; set; } = "Untagged";

    /// <summary>One of 32 layers, used by ray-cast masks and collision filtering.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if ((uint)value > 31) throw new ArgumentOutOfRangeException(nameof(value), value, "A layer is 0 to 31.");
            _layer = value;
        }
    }

    /// <summary>The world the object lives in.</summary>
    public World World { get; }
    /// <summary>The object's placement in the tree.</summary>
    public Transform Transform { get; internal set; }

    /// <summary>The template this object was built from (for copies and template roots), or null.</summary>
    public Template? SourceTemplate { get; internal set; }

    /// <summary>True for a template's own prototype: it never takes part in the frame loop.</summary>
    public bool IsTemplate { get; }

    internal Scene? scene;
    internal bool pendingActivation;

    /// <summary>The scene of the root of this object.</summary>
    public Scene? Scene
    {
        get => Transform._parent is null ? scene : Transform.Root.GameObject.scene;
        internal set => scene = value;
    }

    /// <summary>An empty, active object in the current world's active scene.</summary>
    public GameObject(string name = "GameObject") : this(World.Current, name) { }

    /// <summary>An empty, active object in <paramref name="world"/>'s active scene.</summary>
    public GameObject(World world, string name)
    {
        World = world;
        Name = name;
        IsTemplate = world.BuildingTemplate;
        Transform = new Transform();
        AttachRaw(Transform);
        world.Register(this);
    }

    /// <summary>The object's own active switch (its parents may still keep it inactive).</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and under active parents (never for a template prototype).</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            if (IsTemplate || IsDestroyed) return false;
            for (var t = Transform; t is not null; t = t._parent)
                if (!t.GameObject._activeSelf) return false;
            return true;
        }
    }

    /// <summary>Switches the object on or off; its components get OnEnable or OnDisable as the hierarchy's state changes.</summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        var before = ActiveInHierarchy;
        _activeSelf = value;
        if (before != ActiveInHierarchy) World.RefreshSubtree(this);
    }

    /// <summary>True when the object's tag is <paramref name="tag"/>.</summary>
    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>Adds a new component of type <typeparamref name="T"/>; it awakes at once when the object is active.</summary>
    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(typeof(T), new T());

    /// <summary>Adds a new component of <paramref name="type"/>, which needs a parameterless constructor.</summary>
    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a component type that can be added.", nameof(type));
        return AddComponent(type, (Component)Activator.CreateInstance(type)!);
    }

    private Component AddComponent(Type type, Component c)
    {
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add {type.Name} to destroyed object '{Name}'.");
        if (c is Transform t)
        {
            // A specialised transform (a UI rectangle) takes over the plain one in place.
            if (Transform.GetType() != typeof(Transform)) throw new InvalidOperationException($"'{Name}' already has a {Transform.GetType().Name}.");
            t.TakeOver(Transform);
            components[0] = t;
            t.GameObject = this;
            Transform.IsDestroyed = true;
            Transform = t;
            World.RegisterComponent(t);
            return t;
        }
        AttachRaw(c);
        World.RegisterComponent(c);
        if (c is Behaviour b) World.RefreshBehaviour(b);
        return c;
    }

    private void AttachRaw(Component c)
    {
        c.GameObject = this;
        components.Add(c);
    }

    internal void DetachRaw(Component c) => components.Remove(c);

    /// <summary>The first live component of type <typeparamref name="T"/> on this object, or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        for (var i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].IsDestroyed) return t;
        return null;
    }

    /// <summary>The first live component of <paramref name="type"/> on this object, or null.</summary>
    public Component? GetComponent(Type type)
    {
        foreach (var c in components)
            if (type.IsInstanceOfType(c) && !c.IsDestroyed) return c;
        return null;
    }

    /// <summary>The first live component of type <typeparamref name="T"/>; false when there is none.</summary>
    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>Every live component of type <typeparamref name="T"/> on this object, in the order they were added.</summary>
    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) without allocating.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        results.Clear();
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) results.Add(t);
    }

    /// <summary>The first component of type <typeparamref name="T"/> on this object or below it, depth first; inactive objects only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && !IsTemplate) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in Transform._children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Every component of type <typeparamref name="T"/> on this object and below it, depth first; inactive objects only when asked.</summary>
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(includeInactive, list);
        return list.ToArray();
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) depth first, this object included.</summary>
    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results) where T : class
    {
        results.Clear();
        Collect(this, includeInactive, results);
    }

    private static void Collect<T>(GameObject go, bool includeInactive, List<T> results) where T : class
    {
        if (!includeInactive && !go.IsTemplate && !go._activeSelf) return;
        foreach (var c in go.components)
            if (c is T t && !c.IsDestroyed) results.Add(t);
        foreach (var child in go.Transform._children) Collect(child.GameObject, includeInactive, results);
    }

    /// <summary>The first component of type <typeparamref name="T"/> on this object or above it; inactive objects only when asked.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t is not null; t = t._parent)
        {
            var go = t.GameObject;
            if (!includeInactive && !go.ActiveInHierarchy && !go.IsTemplate) continue;
            var c = go.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>First active object of that name in the current world, or null.</summary>
    public static GameObject? Find(string name) => World.Current.FindGameObject(name);

    /// <summary>First active object with that tag, or null.</summary>
    public static GameObject? FindWithTag(string tag) => World.Current.FindWithTag(tag);

    /// <inheritdoc/>
    public override string ToString() => Name;
}
