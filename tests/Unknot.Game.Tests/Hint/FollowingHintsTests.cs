using System.Collections.Concurrent;
using Unknot.Game.Tests.Harness;
using Unknot.Game.Tests.Replay;
using Xunit.Abstractions;

namespace Unknot.Game.Tests.Hint;

/// <summary>
/// Following the hints to the end wins within the moves left whenever the first hint said it could: by the rules on
/// every shipped level, from the start and from positions reached by seeded random legal play; and in the running
/// game, with the real drag and the rope physics, on levels with locks, forks and traps.
/// </summary>
public class FollowingHintsTests(ITestOutputHelper output)
{
    /// <summary>Random starting positions per level besides the start itself.</summary>
    private const int RandomPositions = 6;

    // Deterministic budgets instead of the game's clock, so a run never depends on the machine's load. A position the
    // search cannot settle within them is left out and counted.
    private static readonly SolverOptions Budget = new() { NodeBudget = 20_000, FallbackBudget = 5_000 };

    [Fact]
    public void ByTheRulesOnEveryShippedLevelFromTheStartAndFromRandomPlay()
    {
        var failures = new ConcurrentBag<string>();
        var lines = new ConcurrentBag<string>();
        LevelFile[] files;
        using (var world = new Unknot.Engine.World())
        {
            world.MakeCurrent();
            files = Enumerable.Range(1, 50).Select(ProofReplay.ShippedFile).ToArray();
        }
        // The levels are solved side by side: the whole run stays within a few seconds.
        Parallel.For(1, 51, n =>
        {
            var file = files[n - 1];
            var level = SolverLevel.Build(file, $"Level{n}.json");
            var limit = file.Moves > 0 ? file.Moves : HintSearch.TimedLevelDepth;
            var random = new Random(2500 + n);
            int followed = 0, noWay = 0, unsettled = 0;
            for (var trial = 0; trial <= RandomPositions; trial++)
            {
                var position = new SolverPosition(level);
                var left = limit;
                if (trial > 0) left -= PlayRandomly(level, position, random, random.Next(1, Math.Max(2, limit / 2 + 1)));
                if (position.Remaining == 0) continue;
                switch (Follow(position, left, out var story))
                {
                    case true: followed++; break;
                    case false: failures.Add($"Level {n}, trial {trial}: {story}"); break;
                    // Every shipped level can be won from its start, so the first hint there must find the way.
                    case null when trial == 0: failures.Add($"Level {n}: from the start the first hint says {story}"); break;
                    case null when story == "no way out": noWay++; break;
                    default: unsettled++; break;
                }
            }
            lines.Add($"Level {n}: {followed} followed to a win, {noWay} with no way out, {unsettled} unsettled");
        });
        foreach (var line in lines.OrderBy(l => int.Parse(l.Split(' ', ':')[1]))) output.WriteLine(line);
        Assert.True(failures.IsEmpty, string.Join(Environment.NewLine, failures));
    }

    /// <summary>
    /// Asks for a hint, plays its first move, and again, until the board is clear: true when it wins within
    /// <paramref name="left"/> moves, false (with the story) when a hint led nowhere, null when the first hint found
    /// no win ("no way out", or nothing within the budget).
    /// </summary>
    private static bool? Follow(SolverPosition position, int left, out string story)
    {
        var played = new List<string>();
        var first = LevelSolver.Solve(position, new SolverOptions { MaxDepth = left, NodeBudget = Budget.NodeBudget, FallbackBudget = Budget.FallbackBudget });
        if (!first.Solved) { story = first.Status == SolveStatus.NoSolutionWithinLimit ? "no way out" : "unsettled"; return null; }
        var promised = first.Length;
        var result = first;
        while (true)
        {
            var move = result.Moves[0];
            var fault = position.Play(move);
            played.Add(move.ToString());
            left--;
            if (fault is not null) { story = $"hint {move} refused by the rules: {fault}; played {string.Join(" ", played)}"; return false; }
            if (position.Remaining == 0) { story = ""; return true; }
            result = LevelSolver.Solve(position, new SolverOptions { MaxDepth = left, NodeBudget = Budget.NodeBudget * 4, FallbackBudget = Budget.FallbackBudget });
            if (!result.Solved || result.Length > left)
            {
                story = $"the first hint promised {promised} moves; after {string.Join(" ", played)} the next says {result.Status} ({result.Detail})";
                return false;
            }
        }
    }

