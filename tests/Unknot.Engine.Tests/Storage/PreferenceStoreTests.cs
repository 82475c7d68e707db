/*
 * Checks PreferenceStore against real files in a temporary folder: typed values, damaged files,
 * cut writes, background saves and the PlayerPrefs facade. A typical test saves through one store,
 * spoils the file or interrupts the write, then opens a second store on the same path, because the
 * first still holds its values in memory. A store loads on first use, so a value is read before
 * Status, LastError or SetAsideFiles is checked. A save that replaces a good main file moves it to
 * the backup slot, which is why many tests save twice: the backup then holds the earlier value.
 */
using Unknot.Engine.Storage;

namespace Unknot.Engine.Tests.Storage;

public class PreferenceStoreTests
{
    [Fact]
    public void ValuesRoundTripThroughTheFileAndAKeyHoldsOneKind()
    {
        using var dir = new TempFolder();
        var path = dir.File("prefs.json");
        var p = new PreferenceStore(path);
        Assert.Equal(PreferenceLoadStatus.NotLoaded, p.Status);
        // The first read triggers the load, so Status goes from NotLoaded to NoFile here and the
        // caller's default comes back.
        Assert.Equal(1, p.GetInt("LevelGame", 1));
        Assert.Equal(PreferenceLoadStatus.NoFile, p.Status);

        p.SetInt("LevelGame", 23);
        // The extremes catch a lossy number format: 0.1f has no exact binary form, and
        // float.Epsilon becomes zero if digits are dropped.
        p.SetInt("Min", int.MinValue);
        p.SetFloat("Volume", 0.1f);
        p.SetFloat("Tiny", float.Epsilon);
        p.SetString("LastClaimItem", "1/1/0001 12:00:00 AM");
        p.SetString("Unicode", "ключ \"quoted\" \n 🎯");
        p.SetString("Empty", "");
        p.SetString("Kind", "text");
        // Replaces the string under the same key, so after reloading GetInt gives 5 and GetString
        // gives its fallback.
        p.SetInt("Kind", 5);
        p.SetInt("Gone", 1);
        p.DeleteKey("Gone");
        // Set and Delete change only memory; nothing reaches the disk until Save.
        Assert.False(File.Exists(path));
        Assert.True(p.HasUnsavedChanges);
        p.Save();
        Assert.False(p.HasUnsavedChanges);

        var q = new PreferenceStore(path);
        Assert.Equal(23, q.GetInt("LevelGame", 1));
        Assert.Equal(PreferenceLoadStatus.Loaded, q.Status);
        Assert.Equal(int.MinValue, q.GetInt("Min"));
        Assert.Equal(0.1f, q.GetFloat("Volume"));
        Assert.Equal(float.Epsilon, q.GetFloat("Tiny"));
        Assert.Equal("1/1/0001 12:00:00 AM", q.GetString("LastClaimItem"));
        Assert.Equal("ключ \"quoted\" \n 🎯", q.GetString("Unicode"));
        // HasKey tells a stored empty string from a missing key, and the default must not stand in
        // for it.
        Assert.True(q.HasKey("Empty"));
        Assert.Equal("", q.GetString("Empty", "default"));
        Assert.Equal(5, q.GetInt("Kind"));
        Assert.Equal("fallback", q.GetString("Kind", "fallback"));
        // LevelGame holds an int, so a float read returns the default 7 and does not convert 23.
        Assert.Equal(7f, q.GetFloat("LevelGame", 7f));
        Assert.False(q.HasKey("Gone"));

        // Saving without a change leaves the file alone, but a store read from its backup repairs the main file.
        var stamp = File.GetLastWriteTimeUtc(path);
        // Moving the time stamp back an hour makes any rewrite visible, even where the file system
        // keeps coarse times.
        File.SetLastWriteTimeUtc(path, stamp.AddHours(-1));
        q.Save();
        Assert.Equal(stamp.AddHours(-1), File.GetLastWriteTimeUtc(path));

        // Clearing counts as a change, so Save writes an empty store. The reopened store must
        // accept that as valid content and not bring LevelGame back from the backup.
        q.DeleteAll();
        q.Save();
        Assert.False(new PreferenceStore(path).HasKey("LevelGame"));
    }

