/*
 * Runs the data manager against real files in a data folder and checks what it keeps in memory, in
 * the encrypted save record and in the preferences. GameBoot.StartData adds a DataManager to a
 * TestWorld and steps a few frames until the record is there; a test then changes values and reads
 * them back from memory, the disk or the log. Changes reach the save file at the end of a frame,
 * on focus loss or on quitting, so the place of Step, FlushSaves and Relaunch decides what a test
 * proves. Relaunch quits and disposes the world it is given and opens a new one on the same
 * folder, so tests that use it hold the first world without "using" and call DeleteData on the
 * last one.
 */
using System.Text.Json;
using Unknot.Engine;
using Unknot.Engine.Storage;

namespace Unknot.Game.Tests.Data;

public sealed class DataManagerTests
{
    /// <summary>
    /// Tells the data manager which level is being played without building a level; the focus loss
    /// test sets it to 22.
    /// </summary>
    private sealed class PlayingLevel : ILevelPlayingSource
    {
        public int levelPlaying { get; set; }
    }

    [Fact]
    public void AFreshInstallHasTheFirstLaunchRecordAndDefaultSettings()
    {
        using var w = new TestWorld();
        var dm = GameBoot.StartData(w);
        var settings = dm.USER_GAME_DATA_SETTINGS;
        // The password comes from the app's settings file, not from the code.
        using var shipped = System.Text.Json.JsonDocument.Parse(File.ReadAllText(ContentLoader.FullPath("settings.json")));
        var password = shipped.RootElement.GetProperty("savePassword").GetString();
        Assert.False(string.IsNullOrEmpty(password));
        Assert.Equal(("user_game_data", password, "file"), (settings.Path, settings.Password, settings.Location));
        // Comparing the messages, not a count, makes a failure print the errors that were logged.
        Assert.Empty(w.Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message));
        // The whole list is compared, so a second event sent on the first launch would fail here
        // too.
        Assert.Equal(new[] { "user_property level_max=1" }, AnalyticsLog.Lines(w.World));
        Assert.True(w.World.SaveFiles.KeyExists("data_game", settings));

        var saved = w.World.SaveFiles.TryLoad<UserGameData>("data_game", settings).Value!;
        // The same checks run on the record in memory and on the copy read back from disk, so a
        // default that gets lost in saving shows up.
        foreach (var record in new[] { dm.UserGameData!, saved })
        {
            Assert.Equal(new[] { ResourceType.RemoveAds, ResourceType.SkipAds, ResourceType.Gold }, record.GameResources.Keys);
            Assert.All(record.GameResources.Values, v => Assert.Equal(0, v));
            Assert.Equal((0, 0, 0), (record.countFanBooster, record.countCutBooster, record.countFrezzeBooster));
            Assert.Equal((SkinElementType.RopeNormal, SkinElementType.PinNormal, SkinElementType.BackNormal), (record.RopeUsing, record.PinUsing, record.BackUsing));
            Assert.False(record.IsFirstInGame);
            Assert.Empty(record.ItemSkinUnlock);
        }
        Assert.False(dm.RemoveAds);
        Assert.Equal(1, dm.GetLevelGame());
        Assert.Equal((0, 0, 1, 0, 0), (dm.DayInGame, dm.IsShowAoA, dm.ItemDailyRewardSubmit, dm.DayDailyRewardSubmit, dm.IndexSubmitDailyReward));
        // The date is kept as text, so it is parsed before comparing; the check does not depend on
        // how the culture writes it.
        Assert.Equal(DateTime.MinValue, DateTime.Parse(dm.LastClaimItem));
        Assert.Equal(new[] { 1 }, dm.BundleLoadRequests);

