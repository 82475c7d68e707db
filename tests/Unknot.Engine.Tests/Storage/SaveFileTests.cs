/*
 * Runs SaveFile against real files in a throwaway folder: round trips, the status given for each
 * kind of failed load, the fallback to the backup, setting damaged files aside, and writes cut
 * part way. Tests mostly save through one SaveFile and load through a new one over the same
 * folder, so the result comes from disk and not from what the writer remembers. The gold amount is
 * the marker: saves in a sequence pass different amounts to Record.Sample, and the amount loaded
 * tells which save survived. Tests that check a log line open a World first and search its Log.
 */
using System.Text;
using System.Text.Json.Serialization;
using Unknot.Engine.Storage;

namespace Unknot.Engine.Tests.Storage;

public enum Coin { RemoveAds = 0, SkipAds = 1, Gold = 2 }
public enum Skin { RopeNormal = 0, PinNormal = 20, BackNormal = 37 }

/// <summary>Shaped like the game's record: private fields, enum-keyed map, enum set, lists.</summary>
public sealed class Record
{
    /// <summary>
    /// System.Text.Json passes over private fields unless they carry JsonInclude. The field name is
    /// also what ends up in the file: the round-trip test searches the raw bytes for
    /// "gameResources", so renaming the field means changing that test.
    /// </summary>
    [JsonInclude] private Dictionary<Coin, int> gameResources = new();
    [JsonInclude] private bool isFirstInGame;
    [JsonInclude] private HashSet<Skin> itemSkinUnlock = new();
    /// <summary>
    /// These two fields have no attribute, and System.Text.Json leaves plain public fields out by
    /// default, so the round trip holds only while the save options include fields.
    /// </summary>
    public List<int> dayClaimed = new();
    public Skin pinUsing = Skin.PinNormal;

    public Dictionary<Coin, int> Resources => gameResources;
    public HashSet<Skin> Skins => itemSkinUnlock;
    public bool IsFirstInGame { get => isFirstInGame; set => isFirstInGame = value; }

    /// <summary>
    /// Fills the record with values that differ from a new Record's (true against false, BackNormal
    /// against PinNormal), so a field lost on the way shows up as its default. RemoveAds is stored
    /// as an explicit 0. Only gold varies between calls, and amounts with equally many digits
    /// serialise to the same length.
    /// </summary>
    public static Record Sample(int gold)
    {
        var r = new Record { IsFirstInGame = true, pinUsing = Skin.BackNormal };
        r.gameResources[Coin.RemoveAds] = 0;
        r.gameResources[Coin.SkipAds] = 3;
        r.gameResources[Coin.Gold] = gold;
        r.itemSkinUnlock.Add(Skin.PinNormal);
        r.itemSkinUnlock.Add(Skin.BackNormal);
        r.dayClaimed.AddRange([1, 2, 5]);
        return r;
    }
}

public class SaveFileTests
{
    /// <summary>
    /// Both variants name the same file, which lets a test write it with a password and open it
    /// without one. A null password means the content is stored as readable text.
    /// </summary>
    private static SaveFileSettings Settings(bool encrypted) =>
        new() { Path = "user_game_data", Password = encrypted ? "test-save-password" : null };

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void RecordsRoundTripWithPrivateFieldsAndKeepOtherKeys(bool encrypted)
    {
        using var dir = new TempFolder();
        var files = new SaveFile(dir.Path);
        var s = Settings(encrypted);
        // The save of "other" sits between two saves of "data_game", so the last one has to
        // replace its own key and still carry the other key over.
        files.Save("data_game", Record.Sample(120), s);
        files.Save("other", "kept", s);
        files.Save("data_game", Record.Sample(250), s);

        var fresh = new SaveFile(dir.Path);
        var r = fresh.TryLoad<Record>("data_game", s);
        Assert.Equal(SaveLoadStatus.Ok, r.Status);
        Assert.False(r.FromBackup);
        Assert.Equal(250, r.Value!.Resources[Coin.Gold]);
        Assert.Equal(3, r.Value.Resources[Coin.SkipAds]);
        Assert.True(r.Value.IsFirstInGame);
        // A set promises no order, so the skins are sorted by their enum numbers, 20 before 37,
        // before comparing.
        Assert.Equal([Skin.PinNormal, Skin.BackNormal], r.Value.Skins.OrderBy(x => x));
        Assert.Equal([1, 2, 5], r.Value.dayClaimed);
        Assert.Equal(Skin.BackNormal, r.Value.pinUsing);
        Assert.Equal("kept", fresh.TryLoad<string>("other", s).Value);
        Assert.True(fresh.KeyExists("other", s));

        // The raw bytes settle whether encryption took place: the field name must be visible in
        // the plain file and absent from the encrypted one. Decoding cipher bytes as UTF-8 does
        // not throw, as invalid sequences turn into replacement characters.
        var text = Encoding.UTF8.GetString(File.ReadAllBytes(dir.File("user_game_data")));
        Assert.Equal(!encrypted, text.Contains("gameResources", StringComparison.Ordinal));
    }

