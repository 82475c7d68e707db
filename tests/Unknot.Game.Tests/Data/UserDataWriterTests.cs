/*
 * Checks the save writer on its worker thread: records are queued as copies, Flush waits for them,
 * and the tests then read back the file, the reported sequence numbers and any error.
 */
using Unknot.Engine.Storage;

namespace Unknot.Game.Tests.Data;

public sealed class UserDataWriterTests
{
    [Fact]
    public void TheWorkerWritesInOrderAndTheNewestCopyWins()
    {
        using var w = new TestWorld();
        var settings = new SaveFileSettings { Path = "user_game_data", Password = "pw" };
        var writer = new UserDataWriter(w.World.SaveFiles, settings, "data_game") { OnWorkerThread = true };
        var record = new UserGameData();
        var written = new List<long>();
        // The callback comes from the worker thread, so the list is locked here and again when
        // read.
        writer.Written = seq => { lock (written) written.Add(seq); };
        for (var i = 1; i <= 200; i++)
        {
            record.GameResources[ResourceType.Gold] = i;
            // The same record changes on each pass, so a copy is queued; otherwise a pending write
            // could pick up later coins.
            writer.Queue(record.Clone());
        }
        writer.Flush();
        Assert.Equal(200, w.World.SaveFiles.TryLoad<UserGameData>("data_game", settings).Value!.GameResources[ResourceType.Gold]);
        lock (written)
        {
            Assert.Equal(written.Order(), written); // never an older copy after a newer one
            // Fewer than 200 writes are allowed, but the last must be number 200.
            Assert.Equal(200, written[^1]);
            Assert.True(written.Count <= 200);
        }
        Assert.Null(writer.TakeError());
    }

    [Fact]
    public void AWriteTheDiskRefusesIsReportedOnce()
    {
        using var w = new TestWorld();
        // A folder where the file should be: the write cannot replace it.
        Directory.CreateDirectory(Path.Combine(w.DataPath, "user_game_data"));
        var settings = new SaveFileSettings { Path = "user_game_data", Password = "pw" };
        var writer = new UserDataWriter(w.World.SaveFiles, settings, "data_game") { OnWorkerThread = true };
        writer.Queue(new UserGameData());
        writer.Flush();
        Assert.NotNull(writer.TakeError());
        // Taking the error clears it, so the second call gives null.
        Assert.Null(writer.TakeError());
        Assert.Equal(0, writer.WrittenCount);
    }
}
