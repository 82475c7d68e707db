namespace Unknot.Engine.UI;

/// <summary>The pointer moved past the drag threshold while down on this element.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
