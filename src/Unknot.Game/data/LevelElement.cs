namespace Unknot.Game;

/// <summary>The templates of one level, one per phase.</summary>
public sealed class LevelElement
{
    public List<string> objLevel = new();
}
