using System.Numerics;
using Unknot.Engine;
using Unknot.Game.Tests.Harness;

namespace Unknot.Game.Tests.Puzzle;

/// <summary>Where a level comes from, what it sets up on the board, and how the camera fits it.</summary>
public class LevelLoadTests
{
    /// <summary>
    /// Registers level <paramref name="n"/> twice: as the packed template (root "Level{n}") and as the level table's
    /// entry (root "Bundle{n}"), so the copy on the board tells which source it came from.
    /// </summary>
    private static void AddBoth(GameHarness h, int n)
    {
        h.AddLevel(Fixtures.Cross, n);
        var file = LevelFileReader.Parse(Fixtures.Cross, "bundle.json");
        h.World.Templates.Register("Bundles/Level" + n, () =>
        {
            var root = LevelBuilder.Build(file, n);
            root.Name = "Bundle" + n;
            return root;
        });
        ConfigManager.Instance!.levelConfig.levels[n] = new LevelElement { objLevel = { "Bundles/Level" + n } };
    }

    private static string Source(GameHarness h) => h.Levels.CurrentLevel!.Name.StartsWith("Bundle", StringComparison.Ordinal) ? "table" : "packed";

    [Theory]
    [InlineData(1, 25, "packed", true)]   // the tutorial run plays packed levels whatever the number
    [InlineData(12, 10, "packed", false)]
    [InlineData(12, 11, "table", false)]
    [InlineData(12, 30, "table", false)]
    public void TheSavedLevelAndTheNumberChooseTheSource(int saved, int level, string source, bool tutorial)
    {
        using var h = new GameHarness(saved);
        AddBoth(h, level);
        h.Load(level);
        Assert.Equal(source, Source(h));
        Assert.Equal(tutorial, h.GPm.isLevelTutorial);
        Assert.Equal(level, h.Gm.levelPlaying);
        Assert.Equal(new Vector3(0f, 0f, 1.5f), h.Levels.CurrentLevel!.Transform.Position);
        Assert.Contains(GameAnalytics.LevelStartText(level) + "skin=RopeNormal mode=Easy", AnalyticsLog.Lines());
    }

    [Theory]
    [InlineData(73, 73)]                                      // past the shipped levels: a level of the table like any other
    [InlineData(LevelController.HighestLevel + 9, LevelController.HighestLevel)] // beyond the highest number: the highest
    public void ANumberPastTheShippedLevelsLoadsFromTheTableUpToTheHighest(int asked, int loaded)
    {
        using var h = new GameHarness(12);
        AddBoth(h, loaded);
        h.Load(asked);
        Assert.Equal(loaded, h.Gm.levelPlaying);
        Assert.Equal("Bundle" + loaded, h.Levels.CurrentLevel!.Name[..(6 + loaded.ToString(System.Globalization.CultureInfo.InvariantCulture).Length)]);
    }

    [Fact]
    public void ANumberMissingFromTheTableLoadsItsFallbackEntry()
    {
        using var h = new GameHarness(12);
        AddBoth(h, 0);
        ConfigManager.Instance!.levelConfig.levels.Remove(17);
        h.Load(17);
        Assert.Equal(17, h.Gm.levelPlaying);
        Assert.StartsWith("Bundle0", h.Levels.CurrentLevel!.Name);
    }

    [Fact]
    public void AMissingPackedLevelLeavesTheBoardEmptyAndTheGameGoingOnFromHome()
    {
        using var h = new GameHarness(3);
        h.AddLevel(Fixtures.Cross, 4);
        // The shipped levels are registered; take one out to stand for a level missing from the build.
        Assert.True(h.World.Templates.Unregister(LevelBuilder.PathOf(7)));
        h.Load(4);
        h.Load(7);
        Assert.Null(h.Levels.CurrentLevel);
        Assert.Equal(0, h.RopesLeft);
        // No board that can neither be won nor lost: the home screen, with a notice.
        Assert.Equal(GameState.PrepareGame, h.State);
        Assert.NotNull(PopupNotification.Instance);
        Assert.Contains(h.World.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("Levels/Level7", StringComparison.Ordinal));
    }