        // Read only for its effect: the value is dropped, and the "GameData" text must be in the
        // preferences by the next line.
        _ = Database.data;
        using var json = JsonDocument.Parse(w.World.Prefs.GetString("GameData"));
        var setting = json.RootElement.GetProperty("setting");
        Assert.True(setting.GetProperty("haptic").GetBoolean());
        Assert.Equal(1f, setting.GetProperty("soundVolume").GetSingle());
        Assert.Equal(1f, setting.GetProperty("musicVolume").GetSingle());
        Assert.Equal(1, setting.GetProperty("highPerformance").GetInt32());
        Assert.Equal("1.0.0", json.RootElement.GetProperty("gamePlayData").GetProperty("versionProject").GetString());
    }

    [Fact]
    public void ARecordIsMadeWithoutAnyServiceAround()
    {
        // No world and no analytics: a reader, a tool or a benchmark makes records too, and only the data
        // manager starting a player on a new one tells analytics about it.
        var record = new UserGameData();
        Assert.Equal((0, SkinElementType.RopeNormal, SkinElementType.PinNormal), (record.GameResources[ResourceType.Gold], record.RopeUsing, record.PinUsing));
    }

    [Fact]
    public void ALoadedRecordKeepsItsValuesAndDoesNotResendTheFirstLaunchEvent()
    {
        var w = new TestWorld();
        var dm = GameBoot.StartData(w);
        dm.Gold = 250;
        dm.UserGameData!.IsFirstInGame = true;
        dm.UnlockItemSkin(CategorySkinType.Regular, SkinElementType.RopeTest3);
        dm.UserGameData.RopeUsing = SkinElementType.RopeTest3;
        w.World.Step(1);

        using var again = GameBoot.Relaunch(w);
        var loaded = GameBoot.StartData(again);
        Assert.Equal(250, loaded.Gold);
        Assert.True(loaded.UserGameData!.IsFirstInGame);
        Assert.Equal(SkinElementType.RopeTest3, loaded.UserGameData.RopeUsing);
        // The skin was unlocked as Regular and is asked for as Premium, so the answer must not
        // hinge on the category it was unlocked under.
        Assert.True(loaded.IsUnlockItemSkin(CategorySkinType.Premium, SkinElementType.RopeTest3));
        // The level_max property belongs to a new record; starting on a loaded one must send
        // nothing.
        Assert.Empty(AnalyticsLog.Lines());
        again.DeleteData();
    }

    [Fact]
    public void AChangeMadeJustBeforeQuittingIsSavedByTheQuit()
    {
        var w = new TestWorld();
        var dm = GameBoot.StartData(w);
        dm.SkipAds = 9; // no frame ends after this
        // Relaunch calls Quit on the old world, which is the last chance for the 9 to reach the
        // disk.
        using var again = GameBoot.Relaunch(w);
        Assert.Equal(9, GameBoot.StartData(again).SkipAds);
        again.DeleteData();
    }

    [Fact]
    public void BoostersAreAddedReadAndDeductedByKind()
    {
        using var w = new TestWorld();
        var dm = GameBoot.StartData(w);
        // SetTotalBooster adds to the count and does not replace it: 2 and then 3 give 5.
        dm.SetTotalBooster(BoosterType.Cut, 2);
        dm.SetTotalBooster(BoosterType.Cut, 3);
        Assert.Equal(5, dm.GetTotalBooster(BoosterType.Cut));
        // Move and None have no count of their own to read here; both return the Cut count.
        Assert.Equal(5, dm.GetTotalBooster(BoosterType.Move));
        Assert.Equal(5, dm.GetTotalBooster(BoosterType.None));

        dm.SetTotalBooster(BoosterType.Fan, 1);
        dm.SetTotalBooster(BoosterType.Freeze, 4);
        dm.SetTotalBooster(BoosterType.Move, 9);
        // A deduction is not stopped at zero: 4 Freeze less 6 gives -2. Adding and deducting 9 of
        // Move leaves Cut at the 5 it had.
        dm.DeductTotalBooster(BoosterType.Freeze, 6);
        dm.DeductTotalBooster(BoosterType.Move, 9);
        Assert.Equal((1, 5, -2), (dm.GetTotalBooster(BoosterType.Fan), dm.GetTotalBooster(BoosterType.Cut), dm.GetTotalBooster(BoosterType.Freeze)));
    }

    [Fact]
    public void ClaimResourceItemsStopsAtTheFirstBoosterAndNotifiesPerItemInOrder()
    {
        using var w = new TestWorld();
        var dm = GameBoot.StartData(w);
        var heard = new List<(ResourceType, int)>();
        // The listener reads the count while it is being called, so the values heard also prove
        // that the new amount is in place before the notification goes out.
        dm.RegisterResourceTypeChangedListener(ResourceType.Gold, t => heard.Add((t, dm.GetResourceTypeCount(t))));
        dm.RegisterResourceTypeChangedListener(ResourceType.SkipAds, t => heard.Add((t, dm.GetResourceTypeCount(t))));

        // The middle item carries a booster, which ends the claim: the 100 gold before it is
        // granted, while the booster itself and the SkipAds after it are not.
        dm.ClaimResourceItems([new(ResourceType.Gold, 100), new(ResourceType.Gold, 1, BoosterType.Cut), new(ResourceType.SkipAds, 2)]);
        Assert.Equal((100, 0, 0), (dm.Gold, dm.SkipAds, dm.GetTotalBooster(BoosterType.Cut)));
        Assert.Equal(new[] { (ResourceType.Gold, 100) }, heard);

        heard.Clear();
        dm.ClaimResourceItems([new(ResourceType.Gold, 100), new(ResourceType.SkipAds, 2), new(ResourceType.Gold, 5), new(ResourceType.RemoveAds, 1)]);
        // Gold is heard twice, at 100 + 100 = 200 and then 205, so notifications are not merged
        // per type. RemoveAds is granted as well but has no listener here.
        Assert.Equal(new[] { (ResourceType.Gold, 200), (ResourceType.SkipAds, 2), (ResourceType.Gold, 205) }, heard);
        Assert.True(dm.RemoveAds);
    }

    [Fact]
    public void ListenersRegisterOnceAndSuspendIsBroadcast()
    {
        using var w = new TestWorld();
        var dm = GameBoot.StartData(w);
        var calls = 0;
        Action<ResourceType> listener = _ => calls++;
        dm.RegisterResourceTypeChangedListener(ResourceType.Gold, listener);
        // Registering the same delegate again must not add a second call, and the single
        // unregister below must be enough to silence it.
        dm.RegisterResourceTypeChangedListener(ResourceType.Gold, listener);
        dm.UnregisterResourceTypeChangedListener(ResourceType.SkipAds, listener); // absent: nothing
        dm.TriggerResourceTypeChanged(ResourceType.Gold);
        Assert.Equal(1, calls);
        dm.UnregisterResourceTypeChangedListener(ResourceType.Gold, listener);
        dm.Gold = 3;
        Assert.Equal(1, calls);

        var broadcasts = new List<(ResourceType, bool)>();
        // The flag is true for a suspend and false for a resume, and the type is passed on as
        // given.
        dm.OnResourceTypeChangedSuspend += (t, s) => broadcasts.Add((t, s));
        dm.SupspendResourceTypeChanged(ResourceType.SkipAds);
        dm.ResumeResourceTypeChanged(ResourceType.Gold);
        Assert.Equal(new[] { (ResourceType.SkipAds, true), (ResourceType.Gold, false) }, broadcasts);
    }

    /// <summary>
    /// Levels 22 and 32 ask for bundles; the neighbours 21 and 23 show that the level must match
    /// exactly and not merely be passed.
    /// </summary>
    [Theory]
    [InlineData(22, true)]
    [InlineData(32, true)]
    [InlineData(23, false)]
    [InlineData(21, false)]
    public void SetLevelGameStartsTheBundleLoadingAtTheTriggerLevels(int level, bool loads)
    {
        using var w = new TestWorld();
        var dm = GameBoot.StartData(w);
        // Starting up already makes a request of its own, so only growth beyond this count says
        // anything about SetLevelGame.
        var before = dm.BundleLoadRequests.Count;
        dm.SetLevelGame(level);
        Assert.Equal(level, dm.GetLevelGame());
        Assert.Equal(loads, dm.BundleLoadRequests.Count > before);
        w.World.Prefs.Flush(); // the store's worker writes it
        // A second store opened on the same file sees only what is on the disk, not what the
        // running store holds in memory.
        using var reread = new PreferenceStoreProbe(w.World.Prefs.FilePath);
        Assert.Equal(level, reread.Store.GetInt("LevelGame"));
    }

    [Fact]
    public void FocusLossSavesBothRecordsAndWritesTheLevelBeingPlayed()
    {
        using var w = new TestWorld();
        var dm = GameBoot.StartData(w);
        // 22 is also one of the trigger levels, so writing it on focus loss must add one bundle
        // request, which is checked below.
        dm.levelPlayingSource = new PlayingLevel { levelPlaying = 22 };
        Database.data.setting.haptic = false;
        dm.Gold = 40;
        var requests = dm.BundleLoadRequests.Count;

        // No Step, FlushSaves or Prefs.Flush follows, so both files must be complete on disk by
        // the time this call returns.
        w.World.SendApplicationFocus(false);
        Assert.Equal(requests + 1, dm.BundleLoadRequests.Count);
        using var prefs = new PreferenceStoreProbe(w.World.Prefs.FilePath);
        Assert.Equal(22, prefs.Store.GetInt("LevelGame"));
        Assert.Contains("\"haptic\":false", prefs.Store.GetString("GameData"));
        Assert.Equal(40, w.World.SaveFiles.TryLoad<UserGameData>("data_game", dm.USER_GAME_DATA_SETTINGS).Value!.GameResources[ResourceType.Gold]);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void EveryChangeIsSavedByTheEndOfItsFrameEvenADirectFieldWrite(bool onWorkerThread)
    {
        using var w = new TestWorld();
        // Set before StartData, because the data manager's writer is checked against it straight
        // after the start.
        AppSettings.Current.saveOnWorkerThread = onWorkerThread;
        var dm = GameBoot.StartData(w);
        Assert.Equal(onWorkerThread, dm.Writer!.OnWorkerThread);
        // Flushes before reading, so that with the worker thread the file is finished and the test
        // does not race it.
        UserGameData Saved()
        {
            dm.FlushSaves();
            return w.World.SaveFiles.TryLoad<UserGameData>("data_game", dm.USER_GAME_DATA_SETTINGS).Value!;
        }
        var writes = dm.Writer.WrittenCount;

        dm.Gold = 10;
        dm.Gold = 20;
        dm.SetTotalBooster(BoosterType.Fan, 2);
        w.World.Step(1);
        Assert.Equal(20, Saved().GameResources[ResourceType.Gold]);
        Assert.Equal(2, Saved().countFanBooster);
        // Three changes in one frame make one write, and the flushes inside Saved add none when
        // nothing is pending.
        Assert.Equal(writes + 1, dm.Writer.WrittenCount); // one frame, one write

        // A plain field and an addition to a list inside the record go through no property of the
        // data manager, yet the end of the frame must still find them.
        dm.UserGameData!.indexSkinRewardSelected = 3;
        dm.UserGameData.dayClaimedDailys.Add(1);
        w.World.Step(1);
        Assert.Equal(3, Saved().indexSkinRewardSelected);
        Assert.Equal(new[] { 1 }, Saved().dayClaimedDailys);

        // Taken after Saved has flushed, so no pending write can be counted against the quiet
        // frames.
        var quiet = dm.Writer.WrittenCount;
        w.World.Step(5);
        dm.FlushSaves();
        Assert.Equal(quiet, dm.Writer.WrittenCount); // nothing changed, nothing written
    }

    [Fact]
    public void ADamagedSaveFallsBackToTheLastGoodCopyAndIsKeptAside()
    {
        var w = new TestWorld();
        var dm = GameBoot.StartData(w);
        dm.Gold = 70;
        w.World.Step(1);
        // Each value is flushed before the next is set, so 70 and 90 are separate finished writes.
        dm.FlushSaves();
        dm.Gold = 90;
        w.World.Step(1);
        dm.FlushSaves(); // the quit writes 90 once more, so the backup holds 90 too
        var path = w.World.SaveFiles.PathOf(dm.USER_GAME_DATA_SETTINGS);

        // The action runs after the old world has quit and before the new one opens, so the quit
        // cannot overwrite the damage. Only the main file is hit; the backup stays readable.
        using var again = GameBoot.Relaunch(w, () => File.WriteAllBytes(path, [1, 2, 3, 4, 5]));
        var loaded = GameBoot.StartData(again);
        Assert.Equal(90, loaded.Gold);
        // The line names the reason, not an empty pair of brackets.
        var line = Assert.Single(again.Log.Entries, e => e.Message.Contains("loaded its last good copy")).Message;
        Assert.DoesNotContain("()", line);
        // The brackets must hold a reason of at least nine characters that starts with a word
        // character.
        Assert.Matches(@"could not be read \(\w.{8,}\); loaded its last good copy", line);
        Assert.Single(Directory.GetFiles(again.DataPath, "user_game_data.unreadable-*"));
        // Loading again now succeeds from the main file itself, so the recovery has already
        // rewritten it and does not lean on the backup.
        Assert.True(again.World.SaveFiles.TryLoad<UserGameData>("data_game", loaded.USER_GAME_DATA_SETTINGS) is { Ok: true, FromBackup: false });
        again.DeleteData();
    }

    [Fact]
    public void AMainFileMissingAfterACutWriteIsWrittenBackFromTheLastGoodCopyWithoutAnError()
    {
        var w = new TestWorld();
        var dm = GameBoot.StartData(w);
        dm.Gold = 70;
        w.World.Step(1);
        var path = w.World.SaveFiles.PathOf(dm.USER_GAME_DATA_SETTINGS);

        // A kill between the two renames of a write leaves the backup alone.
        using var again = GameBoot.Relaunch(w, () => File.Move(path, path + ".bak", overwrite: true));
        var loaded = GameBoot.StartData(again);
        Assert.Equal(70, loaded.Gold);
        // Unlike a damaged file, a missing main file with a good backup is an expected state after
        // a kill, so it is not logged as an error and nothing is set aside.
        Assert.DoesNotContain(again.Log.Entries, e => e.Level == LogLevel.Error);
        Assert.True(File.Exists(path));
        Assert.Empty(Directory.GetFiles(again.DataPath, "*.unreadable-*"));
        again.DeleteData();
    }

    [Fact]
    public void ASaveWithNoReadableCopyStartsAfreshAndIsKeptAside()
    {
        var w = new TestWorld();
        var dm = GameBoot.StartData(w);
        dm.Gold = 70;
        w.World.Step(1);
        dm.FlushSaves();

        using var again = GameBoot.Relaunch(w, () =>
        {
            // The pattern matches the main file and its backup, so no copy is left to fall back
            // on.
            foreach (var file in Directory.GetFiles(w.DataPath, "user_game_data*")) File.WriteAllText(file, "not a save file");
        });
        var loaded = GameBoot.StartData(again);
        Assert.Equal(0, loaded.Gold);
        Assert.Equal(SkinElementType.PinNormal, loaded.UserGameData!.PinUsing);
        Assert.True(again.Log.Contains("has no good copy", LogLevel.Error));
        Assert.NotEmpty(Directory.GetFiles(again.DataPath, "user_game_data.unreadable-*"));
        // The fresh record is already on disk, so the next start finds a readable save.
        Assert.True(again.World.SaveFiles.TryLoad<UserGameData>("data_game", loaded.USER_GAME_DATA_SETTINGS).Ok);
        again.DeleteData();
    }

    /// <summary>
    /// Damages a file in one of three ways; it must not be empty beforehand, as "flipped" needs a
    /// byte to change. For 101 bytes, "truncated" keeps the first 50, and "flipped" changes one bit
    /// of the byte at index 50 and leaves the length alone. Any other word empties the file.
    /// </summary>
    private static void Wreck(string path, string how)
    {
        var bytes = File.ReadAllBytes(path);
        switch (how)
        {
            case "truncated": File.WriteAllBytes(path, bytes[..(bytes.Length / 2)]); break;
            case "flipped": bytes[bytes.Length / 2] ^= 0x20; File.WriteAllBytes(path, bytes); break;
            default: File.WriteAllBytes(path, []); break;
        }
    }

    [Theory]
    [InlineData("truncated")]
    [InlineData("flipped")]
    [InlineData("empty")]
    public void BothPreferenceFilesDamagedKeepTheLevelReachedAndAreKeptAside(string damage)
    {
        var w = new TestWorld();
        var dm = GameBoot.StartData(w);
        dm.SetLevelGame(7);
        dm.Gold = 40;
        w.World.Step(1);
        w.World.Prefs.Flush();
        dm.DayInGame = 3; // one more write of the preferences, so both the file and its backup exist
        var prefs = Path.Combine(w.DataPath, "prefs.json");
        // The damaged bytes are remembered so that the files set aside can be proved to be exact
        // copies of them.
        var wrecks = new List<byte[]>();

        using var again = GameBoot.Relaunch(w, () =>
        {
            foreach (var file in new[] { prefs, prefs + ".bak" })
            {
                Wreck(file, damage);
                wrecks.Add(File.ReadAllBytes(file));
            }
        });
        var loaded = GameBoot.StartData(again);
        // With both preference files unreadable, the 7 can only come from the level kept in the
        // save record.
        Assert.Equal((7, 40), (loaded.GetLevelGame(), loaded.Gold));
        Assert.True(again.Log.Contains("going on from level 7", LogLevel.Warning));
        var kept = Directory.GetFiles(again.DataPath, "prefs.json*.unreadable-*");
        // Contents are compared as sorted Base64 text, because neither the names of the kept files
        // nor the order in which the folder lists them is fixed.
        Assert.Equal(wrecks.Select(Convert.ToBase64String).Order(), kept.Select(f => Convert.ToBase64String(File.ReadAllBytes(f))).Order());

        // The next start finds the level in both stores again, and nothing touched the wrecks.
        loaded.Gold = 41;
        again.World.Step(1);
        using var third = GameBoot.Relaunch(again);
        var last = GameBoot.StartData(third);
        Assert.Equal((7, 41), (last.GetLevelGame(), last.Gold));
        // The warning belongs to a recovery; its absence shows that the preferences were written
        // back whole on the start before.
        Assert.False(third.Log.Contains("going on from level"));
        Assert.Equal(kept.Order(), Directory.GetFiles(third.DataPath, "prefs.json*.unreadable-*").Order());
        third.DeleteData();
    }

    [Fact]
    public void ALostSaveRecordTakesTheLevelReachedFromThePreferences()
    {
        var w = new TestWorld();
        var dm = GameBoot.StartData(w);
        dm.SetLevelGame(12);
        w.World.Step(1);
        // SetLevelGame writes the preferences, and by the end of the frame the save record carries
        // the level too. Each store can then stand in for the other.
        Assert.Equal(12, dm.UserGameData!.levelGame);
        dm.SetLevelGame(11); // the level may also go back (a developer's start): both stores follow
        w.World.Step(1);

        using var again = GameBoot.Relaunch(w, () =>
        {
            foreach (var file in Directory.GetFiles(w.DataPath, "user_game_data*")) File.WriteAllText(file, "not a save file");
        });
        var loaded = GameBoot.StartData(again);
        // 11 and not 12: the level is taken as the preferences last had it, not as the highest
        // ever reached.
        Assert.Equal((11, 11), (loaded.GetLevelGame(), loaded.UserGameData!.levelGame));
        loaded.FlushSaves();
        Assert.Equal(11, again.World.SaveFiles.TryLoad<UserGameData>("data_game", loaded.USER_GAME_DATA_SETTINGS).Value!.levelGame);
        again.DeleteData();
    }

    [Fact]
    public void WithoutThePasswordSettingTheSaveFileIsLeftUntouched()
    {
        var w = new TestWorld();
        var dm = GameBoot.StartData(w);
        dm.Gold = 55;
        w.World.Step(1);
        var path = w.World.SaveFiles.PathOf(dm.USER_GAME_DATA_SETTINGS);

        using var again = GameBoot.Relaunch(w);
        // Read after Relaunch, since the quit of the first world may still write the file.
        var before = File.ReadAllBytes(path);
        // Changed between Relaunch and StartData, so the first world saved with its password and
        // only the new data manager goes without.
        AppSettings.Current.savePassword = "";
        var blind = GameBoot.StartData(again);
        Assert.Equal(0, blind.Gold);
        blind.Gold = 1;
        // The frame ends and the quit are the moments that normally save; with a change pending,
        // neither may touch the file.
        again.World.Step(2);
        again.World.Quit();
        Assert.True(again.Log.Contains("No save password", LogLevel.Error));
        Assert.Equal(before, File.ReadAllBytes(path));
        again.DeleteData();
    }

    [Fact]
    public void UnparseableSettingsJsonGivesTheDefaults()
    {
        using var w = new TestWorld();
        // The text breaks off inside "false", so the haptic value of true below shows that nothing
        // from the broken text is used. It must be stored before Database.data is first read in
        // this world.
        w.World.Prefs.SetString("GameData", "{\"setting\": {\"haptic\": fals");
        var data = Database.data;
        Assert.True(data.setting.haptic);
        Assert.Equal(1f, data.setting.musicVolume);
        Assert.True(w.Log.Contains("\"GameData\" does not parse", LogLevel.Error));
        Assert.NotNull(JsonDocument.Parse(w.World.Prefs.GetString("GameData"))); // written back whole
    }

    [Fact]
    public void ADateTextTheCultureNoLongerParsesReadsAsTheDefault()
    {
        using var w = new TestWorld();
        var dm = GameBoot.StartData(w);
        // Whole seconds only, so the round trip through text can be compared exactly.
        var when = new DateTime(2026, 3, 4, 5, 6, 7);
        dm.LastTimeSpin = DataManager.ToDateText(when);
        Assert.True(DataManager.TryParseDateText(dm.LastTimeSpin, out var back));
        Assert.Equal(when, back);

        // Neither 31 nor 13 can be a month and 99 is no hour, so the text fails in day-first and
        // month-first cultures alike.
        w.World.Prefs.SetString("LastTimeSpin", "31.13.2026 99:00");
        Assert.Equal(DataManager.DefaultDateText, dm.LastTimeSpin);
        Assert.True(w.Log.Contains("does not parse", LogLevel.Error));
    }

    /// <summary>Reads a preference file from disk, to check what was really written.</summary>
    private sealed class PreferenceStoreProbe : IDisposable
    {
        public PreferenceStore Store { get; }
        /// <summary>
        /// Opens a store of its own on the file, which is why a probe must be made after the write
        /// it is to check.
        /// </summary>
        public PreferenceStoreProbe(string path) => Store = new PreferenceStore(path);
        /// <summary>
        /// Nothing to release; it exists so that tests can hold a probe with "using".
        /// </summary>
        public void Dispose() { }
    }
}