    [Fact]
    public void MissingFileAndMissingKeyAreToldApart()
    {
        using var dir = new TempFolder();
        var files = new SaveFile(dir.Path);
        var s = Settings(true);
        Assert.False(files.FileExists(s));
        Assert.Equal(SaveLoadStatus.MissingFile, files.TryLoad<Record>("data_game", s).Status);
        Assert.False(files.KeyExists("data_game", s));

        // Saving an unrelated key creates the file, so the same load now has to change from
        // MissingFile to MissingKey, with an error that names the key.
        files.Save("a", 1, s);
        Assert.True(files.FileExists(s));
        var r = files.TryLoad<Record>("data_game", s);
        Assert.Equal(SaveLoadStatus.MissingKey, r.Status);
        Assert.Contains("data_game", r.Error);
    }

    [Fact]
    public void WrongOrMissingPasswordIsDecryptFailedNeverGarbage()
    {
        using var dir = new TempFolder();
        new SaveFile(dir.Path).Save("data_game", Record.Sample(7), Settings(true));

        var other = new SaveFile(dir.Path);
        var wrong = other.TryLoad<Record>("data_game", new SaveFileSettings { Path = "user_game_data", Password = "qpw71mkd4Z" });
        Assert.Equal(SaveLoadStatus.DecryptFailed, wrong.Status);
        Assert.Null(wrong.Value);
        Assert.Contains("password", wrong.Error);
        // False here does not mean that the key is absent: it is in the file, but the password
        // does not open it. Callers who need the difference have to use the status from TryLoad.
        Assert.False(other.KeyExists("data_game", new SaveFileSettings { Path = "user_game_data", Password = "nope" }));
        Assert.Equal(SaveLoadStatus.DecryptFailed, other.TryLoad<Record>("data_game", Settings(false)).Status);
    }

    [Fact]
    public void ARecordThatDoesNotFitTheTypeIsCorrupt()
    {
        using var dir = new TempFolder();
        var files = new SaveFile(dir.Path);
        // The file itself is sound, but a JSON string cannot become a Record. That counts as
        // Corrupt, and the error has to name the requested type.
        files.Save("data_game", "just a text", Settings(false));
        var r = files.TryLoad<Record>("data_game", Settings(false));
        Assert.Equal(SaveLoadStatus.Corrupt, r.Status);
        Assert.Contains(nameof(Record), r.Error);
    }

    [Fact]
    public void AnUnreadablePathIsIoError()
    {
        using var dir = new TempFolder();
        // A folder carrying the save file's name makes the read fail at system level without
        // touching permissions. It must be told apart from a file that is not there.
        Directory.CreateDirectory(dir.File("user_game_data"));
        var r = new SaveFile(dir.Path).TryLoad<Record>("data_game", Settings(true));
        Assert.Equal(SaveLoadStatus.IoError, r.Status);
        Assert.NotNull(r.Error);
    }

