using Unknot.Engine;
using Unknot.Sdk.AppStore;

namespace Unknot.Game.Tests.Services;

public sealed class AppUpdateAndReviewTests
{
    /// <summary>
    /// Parts compare as numbers, so 1.2.10 comes after 1.2.9, where a text comparison would put it
    /// before. A missing part counts as zero, which makes 1.2 equal to 1.2.0. An empty or
    /// non-numeric part gives null, meaning no order at all.
    /// </summary>
    [Theory]
    [InlineData("1.2.9", "1.2.10", -1)]
    [InlineData("1.2.10", "1.2.9", 1)]
    [InlineData("1.2.10", "1.2.10", 0)]
    [InlineData("1.2", "1.2.0", 0)]
    [InlineData("2", "10", -1)]
    [InlineData("1.2.x", "1.2.10", null)]
    [InlineData("1.2.9", "", null)]
    [InlineData("1..2", "1.2", null)]
    public void VersionsCompareNumberByNumber(string a, string b, int? order) => Assert.Equal(order, AppVersion.Compare(a, b));

    /// <summary>A foundation whose remote settings name <paramref name="latest"/> and whose store offers <paramref name="storeVersion"/>.</summary>
    private static FoundationWorld Launch(string? latest, string storeVersion = "", string appStore = "")
    {
        // Boot waits until the settings files below are written, so the world starts with them in
        // place.
        var f = new FoundationWorld(boot: false);
        var values = Path.Combine(f.DataPath, "remote.json");
        // A null version leaves the key out altogether, which is different from sending an empty
        // one.
        File.WriteAllText(values, latest is null ? "{}" : $$"""{ "kavora_latest_version": "{{latest}}" }""");
        f.WriteStandIn("firebase", $$"""{ "remoteSettingsUrl": "{{new Uri(values).AbsoluteUri}}", "answerDelaySeconds": 0.02, "fetchDelaySeconds": 0.05 }""");
        // A non-empty appStore replaces the whole settings text, and storeVersion is then ignored.
        f.WriteStandIn("appstore", appStore.Length > 0 ? appStore : $$"""{ "availableVersion": "{{storeVersion}}", "updateInfoDelaySeconds": 0.05 }""");
        f.Boot();
        var fb = f.Firebase;
        fb.Initialize(false);
        fb.InitializeFirebaseRemoteConfig([]);
        return f;
    }

    /// <summary>
    /// 1.0.0 does not lead to a question and 1.0.1 does, so the running version lies from 1.0.0 up
    /// to, but not including, 1.0.1. 0.9.12 stays below it although 9 and 12 are the larger parts.
    /// </summary>
    [Theory]
    [InlineData("1.0.1", true)]
    [InlineData("1.0.0", false)]
    [InlineData("0.9.12", false)]
    [InlineData(null, false)]
    public void TheStoreIsAskedOnlyWhenTheRemoteVersionIsNewer(string? latest, bool asks)
    {
        using var f = Launch(latest);
        var update = InAppUpdateController.Instance!;
        var notUpdated = 0;
        update.OnAppNotUpdated.AddListener(() => notUpdated++);
        // The event ends the flow whether or not the store was asked, so AskedStore is final once
        // it has been heard.
        Assert.True(f.StepUntil(() => notUpdated == 1));
        Assert.Equal(asks, update.AskedStore);
        Assert.False(update.IsUpdateAvailable); // the store has nothing newer
        Assert.Null(AppStoreStandIn.Of(f.World).Offer);
    }

    [Fact]
    public void ARemoteVersionThatIsNotAVersionOffersNothingAndSaysSo()
    {
        using var f = Launch("soon");
        var update = InAppUpdateController.Instance!;
        Assert.True(f.StepUntil(() => !update.Loading));
        Assert.False(update.AskedStore);
        Assert.Equal(1, f.LogCount("\"soon\", is not a dotted version", LogLevel.Warning));
    }

    /// <summary>
    /// Accepting and declining end alike here: the app is still running afterwards, so the error is
    /// logged and the not-updated event lets the game continue. Only the choice in the store's
    /// report differs.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AnOfferedUpdateThatDoesNotReplaceTheAppLogsTheErrorAndTheGameGoesOn(bool accept)
    {
        using var f = Launch("1.0.3", storeVersion: "1.0.3");
        var update = InAppUpdateController.Instance!;
        var notUpdated = 0;
        update.OnAppNotUpdated.AddListener(() => notUpdated++);
        var store = AppStoreStandIn.Of(f.World);
        Assert.True(f.StepUntil(() => store.Offer?.IsOpen == true));
        Assert.Equal("Version 1.0.3", store.Offer!.txtVersion!.Value);
        // The game is held while the offer is open; the event comes only after a button is
        // pressed.
        Assert.Equal(0, notUpdated);
        if (accept) store.Offer.BtnUpdate();
        else store.Offer.BtnNotNow();
        Assert.True(f.StepUntil(() => notUpdated == 1));
        Assert.False(store.Offer.IsOpen);
        Assert.Equal(1, f.LogCount("There's an error while self update app", LogLevel.Error));
        Assert.Contains(accept ? "\"update\"" : "\"not_now\"", f.ReportText("appstore"));
    }

