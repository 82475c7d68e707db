/*
 * Tests the measures behind the level curve report and the goals a whole set of levels is held to.
 * Small fixture boards check first-move counts against an exhaustive search, the greedy and random
 * player models, and mirror detection. The goal checks work on made-up figures instead of boards:
 * GoodSet builds fifty levels that pass, each named change spoils one aspect, and CurveGoals.Check
 * must report the matching fault.
 */
using Unknot.Game.Levels;
using Unknot.Game.Levels.Curve;
using Unknot.Game.Levels.Solver;
using Unknot.LevelKit.Report;

namespace Unknot.LevelKit.Tests;

public class CurveReportTests
{
    /// <summary>
    /// The limit is swapped by text, so the fixture must contain exactly "moves": 5; otherwise
    /// Replace changes nothing and the level keeps its own limit.
    /// </summary>
    private static SolverLevel WithLimit(string json, int moves) =>
        Fixtures.Level(json.Replace("\"moves\": 5", $"\"moves\": {moves}"));

    // Whether some sequence of at most `depth` legal moves clears the board, by trying them all.
    private static bool BruteWin(SolverPosition p, int depth)
    {
        // Tested before the depth, so a board cleared by the very last allowed move still counts
        // as a win.
        if (p.Remaining == 0) return true;
        if (depth == 0) return false;
        var moves = new List<SolverMove>();
        BoardMoves.Legal(p, moves);
        foreach (var m in moves)
        {
            // Each branch plays on its own copy, so the position stays as it was for the next move
            // in the list.
            var next = p.Copy();
            next.Play(m);
            if (BruteWin(next, depth - 1)) return true;
        }
        return false;
    }

    [Theory]
    [InlineData(nameof(Fixtures.Cross), 1, 1)]
    [InlineData(nameof(Fixtures.TwoCrosses), 2, 2)]
    [InlineData(nameof(Fixtures.TwoCrosses), 3, 2)]
    [InlineData(nameof(Fixtures.TwoCrosses), 4, 2)]   // two spare moves: every first move can be taken back
    [InlineData(nameof(Fixtures.Fork), 1, 1)]
    public void FirstMovesThatLoseAreThoseWithNoWinLeft(string fixture, int limit, int optimum)
    {
        // GetField with a bare name finds only public fields, and GetValue(null) reads a static
        // one, so the fixtures must stay public static or const strings.
        var json = (string)typeof(Fixtures).GetField(fixture)!.GetValue(null)!;
        var level = WithLimit(json, limit);
        var count = FirstMoves.Count(level, limit, optimum);

        var moves = new List<SolverMove>();
        BoardMoves.Legal(new SolverPosition(level), moves);
        // The first move is already spent, hence limit - 1: with a limit of 1 the search gets
        // depth 0 and only a move that clears the board at once is winning.
        var winning = moves.Count(m => { var p = new SolverPosition(level); p.Play(m); return BruteWin(p, limit - 1); });
        Assert.Equal(new FirstMoveCount(moves.Count, winning, moves.Count - winning, 0), count);
        // Keeps the comparison from passing on a board with no legal moves, where both counts
        // would be zero.
        Assert.True(moves.Count > 0);
    }

    [Fact]
    public void TheGreedyPlayerTakesTheDropThatLeavesFewestCrossingsAndCanBeLed()
    {
        Assert.True(PlayerModels.GreedyWins(WithLimit(Fixtures.Cross, 1), 1));
        Assert.True(PlayerModels.GreedyWins(WithLimit(Fixtures.TwoCrosses, 2), 2));
        // The trapped X needs both ropes moved off the traps; a single move never clears it.
        Assert.False(PlayerModels.GreedyWins(WithLimit(Fixtures.TrappedCross, 1), 1));
        var level = WithLimit(Fixtures.TwoCrosses, 2);
        var wins = PlayerModels.RandomWins(level, 2, 100, 1);
        // Random play must win some of the 100 games but not all, and repeating the call with the
        // same arguments must give the same count.
        Assert.InRange(wins, 1, 99);
        Assert.Equal(wins, PlayerModels.RandomWins(level, 2, 100, 1));
    }

