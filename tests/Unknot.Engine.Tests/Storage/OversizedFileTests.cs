/*
 * Checks how SaveFile and PreferenceStore cope with a file far too large to read. Each test saves
 * normally, overwrites the file with a huge sparse one, and opens a new store on it, which must
 * fall back to the backup or report the loss. It then saves again and reads the result through yet
 * another instance, so the value must have come from disk.
 */
using Unknot.Engine.Storage;

namespace Unknot.Engine.Tests.Storage;

/// <summary>
/// A save or preferences file longer than any the game writes (a sparse 3 GiB file takes no disk) is set aside
/// unread, like a damaged one, and saving goes on.
/// </summary>
public sealed class OversizedFileTests
{
    /// <summary>
    /// 3,221,225,472 bytes, which is more than an int can hold, hence the long literal.
    /// </summary>
    private const long ThreeGiB = 3L << 30;

    /// <summary>
    /// File.Create empties an existing file first, so the earlier content is gone; SetLength then
    /// sets the size without writing data.
    /// </summary>
    private static void MakeSparse(string path, long length)
    {
        using var s = File.Create(path);
        s.SetLength(length);
    }

    [Theory]
    [InlineData("main file, good backup", true)]
    [InlineData("main file, no backup", false)]
    public void AHugeSaveFileIsSetAsideUnreadAndTheSaveGoesOn(string label, bool withBackup)
    {
        using var dir = new TempFolder();
        using var world = new World();
        var s = new SaveFileSettings { Path = "user_game_data", Password = "test-save-password" };
        var writer = new SaveFile(dir.Path);
        writer.Save("data_game", Record.Sample(1), s);
        // The second save turns the first into the backup, which is why the load below expects 1
        // gold and not 2.
        if (withBackup) writer.Save("data_game", Record.Sample(2), s);
        else File.Delete(dir.File("user_game_data.bak"));
        MakeSparse(dir.File("user_game_data"), ThreeGiB);

        var files = new SaveFile(dir.Path);
        var r = files.TryLoad<Record>("data_game", s);
        if (withBackup) Assert.True(r is { Ok: true, FromBackup: true } && r.Value!.Resources[Coin.Gold] == 1, label);
        else Assert.Equal(SaveLoadStatus.Corrupt, r.Status);
        Assert.True(files.TrySave("data_game", Record.Sample(5), s, out var error), label + ": " + error);
        Assert.Equal(5, new SaveFile(dir.Path).TryLoad<Record>("data_game", s).Value!.Resources[Coin.Gold]);
        var kept = Assert.Single(Directory.GetFiles(dir.Path, "user_game_data.unreadable-*"));
        // The full length shows that the file was moved aside whole, not cut short or rewritten.
        Assert.Equal(ThreeGiB, new FileInfo(kept).Length);
        Assert.True(world.Log.Contains("a save file is at most", LogLevel.Error), label);
    }

    [Fact]
    public void AHugePreferencesFileIsSetAsideUnreadAndTheStoreSavesAgain()
    {
        using var dir = new TempFolder();
        using var world = new World();
        var path = dir.File("prefs.json");
        var first = new PreferenceStore(path);
        first.SetInt("LevelGame", 7);
        first.Save();
        first.SetInt("LevelGame", 8);
        first.Save();
        MakeSparse(path, ThreeGiB);

        var p = new PreferenceStore(path);
        // 7 is the value from the first save, kept as the backup when 8 was saved.
        Assert.Equal(7, p.GetInt("LevelGame"));
        Assert.Equal(PreferenceLoadStatus.FromBackup, p.Status);
        Assert.Equal(ThreeGiB, new FileInfo(Assert.Single(p.SetAsideFiles)).Length);
        p.SetInt("LevelGame", 9);
        Assert.True(p.TrySave(out var error), error);
        Assert.Equal(9, new PreferenceStore(path).GetInt("LevelGame"));

        // With the backup huge too, the store starts empty and still saves.
        MakeSparse(path, ThreeGiB);
        MakeSparse(path + ".bak", ThreeGiB);
        var reset = new PreferenceStore(path);
        // With neither file usable the key is absent, so GetInt gives its default of 0.
        Assert.Equal(0, reset.GetInt("LevelGame"));
        Assert.Equal(PreferenceLoadStatus.Reset, reset.Status);
        reset.SetInt("LevelGame", 2);
        Assert.True(reset.TrySave(out error), error);
        Assert.Equal(2, new PreferenceStore(path).GetInt("LevelGame"));
    }
}
