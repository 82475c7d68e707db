using Unknot.Engine;
using Unknot.Engine.Web;

namespace Unknot.Game.Tests.Bundles;

public sealed class BundleLoadingTests
{
    private const string Path11To30 = BundleLocation.AndroidPath + "leveldata11to30";
    private const string Path31To40 = BundleLocation.AndroidPath + "leveldata31to40";

    [Theory]
    [InlineData(1, "leveldata11to30")]
    [InlineData(22, "leveldata11to30 leveldata31to40")]
    [InlineData(32, "leveldata31to40 leveldata41to50")]
    [InlineData(45, "leveldata41to50")]
    [InlineData(50, "leveldata41to50")]
    public void Bundles_are_chosen_for_the_level_and_the_next_ten(int level, string expected)
    {
        using var w = new TestWorld();
        var dm = new GameObject("DataManager").AddComponent<DataManager>();
        var chosen = dm.GetBundlesForLevel(level);
        Assert.Equal(expected, string.Join(' ', chosen.Select(b => b.BundleName)));
        Assert.All(chosen, b => Assert.Equal(b.BundleName, $"leveldata{b.StartLevel}to{b.EndLevel}"));
    }

    [Fact]
    public void Merging_adds_each_missing_number_once_and_never_replaces_one()
    {
        using var w = new TestWorld();
        var dm = new GameObject("DataManager").AddComponent<DataManager>();
        var list = new LevelConfigSO();
        for (var i = 0; i < 20; i++) list.levels.Add(new LevelElement { objLevel = { "new" + (11 + i) } });
        var table = new LevelDataGmSO();
        table.levels[15] = new LevelElement { objLevel = { "editor15" } };

        Assert.Equal(19, dm.AddLevelDataToExistingConfig(list, table, 11));
        Assert.Equal(Enumerable.Range(11, 20), table.levels.Keys.Order());
        Assert.Equal("editor15", table.levels[15].objLevel[0]);
        Assert.Equal("new30", table.levels[30].objLevel[0]);

        Assert.Equal(0, dm.AddLevelDataToExistingConfig(list, table, 11));
        Assert.Equal(20, table.TotalLevel());
    }

    [Fact]
    public void First_launch_downloads_the_first_bundle_and_a_second_launch_opens_the_copy_without_a_request()
    {
        using var server = new LoopbackBundleServer(BundleBoot.ShippedBundles);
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
        Assert.Equal(0, WebStats.For(second.World).Sent);
        Assert.Equal(Enumerable.Range(11, 20), second.KeysBetween(1, 50));
        Assert.NotNull(Resources.Load<Level>("Levels/Level30"));
        Assert.Empty(second.Errors);
    }

    [Fact]
    public void Reaching_the_trigger_levels_brings_the_next_bundles()
    {
        using var server = new LoopbackBundleServer(BundleBoot.ShippedBundles);
        using var boot = new BundleBoot(server.BaseUrl);
        boot.Data.SetLevelGame(22);
        boot.Settle();
        Assert.Equal(new[] { Path11To30, Path31To40 }, server.Paths);
        boot.Data.SetLevelGame(32);
        boot.Settle();
        Assert.Equal(3, server.Paths.Count);
        Assert.Equal(Enumerable.Range(11, 40), boot.KeysBetween(1, 50));
    }

    [Fact]
    public void Without_network_nothing_is_asked_and_no_notice_shows()
    {
        using var server = new LoopbackBundleServer(BundleBoot.ShippedBundles);
        using var boot = new BundleBoot(server.BaseUrl, online: false);
        Assert.Equal(new[] { 1 }, boot.Data.BundleLoadRequests);
        Assert.Empty(server.Paths);
        Assert.Equal((0, 0), (WebStats.For(boot.World).Sent, WebStats.For(boot.World).Refused));
        Assert.Null(PopupNotiLoadData.Instance);
        Assert.False(File.Exists(Path.Combine(boot.DataPath, "leveldata11to30")));
        Assert.Empty(boot.KeysBetween(1, 50));
        Assert.Empty(boot.Errors);
    }

