using Unknot.Engine;
using Unknot.Game.Panels;
using Unknot.Game.Services;

namespace Unknot.Game.Screens;

/// <summary>A plain page of how to play; it opens and closes with the popup sounds and does nothing else. No screen opens it.</summary>
public sealed class PopupTutorial : UIPanel
{
    private static readonly WorldLocal<PopupTutorial> _instance = new();

    public static PopupTutorial? Instance => AliveOrNull(_instance.Value);

    public static PopupTutorial? Show() => ShowPanel(UiPanelType.PopupTutorial, _instance);

    public override UiPanelType GetId() => UiPanelType.PopupTutorial;

    public override void OnAppear()
    {
        base.OnAppear();
        AudioAssistant.Shot(openSound);
    }

    public override void Close()
    {
        AudioAssistant.Shot(closeSound);
        base.Close();
    }

    public override void OnDisappear()
    {
        base.OnDisappear();
        if (ReferenceEquals(_instance.Value, this)) _instance.Value = null;
    }
}