    /// <summary>Plays up to <paramref name="moves"/> random moves the rules accept; returns how many it played.</summary>
    internal static int PlayRandomly(SolverLevel level, SolverPosition position, Random random, int moves)
    {
        var played = 0;
        for (var attempt = 0; played < moves && attempt < 4000 && position.Remaining != 0; attempt++)
        {
            var (fx, fy) = level.CellOf(random.Next(level.CellCount));
            var (tx, ty) = level.CellOf(random.Next(level.CellCount));
            var trial = position.Copy();
            if (trial.Play(new SolverMove(fx, fy, tx, ty)) is not null) continue;
            position.Play(new SolverMove(fx, fy, tx, ty));
            played++;
        }
        return played;
    }

    public static TheoryData<int, int> GameLevels => new()
    {
        { 9, 0 },   // locked pins
        { 19, 0 },  // locks and a fork
        { 30, 0 },  // locks, forks and traps
        { 30, 1 },  // the same after a random move
        { 40, 0 },  // locks, forks and three traps
        { 12, 0 },  // on the clock
    };

    [Theory]
    [MemberData(nameof(GameLevels))]
    public void InTheGameFollowingEveryHintWinsWithinTheMovesLeft(int n, int detours)
    {
        using var h = new GameHarness(savedLevel: n);
        var file = ProofReplay.ShippedFile(n);
        h.AddLevel(File.ReadAllText(Unknot.Game.Data.ContentLoader.FullPath(Path.Combine("levels", $"Level{n}.json"))), n);
        h.Load(n);
        h.Data.Gold = 10_000;
        var limit = file.Moves > 0 ? file.Moves : HintSearch.TimedLevelDepth;
        var played = new List<string>();
        if (detours > 0)
        {
            var level = SolverLevel.Build(file, $"Level{n}.json");
            var rules = new SolverPosition(level);
            var random = new Random(n);
            while (played.Count < detours)
            {
                var (fx, fy) = level.CellOf(random.Next(level.CellCount));
                var (tx, ty) = level.CellOf(random.Next(level.CellCount));
                var m = new SolverMove(fx, fy, tx, ty);
                if (rules.Copy().Play(m) is not null) continue;
                rules.Play(m);
                h.Drag((m.FromX, m.FromY), (m.ToX, m.ToY), ProofReplay.HoldOverTarget);
                h.Wait(ProofReplay.PauseBetweenMoves);
                played.Add("detour " + m);
            }
        }
        var first = true;
        while (h.RopesLeft > 0 && !h.Gm.isEndGame)
        {
            var hint = HintTests.Ask(h);
            var answer = hint.LastAnswer!;
            if (first && answer.Kind == HintAnswerKind.NoWayOut) { output.WriteLine($"Level {n}: no way out after {string.Join(", ", played)}"); return; }
            first = false;
            Assert.True(answer.Kind == HintAnswerKind.Move, $"Level {n}: after {string.Join(", ", played)} the hint says {answer.Kind}: {answer.Detail}");
            Assert.True(hint.Showing);
            var m = answer.Move;
            var counted = h.Gm.moveleft;
            h.Drag((m.FromX, m.FromY), (m.ToX, m.ToY), ProofReplay.HoldOverTarget);
            played.Add(m.ToString());
            Assert.True(h.Gm.moveleft == counted + 1, $"Level {n}: the drag of the hint {m} did not count; played {string.Join(", ", played)}");
            Assert.False(hint.Showing);
            h.Wait(ProofReplay.PauseBetweenMoves);
            if (h.RopesLeft > 0 && h.GPm.isUsingNumberMove) Assert.True(h.GPm.countNumberMove > 0, $"Level {n}: out of moves after {string.Join(", ", played)}");
        }
        h.Wait(ProofReplay.WaitForWin);
        Assert.Equal(GameState.WinGame, h.Gm.gameState);
        Assert.True(played.Count <= limit);
        output.WriteLine($"Level {n}: won by hints in {played.Count} moves: {string.Join(", ", played)}");
    }
}
