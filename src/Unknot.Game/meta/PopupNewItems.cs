namespace Unknot.Game;

/// <summary>The new-skin reward after every fifth level; its skins come with the skin work.</summary>
public sealed class PopupNewItems : CountedPopup<PopupNewItems>
{
    public static void Show() => ShowAs(UiPanelType.PopupNewItems);

    public override UiPanelType GetId() => UiPanelType.PopupNewItems;
}
