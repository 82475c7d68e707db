namespace Unknot.Game;

/// <summary>The data behind one cell of a list of the meta-game.</summary>
public abstract class BaseCellData
{
}
