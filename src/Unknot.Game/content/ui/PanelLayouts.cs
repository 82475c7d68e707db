/*
 * Fills the world's template table, pairing each path with the layout method that builds its
 * panel. Registering stores only delegates, so no panel is built here. Layouts without parameters
 * are passed directly, while the plain popups wrap NoticeLayouts.Simple in a lambda that supplies
 * their type, texts and colour.
 */
using Unknot.Engine;

namespace Unknot.Game.Content.Ui;

/// <summary>Registers every panel template under "UI/&lt;name&gt;", the paths the interface configuration lists.</summary>
public static class PanelLayouts
{
    public static void Register(World world)
    {
        var r = world.Templates;
        r.Register("UI/PlayScreen", PlayScreenLayout.Build);
        r.Register("UI/MainScreen", MetaLayouts.Main);
        r.Register("UI/PopupWin", ResultLayouts.Win);
        r.Register("UI/PopupLose", ResultLayouts.Lose);
        r.Register("UI/PopupCongratulation", ResultLayouts.Congratulation);
        r.Register("UI/PopupSetting", SettingsLayouts.Setting);
        r.Register("UI/PopupSettingSub", SettingsLayouts.SettingSub);
        r.Register("UI/PopupNotification", NoticeLayouts.Notification);
        r.Register("UI/PopupNoInternet", NoticeLayouts.NoInternet);
        // This path follows the template name given in the declaration, not the panel type, which
        // is PopupConsent.
        r.Register("UI/PopupNotiLoadData", NoticeLayouts.NotiLoadData);
        // Simple takes arguments, so a lambda turns it into the parameterless layout the table
        // expects; its body runs anew on each call.
        r.Register("UI/PopupShop", () => NoticeLayouts.Simple<PopupShop>("PopupShop", UiPanelType.PopupShop, "SHOP", "Coin packs arrive soon.", Palette.Orange));
        r.Register("UI/PopupNoAds", () => NoticeLayouts.Simple<PopupNoAds>("PopupNoAds", UiPanelType.PopupNoAds, "NO ADS", "Play without ads: coming soon.", Palette.Purple));
        r.Register("UI/PopupNewItems", () => NoticeLayouts.Simple<PopupNewItems>("PopupNewItems", UiPanelType.PopupNewItems, "NEW SKIN", "A new look is on its way to you!", Palette.Green));
        r.Register("UI/PopupRate", () => NoticeLayouts.Simple<PopupRate>("PopupRate", UiPanelType.PopupRate, "ENJOYING IT?", "Tell us what you think of Unknot.", Palette.Blue));
        r.Register("UI/PopupBooster", () => NoticeLayouts.Simple<PopupBooster>("PopupBooster", UiPanelType.PopupBooster, "MORE BOOSTERS", "Booster packs arrive soon.", Palette.Red));
    }
}
