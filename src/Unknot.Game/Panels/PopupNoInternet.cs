using Unknot.Engine;

namespace Unknot.Game.Panels;

/// <summary>Shown while the device has no network; its retry closes it once the network is back.</summary>
public sealed class PopupNoInternet : UIPanel
{
    public static void Show()
    {
        var manager = GUIManager.Instance;
        manager?.NewPanel(UiPanelType.PopupNoInternet)?.OnAppear();
    }

    public override UiPanelType GetId() => UiPanelType.PopupNoInternet;

    public override void OnBackKey() => Retry();

    public void Retry()
    {
        if (Application.InternetReachability != NetworkReachability.NotReachable) Close();
    }
}
