using System.Collections.Concurrent;
using Unknot.Engine;
using Unknot.Game.Panels;
using Unknot.Game.Levels;
using Unknot.Game.Tests.Harness;
using Unknot.Game.Tests.Replay;

namespace Unknot.Game.Tests.Levels;

/// <summary>
/// The levels past the shipped ones: the same board for every player, proven and won by its proof in the game, made
/// on the worker while a level is played, and made again when its cached copy is damaged.
/// </summary>
public class EndlessLevelTests
{
    // Each level is generated once for the whole run of the tests that need it.
    private static readonly ConcurrentDictionary<int, Lazy<GeneratedLevel>> Made = new();

    internal static GeneratedLevel Make(int level) =>
        Made.GetOrAdd(level, n => new Lazy<GeneratedLevel>(() => EndlessPlan.Generate(n) ?? throw new InvalidOperationException($"level {n} was not made"))).Value;

    /// <summary>Steps the game until <paramref name="level"/> is ready; the worker runs on its own thread meanwhile.</summary>
    private static void StepUntilReady(GameHarness h, int level)
    {
        var endless = EndlessLevels.Instance!;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!endless.IsReady(level))
        {
            if (clock.Elapsed > TimeSpan.FromMinutes(2)) throw new TimeoutException($"level {level} was not made");
            h.Step();
            Thread.Sleep(2);
        }
        h.Step();
    }

    [Fact]
    public void TwoPlayersWithFreshDataFoldersGetTheSameLevel()
    {
        var texts = new List<string>();
        for (var player = 0; player < 2; player++)
        {
            using var h = new GameHarness(savedLevel: 51);
            h.Load(51);
            StepUntilReady(h, 51);
            var file = EndlessLevels.Instance!.FileOf(51);
            Assert.NotNull(file);
            texts.Add(LevelFileWriter.Write(file));
            Assert.True(File.Exists(new EndlessCache(h.DataDir).PathOf(51)), "the level is kept in the data folder");
            // The board waited for is put on as soon as it is made.
            h.Step(10);
            Assert.Equal(51, h.Gm.levelPlaying);
            Assert.StartsWith("Level51", h.Levels.CurrentLevel?.Name);
            Assert.Equal(0, h.Levels.WaitingForLevel);
        }
        Assert.Equal(texts[0], texts[1]);
        Assert.Equal(texts[0], LevelFileWriter.Write(Make(51).File));
    }

    public static IEnumerable<object[]> Levels51To70()
    {
        for (var n = 51; n <= 70; n++) yield return new object[] { n };
    }

    [Theory]
    [MemberData(nameof(Levels51To70))]
    public void GeneratedLevelIsProvenAndWonByItsProofInTheGame(int level)
    {
        var made = Make(level);
        Assert.True(made.Proof.Proven, $"level {level} is not proven");
        Assert.Null(EndlessCache.Check(made.File, level));
        // A timed level runs on its clock instead of a move limit.
        var outline = EndlessCurve.For(level);
        Assert.Equal(outline.Timed ? 0 : made.Proof.Length + outline.Slack, made.File.Moves);
        // The next level is asked for when this one goes on the board; the game has it by the time this one is won.
        var run = ProofReplay.Play(level, LevelFileWriter.Write(made.File), afterWin: h =>
        {
            StepUntilReady(h, level + 1);
            return EndlessLevels.Instance!.FileOf(level + 1) is null ? $"level {level + 1} was not made beside play" : null;
        });
        Assert.True(run.Won, run.ToString());
    }

    [Theory]
    [InlineData("garbage", "{ not a level")]
    [InlineData("another level", null)]
    [InlineData("a proof that does not win", "proof")]
    public void ADamagedCachedLevelIsSetAsideAndMadeAgain(string what, string? damage)
    {
        var dir = Path.Combine(Path.GetTempPath(), "unknot-test-" + Guid.NewGuid().ToString("N"));
        try
        {
            var cache = new EndlessCache(dir);
            var good = Make(51).File;
            Directory.CreateDirectory(cache.Folder);
            var text = damage switch
            {
                null => LevelFileWriter.Write(Make(52).File),
                "proof" => LevelFileWriter.Write(good).Replace("\"solution\": [\"", "\"solution\": [\"0,0>0,1\", \""),
                _ => damage,
            };
            File.WriteAllText(cache.PathOf(51), text);
            using (var h = new GameHarness(savedLevel: 51, dataDir: dir))
            {
                h.Load(51);
                StepUntilReady(h, 51);
                Assert.Equal(LevelFileWriter.Write(good), LevelFileWriter.Write(EndlessLevels.Instance!.FileOf(51)!));
                Assert.Contains(h.World.Log.Entries, e => e.Message.Contains("is not usable", StringComparison.Ordinal));
            }
            var aside = Directory.GetFiles(cache.Folder, "Level51.json.unreadable-*");
            Assert.True(aside.Length == 1, what + ": the damaged copy is kept aside");
            Assert.Equal(text, File.ReadAllText(aside[0]));
            Assert.Equal(LevelFileWriter.Write(good), File.ReadAllText(cache.PathOf(51)));
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void ALaunchPastTheShippedLevelsFindsItsLevelInTheCache()
    {
        var dir = Path.Combine(Path.GetTempPath(), "unknot-test-" + Guid.NewGuid().ToString("N"));
        try
        {
            var cache = new EndlessCache(dir);
            Directory.CreateDirectory(cache.Folder);
            File.WriteAllText(cache.PathOf(51), LevelFileWriter.Write(Make(51).File));
            using var h = new GameHarness(savedLevel: 51, dataDir: dir);
            h.Load(51);
            StepUntilReady(h, 51);
            Assert.Contains(h.World.Log.Entries, e => e.Message.Contains("Level51 read from the cache", StringComparison.Ordinal));
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void WhileABoardIsBeingMadeTheLoadingScreenNamesItAndShowsItsProgress()
    {
        using var h = new GameHarness(savedLevel: 20);
        // Thousands of candidates: the making takes long enough to watch, and the end of the world calls it off.
        h.Levels.LoadBoard("SlowBoard", EndlessCurve.For(60) with { Candidates = 5000 }, 1, 1, "A SLOW BOARD");
        var screen = EngineObject.FindObjectOfType<LevelMakingScreen>()!;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (EndlessLevels.Instance!.Progress("SlowBoard") < 0.02f && clock.Elapsed < TimeSpan.FromMinutes(1))
        {
            h.Step();
            Thread.Sleep(5);
        }
        h.Step();
        Assert.Equal("SlowBoard", h.Levels.WaitingForBoard);
        Assert.True(screen.panel!.ActiveSelf);
        Assert.Equal("MAKING A SLOW BOARD", screen.txtTitle!.Value);
        var shown = screen.sliderProgress!.Value;
        Assert.InRange(shown, 0.01f, 0.9f);
        Assert.Equal(((int)(shown * 100f)).ToString(System.Globalization.CultureInfo.InvariantCulture) + "%", screen.txtPercent!.Value);
        Assert.Null(h.Levels.CurrentLevel);

        // Going home gives up the wait and takes the screen away.
        h.Levels.UnCurrentLevel();
        h.Step(2);
        Assert.Null(h.Levels.WaitingForBoard);
        Assert.False(screen.panel.ActiveSelf);
    }
}
