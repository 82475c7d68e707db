/*
 * Holds the game paused from the popup's appearance until Close, while a shared slot tracks the
 * current popup and Show tags it with the requested booster.
 */
using Unknot.Engine;

namespace Unknot.Game;

/// <summary>The offer of more of one booster; its prices and ads come with the booster offers.</summary>
public sealed class PopupBooster : UIPanel
{
    private static readonly WorldLocal<PopupBooster> _instance = new();

    public BoosterType boosterType = BoosterType.None;

    public static PopupBooster? Instance => AliveOrNull(_instance.Value);

    public static void Show(BoosterType type)
    {
        var p = ShowPanel(UiPanelType.PopupBooster, _instance);
        // Assigned after ShowPanel returns, so anything run inside that call still sees the
        // earlier type.
        if (IsAlive(p)) p.boosterType = type;
    }

    public override UiPanelType GetId() => UiPanelType.PopupBooster;

    public override void OnAppear()
    {
        base.OnAppear();
        if (GameManager.InstanceOrNull is { } gm) gm.isPaused = true;
    }

    public override void Close()
    {
        if (GameManager.InstanceOrNull is { } gm) gm.isPaused = false;
        base.Close();
    }

    public override void OnDisappear()
    {
        base.OnDisappear();
        // Clears the slot only if it still holds this popup, so a newer one stays registered.
        if (ReferenceEquals(_instance.Value, this)) _instance.Value = null;
    }
}
