namespace Unknot.Engine.UI;

/// <summary>Lays its children out top to bottom.</summary>
public sealed class VerticalLayoutGroup : LayoutGroup
{
    /// <summary>A vertical group lays out a column.</summary>
    protected override bool IsColumn => true;
}
