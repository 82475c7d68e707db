namespace Unknot.Engine.UI;

/// <summary>The pointer went down on this element (or on a child that does not handle it).</summary>
public interface IPointerDownHandler
{
    /// <summary>The pointer went down on this element.</summary>
    void OnPointerDown(PointerEventData eventData);
}
