namespace Unknot.Game.Data;

/// <summary>The shared level table: level number to its templates; downloaded bundles merge into it.</summary>
public sealed class LevelDataGmSO
{
    public Dictionary<int, LevelElement> levels = new();

    /// <summary>The templates of <paramref name="key"/>, or those of key 0 when it is absent (null when neither is).</summary>
    public List<string>? GetLevelElementByKey(int key)
    {
        if (levels.TryGetValue(key, out var element)) return element.objLevel;
        return levels.TryGetValue(0, out var fallback) ? fallback.objLevel : null;
    }

    public int TotalLevel() => levels.Count;
}