    [Theory]
    [InlineData(true, "truncated")]
    [InlineData(true, "flipped")]
    [InlineData(true, "lastbyte")]
    [InlineData(true, "empty")]
    [InlineData(false, "truncated")]
    [InlineData(false, "flipped")]
    [InlineData(false, "lastbyte")]
    [InlineData(false, "garbage")]
    public void ADamagedMainFileFallsBackToTheLastGoodCopy(bool encrypted, string damage)
    {
        using var dir = new TempFolder();
        var s = Settings(encrypted);
        var files = new SaveFile(dir.Path);
        files.Save("data_game", Record.Sample(1), s);
        // The second save moves the first into the backup slot, so damage to the main file costs
        // one save: the load finds gold 1 instead of 2.
        files.Save("data_game", Record.Sample(2), s);
        Damage.Apply(dir.File("user_game_data"), damage);

        // The World is opened before the load so that its log catches the warning about the
        // damaged file.
        using var world = new World();
        var r = new SaveFile(dir.Path).TryLoad<Record>("data_game", s);
        Assert.Equal(SaveLoadStatus.Ok, r.Status);
        Assert.True(r.FromBackup);
        Assert.Equal(1, r.Value!.Resources[Coin.Gold]);
        Assert.True(world.Log.Contains("damaged", LogLevel.Warning));
    }

    /// <summary>
    /// Broken encrypted files are reported as DecryptFailed, broken plain ones as Corrupt. The
    /// "password" case uses a healthy file written under another password, which must be kept just
    /// like a damaged one.
    /// </summary>
    [Theory]
    [InlineData(true, "truncated", SaveLoadStatus.DecryptFailed)]
    [InlineData(true, "flipped", SaveLoadStatus.DecryptFailed)]
    [InlineData(true, "password", SaveLoadStatus.DecryptFailed)]
    [InlineData(false, "truncated", SaveLoadStatus.Corrupt)]
    [InlineData(false, "flipped", SaveLoadStatus.Corrupt)]
    public void DamagedMainAndBackupAreBothKeptAsideAndNoLaterSaveOverwritesThem(bool encrypted, string damage, SaveLoadStatus expected)
    {
        using var dir = new TempFolder();
        var s = Settings(encrypted);
        var files = new SaveFile(dir.Path);
        // Twice over, with no time between: every wreck keeps a name of its own.
        var wrecks = new List<byte[]>();
        for (var round = 0; round < 2; round++)
        {
            // It takes two saves to have a backup to damage, as the first finds no earlier file to
            // move there.
            files.Save("data_game", Record.Sample(1), s);
            files.Save("data_game", Record.Sample(2), s);
            foreach (var name in new[] { "user_game_data", "user_game_data.bak" })
            {
                if (damage == "password")
                {
                    using var other = new TempFolder();
                    new SaveFile(other.Path).Save("data_game", Record.Sample(9), new SaveFileSettings { Path = "x", Password = "another-password" });
                    File.Copy(other.File("x"), dir.File(name), overwrite: true);
                }
                else Damage.Apply(dir.File(name), damage);
                // The bytes are taken after the damage, since the copy set aside must hold exactly
                // what was on disk at that moment.
                wrecks.Add(File.ReadAllBytes(dir.File(name)));
            }

            using var world = new World();
            var reader = new SaveFile(dir.Path);
            Assert.Equal(expected, reader.TryLoad<Record>("data_game", s).Status);
            // Two saves: the second would rotate the first into the backup slot, where the damaged backup was.
            reader.Save("data_game", Record.Sample(3), s);
            reader.Save("data_game", Record.Sample(4), s);
            Assert.Equal(4, reader.TryLoad<Record>("data_game", s).Value!.Resources[Coin.Gold]);
            Assert.True(world.Log.Contains("kept it as", LogLevel.Error));
        }
        // Two rounds with a main file and a backup each make four copies. Fewer would mean that
        // one wreck replaced another.
        var kept = Directory.GetFiles(dir.Path, "*.unreadable-*");
        Assert.Equal(4, kept.Length);
        // Byte arrays cannot be sorted as they are, so both sides become Base64 text first.
        // Sorting makes the order of the directory listing irrelevant, while equal wrecks still
        // count separately.
        Assert.Equal(wrecks.Select(Convert.ToBase64String).Order(), kept.Select(f => Convert.ToBase64String(File.ReadAllBytes(f))).Order());
    }

