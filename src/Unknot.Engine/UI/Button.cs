namespace Unknot.Engine.UI;

/// <summary>A control that runs its <see cref="OnClick"/> listeners when pressed and released on it.</summary>
public sealed class Button : Selectable, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    /// <summary>Listeners run on every click of an interactable button.</summary>
    public UIEvent OnClick { get; } = new();

    /// <summary>Shows the button pressed while the pointer holds it (when interactable).</summary>
    public void OnPointerDown(PointerEventData eventData)
    {
        if (IsInteractable()) IsPressed = true;
    }

    /// <summary>The button no longer shows pressed.</summary>
    public void OnPointerUp(PointerEventData eventData) => IsPressed = false;

    /// <summary>A press and release on the button: runs <see cref="OnClick"/> when interactable.</summary>
    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        OnClick.Invoke();
    }

    /// <summary>Clicks the button from code, as a tap would (nothing when it is not interactable).</summary>
    public void Press()
    {
        if (IsInteractable()) OnClick.Invoke();
    }
}