    [Theory]
    [InlineData(LoopbackBundleServer.Behaviour.Fail500)]
    [InlineData(LoopbackBundleServer.Behaviour.CutMidBody)]
    [InlineData(LoopbackBundleServer.Behaviour.NotABundle)]
    public void A_failed_download_shows_one_notice_and_leaves_the_old_copy_alone(LoopbackBundleServer.Behaviour failure)
    {
        using var server = new LoopbackBundleServer(BundleBoot.ShippedBundles, failure);
        var dataPath = Path.Combine(Path.GetTempPath(), "unknot-bundles-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataPath);
        // A copy that does not open, so the game fetches the bundle again.
        var copy = Path.Combine(dataPath, "leveldata11to30");
        var old = "not a zip, but the copy that was here"u8.ToArray();
        File.WriteAllBytes(copy, old);
        var prefs = new Unknot.Engine.Storage.PreferenceStore(Path.Combine(dataPath, "prefs.json"));
        prefs.SetInt("LevelGame", 22);
        prefs.Save();

        using var boot = new BundleBoot(server.BaseUrl, dataPath: dataPath);
        // Both bundles for level 22 were asked for and failed; the second failure found the notice showing.
        Assert.Equal(new[] { Path11To30, Path31To40 }, server.Paths);
        Assert.Single(EngineObject.FindObjectsOfType<PopupNotiLoadData>());
        var notice = PopupNotiLoadData.Instance!;
        Assert.True(notice.IsShowing);
        Assert.False(notice.inproccesLoadData);
        Assert.Equal(old, File.ReadAllBytes(copy));
        Assert.False(File.Exists(Path.Combine(dataPath, "leveldata31to40")));
        Assert.Empty(Directory.GetFiles(dataPath, "*.download"));
        Assert.Contains(boot.Errors, e => e.Contains("could not be fetched"));
        Assert.Empty(boot.KeysBetween(1, 50));
    }

    [Fact]
    public void Pressing_try_again_twice_starts_one_retry_which_closes_the_notice()
    {
        using var server = new LoopbackBundleServer(BundleBoot.ShippedBundles, LoopbackBundleServer.Behaviour.Fail500);
        using var boot = new BundleBoot(server.BaseUrl);
        var notice = PopupNotiLoadData.Instance!;
        Assert.True(notice.IsShowing);
        server.Mode = LoopbackBundleServer.Behaviour.Serve;
        var requests = boot.Data.BundleLoadRequests.Count;

        notice.OnTryAgain();
        notice.OnTryAgain();
        Assert.True(notice.inproccesLoadData);
        boot.World.Step(1);
        notice.OnTryAgain();
        boot.Settle();

        Assert.Equal(requests + 1, boot.Data.BundleLoadRequests.Count);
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
    public void A_retry_without_network_gives_the_button_back()
    {
        using var server = new LoopbackBundleServer(BundleBoot.ShippedBundles, LoopbackBundleServer.Behaviour.Fail500);
        using var boot = new BundleBoot(server.BaseUrl);
        var notice = PopupNotiLoadData.Instance!;
        boot.World.Device.InternetReachable = false;
        notice.OnTryAgain();
        boot.Settle();
        Assert.Single(server.Paths);
        Assert.True(notice.IsShowing);
        Assert.False(notice.inproccesLoadData);
    }

    [Fact]
    public void Overlapping_loads_of_one_bundle_fetch_it_once()
    {
        using var server = new LoopbackBundleServer(BundleBoot.ShippedBundles);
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
    public void A_copy_that_fails_its_checks_is_refused_logged_and_fetched_again()
    {
        var dataPath = Path.Combine(Path.GetTempPath(), "unknot-bundles-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataPath);
        var copy = Path.Combine(dataPath, "leveldata11to30");
        File.WriteAllBytes(copy, BundleArchives.WithBadLevel());

        // The shipped default: a file address, fetched with the network off.
        using var boot = new BundleBoot(null, online: false, dataPath: dataPath);
        Assert.Contains(boot.Errors, e => e.Contains("does not open") && e.Contains("leveldata11to30"));
        Assert.Equal(File.ReadAllBytes(Path.Combine(BundleBoot.ShippedBundles, "leveldata11to30")), File.ReadAllBytes(copy));
        Assert.Equal(Enumerable.Range(11, 20), boot.KeysBetween(1, 50));
        Assert.Null(PopupNotiLoadData.Instance);
    }
}
