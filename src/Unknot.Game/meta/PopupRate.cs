using Unknot.Engine;

namespace Unknot.Game;

/// <summary>The rating prompt after level 5.</summary>
public sealed class PopupRate : UIPanel
{
    private static readonly WorldLocal<PopupRate> _instance = new();
    private static readonly WorldLocal<Counter> _shown = new();

    public static PopupRate? Instance => _instance.Value is { } p && p != null ? p : null;

    /// <summary>How often the popup was shown in this world.</summary>
    public static int ShowCount => _shown.Value?.Value ?? 0;

    public static void Show()
    {
        (_shown.Value ??= new Counter()).Value++;
        ShowPanel(UiPanelType.PopupRate, _instance);
    }

    public override UiPanelType GetId() => UiPanelType.PopupRate;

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
