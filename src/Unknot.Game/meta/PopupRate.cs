namespace Unknot.Game;

/// <summary>The rating prompt after level 5.</summary>
public sealed class PopupRate : CountedPopup<PopupRate>
{
    public static void Show() => ShowAs(UiPanelType.PopupRate);

    public override UiPanelType GetId() => UiPanelType.PopupRate;
}
