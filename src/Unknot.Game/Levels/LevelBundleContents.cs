
namespace Unknot.Game.Levels;

/// <summary>What a level bundle holds: its name, the asset names of its manifest, and per level the level files.</summary>
public sealed class LevelBundleContents
{
    public string BundleName { get; }
    public IReadOnlyList<string> AssetNames { get; }

    /// <summary>The level list asset that was read ("LevelConfigSO" + first + "To" + last).</summary>
    public string LevelListAsset { get; }

    /// <summary>One entry per level in level order; each holds that level's files (one per phase, usually one).</summary>
    public IReadOnlyList<IReadOnlyList<LevelFile>> Levels { get; }

    public LevelBundleContents(string bundleName, IReadOnlyList<string> assetNames, string levelListAsset, IReadOnlyList<IReadOnlyList<LevelFile>> levels)
    {
        BundleName = bundleName;
        AssetNames = assetNames;
        LevelListAsset = levelListAsset;
        Levels = levels;
    }
}
