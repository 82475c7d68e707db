namespace Unknot.Engine.UI;

/// <summary>The pointer went down on an element that can be dragged; a drag may follow.</summary>
public interface IInitializePotentialDragHandler
{
    /// <summary>The pointer went down on this element and may start a drag.</summary>
    void OnInitializePotentialDrag(PointerEventData eventData);
}