    [Fact]
    public void AMirrorImageLayoutIsToldFromAnUnevenOne()
    {
        Assert.True(LayoutMirror.IsMirrored(LevelFileReader.Parse(Fixtures.Cross, "x")));
        Assert.True(LayoutMirror.IsMirrored(LevelFileReader.Parse(Fixtures.TwoCrosses, "x")));
        // Locking one pin of the X breaks both mirrors.
        Assert.False(LayoutMirror.IsMirrored(LevelFileReader.Parse(Fixtures.Cross.Replace("\"at\": [0, 0] }", "\"at\": [0, 0], \"lock\": true }"), "x")));
        Assert.False(LayoutMirror.IsMirrored(LevelFileReader.Parse(Fixtures.PinOnALine, "x")));
    }

    // A set that meets every goal: peaks every ten with a breather after, a climb in each stretch.
    private static List<LevelFigures> GoodSet()
    {
        var list = new List<LevelFigures>();
        for (var n = 1; n <= 50; n++)
        {
            var stretch = (n - 1) / 10;
            var inStretch = (n - 1) % 10;
            // Integer division makes the steps: level 30 gets 3 + 2 + 3 + 1 = 9, level 31 drops to
            // 3 + 3 + 0 + 0 = 6, and level 40 climbs to 10. Levels 1 to 10 run from 1 to 3.
            var optimum = n <= 10 ? 1 + n / 4 : 3 + stretch + inStretch / 3 + (n % 10 == 0 ? 1 : 0);
            list.Add(new LevelFigures
            {
                Level = n, File = $"Level{n}.json", Optimum = optimum, Limit = optimum + 1, Proven = true,
                FirstMoves = new FirstMoveCount(10, 9, 1, 0), GreedyWins = n % 2 == 1 && n % 10 != 0, Mirrored = n % 3 == 0,
                Mechanics = n > 20 ? new[] { CurveGoals.Rotation[n % 3] } : Array.Empty<string>(),
            });
        }
        return list;
    }

    /// <summary>
    /// Each pair holds a change named in the switch below and a piece of the fault text it must
    /// cause. The empty name matches no case, so the good set goes through untouched and "none"
    /// demands an empty fault list.
    /// </summary>
    public static IEnumerable<object[]> Faults() => new[]
    {
        new object[] { "", "none" },
        new object[] { "open first moves", "losing first move" },
        new object[] { "greedy wins the peak", "level 30 is a peak" },
        new object[] { "greedy wins everywhere", "greedy play fails only" },
        new object[] { "no breather", "level 41 should be a breather" },
        new object[] { "plateau", "plateau" },
        new object[] { "mirrored", "mirror-symmetric" },
        new object[] { "no forks in a stretch", "levels 31-40 bring no forks" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void TheGoalsNameWhatMisses(string change, string expected)
    {
        var set = GoodSet();
        LevelFigures At(int n) => set[n - 1];
        void Set(int n, LevelFigures f) => set[n - 1] = f;
        switch (change)
        {
            case "open first moves": for (var n = 11; n <= 20; n++) Set(n, At(n) with { FirstMoves = new FirstMoveCount(10, 10, 0, 0) }); break;
            case "greedy wins the peak": Set(30, At(30) with { GreedyWins = true }); break;
            // Only even levels need changing, since greedy play already wins the odd ones. Peaks
            // 30 and 40 are changed too, so other faults may appear beside the expected one.
            case "greedy wins everywhere": for (var n = 22; n <= 48; n += 2) Set(n, At(n) with { GreedyWins = true }); break;
            case "no breather": Set(41, At(41) with { Optimum = At(40).Optimum }); break;
            // Level 31 already has optimum 6, so this makes six equal levels in a row, 31 to 36;
            // the longest run in the good set is four, levels 4 to 7.
            case "plateau": for (var n = 32; n <= 36; n++) Set(n, At(n) with { Optimum = 6 }); break;
            // Together with the multiples of three above 25, this leaves 33 of the 50 levels
            // mirrored instead of 16.
            case "mirrored": for (var n = 1; n <= 25; n++) Set(n, At(n) with { Mirrored = true }); break;
            case "no forks in a stretch": for (var n = 31; n <= 40; n++) Set(n, At(n) with { Mechanics = At(n).Mechanics.Where(m => m != "forks").ToArray() }); break;
        }
        // A spoiled set needs just one fault containing the expected text, as a single change can
        // break several goals at once.
        var faults = CurveGoals.Check(set);
        if (expected == "none") Assert.Empty(faults);
        else Assert.Contains(faults, f => f.Contains(expected));
    }
}
