using Unknot.Engine;

namespace Unknot.Sdk.AppStore;

/// <summary>
/// The stand-in of the app store's in-app update and in-app review services, one per world. It answers as those do
/// (after a while, on their own thread) and shows their screens on the stand-ins' canvas: the update offer when an
/// immediate update starts, the review sheet with its stars when a review launches. The desktop build cannot
/// replace itself, so an accepted update answers an error, as a real update that did not install would. What the
/// player chose goes to "reports/appstore.jsonl". Main thread only, except the answers.
/// </summary>
public sealed class AppStoreStandIn
{
    public const string UpdateNotInstalled = "ERROR_INSTALL_NOT_ALLOWED", UserCanceled = "ERROR_USER_CANCELED",
        ApiNotAvailable = "ERROR_API_NOT_AVAILABLE", ReviewInfoUsed = "ERROR_REVIEW_INFO_USED", PlayStoreNotFound = "PLAY_STORE_NOT_FOUND";

    private static readonly WorldLocal<AppStoreStandIn> _current = new();
    private readonly ReportWriter _report;
    private UpdateOffer? _offer;
    private ReviewSheet? _sheet;

    private AppStoreStandIn(World world, AppStoreStandInSettings settings)
    {
        World = world;
        Settings = settings;
        _report = StandInReports.For(world, "appstore");
    }

    /// <summary>The stand-in of <paramref name="world"/>, made (and its settings read) on first use.</summary>
    public static AppStoreStandIn Of(World world) =>
        StandInSlot.Of(_current, world, static w => new AppStoreStandIn(w, StandInSettings.Load<AppStoreStandInSettings>("appstore")));

    public World World { get; }
    public AppStoreStandInSettings Settings { get; }

    /// <summary>The update offer, once an update started.</summary>
    public UpdateOffer? Offer => EngineObject.AliveOrNull(_offer);

    /// <summary>The review sheet, once a review launched.</summary>
    public ReviewSheet? Sheet => EngineObject.AliveOrNull(_sheet);

    /// <summary>Review requests prepared so far (a test counts them).</summary>
    public int ReviewRequests { get; private set; }

    // ---- updates ------------------------------------------------------------------------------------------

    /// <summary>Answers the update information, or an error code.</summary>
    public void GetAppUpdateInfo(Action<AppUpdateInfo?, string?> onDone)
    {
        var s = Settings;
        Answer(s.updateInfoDelaySeconds, () =>
        {
            if (s.updateInfoFails) onDone(null, ApiNotAvailable);
            else if (s.availableVersion.Length == 0) onDone(new AppUpdateInfo(UpdateAvailability.UpdateNotAvailable, ""), null);
            else onDone(new AppUpdateInfo(UpdateAvailability.UpdateAvailable, s.availableVersion), null);
        });
        _report.Write(new ReportLine("update_info", text: s.updateInfoFails ? "failed" : s.availableVersion));
    }

    /// <summary>Starts an immediate update: the offer covers the game until the player answers; the answer is an error code.</summary>
    public void StartImmediateUpdate(AppUpdateInfo info, Action<string> onDone)
    {
        if (!info.IsImmediateAllowed)
        {
            Answer(0f, () => onDone(ApiNotAvailable));
            return;
        }
        _offer = Offer ?? UpdateOffer.Build();
        World.Log.Info($"App store: the update offer for version {info.AvailableVersion} is up.");
        _offer.Show(info.AvailableVersion, accepted =>
        {
            _report.Write(new ReportLine("update_offer", info.AvailableVersion, accepted ? "update" : "not_now"));
            Answer(0f, () => onDone(accepted ? UpdateNotInstalled : UserCanceled));
        });
    }

    // ---- reviews ------------------------------------------------------------------------------------------

    /// <summary>Prepares one review sheet; answers its information or an error code.</summary>
    public void RequestReviewFlow(Action<ReviewInfo?, string?> onDone)
    {
        ReviewRequests++;
        var fails = Settings.reviewRequestFails;
        Answer(Settings.reviewRequestDelaySeconds, () =>
        {
            if (fails) onDone(null, PlayStoreNotFound);
            else onDone(new ReviewInfo(), null);
        });
    }

    /// <summary>
    /// Shows the review sheet; answers when it closes (null: done), whatever the player chose, as the store never
    /// tells the app. Each information launches once.
    /// </summary>
    public void LaunchReviewFlow(ReviewInfo info, Action<string?> onDone)
    {
        if (info.used || Settings.reviewLaunchFails)
        {
            var error = info.used ? ReviewInfoUsed : PlayStoreNotFound;
            Answer(0f, () => onDone(error));
            return;
        }
        info.used = true;
        _sheet = Sheet ?? ReviewSheet.Build();
        World.Log.Info("App store: the review sheet is up.");
        _sheet.Show(stars =>
        {
            _report.Write(new ReportLine("review", stars > 0 ? "submitted" : "not_now", amount: stars));
            Answer(0f, () => onDone(null));
        });
    }

    private void Answer(float seconds, Action callback) => StandInCallbacks.After(World, seconds, Settings.callbackThread, callback);
}
