using Unknot.Engine;

namespace Unknot.Game.Data;

/// <summary>An asset asked of a <see cref="LevelAssetBundle"/>: yield on it in a timed sequence, then read <see cref="asset"/>.</summary>
public sealed class BundleAssetRequest : AsyncOperation
{
    internal BundleAssetRequest(string name) => Name = name;

    public string Name { get; }

    /// <summary>The asset once done; null when the bundle has no asset of that name and type.</summary>
    public object? asset { get; private set; }

    internal void Complete(object? value)
    {
        asset = value;
        Finish();
    }
}
