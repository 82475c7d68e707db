namespace Unknot.Engine.UI;

/// <summary>The pointer came up (or was cancelled) after dragging this element.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