    /// <summary>
    /// Each kind of damage hits the main file first and the backup second, so every case walks the
    /// whole chain: main 6, then backup 5, then the caller's default 1.
    /// </summary>
    [Theory]
    [InlineData("truncated")]
    [InlineData("flipped")]
    [InlineData("lastbyte")]
    [InlineData("empty")]
    [InlineData("garbage")]
    public void ADamagedFileFallsBackToTheBackupThenToEmpty(string damage)
    {
        using var dir = new TempFolder();
        using var world = new World();
        var path = dir.File("prefs.json");
        var p = new PreferenceStore(path);
        p.SetInt("LevelGame", 5);
        p.Save();
        // The second save moves the file holding 5 into the backup slot and leaves 6 in the main
        // file.
        p.SetInt("LevelGame", 6);
        p.Save();

        Damage.Apply(path, damage);
        var fromBackup = new PreferenceStore(path);
        Assert.Equal(5, fromBackup.GetInt("LevelGame", 1));
        Assert.Equal(PreferenceLoadStatus.FromBackup, fromBackup.Status);
        Assert.Contains("damaged", fromBackup.LastError);
        Assert.True(world.Log.Contains("prefs.json", LogLevel.Error));

        // With both copies unreadable the status is Reset, not NoFile, so a caller can tell lost
        // data from a first start.
        Damage.Apply(AtomicFile.BackupPath(path), damage);
        var reset = new PreferenceStore(path);
        Assert.Equal(1, reset.GetInt("LevelGame", 1));
        Assert.Equal(PreferenceLoadStatus.Reset, reset.Status);
        Assert.NotNull(reset.LastError);

        // Saving over a wreck must not push the (damaged) main file into the backup slot; it just starts anew.
        reset.SetInt("LevelGame", 9);
        reset.Save();
        Assert.Equal(9, new PreferenceStore(path).GetInt("LevelGame"));
    }

    [Fact]
    public void DamagedFilesAreKeptAsideUnderNamesOfTheirOwnAndNoSaveOverwritesThem()
    {
        using var dir = new TempFolder();
        using var world = new World();
        var path = dir.File("prefs.json");
        var wrecks = new List<string>();
        // Twice over, as fast as it goes: the second pair of wrecks must not replace the first.
        for (var round = 0; round < 2; round++)
        {
            // In the second round this store opens the good files that the first round's last
            // saves left behind.
            var p = new PreferenceStore(path);
            p.SetInt("LevelGame", 5 + round);
            p.Save();
            p.SetInt("LevelGame", 6 + round);
            p.Save();
            Damage.Apply(path, "truncated");
            Damage.Apply(AtomicFile.BackupPath(path), round == 0 ? "flipped" : "empty");
            // Base64 text can be sorted and compared by value, so the final check does not depend
            // on which wreck got which name.
            wrecks.Add(Convert.ToBase64String(File.ReadAllBytes(path)));
            wrecks.Add(Convert.ToBase64String(File.ReadAllBytes(AtomicFile.BackupPath(path))));

            var reset = new PreferenceStore(path);
            // This read loads the store, and loading is what sets the two wrecks aside, before any
            // save could touch them.
            Assert.Equal(1, reset.GetInt("LevelGame", 1));
            Assert.Equal(PreferenceLoadStatus.Reset, reset.Status);
            Assert.Equal(2, reset.SetAsideFiles.Count);
            reset.SetInt("LevelGame", 1);
            reset.Save();
            reset.SetInt("DayInGame", 2);
            reset.Save(); // the second save rotates: the backup slot is free, not a wreck
        }
        // The pattern matches wrecks of the main file and of the backup: two rounds of two files
        // make four.
        var kept = Directory.GetFiles(dir.Path, "prefs.json*.unreadable-*");
        Assert.Equal(4, kept.Length);
        Assert.Equal(wrecks.Order(), kept.Select(f => Convert.ToBase64String(File.ReadAllBytes(f))).Order());
        Assert.True(world.Log.Contains("kept it as", LogLevel.Error));
    }

