namespace Unknot.Engine.UI;

/// <summary>The pointer moved while dragging this element.</summary>
public interface IDragHandler
{
    /// <summary>The pointer moved while dragging this element.</summary>
    void OnDrag(PointerEventData eventData);
}
