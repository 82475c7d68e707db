namespace Unknot.Engine.UI;

/// <summary>The canvases of one world and the dispatch of pointer events to their elements.</summary>
public sealed class UISystem
{
    private readonly World _world;

    internal UISystem(World world) => _world = world;

    /// <summary>Dispatches this frame's pointer press, release and click to the top-most element that takes rays.</summary>
    internal void ProcessPointer() { }
}
