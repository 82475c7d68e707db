namespace Unknot.Engine.UI;

/// <summary>The pointer went down and came up on this same element, without a drag in between.</summary>
public interface IPointerClickHandler
{
    /// <summary>The pointer was pressed and released on this element without a drag taking it.</summary>
    void OnPointerClick(PointerEventData eventData);
}
