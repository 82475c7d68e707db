namespace Unknot.Engine.UI;

/// <summary>The pointer went down on an element that can be dragged; a drag may follow.</summary>
public interface IInitializePotentialDragHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}
