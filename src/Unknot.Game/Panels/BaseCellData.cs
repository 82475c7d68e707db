namespace Unknot.Game.Panels;

/// <summary>The data behind one cell of a list of the meta-game.</summary>
public abstract class BaseCellData
{
}
