using System.Numerics;
using Unknot.Engine;
using Unknot.Game.Tests.Harness;

namespace Unknot.Game.Tests.Data;

/// <summary>
/// A frame that writes a file waits for the disk (two flushes a file), so playing a level, from the play button to
/// the win popup, leaves every write of the save and the preferences to their workers.
/// </summary>
public sealed class MainThreadWriteTests
{
    [Fact]
    public void ALevelPlayedAndWonWritesNoFileOnTheMainThread()
    {
        const int level = 2;
        using var h = new GameHarness(savedLevel: level);
        var file = LevelFileReader.ReadFile(ContentLoader.FullPath(Path.Combine("levels", $"Level{level}.json")));
        h.World.FileWrites.LogEach = true;
        h.World.FileWrites.Reset();

        h.StartGame();
        foreach (var text in file.Proof!.Solution!)
        {
            Assert.True(SolverMove.TryParse(text, out var m));
            Vector3 Cell(int x, int y) => h.Levels.CurrentLevel!.Transform.TransformPoint(LevelBuilder.CellPosition(file, x, y));
            var target = Cell(m.ToX, m.ToY);
            h.PressAt(h.ScreenOf(Cell(m.FromX, m.FromY)));
            h.MoveTo(h.ScreenOf(new Vector3(target.X, InputGame.DragHeight, target.Z)));
            h.Hold(0.6f);
            h.Release();
            h.Wait(1f);
        }
        for (var t = 0f; t < 4f && PopupWin.ShowCount == 0; t += 0.25f) h.Wait(0.25f);

        Assert.Equal(GameState.WinGame, h.State);
        Assert.Equal(1, PopupWin.ShowCount);
        Assert.True(h.World.FileWrites.Count == 0, "written on the main thread: " + string.Join(", ", h.World.FileWrites.RecentPaths.Select(Path.GetFileName)));
        // What the workers wrote is on the disk: the level reached survives a relaunch.
        h.Data.FlushSaves();
        h.World.Prefs.Flush();
        Assert.Equal(level + 1, new PreferenceReader(h.DataDir).LevelGame);
    }

    // The preferences file as a relaunch reads it.
    private sealed class PreferenceReader(string dataDir)
    {
        public int LevelGame => new Unknot.Engine.Storage.PreferenceStore(Path.Combine(dataDir, "prefs.json")).GetInt("LevelGame");
    }
}
