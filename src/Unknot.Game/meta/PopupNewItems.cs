using Unknot.Engine;

namespace Unknot.Game;

/// <summary>The new-skin reward after every fifth level; its skins come with the skin work.</summary>
public sealed class PopupNewItems : UIPanel
{
    private static readonly WorldLocal<PopupNewItems> _instance = new();
    private static readonly WorldLocal<Counter> _shown = new();

    public static PopupNewItems? Instance => _instance.Value is { } p && p != null ? p : null;

    /// <summary>How often the popup was shown in this world.</summary>
    public static int ShowCount => _shown.Value?.Value ?? 0;

    public static void Show()
    {
        (_shown.Value ??= new Counter()).Value++;
        ShowPanel(UiPanelType.PopupNewItems, _instance);
    }

    public override UiPanelType GetId() => UiPanelType.PopupNewItems;

    public override void OnAppear()
    {
        base.OnAppear();
        GameAnalytics.LogScreenAppear(Name);
    }

    public override void OnDisappear()
    {
        base.OnDisappear();
        if (ReferenceEquals(_instance.Value, this)) _instance.Value = null;
    }
}
