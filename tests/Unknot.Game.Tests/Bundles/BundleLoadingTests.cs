/*
 * Exercises the path level bundles take from the content server to the level table: choosing
 * bundles for a level, downloading, keeping a copy in the data folder, and merging the levels. The
 * first two tests call a bare DataManager, and the rest boot a game through BundleBoot, mostly
 * against a LoopbackBundleServer whose recorded paths show what was requested. Loads run across
 * frames, so a test that starts one after boot must call Settle before checking the outcome.
 * Failures are seen through PopupNotiLoadData, the error log and the files left on disk.
 */
using Unknot.Engine;
using Unknot.Engine.Web;

namespace Unknot.Game.Tests.Bundles;

public sealed class BundleLoadingTests
{
    private const string Path11To30 = BundleLocation.AndroidPath + "leveldata11to30";
    private const string Path31To40 = BundleLocation.AndroidPath + "leveldata31to40";

    /// <summary>
    /// The expected bundles cover the level itself and the one ten further on. Level 22 reaches 32,
    /// so it needs 11 to 30 and 31 to 40; level 1 reaches 11 and needs only the first; level 45
    /// reaches 55, past the last bundle, and adds nothing.
    /// </summary>
    [Theory]
    [InlineData(1, "leveldata11to30")]
    [InlineData(22, "leveldata11to30 leveldata31to40")]
    [InlineData(32, "leveldata31to40 leveldata41to50")]
    [InlineData(45, "leveldata41to50")]
    [InlineData(50, "leveldata41to50")]
    public void BundlesAreChosenForTheLevelAndTheNextTen(int level, string expected)
    {
        using var w = new TestWorld();
        var dm = new GameObject("DataManager").AddComponent<DataManager>();
        var chosen = dm.GetBundlesForLevel(level);
        Assert.Equal(expected, string.Join(' ', chosen.Select(b => b.BundleName)));
        Assert.All(chosen, b => Assert.Equal(b.BundleName, $"leveldata{b.StartLevel}to{b.EndLevel}"));
    }

    [Fact]
    public void MergingAddsEachMissingNumberOnceAndNeverReplacesOne()
    {
        using var w = new TestWorld();
        var dm = new GameObject("DataManager").AddComponent<DataManager>();
        var list = new LevelConfigSO();
        // Element i stands for level 11 + i, so the texts run from "new11" to "new30" and show
        // which list a table entry came from.
        for (var i = 0; i < 20; i++) list.levels.Add(new LevelElement { objLevel = { "new" + (11 + i) } });
        var table = new LevelDataGmSO();
        table.levels[15] = new LevelElement { objLevel = { "editor15" } };

        // Twenty levels are offered from number 11 and 15 is already taken, so 19 are added and
        // "editor15" stays.
        Assert.Equal(19, dm.AddLevelDataToExistingConfig(list, table, 11));
        Assert.Equal(Enumerable.Range(11, 20), table.levels.Keys.Order());
        Assert.Equal("editor15", table.levels[15].objLevel[0]);
        Assert.Equal("new30", table.levels[30].objLevel[0]);

        // A second merge of the same list finds all its numbers present, adds none and leaves the
        // total at 20.
        Assert.Equal(0, dm.AddLevelDataToExistingConfig(list, table, 11));
        Assert.Equal(20, table.TotalLevel());
    }

    [Fact]
    public void FirstLaunchDownloadsTheFirstBundleAndASecondLaunchOpensTheCopyWithoutARequest()
    {
        using var server = new LoopbackBundleServer(BundleBoot.ShippedBundles);
        // Not in a using: Relaunch disposes this boot's world but keeps its data folder, which the
        // second boot reads and deletes on its own disposal.
        var first = new BundleBoot(server.BaseUrl);
        var copy = Path.Combine(first.DataPath, "leveldata11to30");

        Assert.Equal(new[] { Path11To30 }, server.Paths);
        Assert.Equal(File.ReadAllBytes(Path.Combine(BundleBoot.ShippedBundles, "leveldata11to30")), File.ReadAllBytes(copy));
        Assert.Equal(Enumerable.Range(11, 20), first.KeysBetween(1, 50));
        Assert.Equal("Levels/Level11", first.Table.levels[11].objLevel.Single());
        Assert.NotNull(Resources.Load<Level>("Levels/Level11"));
        Assert.Empty(first.Errors);
        Assert.Null(PopupNotiLoadData.Instance);

        using var second = first.Relaunch(server.BaseUrl);
        Assert.Single(server.Paths);
        // The server's count alone would miss a request sent elsewhere, so the second world's own
        // count must be zero too.
        Assert.Equal(0, WebStats.For(second.World).Sent);
        Assert.Equal(Enumerable.Range(11, 20), second.KeysBetween(1, 50));
        Assert.NotNull(Resources.Load<Level>("Levels/Level30"));
        Assert.Empty(second.Errors);
    }

