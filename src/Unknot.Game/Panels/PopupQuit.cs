using Unknot.Engine;

namespace Unknot.Game.Panels;

/// <summary>
/// Esc on the home screen asks "Quit?": Yes quits as closing the window does (the quit notification saves the
/// player's record on the way out); No, or Esc again, stays.
/// </summary>
public sealed class PopupQuit : UIPanel
{
    public static void Show()
    {
        var manager = GUIManager.Instance;
        manager?.NewPanel(UiPanelType.PopupQuit)?.OnAppear();
    }

    public override UiPanelType GetId() => UiPanelType.PopupQuit;

    public override void OnBackKey() => BtnNo();

    public void BtnYes() => Application.Quit();

    public void BtnNo() => Close();
}
