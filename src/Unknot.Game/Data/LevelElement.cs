namespace Unknot.Game.Data;

/// <summary>The templates of one level, one per phase.</summary>
public sealed class LevelElement
{
    public List<string> objLevel = new();
}
