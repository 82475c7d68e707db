namespace Unknot.Engine.UI;

/// <summary>The mouse wheel turned over this element.</summary>
public interface IScrollHandler
{
    /// <summary>The mouse wheel turned over this element.</summary>
    void OnScroll(PointerEventData eventData);
}