    [Fact]
    public void ADamagedMainFileWithAGoodBackupIsKeptAsideToo()
    {
        using var dir = new TempFolder();
        var path = dir.File("prefs.json");
        var p = new PreferenceStore(path);
        p.SetInt("LevelGame", 5);
        p.Save();
        p.SetInt("LevelGame", 6);
        p.Save();
        Damage.Apply(path, "garbage");

        var q = new PreferenceStore(path);
        // Tuple parts are evaluated left to right, so GetInt loads the store before Status is
        // read.
        Assert.Equal((5, PreferenceLoadStatus.FromBackup), (q.GetInt("LevelGame"), q.Status));
        Assert.Equal("not a save at all", File.ReadAllText(Assert.Single(q.SetAsideFiles)));
        // No value was set, yet this save writes, because a store read from its backup still owes
        // the main file a good copy. The next store therefore reports Loaded.
        q.Save();
        var repaired = new PreferenceStore(path);
        Assert.Equal((5, PreferenceLoadStatus.Loaded), (repaired.GetInt("LevelGame"), repaired.Status));
    }

    [Fact]
    public void AFileTheSystemRefusesToReadIsNeitherSetAsideNorWrittenOver()
    {
        using var dir = new TempFolder();
        var path = dir.File("prefs.json");
        // A directory at the file's path makes the read fail in the system itself, not in the
        // content. The store can't know what is there, so it must refuse to save and leave the
        // path as it is.
        Directory.CreateDirectory(path);
        var p = new PreferenceStore(path);
        p.SetInt("LevelGame", 3);
        Assert.False(p.TrySave(out var error));
        Assert.Contains("not written over", error);
        Assert.Empty(p.SetAsideFiles);
        Assert.True(Directory.Exists(path));
    }

    [Fact]
    public void ADamagedMainFileDoesNotReplaceAGoodBackupOnTheNextSave()
    {
        using var dir = new TempFolder();
        var path = dir.File("prefs.json");
        var p = new PreferenceStore(path);
        p.SetInt("A", 1);
        p.Save();
        p.SetInt("A", 2);
        p.Save();
        Damage.Apply(path, "truncated");

        var q = new PreferenceStore(path);
        // Nothing was read before, so Save itself has to load, find the damage and write the
        // backup's A = 1 to the main file.
        q.Save();
        var repaired = new PreferenceStore(path);
        Assert.Equal((1, PreferenceLoadStatus.Loaded), (repaired.GetInt("A"), repaired.Status));
        q.SetInt("B", 3);
        // Now the repaired file with only A rotates into the backup and the main file gets A and
        // B. After the next truncation the store falls back to A = 1 without B, which proves the
        // backup slot held a good file.
        q.Save();
        Damage.Apply(path, "truncated");
        var r = new PreferenceStore(path);
        Assert.Equal(1, r.GetInt("A"));
        Assert.False(r.HasKey("B"));
    }

    /// <summary>
    /// The number is how many bytes get through before the stream fails. A negative one counts back
    /// from the length of the saved file: if that is 60 bytes, -1 gives 59, a cut just before the
    /// end, as 8 takes no more room than 4.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(20)]
    [InlineData(-1)]
    public void ASaveCutMidWriteKeepsTheOldContent(int cutAfter)
    {
        using var dir = new TempFolder();
        var path = dir.File("prefs.json");
        var p = new PreferenceStore(path);
        p.SetInt("LevelGame", 4);
        p.Save();
        p.SetInt("LevelGame", 8);
        var n = cutAfter < 0 ? (int)new FileInfo(path).Length + cutAfter : cutAfter;
        p.WriteWrapper = s => new FailAfterStream(s, n);
        Assert.False(p.TrySave(out var error));
        Assert.Contains("Disk full", error);
        Assert.Equal(4, new PreferenceStore(path).GetInt("LevelGame"));
        // A failed save must leave the change pending, or a later Save would find nothing to do
        // and the 8 would be lost.
        Assert.True(p.HasUnsavedChanges);
    }

