/*
 * Gives the shared settings switches a popup of their own, tracked in a per-world slot from Show
 * until it disappears.
 */
using Unknot.Engine;

namespace Unknot.Game.Panels;

/// <summary>The settings popup of the main screen.</summary>
public sealed class PopupSetting : SettingsPanel
{
    private static readonly WorldLocal<PopupSetting> _instance = new();

    public static PopupSetting? Instance => AliveOrNull(_instance.Value);

    public static void Show() => ShowPanel(UiPanelType.PopupSetting, _instance);

    public override UiPanelType GetId() => UiPanelType.PopupSetting;

    public void OnClickRestorePurchase() { }

    public override void OnDisappear()
    {
        base.OnDisappear();
        // Only the popup in the slot may empty it, so a newer one is kept.
        if (ReferenceEquals(_instance.Value, this)) _instance.Value = null;
    }
}
