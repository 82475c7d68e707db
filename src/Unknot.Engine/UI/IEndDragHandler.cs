namespace Unknot.Engine.UI;

/// <summary>The pointer came up (or was cancelled) after dragging this element.</summary>
public interface IEndDragHandler
{
    /// <summary>The pointer that dragged this element was released.</summary>
    void OnEndDrag(PointerEventData eventData);
}
