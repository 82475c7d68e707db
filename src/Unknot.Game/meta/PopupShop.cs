using Unknot.Engine;

namespace Unknot.Game;

/// <summary>The shop, for now a notice that it opens soon; the coin packs and purchases come with the store.</summary>
public sealed class PopupShop : UIPanel
{
    private static readonly WorldLocal<PopupShop> _instance = new();
    private static readonly WorldLocal<Counter> _shown = new();

    public static PopupShop? Instance => _instance.Value is { } p && p != null ? p : null;

    /// <summary>How often the popup was shown in this world.</summary>
    public static int ShowCount => _shown.Value?.Value ?? 0;

    public static void Show()
    {
        (_shown.Value ??= new Counter()).Value++;
        ShowPanel(UiPanelType.PopupShop, _instance);
    }

    public override UiPanelType GetId() => UiPanelType.PopupShop;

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
