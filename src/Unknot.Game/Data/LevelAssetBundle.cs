using Unknot.Engine;
using Unknot.Game.Levels;

namespace Unknot.Game.Data;

/// <summary>
/// A level bundle opened from its file: the manifest's asset names and the level list, already read and checked.
/// Opening reads and parses the whole archive, so do it off the engine's thread; an asset is then handed out on
/// the engine's thread by <see cref="LoadAssetAsync"/>.
/// </summary>
public sealed class LevelAssetBundle
{
    private readonly LevelBundleContents _contents;

    private LevelAssetBundle(string source, LevelBundleContents contents)
    {
        Source = source;
        _contents = contents;
    }

    /// <summary>The file the bundle was read from (for messages).</summary>
    public string Source { get; }

    /// <summary>The name the manifest gives.</summary>
    public string Name => _contents.BundleName;

    /// <summary>What is inside: every level file in level order.</summary>
    public LevelBundleContents Contents => _contents;

    /// <summary>True once <see cref="Unload"/> ran; no new asset can be asked for then.</summary>
    public bool IsUnloaded { get; private set; }

    /// <summary>
    /// Opens the bundle at <paramref name="path"/>. A missing file gives null with no error; a file that cannot be
    /// read or is not a valid bundle gives null and says why in <paramref name="error"/>. Safe on any thread.
    /// </summary>
    public static LevelAssetBundle? LoadFromFile(string path, out string? error)
    {
        error = null;
        if (!File.Exists(path)) return null;
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            return new LevelAssetBundle(path, LevelBundle.Read(stream, Path.GetFileName(path)));
        }
        catch (LevelFormatException e) { error = e.Message; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { error = $"{Path.GetFileName(path)}: cannot be read: {e.Message}"; }
        return null;
    }

    public string[] GetAllAssetNames()
    {
        var names = new string[_contents.AssetNames.Count];
        for (var i = 0; i < names.Length; i++) names[i] = _contents.AssetNames[i];
        return names;
    }

    /// <summary>The manifest as a plain record.</summary>
    public AssetBundleData ToData() => new() { bundleName = Name, assetNames = new List<string>(_contents.AssetNames) };

    /// <summary>
    /// Why this bundle cannot stand for levels <paramref name="first"/> to <paramref name="last"/>, or null when it
    /// can: it must hold the level list of that name, with one level per number. A list that is longer would spill
    /// into the next bundle's numbers, where merging never replaces, so the right levels could never arrive.
    /// </summary>
    public string? MismatchFor(int first, int last)
    {
        var asset = LevelBundle.AssetName(first, last);
        if (_contents.AssetNames.Count == 0) return $"{Path.GetFileName(Source)}: lists no assets";
        if (!string.Equals(_contents.LevelListAsset, asset, StringComparison.Ordinal))
            return $"{Path.GetFileName(Source)}: holds no level list {asset}";
        var expected = last - first + 1;
        if (_contents.Levels.Count != expected)
            return $"{Path.GetFileName(Source)}: its level list {asset} holds {_contents.Levels.Count} levels instead of {expected}";
        return null;
    }

    /// <summary>
    /// Asks for the asset <paramref name="name"/> as <typeparamref name="T"/>; the request finishes at the start of
    /// the next frame of the current world. The level list comes as a <see cref="LevelConfigSO"/> whose elements name
    /// the templates "Levels/LevelN" of its levels (registered then, unless a template of that path exists).
    /// </summary>
    public BundleAssetRequest LoadAssetAsync<T>(string name) where T : class
    {
        var world = World.Current;
        var request = new BundleAssetRequest(name);
        var available = !IsUnloaded;
        // The asset comes into being on the engine's thread, in the order asked, one frame later.
        world.Post(() => request.Complete(available ? Materialise(world, name) as T : null));
        return request;
    }

    /// <summary>Releases the bundle; with false, assets already asked for still arrive and stay usable.</summary>
    public void Unload(bool unloadAllLoadedObjects) => IsUnloaded = true;

    private object? Materialise(World world, string name)
    {
        if (!string.Equals(name, _contents.LevelListAsset, StringComparison.Ordinal) || !TryFirstLevel(name, out var first)) return null;
        var config = new LevelConfigSO();
        for (var i = 0; i < _contents.Levels.Count; i++)
        {
            var number = first + i;
            var files = _contents.Levels[i];
            var element = new LevelElement();
            for (var phase = 0; phase < files.Count; phase++)
            {
                var path = phase == 0 ? LevelTemplates.PathOf(number) : LevelTemplates.PathOf(number) + "/Phase" + (phase + 1);
                // A template that exists stays: the level table decides which one a number plays.
                if (!world.Templates.Contains(path))
                {
                    var file = files[phase];
                    if (phase == 0) LevelTemplates.Register(world.Templates, file, number);
                    else world.Templates.Register(path, () => LevelTemplates.Build(file, number));
                }
                element.objLevel.Add(path);
            }
            config.levels.Add(element);
        }
        return config;
    }

    // The asset's name carries its first level: "LevelConfigSO" + first + "To" + last.
    private static bool TryFirstLevel(string asset, out int first)
    {
        first = 0;
        const string prefix = "LevelConfigSO";
        if (!asset.StartsWith(prefix, StringComparison.Ordinal)) return false;
        var to = asset.IndexOf("To", prefix.Length, StringComparison.Ordinal);
        return to > prefix.Length && int.TryParse(asset.AsSpan(prefix.Length, to - prefix.Length), System.Globalization.NumberStyles.None,
            System.Globalization.CultureInfo.InvariantCulture, out first) && first > 0;
    }
}
