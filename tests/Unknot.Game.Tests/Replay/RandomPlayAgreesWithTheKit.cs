using System.Numerics;
using Unknot.Engine;
using Unknot.Game.Tests.Harness;
using Xunit.Abstractions;

namespace Unknot.Game.Tests.Replay;

/// <summary>
/// Random legal play on every shipped level, ten seeds each, in the running game with the rope physics, against the
/// level kit's rules: after every move the game leaves exactly as many ropes on the board as the rules do. Pins dropped exactly on another
/// rope's line are where the two used to part ways: the game's crossing test read rounding errors, and a resting
/// rope's sagging shape passed beside the pin its straight line runs through.
/// </summary>
public class RandomPlayAgreesWithTheKit(ITestOutputHelper output)
{
    private const int MovesPerRun = 12;
    private const int Seeds = 10;

    /// <summary>Every shipped level, each with ten seeds of random legal play.</summary>
    public static IEnumerable<object[]> Runs()
    {
        for (var n = 1; n <= 50; n++)
            for (var seed = 0; seed < Seeds; seed++) yield return new object[] { n, seed };
    }

    [Theory]
    [MemberData(nameof(Runs))]
    public void EveryMoveLeavesTheRopesTheRulesLeave(int n, int seed)
    {
        using var h = new GameHarness(savedLevel: n);
        var file = ProofReplay.ShippedFile(n);
        h.AddLevel(File.ReadAllText(ContentLoader.FullPath(Path.Combine("levels", $"Level{n}.json"))), n);
        h.Load(n);
        // Random play wastes moves; the limit is not what is compared here.
        h.GPm.countNumberMove = 999f;
        var solver = SolverLevel.Build(file, $"Level{n}.json");
        var random = new Random(1000 * seed + n);
        var played = new List<SolverMove>();
        var log = new List<string>();

        for (var turn = 0; turn < MovesPerRun && h.RopesLeft > 0 && !h.Gm.isEndGame; turn++)
        {
            if (!TryPickMove(h, solver, played, random, out var move, out var pin)) break;
            var counted = h.Gm.moveleft;
            Drag(h, file, move);
            // A drop the rope's physics refused (the pin went home) is no move of either side.
            // The rules took the move; the game must take it too, and put the pin where the finger let it go.
            Assert.True(h.Gm.moveleft == counted + 1 && h.GridOf(pin) == (move.ToX, move.ToY),
                $"Level {n}, seed {seed}, move {played.Count + 1} ({move}): the rules take it, the game {(h.Gm.moveleft == counted ? "did not count it" : "counted it")} "
                + $"with the pin in {h.GridOf(pin)}" + Environment.NewLine + string.Join(Environment.NewLine, log));
            played.Add(move);
            h.Wait(ProofReplay.PauseBetweenMoves);
            var expected = LevelReplay.Replay(solver, played).UnitsLeft;
            // A rope may be slow to let go; give it the exit's time before calling it stuck.
            if (h.RopesLeft != expected) h.Wait(1.5f);
            log.Add($"{move}: game {h.RopesLeft}, rules {expected}");
            Assert.True(h.RopesLeft == expected,
                $"Level {n}, seed {seed}, move {played.Count} ({move}): the game leaves {h.RopesLeft} ropes, the rules {expected}; "
                + ProofReplay.BoardStory(h) + Environment.NewLine + "the rules: " + RulesStory(solver, played)
                + Environment.NewLine + string.Join(Environment.NewLine, log));
        }
        output.WriteLine($"Level {n}, seed {seed}: {played.Count} moves agreed");
        output.WriteLine(string.Join(Environment.NewLine, log));
    }

    /// <summary>Every unit the rules keep after <paramref name="played"/>, with the units its wires cross and whether it lies on a trap.</summary>
    private static string RulesStory(SolverLevel solver, List<SolverMove> played)
    {
        var p = new SolverPosition(solver);
        foreach (var m in played) p.Play(m);
        var sb = new System.Text.StringBuilder();
        for (var u = 0; u < solver.UnitCount; u++)
        {
            if ((p.Remaining & (1u << u)) == 0) continue;
            sb.Append($"[unit {u}");
            foreach (var s in solver.UnitStarts[u]) sb.Append($" {solver.CellOf(p.Cells[s])}");
            sb.Append($" > {solver.CellOf(p.Cells[solver.UnitEnd[u]])}: crosses");
            var mask = solver.CrossingsOf(u, p.Cells, p.Remaining);
            for (var v = 0; v < solver.UnitCount; v++) if ((mask & (1u << v)) != 0) sb.Append($" {v}");
            sb.Append(solver.UnitTrapped(u, p.Cells) ? ", on a trap] " : "] ");
        }
        return sb.ToString();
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
        h.Hold(ProofReplay.HoldFor(from, to));
        h.Release();
    }
}