    [Fact]
    public void ReachingTheTriggerLevelsBringsTheNextBundles()
    {
        using var server = new LoopbackBundleServer(BundleBoot.ShippedBundles);
        using var boot = new BundleBoot(server.BaseUrl);
        // Booting at level 1 has already fetched 11 to 30, so level 22 adds only 31 to 40.
        boot.Data.SetLevelGame(22);
        boot.Settle();
        Assert.Equal(new[] { Path11To30, Path31To40 }, server.Paths);
        boot.Data.SetLevelGame(32);
        boot.Settle();
        // Level 32 needs 31 to 40, already merged, and 41 to 50, which makes the third request.
        Assert.Equal(3, server.Paths.Count);
        Assert.Equal(Enumerable.Range(11, 40), boot.KeysBetween(1, 50));
    }

    [Fact]
    public void WithoutNetworkNothingIsAskedAndNoNoticeShows()
    {
        using var server = new LoopbackBundleServer(BundleBoot.ShippedBundles);
        using var boot = new BundleBoot(server.BaseUrl, online: false);
        // The load for level 1 is still recorded when offline; it ends before a web request is
        // sent or refused.
        Assert.Equal(new[] { 1 }, boot.Data.BundleLoadRequests);
        Assert.Empty(server.Paths);
        Assert.Equal((0, 0), (WebStats.For(boot.World).Sent, WebStats.For(boot.World).Refused));
        Assert.Null(PopupNotiLoadData.Instance);
        Assert.False(File.Exists(Path.Combine(boot.DataPath, "leveldata11to30")));
        Assert.Empty(boot.KeysBetween(1, 50));
        Assert.Empty(boot.Errors);
    }

