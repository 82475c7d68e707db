namespace Unknot.Engine.UI;

/// <summary>The pointer moved past the drag threshold while down on this element.</summary>
public interface IBeginDragHandler
{
    /// <summary>The pointer began dragging from this element (it moved past the drag threshold).</summary>
    void OnBeginDrag(PointerEventData eventData);
}