    [Fact]
    public void ADamagedMainFileIsKeptAsideAndTheBackupSaysWhyItWasUsed()
    {
        using var dir = new TempFolder();
        var s = Settings(true);
        var files = new SaveFile(dir.Path);
        files.Save("data_game", Record.Sample(1), s);
        files.Save("data_game", Record.Sample(2), s);
        Damage.Apply(dir.File("user_game_data"), "flipped");
        var wreck = File.ReadAllBytes(dir.File("user_game_data"));

        var reader = new SaveFile(dir.Path);
        var r = reader.TryLoad<Record>("data_game", s);
        Assert.True(r is { Ok: true, FromBackup: true });
        // A load that succeeds from the backup still carries an error text, so a filled Error
        // alone does not mean failure; Ok decides that.
        Assert.False(string.IsNullOrWhiteSpace(r.Error));

        // Returns the paths of the copies it made. The damaged main file is the only one here, and
        // its new name is the old one plus digit groups of eight, six and three.
        var kept = reader.SetAsideUnreadable(s);
        Assert.Equal(wreck, File.ReadAllBytes(Assert.Single(kept)));
        Assert.Matches(@"user_game_data\.unreadable-\d{8}-\d{6}-\d{3}$", kept[0]);
        Assert.Empty(reader.SetAsideUnreadable(s)); // the good backup stays
        // With the wreck out of the way, this save writes a fresh main file: the next load gives
        // gold 3 without the backup, and the wreck's bytes stay as they were.
        reader.Save("data_game", Record.Sample(3), s);
        var after = new SaveFile(dir.Path).TryLoad<Record>("data_game", s);
        Assert.Equal((false, 3), (after.FromBackup, after.Value!.Resources[Coin.Gold]));
        Assert.Equal(wreck, File.ReadAllBytes(kept[0]));
    }

    [Fact]
    public void ABackupDamagedBehindTheWritersBackIsStillKeptAside()
    {
        using var dir = new TempFolder();
        var s = Settings(true);
        var files = new SaveFile(dir.Path);
        files.Save("data_game", Record.Sample(1), s);
        files.Save("data_game", Record.Sample(2), s);
        files.Save("data_game", Record.Sample(3), s); // the writer has made this backup itself and knows it reads
        Damage.Apply(dir.File("user_game_data.bak"), "truncated");
        var wreck = File.ReadAllBytes(dir.File("user_game_data.bak"));

        // This save is about to move gold 3 into the backup slot. What the writer remembers about
        // the backup is out of date by now, so it has to notice the damage on disk and keep the
        // wreck before replacing it.
        files.Save("data_game", Record.Sample(4), s);
        Assert.Equal(wreck, File.ReadAllBytes(Assert.Single(Directory.GetFiles(dir.Path, "*.unreadable-*"))));
        // Spoiling the main file, which holds gold 4, forces the load onto the backup. Gold 3
        // proves that the rotation went through as well.
        Damage.Apply(dir.File("user_game_data"), "truncated");
        Assert.Equal(3, new SaveFile(dir.Path).TryLoad<Record>("data_game", s).Value!.Resources[Coin.Gold]);
    }

    [Fact]
    public void AMainFileTheSystemRefusesToReadIsNotWrittenOver()
    {
        using var dir = new TempFolder();
        Directory.CreateDirectory(dir.File("user_game_data"));
        var files = new SaveFile(dir.Path);
        Assert.False(files.TrySave("data_game", Record.Sample(1), Settings(true), out var error));
        Assert.Contains("not written over", error);
        Assert.True(Directory.Exists(dir.File("user_game_data")));
        // A path the system refuses to read is not treated as damaged content, so nothing is moved
        // aside and the list is empty.
        Assert.Empty(files.SetAsideUnreadable(Settings(true)));
    }