    /// <summary>
    /// The four failures are an error status, a body cut halfway, a complete body that is no
    /// bundle, and a body that never ends. All must leave the same state behind.
    /// </summary>
    [Theory]
    [InlineData(LoopbackBundleServer.Behaviour.Fail500)]
    [InlineData(LoopbackBundleServer.Behaviour.CutMidBody)]
    [InlineData(LoopbackBundleServer.Behaviour.NotABundle)]
    [InlineData(LoopbackBundleServer.Behaviour.Endless)]
    public void AFailedDownloadShowsOneNoticeAndLeavesTheOldCopyAlone(LoopbackBundleServer.Behaviour failure)
    {
        using var server = new LoopbackBundleServer(BundleBoot.ShippedBundles, failure);
        var dataPath = Path.Combine(Path.GetTempPath(), "unknot-bundles-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataPath);
        // A copy that does not open, so the game fetches the bundle again.
        var copy = Path.Combine(dataPath, "leveldata11to30");
        var old = "not a zip, but the copy that was here"u8.ToArray();
        File.WriteAllBytes(copy, old);
        var prefs = new Unknot.Engine.Storage.PreferenceStore(Path.Combine(dataPath, "prefs.json"));
        // The level is saved before the boot, so the game starts at 22 and asks for two bundles
        // instead of one.
        prefs.SetInt("LevelGame", 22);
        prefs.Save();

        using var boot = new BundleBoot(server.BaseUrl, dataPath: dataPath);
        // Both bundles for level 22 were asked for and failed; the second failure found the notice showing.
        Assert.Equal(new[] { Path11To30, Path31To40 }, server.Paths);
        Assert.Single(EngineObject.FindObjectsOfType<PopupNotiLoadData>());
        var notice = PopupNotiLoadData.Instance!;
        Assert.True(notice.IsShowing);
        Assert.False(notice.inproccesLoadData);
        // The unusable copy must keep its exact bytes, and neither a file for the second bundle
        // nor a partial "*.download" file may remain.
        Assert.Equal(old, File.ReadAllBytes(copy));
        Assert.False(File.Exists(Path.Combine(dataPath, "leveldata31to40")));
        Assert.Empty(Directory.GetFiles(dataPath, "*.download"));
        Assert.Contains(boot.Errors, e => e.Contains("could not be fetched"));
        if (failure == LoopbackBundleServer.Behaviour.Endless)
            Assert.Contains(boot.Errors, e => e.Contains($"passed the {LevelBundle.MaxBundleBytes} bytes accepted"));
        Assert.Empty(boot.KeysBetween(1, 50));
    }

    [Fact]
    public void PressingTryAgainTwiceStartsOneRetryWhichClosesTheNotice()
    {
        using var server = new LoopbackBundleServer(BundleBoot.ShippedBundles, LoopbackBundleServer.Behaviour.Fail500);
        using var boot = new BundleBoot(server.BaseUrl);
        var notice = PopupNotiLoadData.Instance!;
        Assert.True(notice.IsShowing);
        // The boot has already failed and raised the notice; from here the server answers
        // properly, so the retry can succeed.
        server.Mode = LoopbackBundleServer.Behaviour.Serve;
        var requests = boot.Data.BundleLoadRequests.Count;

        // Two presses come before any frame runs and a third one frame later, covering both a
        // retry just started and one under way. Together they may add one load request.
        notice.OnTryAgain();
        notice.OnTryAgain();
        Assert.True(notice.inproccesLoadData);
        boot.World.Step(1);
        notice.OnTryAgain();
        boot.Settle();

        Assert.Equal(requests + 1, boot.Data.BundleLoadRequests.Count);
        // One path is the failed request at boot and the other is the single retry.
        Assert.Equal(new[] { Path11To30, Path11To30 }, server.Paths);
        // Closed: off the manager's popups at once, and hidden when its exit animation has played.
        Assert.False(GUIManager.Instance!.IsShowingPopup(UiPanelType.PopupConsent));
        Assert.Null(PopupNotiLoadData.Instance);
        boot.World.Step(30);
        Assert.False(notice.IsShowing);
        Assert.False(notice.inproccesLoadData);
        Assert.Equal(Enumerable.Range(11, 20), boot.KeysBetween(1, 50));
    }

    [Fact]
    public void ARetryWithoutNetworkGivesTheButtonBack()
    {
        // The failing server is there only to raise the notice at boot; the network goes off
        // afterwards, so the retry ends without reaching the server.
        using var server = new LoopbackBundleServer(BundleBoot.ShippedBundles, LoopbackBundleServer.Behaviour.Fail500);
        using var boot = new BundleBoot(server.BaseUrl);
        var notice = PopupNotiLoadData.Instance!;
        boot.World.Device.InternetReachable = false;
        notice.OnTryAgain();
        boot.Settle();
        Assert.Single(server.Paths);
        Assert.True(notice.IsShowing);
        // The flag has to drop again, since a retry that left it set would keep the button from
        // starting another.
        Assert.False(notice.inproccesLoadData);
    }

    [Fact]
    public void OverlappingLoadsOfOneBundleFetchItOnce()
    {
        using var server = new LoopbackBundleServer(BundleBoot.ShippedBundles);
        // Booting offline leaves the bundle unfetched, so the three loads below all want it.
        // Levels 1 and 5 reach 11 and 15, both inside 11 to 30, and no frame runs between the
        // calls.
        using var boot = new BundleBoot(server.BaseUrl, online: false);
        boot.World.Device.InternetReachable = true;
        boot.Data.LoadRelevantBundles(1);
        boot.Data.LoadRelevantBundles(5);
        boot.Data.TryAgainLoadData();
        boot.Settle();
        Assert.Equal(new[] { Path11To30 }, server.Paths);
        Assert.Equal(Enumerable.Range(11, 20), boot.KeysBetween(1, 50));
        Assert.Empty(boot.Errors);
    }

    [Fact]
    public void ACopyThatFailsItsChecksIsRefusedLoggedAndFetchedAgain()
    {
        var dataPath = Path.Combine(Path.GetTempPath(), "unknot-bundles-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataPath);
        var copy = Path.Combine(dataPath, "leveldata11to30");
        // This copy is a readable zip whose level 11 has no rows, so it is the level checks that
        // refuse it.
        File.WriteAllBytes(copy, BundleArchives.WithBadLevel());

        // The shipped default: a file address, fetched with the network off.
        using var boot = new BundleBoot(null, online: false, dataPath: dataPath);
        Assert.Contains(boot.Errors, e => e.Contains("does not open") && e.Contains("leveldata11to30"));
        // The refused copy is replaced on disk by the shipped bundle, byte for byte.
        Assert.Equal(File.ReadAllBytes(Path.Combine(BundleBoot.ShippedBundles, "leveldata11to30")), File.ReadAllBytes(copy));
        Assert.Equal(Enumerable.Range(11, 20), boot.KeysBetween(1, 50));
        Assert.Null(PopupNotiLoadData.Instance);
    }
}
