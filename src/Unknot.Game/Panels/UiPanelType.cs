/*
 * Identifies panels across the interface code: UIPanel.GetId returns one, ShowPanel asks the
 * manager for a panel by one, and buttons carry one as their screen. The numbers are written out,
 * so adding or reordering lines leaves the existing values as they are.
 */
using Unknot.Game.Currency;
using Unknot.Game.Daily;
using Unknot.Game.Home;
using Unknot.Game.Offers;
using Unknot.Game.Rank;
using Unknot.Game.Screens;
using Unknot.Game.Shop;
using Unknot.Game.Skins;
using Unknot.Game.Spin;

namespace Unknot.Game.Panels;

/// <summary>Every screen and popup by identifier; the layer a panel goes to follows from the name (see <see cref="GUIManager.PanelTypeOf"/>).</summary>
public enum UiPanelType
{
    /// <summary>
    /// The default value of the enum, and what GetId and Ui.Button fall back on when no panel is
    /// named.
    /// </summary>
    None = 0,
    MainScreen = 1,
    PopupSetting = 2,
    PopupRate = 3,
    PopupTutorial = 4,
    PopupNoInternet = 5,
    PopupNotification = 6,
    PlayScreen = 7,
    DemoPopup = 8,
    DemoBottomPopup = 9,
    DemoSidePopup = 10,
    ScreenDemoShop = 11,
    PopupOnlineReward = 12,
    PopupLuckyWheel = 13,
    PopupOfflineReward = 14,
    PopupChestRoom = 15,
    PopupDailyReward = 16,
    PopupLeaderboard = 17,
    PopupConsent = 18,
    PopupInterAdsNotif = 19,
    PopupWin = 20,
    PopupLose = 21,
    PopupSettingSub = 22,
    PopupCongratulation = 23,
    PopupNewItems = 24,
    PopupStartingBooster = 25,
    PopupBooster = 26,
    PopupNoAds = 27,
    PopupSpecialOffer = 28,
    PopupReceived = 29,
    PopupNotiQuality = 30,
    PopupSpin = 31,
    PopupNationRank = 32,
    PopupStarterPack = 33,
    PopupShop = 34,
    SdkPlaceHolder = 35,
    /// <summary>
    /// The capital K is part of the identifier, and UnbuiltPanels refers to it in this spelling.
    /// </summary>
    SKinScreen = 36,
    PopupQuit = 37,
    PopupDailyPuzzle = 38,
}