    public static TheoryData<string> CutPoints()
    {
        var d = new TheoryData<string>();
        // A negative count cuts that many bytes before the end of the new file.
        foreach (var n in new[] { 0, 1, 37, 300, -1 }) d.Add("bytes:" + n);
        // The steps come from the enum itself, so a step added to AtomicFile.Step is tested
        // without a change here.
        foreach (var step in Enum.GetNames<AtomicFile.Step>()) d.Add("step:" + step);
        return d;
    }

    [Theory]
    [MemberData(nameof(CutPoints))]
    public void AWriteCutAtAnyPointLeavesTheOldOrTheNewContent(string cut)
    {
        foreach (var encrypted in new[] { true, false })
        {
            using var dir = new TempFolder();
            var s = Settings(encrypted);
            var files = new SaveFile(dir.Path);
            files.Save("data_game", Record.Sample(1), s);
            files.Save("data_game", Record.Sample(2), s);
            // Tells which content must survive: false expects the previous save, gold 2, and true
            // the new one, gold 3.
            var doneWriting = false;
            if (cut.StartsWith("bytes:", StringComparison.Ordinal))
            {
                // Skips the six characters of "bytes:", so "bytes:-1" gives -1. If the current
                // file has 900 bytes, the limit becomes 899 and only the last byte fails. A fixed
                // count has to stay below the file size, or the save would succeed and the test
                // fail.
                var n = int.Parse(cut[6..]);
                // Gold 2 and gold 3 serialise to the same length, so the current file's size is the new one's.
                if (n < 0) n += (int)new FileInfo(dir.File("user_game_data")).Length;
                files.WriteWrapper = st => new FailAfterStream(st, n);
            }
            else
            {
                var at = Enum.Parse<AtomicFile.Step>(cut[5..]);
                // At Replaced the new file is already in place, so the save reports failure and
                // yet gold 3 is what loads. A cut at another step has to leave gold 2.
                doneWriting = at == AtomicFile.Step.Replaced;
                files.WriteHook = step => { if (step == at) throw new InjectedWriteFailure("power cut at " + step); };
            }

            Assert.False(files.TrySave("data_game", Record.Sample(3), s, out var error));
            Assert.NotNull(error);
            Assert.Equal(error, files.LastError);

            var r = new SaveFile(dir.Path).TryLoad<Record>("data_game", s);
            Assert.Equal(SaveLoadStatus.Ok, r.Status);
            Assert.Equal(doneWriting ? 3 : 2, r.Value!.Resources[Coin.Gold]);

            // The library recovers: the next write goes through, and the one before it is still the backup.
            files.WriteWrapper = null;
            files.WriteHook = null;
            files.Save("data_game", Record.Sample(4), s);
            Assert.Null(files.LastError);
            // Truncating gold 4 brings out the backup. After a cut before the replacement the
            // sequence is 1, 2, failed 3, then 4, so the backup holds 2; after a cut at Replaced
            // it holds 3.
            Damage.Apply(dir.File("user_game_data"), "truncated");
            var back = new SaveFile(dir.Path).TryLoad<Record>("data_game", s);
            Assert.True(back.FromBackup);
            Assert.Equal(doneWriting ? 3 : 2, back.Value!.Resources[Coin.Gold]);
        }
    }

    [Fact]
    public void SaveThroughAWorldLogsAFailedWriteInsteadOfThrowing()
    {
        using var dir = new TempFolder();
        using var world = new World();
        var files = new SaveFile(dir.Path) { WriteWrapper = st => new FailAfterStream(st, 10) };
        files.Save("k", Record.Sample(1), Settings(true));
        Assert.True(world.Log.Contains("Saving 'k'", LogLevel.Error));
        // No save came before this one, so a failed write must leave neither a main file nor its
        // temporary file behind.
        Assert.False(File.Exists(dir.File("user_game_data")));
        Assert.False(File.Exists(dir.File("user_game_data.tmp")));
    }
}
