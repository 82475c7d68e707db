using Unknot.Engine;
using Unknot.Game.Daily;
using Unknot.Game.Data;
using Unknot.Game.Offers;
using Unknot.Game.Play;
using Unknot.Game.Rank;
using Unknot.Game.Services;
using Unknot.Game.Shop;
using Unknot.Game.Spin;

namespace Unknot.Game.Home;

/// <summary>
/// Where the main screen reaches the features it opens but does not own: the daily calendar and its day check, the
/// starter pack, the lucky spin, the nation rank and the store's review sheet. Each is said once here, so a feature
/// that is not in the game yet answers with a short notice (or "nothing waiting") in one place, and wiring it in
/// is one edit.
/// </summary>
public static class MainScreenLinks
{
    private static TimeManager? Time => World.CurrentOrNull is null ? null : TimeManager.Instance;

    /// <summary>The whole days since the last daily claim, as the time manager counted them.</summary>
    public static int DailyLastDay => Time?.lastDay ?? 0;

    /// <summary>
    /// True once the launch's trusted time is in (or there is no time fetch at all): until then the day check has
    /// not run, and "no claim waiting" only means "not known yet".
    /// </summary>
    public static bool TrustedTimeKnown => WorldTimeAPI.Instance is not { IsTimeLodaed: false };

    /// <summary>True when today's daily gift can be claimed.</summary>
    public static bool DailyClaimWaiting => Time?.isClaimedDaily ?? false;

    /// <summary>True while the daily calendar is up.</summary>
    public static bool IsDailyOpen => PopupDailyReward.Instance is { IsShowing: true };

    /// <summary>
    /// Opens the daily calendar. Opened by the player's tap (<paramref name="byClick"/>), its first close offers
    /// nothing; opened by the main screen, its first close may offer the no-ads popup. False when nothing opened.
    /// </summary>
    public static bool ShowDaily(bool byClick)
    {
        var popup = PopupDailyReward.Show();
        if (!EngineObject.IsAlive(popup)) return false;
        if (byClick) popup.MarkFirstCloseDone();
        return true;
    }

    /// <summary>Opens the starter-pack offer; false when nothing opened.</summary>
    public static bool ShowStarterPack(bool byClick)
    {
        PopupStarterPack.Show();
        return PopupStarterPack.IsOpen;
    }

    /// <summary>True while the starter-pack offer is up.</summary>
    public static bool IsStarterPackOpen => PopupStarterPack.IsOpen;

    /// <summary>Opens the lucky spin, on the layer that holds it when the scene has one.</summary>
    public static void ShowSpin()
    {
        var layer = GamePlayManager.InstanceOrNull?.canvasSub;
        if (EngineObject.IsAlive(layer)) layer.SetActive(true);
        PopupSpin.Show();
    }

    /// <summary>Opens the nation rank.</summary>
    public static void ShowNationRank() => PopupNationRank.Show();

    /// <summary>Asks the store for its in-app review sheet through the scene's review controller.</summary>
    public static void RequestReview()
    {
        var controller = InAppReviewController.Current;
        if (!EngineObject.IsAlive(controller))
        {
            Debug.Log("Review: asked for, but this scene has no review controller");
            return;
        }
        Debug.Log("Review: the store's review sheet is asked for");
        controller.StartReview();
    }

    /// <summary>The shop page of the main screen (tab 0), built by the shop under <paramref name="page"/>.</summary>
    public static TabShopMain BuildShopPage(Transform page) => ShopLayouts.ShopPage(page);
}
