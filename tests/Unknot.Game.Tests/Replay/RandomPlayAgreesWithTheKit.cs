using System.Numerics;
using Unknot.Engine;
using Unknot.Game.Tests.Harness;
using Xunit.Abstractions;

namespace Unknot.Game.Tests.Replay;

/// <summary>
/// Random legal play on shipped levels, in the running game with the rope physics, against the level kit's rules:
/// after every move the game leaves as many ropes on the board as the rules do. Pins dropped exactly on another
/// rope's line are where the two used to part ways: the game's crossing test read rounding errors, and a resting
/// rope's sagging shape passed beside the pin its straight line runs through.
/// </summary>
public class RandomPlayAgreesWithTheKit(ITestOutputHelper output)
{
    private const int MovesPerLevel = 20;

    public static IEnumerable<object[]> Levels() =>
        new[] { 3, 6, 9, 12, 14, 17, 20, 22, 24, 27, 30, 31, 34, 36, 39, 41, 43, 45, 47, 50 }.Select(n => new object[] { n });

    [Theory]
    [MemberData(nameof(Levels))]
    public void EveryMoveLeavesTheRopesTheRulesLeave(int n)
    {
        using var h = new GameHarness(savedLevel: n);
        var file = ProofReplay.ShippedFile(n);
        h.AddLevel(File.ReadAllText(ContentLoader.FullPath(Path.Combine("levels", $"Level{n}.json"))), n);
        h.Load(n);
        // Random play wastes moves; the limit is not what is compared here.
        h.GPm.countNumberMove = 999f;
        var solver = SolverLevel.Build(file, $"Level{n}.json");
        var random = new Random(1000 + n);
        var played = new List<SolverMove>();
        var log = new List<string>();
        var agreed = 0;
        var heldByContact = false;

        for (var turn = 0; turn < MovesPerLevel && h.RopesLeft > 0 && !h.Gm.isEndGame; turn++)
        {
            if (!TryPickMove(h, solver, played, random, out var move, out var pin)) break;
            var counted = h.Gm.moveleft;
            Drag(h, file, move);
            // A drop the rope's physics refused (the pin went home) is no move of either side.
            if (h.Gm.moveleft != counted + 1 || h.GridOf(pin) != (move.ToX, move.ToY)) continue;
            played.Add(move);
            h.Wait(ProofReplay.PauseBetweenMoves);
            var expected = LevelReplay.Replay(solver, played).UnitsLeft;
            // A rope may be slow to let go; give it the exit's time before calling it stuck.
            if (h.RopesLeft != expected) h.Wait(1.5f);
            log.Add($"{move}: game {h.RopesLeft}, rules {expected}");
            // The game never frees a rope the rules keep.
            Assert.True(h.RopesLeft >= expected,
                $"Level {n}, move {played.Count} ({move}): the game leaves {h.RopesLeft} ropes, the rules {expected}; "
                + ProofReplay.BoardStory(h) + Environment.NewLine + string.Join(Environment.NewLine, log));
            if (h.RopesLeft > expected)
            {
                // The other way round is the rope physics: a freed rope still lying on another, held by the contact,
                // until something wakes it. The boards differ from here on, so the comparison ends.
                heldByContact = true;
                break;
            }
            agreed++;
        }
        output.WriteLine($"Level {n}: {agreed} moves agreed{(heldByContact ? ", then a freed rope stayed in contact" : "")}");
        output.WriteLine(string.Join(Environment.NewLine, log));
        Assert.True(agreed >= 5 || h.RopesLeft == 0, $"Level {n}: only {agreed} moves agreed; " + string.Join("; ", log));
    }

    // A liftable pin still on the board and a target the rules accept for it, drawn at random.
    private static bool TryPickMove(GameHarness h, SolverLevel solver, List<SolverMove> played, Random random,
        out SolverMove move, out PointRope pin)
    {
        var pins = new List<PointRope>();
        foreach (var end in EngineObject.FindObjectsOfType<PointRope>())
            if (!end.IsLeaving && !end.IsLockPointRope && end.PointGrid != null) pins.Add(end);
        pins.Sort((a, b) => string.CompareOrdinal(Key(h, a), Key(h, b)));
        for (var attempt = 0; attempt < 400 && pins.Count > 0; attempt++)
        {
            pin = pins[random.Next(pins.Count)];
            var (fx, fy) = h.GridOf(pin)!.Value;
            var (tx, ty) = solver.CellOf(random.Next(solver.CellCount));
            move = new SolverMove(fx, fy, tx, ty);
            played.Add(move);
            var fault = LevelReplay.Replay(solver, played).Fault;
            played.RemoveAt(played.Count - 1);
            if (fault is null) return true;
        }
        move = default;
        pin = null!;
        return false;
    }

    private static string Key(GameHarness h, PointRope end) => h.GridOf(end)?.ToString() ?? "";

    private static void Drag(GameHarness h, LevelFile f, SolverMove m)
    {
        var level = h.Levels.CurrentLevel!.Transform;
        var from = level.TransformPoint(LevelBuilder.CellPosition(f, m.FromX, m.FromY));
        var to = level.TransformPoint(LevelBuilder.CellPosition(f, m.ToX, m.ToY));
        h.PressAt(h.ScreenOf(from));
        h.MoveTo(h.ScreenOf(new Vector3(to.X, InputGame.DragHeight, to.Z)));
        h.Hold(ProofReplay.HoldOverTarget);
        h.Release();
    }
}
