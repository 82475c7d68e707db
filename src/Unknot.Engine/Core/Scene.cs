namespace Unknot.Engine;

/// <summary>A loaded scene: the root objects built by its builder.</summary>
public sealed class Scene
{
    internal World? world;

    /// <summary>The scene's name.</summary>
    public string Name { get; }
    /// <summary>The number the scene is registered under; -1 for the engine's own scenes.</summary>
    public int BuildIndex { get; }
    /// <summary>True while the scene's objects exist.</summary>
    public bool IsLoaded { get; internal set; }

    internal Scene(string name, int buildIndex)
    {
        Name = name;
        BuildIndex = buildIndex;
    }

    /// <summary>The live root objects of this scene, in creation order.</summary>
    public List<GameObject> GetRootGameObjects()
    {
        var list = new List<GameObject>();
        world?.CollectRoots(this, list);
        return list;
    }

    /// <inheritdoc/>
    public override string ToString() => $"{Name} ({BuildIndex})";
}

/// <summary>A scene load running in the background.</summary>
public sealed class SceneLoadOperation : AsyncOperation
{
    internal int framesLeft;
    internal readonly int index;

    internal SceneLoadOperation(int index, int frames)
    {
        this.index = index;
        framesLeft = frames;
    }

    /// <summary>While false the load stops at 0.9 and the scene is not switched.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    internal void SetProgress(float p) => Progress = p;
    internal void Done() => Finish();
}
