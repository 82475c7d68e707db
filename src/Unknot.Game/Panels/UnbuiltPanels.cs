/*
 * Holds a declaration for each panel identifier that has no layout, made with
 * PanelDeclaration.Unbuilt from the identifier and the layer type it belongs to. The fields are
 * read-only and independent of each other, so their order carries no meaning.
 */
namespace Unknot.Game.Panels;

/// <summary>
/// Panel types that no panel uses yet, each on the layer its name gives. A feature that builds one moves its
/// declaration beside its layout.
/// </summary>
internal static class UnbuiltPanels
{
    /// <summary>
    /// None is an identifier too, and is declared with no layer.
    /// </summary>
    public static readonly PanelDeclaration NoneDeclaration = PanelDeclaration.Unbuilt(UiPanelType.None, PanelType.None);
    public static readonly PanelDeclaration DemoPopupDeclaration = PanelDeclaration.Unbuilt(UiPanelType.DemoPopup, PanelType.Popup);
    public static readonly PanelDeclaration DemoBottomPopupDeclaration = PanelDeclaration.Unbuilt(UiPanelType.DemoBottomPopup, PanelType.Popup);
    public static readonly PanelDeclaration DemoSidePopupDeclaration = PanelDeclaration.Unbuilt(UiPanelType.DemoSidePopup, PanelType.Popup);
    public static readonly PanelDeclaration ScreenDemoShopDeclaration = PanelDeclaration.Unbuilt(UiPanelType.ScreenDemoShop, PanelType.Screen);
    /// <summary>
    /// PopupLuckyWheel is a separate identifier from PopupSpin, which is not declared here.
    /// </summary>
    public static readonly PanelDeclaration LuckyWheelDeclaration = PanelDeclaration.Unbuilt(UiPanelType.PopupLuckyWheel, PanelType.Popup);
    public static readonly PanelDeclaration ChestRoomDeclaration = PanelDeclaration.Unbuilt(UiPanelType.PopupChestRoom, PanelType.Popup);
    public static readonly PanelDeclaration LeaderboardDeclaration = PanelDeclaration.Unbuilt(UiPanelType.PopupLeaderboard, PanelType.Popup);
    /// <summary>
    /// Its name gives neither a popup nor a screen, so it gets no layer type.
    /// </summary>
    public static readonly PanelDeclaration SdkPlaceHolderDeclaration = PanelDeclaration.Unbuilt(UiPanelType.SdkPlaceHolder, PanelType.None);
    public static readonly PanelDeclaration SkinScreenDeclaration = PanelDeclaration.Unbuilt(UiPanelType.SKinScreen, PanelType.Screen);
}
