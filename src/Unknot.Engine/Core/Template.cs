namespace Unknot.Engine;

/// <summary>
/// A named factory that builds a fresh object tree. Its prototype (built once, never in the frame loop) can be
/// inspected like any object; copying the prototype, or any object the template built, runs the factory again.
/// </summary>
public sealed class Template
{
    private readonly Func<GameObject> _factory;
    internal GameObject? prototype;

    /// <summary>The path the template is registered and loaded under.</summary>
    public string Path { get; }

    /// <summary>A template at <paramref name="path"/> that builds with <paramref name="factory"/>.</summary>
    public Template(string path, Func<GameObject> factory)
    {
        Path = path;
        _factory = factory;
    }

    internal GameObject Invoke() => _factory();
}

/// <summary>
/// The templates and data assets of one world, by resource path ("Levels/Level3", "Popups/PopupWin").
/// Paths are case-sensitive and use '/'.
/// </summary>
public sealed class TemplateRegistry
{
    private readonly World _world;
    private readonly Dictionary<string, Template> _templates = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Func<object>> _assetFactories = new(StringComparer.Ordinal);
    private readonly Dictionary<string, object> _assets = new(StringComparer.Ordinal);
    private readonly List<GameObject> _pendingActivation = new();
    private int _buildDepth;

    internal TemplateRegistry(World world) => _world = world;

    /// <summary>The world these templates build into.</summary>
    public World World => _world;

    /// <summary>Makes a template available under <paramref name="path"/>, replacing any earlier one.</summary>
    public Template Register(string path, Func<GameObject> factory)
    {
        var t = new Template(path, factory);
        _templates[path] = t;
        return t;
    }

    /// <summary>Makes a data asset (a configuration record) available under <paramref name="path"/>; built on first load.</summary>
    public void RegisterAsset<T>(string path, Func<T> factory) where T : class
    {
        _assetFactories[path] = factory;
        _assets.Remove(path);
    }

    /// <summary>
    /// Takes the template or data asset at <paramref name="path"/> out of the registry, so that loading it finds
    /// nothing; objects it already built stay. Returns whether there was one.
    /// </summary>
    public bool Unregister(string path)
    {
        var had = _templates.Remove(path);
        had |= _assetFactories.Remove(path);
        _assets.Remove(path);
        return had;
    }

    /// <summary>True when a template or data asset is registered at <paramref name="path"/>.</summary>
    public bool Contains(string path) => _templates.ContainsKey(path) || _assetFactories.ContainsKey(path);

    /// <summary>The paths of every template and data asset registered.</summary>
    public IEnumerable<string> Paths => _templates.Keys.Concat(_assetFactories.Keys);

    /// <summary>The prototype of the template at <paramref name="path"/>, or null when there is none.</summary>
    public GameObject? LoadTemplate(string path)
    {
        if (!_templates.TryGetValue(path, out var t)) return null;
        return t.prototype ??= BuildPrototype(t);
    }

    /// <summary>
    /// Loads what is at <paramref name="path"/>: a prototype object, a component of it, or a data asset.
    /// A missing path (or one of another type) gives null, never an exception.
    /// </summary>
    public T? Load<T>(string path) where T : class
    {
        if (typeof(T) == typeof(GameObject) || typeof(T) == typeof(object) && _templates.ContainsKey(path)) return LoadTemplate(path) as T;
        if (typeof(Component).IsAssignableFrom(typeof(T))) return LoadTemplate(path)?.GetComponent<T>();
        if (_assets.TryGetValue(path, out var a)) return a as T;
        if (!_assetFactories.TryGetValue(path, out var f)) return null;
        var made = f();
        _assets[path] = made;
        return made as T;
    }

    private GameObject BuildPrototype(Template t)
    {
        var was = _world.BuildingTemplate;
        _world.BuildingTemplate = true;
        try
        {
            var root = t.Invoke();
            root.SourceTemplate = t;
            return root;
        }
        finally { _world.BuildingTemplate = was; }
    }

    internal bool Deferring => _buildDepth > 0;

    internal void Defer(GameObject go) => _pendingActivation.Add(go);

    /// <summary>Builds a fresh copy of the template that made <paramref name="original"/>.</summary>
    internal GameObject Build(GameObject original, Transform? parent, bool worldPositionStays, System.Numerics.Vector3? position, System.Numerics.Quaternion? rotation)
    {
        var t = original.SourceTemplate
                ?? throw new InvalidOperationException($"'{original.Name}' was not made from a template, so it cannot be copied.");
        _buildDepth++;
        GameObject root;
        try
        {
            root = t.Invoke();
            root.SourceTemplate = t;
            root.Name = original.Name + "(Clone)";
            if (parent is not null) root.Transform.SetParent(parent, worldPositionStays);
            if (position.HasValue) root.Transform.Position = position.Value;
            if (rotation.HasValue) root.Transform.Rotation = rotation.Value;
        }
        finally { _buildDepth--; }
        if (_buildDepth == 0) ActivatePending();
        return root;
    }

    private void ActivatePending()
    {
        // Awake and enable only now, in creation order, so that every field the factory set is in place.
        // Building can nest (a template copying another); a batch of its own keeps the outer list intact.
        var batch = new List<GameObject>(_pendingActivation);
        _pendingActivation.Clear();
        _world.ActivateDeferred(batch);
    }
}

/// <summary>Loads templates and data assets of the current world by path.</summary>
public static class Resources
{
    /// <summary>The prototype at <paramref name="path"/>, or null (the caller logs).</summary>
    public static GameObject? Load(string path) => World.Current.Templates.LoadTemplate(path);

    /// <summary>The template prototype or data asset at <paramref name="path"/> as a <typeparamref name="T"/>, or null.</summary>
    public static T? Load<T>(string path) where T : class => World.Current.Templates.Load<T>(path);

    /// <summary>Loads in the background; the request completes at the start of the next frame.</summary>
    public static ResourceRequest LoadAsync(string path) => LoadAsync<GameObject>(path);

    /// <summary>Loads a <typeparamref name="T"/> in the background; the request completes at the start of the next frame.</summary>
    public static ResourceRequest LoadAsync<T>(string path) where T : class
    {
        var world = World.Current;
        var req = new ResourceRequest();
        world.Post(() => req.Complete(world.Templates.Load<T>(path)));
        return req;
    }
}

/// <summary>A background load of a template or asset.</summary>
public sealed class ResourceRequest : AsyncOperation
{
    /// <summary>What was loaded, or null when the path held nothing.</summary>
    public object? Asset { get; private set; }

    internal void Complete(object? asset)
    {
        Asset = asset;
        Finish();
    }
}
