namespace Unknot.Game.Data;

/// <summary>The level list inside one bundle; entry 0 is the bundle's first level.</summary>
public sealed class LevelConfigSO
{
    public List<LevelElement> levels = new();

    public List<string>? GetLevelElement(int index) => index >= 0 && index < levels.Count ? levels[index].objLevel : null;

    public int TotalLevel() => levels.Count;
}