    private static (FoundationWorld F, InAppReviewService Service) Review(string appStore)
    {
        var f = new FoundationWorld(boot: false);
        f.WriteStandIn("appstore", appStore);
        f.Boot();
        // Made current before the controller is created, so that the new object and the service
        // instance belong to this world.
        f.World.MakeCurrent();
        new GameObject("InAppReviewController").AddComponent<InAppReviewController>();
        f.Step(1);
        return (f, InAppReviewService.Instance);
    }

    [Fact]
    public void AReviewStartedBeforeItsRequestAnsweredWaitsForItAndASecondOneOpensTheStorePage()
    {
        // Half a second is long enough for the three steps below to pass with the request still
        // unanswered.
        var (f, service) = Review("""{ "reviewRequestDelaySeconds": 0.5 }""");
        using var _ = f;
        Assert.True(service.IsRequesting);
        InAppReviewController.Current!.StartReview();
        f.Step(3);
        var store = AppStoreStandIn.Of(f.World);
        // A waiting review shows neither the sheet nor the store page, so the early call was held
        // and not turned into the fallback.
        Assert.Null(store.Sheet);
        Assert.Equal(0, service.StorePagesOpened);
        Assert.True(f.StepUntil(() => store.Sheet?.IsOpen == true));
        store.Sheet!.Choose(5);
        store.Sheet.BtnSubmit();
        // The review info is used up by showing the sheet, which is why the later call has nothing
        // left to show.
        Assert.True(f.StepUntil(() => !service.HasReviewInfo && !store.Sheet.IsOpen));
        f.Step(3);
        Assert.Equal(0, service.StorePagesOpened);
        Assert.Contains("\"submitted\"", f.ReportText("appstore"));

        // The request was used: the second review in the run goes to the store page.
        InAppReviewController.Current.StartReview();
        f.Step(3);
        Assert.Equal(1, service.StorePagesOpened);
        // Still one request in total: the second review goes straight to the store page without
        // asking again.
        Assert.Equal(1, store.ReviewRequests);
        Assert.Equal(1, f.LogCount("market://details?id=" + Application.Identifier));
        Assert.Empty(f.World.Device.OpenedUrls); // a store address is not a web address
    }

    /// <summary>
    /// The first case fails while asking for the review info, the second when the sheet is to be
    /// launched with it; both must end on the store page.
    /// </summary>
    [Theory]
    [InlineData("""{ "reviewRequestFails": true, "reviewRequestDelaySeconds": 0.05 }""")]
    [InlineData("""{ "reviewLaunchFails": true, "reviewRequestDelaySeconds": 0.05 }""")]
    public void AReviewThatCannotShowOpensTheStorePageInstead(string appStore)
    {
        var (f, service) = Review(appStore);
        using var _ = f;
        service.StartReview();
        Assert.True(f.StepUntil(() => service.StorePagesOpened == 1));
        Assert.Null(AppStoreStandIn.Of(f.World).Sheet);
    }

    [Fact]
    public void AnAdBreakFirstShownInLandscapeKeepsItsPanelInPortrait()
    {
        using var f = new FoundationWorld();
        FoundationLayouts.Register(f.World);
        f.World.Device.ScreenWidth = 1280;
        f.World.Device.ScreenHeight = 720;
        KavoraAdBreakPanel.Show();
        f.Step(1);
        // The template is picked when the panel is first shown, so 1280 by 720 gives the landscape
        // one.
        var first = KavoraAdBreakPanel.s_Instance!;
        Assert.Equal(KavoraAdBreakPanel.LandscapeTemplate, first.template);
        KavoraAdBreakPanel.Hide();
        Assert.False(first.GameObject.ActiveSelf);
        f.World.Device.ScreenWidth = 720;
        f.World.Device.ScreenHeight = 1280;
        KavoraAdBreakPanel.Show();
        f.Step(1);
        // Hiding only deactivates the panel, so showing it after the rotation must reuse the same
        // object and not build a second one in portrait.
        Assert.Same(first, KavoraAdBreakPanel.s_Instance);
        Assert.True(first.GameObject.ActiveSelf);
        Assert.Single(EngineObject.FindObjectsOfType<KavoraAdBreakPanel>());
        EngineObject.Destroy(first.GameObject);
        // The step lets the destruction take effect before the static reference is checked.
        f.Step(1);
        Assert.Null(KavoraAdBreakPanel.s_Instance);
    }
}