    [Fact]
    public void ALevelThatFailsToBuildLeavesTheGameGoingOn()
    {
        using var h = new GameHarness(3);
        h.AddLevel(Fixtures.Cross, 4);
        h.World.Templates.Register(LevelBuilder.PathOf(5), () => throw new InvalidOperationException("broken level"));
        h.Load(5);
        Assert.Null(h.Levels.CurrentLevel);
        Assert.Contains(h.World.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("broken level", StringComparison.Ordinal));
        h.Load(4);
        Assert.Equal(2, h.RopesLeft);
        h.Drag((2, 2), (0, 1));
        h.Wait(3f);
        Assert.Equal(GameState.WinGame, h.State);
    }

    [Fact]
    public void ANewLevelReplacesTheOldOneAndCountsItsOwnRopes()
    {
        using var h = new GameHarness(3);
        h.AddLevel(Fixtures.Cross, 3);
        h.AddLevel(Fixtures.Apart, 4);
        h.Load(3);
        var first = h.Levels.CurrentLevel;
        h.Load(4);
        Assert.False(EngineObject.IsAlive(first));
        Assert.Equal(2, h.GPm.countKnot);
        Assert.Equal(2, h.Level!.levelEditor.tangleRopeBases.Count);
        Assert.Equal(2, h.Level.levelEditor.otherObjects.Count);
        Assert.Equal(2, h.GPm.listPosPluginRope.Count);
        Assert.Equal(9, h.GPm.matrixPoints.Length);
    }

    [Theory]
    [InlineData(5, true)]
    [InlineData(0, false)] // no move limit: the level runs on the timer
    public void TheMoveLimitDecidesBetweenMovesAndTimer(int moves, bool usingMoves)
    {
        using var h = new GameHarness(3);
        h.AddLevel(Fixtures.Cross.Replace("\"moves\": 5", "\"moves\": " + moves, StringComparison.Ordinal), 3);
        h.Load(3);
        Assert.Equal(moves, h.MovesLeft);
        Assert.Equal(usingMoves, h.GPm.isUsingNumberMove);
    }

    [Fact]
    public void ClearingTheLastRopeAfterTheGameEndedDoesNotWin()
    {
        using var h = new GameHarness(3);
        h.AddLevel(Fixtures.Cross, 3);
        h.Load(3);
        h.Gm.OnLoseGame(2.5f);
        h.Step();
        h.Gm.gameState = GameState.PlayingGame; // even with the state reset, the end flag holds
        h.Level!.OnConnectPinHandler();
        h.Level.OnConnectPinHandler();
        h.Wait(2f);
        Assert.Equal(2, h.GPm.countKnotActive);
        Assert.Equal(0, PopupWin.ShowCount);
        Assert.DoesNotContain(AnalyticsLog.Lines(), e => e.StartsWith("level_end", StringComparison.Ordinal));
    }

    // ---- the camera fit --------------------------------------------------------------------------------------

    [Theory]
    [InlineData(3, 3, 3f)]
    [InlineData(3, 8, 1.5f)]
    [InlineData(9, 3, 3f)]
    public void TheCameraFitsTheBoardsWiderOrTallerSideToTheBand(int rows, int columns, float tile)
    {
        using var h = new GameHarness();
        var cc = CameraController.instance!;
        cc.AdjustCameraPosition(rows, columns, tile);
        var y = cc.Transform.Position.Y;
        Assert.Equal(cc.FitHeight(rows, columns, tile), y, 3);
        // One more row or column than the binding side has raises the camera; a board half the size lowers it.
        var wide = columns * tile / (h.Camera.Aspect) > rows * tile;
        Assert.True(cc.FitHeight(rows + (wide ? 0 : 1), columns + (wide ? 1 : 0), tile) > y);
        Assert.True(cc.FitHeight(rows, columns, tile * 0.5f) < y || y == CameraController.MinHeight);
    }

    [Theory]
    [InlineData(0, 5)]
    [InlineData(5, 0)]
    public void AnEmptyBoardLeavesTheCameraWhereItIs(int rows, int columns)
    {
        using var h = new GameHarness();
        var cc = CameraController.instance!;
        var before = cc.Transform.Position;
        cc.AdjustCameraPosition(rows, columns, 2f);
        Assert.Equal(before, cc.Transform.Position);
    }
}