    /// <summary>
    /// Up to MainMovedToBackup a reader still gets the old 4, in that last case from the backup,
    /// since the main file has been moved away. Once Replaced is reached the new 8 is in place,
    /// although TrySave still reports failure.
    /// </summary>
    [Theory]
    [InlineData(AtomicFile.Step.TempWritten, 4)]
    [InlineData(AtomicFile.Step.TempFlushed, 4)]
    [InlineData(AtomicFile.Step.MainMovedToBackup, 4)]
    [InlineData(AtomicFile.Step.Replaced, 8)]
    internal void A_save_cut_between_steps_leaves_old_or_new_and_the_next_save_recovers(AtomicFile.Step at, int expected)
    {
        using var dir = new TempFolder();
        var path = dir.File("prefs.json");
        var p = new PreferenceStore(path);
        p.SetInt("LevelGame", 4);
        p.Save();
        p.SetInt("LevelGame", 8);
        p.WriteHook = step => { if (step == at) throw new InjectedWriteFailure("cut"); };
        Assert.False(p.TrySave(out _));
        Assert.Equal(expected, new PreferenceStore(path).GetInt("LevelGame"));

        p.WriteHook = null;
        p.SetInt("LevelGame", 9);
        p.Save();
        Assert.Null(p.LastError);
        Assert.Equal(9, new PreferenceStore(path).GetInt("LevelGame"));
        // Damaging the 9 exposes the backup, which must hold what was readable after the cut: 4
        // for the first three steps, 8 for Replaced. The recovering save must therefore not lose
        // the old backup when the main file is missing.
        Damage.Apply(path, "truncated");
        Assert.Equal(expected, new PreferenceStore(path).GetInt("LevelGame"));
    }

    [Fact]
    public void BackgroundSavesLeaveTheNewestCopyOnDiskAndARefusedOneIsSavedAgain()
    {
        using var dir = new TempFolder();
        var path = dir.File("prefs.json");
        var p = new PreferenceStore(path);
        for (var i = 1; i <= 50; i++)
        {
            p.SetInt("LevelGame", i);
            p.SaveInBackground();
        }
        // Flush waits for the worker; without it the checks below would race the last write.
        p.Flush();
        Assert.False(p.HasUnsavedChanges);
        Assert.Equal(50, new PreferenceStore(path).GetInt("LevelGame"));

        // The worker's write is cut: the next save of either kind says so, counts the store as unsaved and
        // writes it, so the value is not lost behind a write that never landed.
        using var world = new World();
        p.WriteHook = step => { if (step == AtomicFile.Step.TempFlushed) throw new InjectedWriteFailure("cut"); };
        p.SetInt("LevelGame", 51);
        p.SaveInBackground();
        // The write has to fail before the hook is removed on the next line, otherwise it might
        // run unhooked and succeed.
        p.Flush();
        p.WriteHook = null;
        Assert.Equal(50, new PreferenceStore(path).GetInt("LevelGame"));
        // No value changes before this call, so it writes only if the store has noticed that the
        // earlier write failed.
        p.SaveInBackground();
        p.Flush();
        Assert.Contains(world.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("cut"));
        Assert.Equal(51, new PreferenceStore(path).GetInt("LevelGame"));
    }

    [Fact]
    public void TheStaticFacadeReachesTheCurrentWorldsStore()
    {
        using var dir = new TempFolder();
        using (var world = new World())
        {
            // The path is set before the first PlayerPrefs call, so the store opens in this
            // folder. The second world has its own store on the same path, so its values can only
            // come from disk.
            world.Device.DataPath = dir.Path;
            PlayerPrefs.SetString("GameData", "{}");
            PlayerPrefs.SetFloat("Volume", 0.5f);
            Assert.True(PlayerPrefs.HasKey("GameData"));
            PlayerPrefs.Save();
        }
        using var next = new World();
        next.Device.DataPath = dir.Path;
        Assert.Equal("{}", PlayerPrefs.GetString("GameData"));
        Assert.Equal(0.5f, PlayerPrefs.GetFloat("Volume"));
    }
}
