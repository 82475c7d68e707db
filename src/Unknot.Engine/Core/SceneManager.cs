namespace Unknot.Engine;

/// <summary>
/// The scenes of one world. A scene is a builder registered under a build index; loading one replaces the
/// current scene: every root object not kept across scene changes is destroyed, then the builder runs.
/// </summary>
public sealed class SceneManager
{
    private readonly World _world;
    private readonly Dictionary<int, (string Name, Action Build)> _builders = new();
    private readonly List<SceneLoadOperation> _loads = new();
    private int _pendingIndex = -1;

    internal SceneManager(World world)
    {
        _world = world;
        ActiveScene = new Scene("Untitled", -1) { IsLoaded = true, world = world };
        DontDestroyOnLoadScene = new Scene("DontDestroyOnLoad", -1) { IsLoaded = true, world = world };
    }

    /// <summary>The scene new objects go into.</summary>
    public Scene ActiveScene { get; private set; }

    /// <summary>The scene of objects that survive scene changes.</summary>
    public Scene DontDestroyOnLoadScene { get; }

    /// <summary>Frames a background load takes before it reaches 0.9.</summary>
    public int BackgroundLoadFrames { get; set; } = 10;

    /// <summary>Raised after a scene was built and made active.</summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>Registers the scene <paramref name="name"/> under <paramref name="buildIndex"/>; loading it runs <paramref name="build"/> to make its objects.</summary>
    public void Register(int buildIndex, string name, Action build) => _builders[buildIndex] = (name, build);

    /// <summary>True when a scene is registered under <paramref name="buildIndex"/>.</summary>
    public bool Has(int buildIndex) => _builders.ContainsKey(buildIndex);

    /// <summary>Replaces the current scene at the end of this frame's update phases (at once outside a frame).</summary>
    public void LoadScene(int buildIndex)
    {
        CheckKnown(buildIndex);
        if (_world.InFrame) _pendingIndex = buildIndex;
        else Switch(buildIndex);
    }

    /// <summary>Starts a background load; progress rises to 0.9 and waits there until activation is allowed.</summary>
    public SceneLoadOperation LoadSceneAsync(int buildIndex)
    {
        CheckKnown(buildIndex);
        var op = new SceneLoadOperation(buildIndex, Math.Max(1, BackgroundLoadFrames));
        _loads.Add(op);
        return op;
    }

    private void CheckKnown(int buildIndex)
    {
        if (!_builders.ContainsKey(buildIndex)) throw new ArgumentException($"No scene is registered under build index {buildIndex}.", nameof(buildIndex));
    }

    internal void Update()
    {
        for (var i = 0; i < _loads.Count; i++)
        {
            var op = _loads[i];
            if (op.framesLeft > 0)
            {
                op.framesLeft--;
                op.SetProgress(0.9f * (1f - op.framesLeft / (float)Math.Max(1, BackgroundLoadFrames)));
                continue;
            }
            if (!op.AllowSceneActivation) continue;
            _loads.RemoveAt(i--);
            Switch(op.index);
            op.Done();
        }
    }

    internal void ApplyPending()
    {
        if (_pendingIndex < 0) return;
        var idx = _pendingIndex;
        _pendingIndex = -1;
        Switch(idx);
    }

    private void Switch(int buildIndex)
    {
        var old = ActiveScene;
        foreach (var root in old.GetRootGameObjects()) _world.DestroyNow(root);
        old.IsLoaded = false;
        var (name, build) = _builders[buildIndex];
        ActiveScene = new Scene(name, buildIndex) { IsLoaded = true, world = _world };
        build();
        SceneLoaded?.Invoke(ActiveScene);
    }

    internal int RootIndexOf(Transform t)
    {
        var s = t.GameObject.Scene;
        return s is null ? -1 : s.GetRootGameObjects().IndexOf(t.GameObject);
    }
}
