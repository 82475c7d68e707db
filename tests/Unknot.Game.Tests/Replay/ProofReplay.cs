using System.Globalization;
using System.Numerics;
using System.Text;
using Unknot.Engine;
using Unknot.Game.Tests.Harness;

namespace Unknot.Game.Tests.Replay;

/// <summary>
/// Plays a shipped level's written solution in the running game: the level file from content/levels as the game
/// registers it, the real drag (press on the pin, slide over the target, hold, release) and the rope physics, with
/// a pause between moves as a player would take. After every move the board is compared with what the solver's
/// rules say it should be, so a level that stalls names the move and the rope that stayed.
/// </summary>
public static class ProofReplay
{
    /// <summary>How long the player looks at the board between two moves.</summary>
    public const float PauseBetweenMoves = 1f;

    /// <summary>How long the finger stays over the target before letting go (the pin travels at 35 units a second).</summary>
    public const float HoldOverTarget = 0.6f;

    /// <summary>The win waits 1.5 s after the last rope; give it that and some.</summary>
    public const float WaitForWin = 3f;

    /// <summary>The shipped file of level <paramref name="n"/>, read from the content folder of the current world.</summary>
    public static LevelFile ShippedFile(int n) => LevelFileReader.ReadFile(ShippedPath(n));

    private static string ShippedPath(int n) => ContentLoader.FullPath(Path.Combine("levels", $"Level{n}.json"));

    /// <summary>Boots the game with level <paramref name="n"/> reached, loads the shipped level and plays its proof.</summary>
    public static ProofRun Play(int n, float pause = PauseBetweenMoves) => Play(n, null, pause);

    /// <summary>
    /// Plays level <paramref name="n"/>: the shipped file, or the level text <paramref name="candidate"/> registered
    /// in its place (how a level is tried before it is written into the content). <paramref name="afterWin"/> looks at
    /// the game once the level is won, before it is torn down; what it answers (other than null) is the run's fault.
    /// </summary>
    public static ProofRun Play(int n, string? candidate, float pause = PauseBetweenMoves, Func<GameHarness, string?>? afterWin = null)
    {
        // Level 1 is played with nothing reached yet, as a new player meets it (the tutorial rules apply).
        using var h = new GameHarness(savedLevel: n);
        var file = candidate is null ? ShippedFile(n) : h.AddLevel(candidate, n);
        var solution = new List<SolverMove>();
        foreach (var text in file.Proof?.Solution ?? new List<string>())
        {
            if (!SolverMove.TryParse(text, out var m)) throw new InvalidDataException($"Level{n}.json: proof move '{text}' does not parse");
            solution.Add(m);
        }
        var solver = SolverLevel.Build(file, $"Level{n}.json");

        // Levels from 11 on arrive in the bundles, which are read off the engine's thread; the replay does not wait on
        // that thread but puts the shipped file where the bundle would (the level kit's tests keep the bundles equal
        // to the files, and the bundle tests cover the loading).
        if (candidate is null && n >= 11) h.AddLevel(File.ReadAllText(ShippedPath(n)), n);
        h.Load(n);
        var run = new ProofRun(n, file.Moves, solution.Count);
        CheckShippedLayout(h, file, n, candidate, run);
        if (run.Fault is not null) return Finish(h, run);

        for (var i = 0; i < solution.Count; i++)
        {
            var m = solution[i];
            if (h.Gm.isEndGame) { run.Fault = $"the game ended ({h.State}) before move {i + 1}"; break; }
            var pin = PinIn(h, m.FromX, m.FromY);
            if (pin is null) { run.Fault = $"move {i + 1} ({m}): no pin stands in {m.FromX},{m.FromY}"; break; }

            var counted = h.Gm.moveleft;
            Drag(h, file, m);
            if (h.Gm.moveleft != counted + 1)
            {
                run.Fault = $"move {i + 1} ({m}): the drop was not counted ({DropStory(h, file, pin, m)})";
                break;
            }
            if (h.GridOf(pin) is not { } at || at != (m.ToX, m.ToY))
            {
                run.Fault = $"move {i + 1} ({m}): the pin landed in {h.GridOf(pin)?.ToString() ?? "no point"}";
                break;
            }
            h.Wait(pause);

            var expected = LevelReplay.Replay(solver, solution.GetRange(0, i + 1)).UnitsLeft;
            var left = h.RopesLeft;
            run.Log.Add($"move {i + 1} ({m}): {left} ropes left, the rules say {expected}");
            if (left != expected && i + 1 < solution.Count)
            {
                // The last move gets its own wait below; a rope may be slow to let go but still leave.
                run.Fault = $"move {i + 1} ({m}): {left} ropes left where the rules leave {expected}; {BoardStory(h)}";
                break;
            }
        }

        if (run.Fault is null)
        {
            for (var t = 0f; t < WaitForWin && h.State != GameState.WinGame; t += 0.25f) h.Wait(0.25f);
            if (h.State != GameState.WinGame)
                run.Fault = $"after the last move the game is {h.State} with {h.RopesLeft} ropes left; {BoardStory(h)}";
            else if (afterWin is not null) run.Fault = afterWin(h);
        }
        return Finish(h, run);
    }

    private static ProofRun Finish(GameHarness h, ProofRun run)
    {
        run.State = h.State;
        run.RopesLeft = h.RopesLeft;
        run.Counted = h.Gm.moveleft;
        return run;
    }

    /// <summary>The level on the board is the shipped file: it came from the template the game registered, with every pin in its cell.</summary>
    private static void CheckShippedLayout(GameHarness h, LevelFile file, int n, string? candidate, ProofRun run)
    {
        if (h.Level is null) { run.Fault = "no level on the board"; return; }
        if (candidate is null && n < 11 && !GameScenes.RegisteredLevels.Get(h.World)!.Contains(n)) { run.Fault = "the game did not register the shipped file"; return; }
        if (n >= h.Levels.indexLevelUsingDataSO && (h.Levels.levelElements is not { Count: > 0 } paths || paths[0] != LevelBuilder.PathOf(n)))
        {
            run.Fault = $"the level table served '{h.Levels.levelElements?.FirstOrDefault()}', not {LevelBuilder.PathOf(n)}";
            return;
        }
        if (h.GPm.countNumberMove != file.Moves) { run.Fault = $"the move limit is {h.GPm.countNumberMove}, the file says {file.Moves}"; return; }
        foreach (var rope in file.Ropes)
            foreach (var e in rope.Starts.Append(rope.End))
                if (PinIn(h, e.X, e.Y) is null) { run.Fault = $"no pin in {e.X},{e.Y} where the file puts one"; return; }
        if (h.RopesLeft != file.Ropes.Count) run.Fault = $"{h.RopesLeft} ropes on the board, the file has {file.Ropes.Count}";
    }

    private static Vector3 CellWorld(GameHarness h, LevelFile f, int x, int y) =>
        h.Levels.CurrentLevel!.Transform.TransformPoint(LevelBuilder.CellPosition(f, x, y));

    /// <summary>The rope end tied to the grid point of a cell.</summary>
    private static PointRope? PinIn(GameHarness h, int x, int y)
    {
        foreach (var end in EngineObject.FindObjectsOfType<PointRope>())
            if (h.GridOf(end) == (x, y) && end.GetComponentInParent<TangleRopeBase>() is { isActiveRope: false }) return end;
        return null;
    }

    private static void Drag(GameHarness h, LevelFile f, SolverMove m)
    {
        var target = CellWorld(h, f, m.ToX, m.ToY);
        h.PressAt(h.ScreenOf(CellWorld(h, f, m.FromX, m.FromY)));
        h.MoveTo(h.ScreenOf(new Vector3(target.X, InputGame.DragHeight, target.Z)));
        h.Hold(HoldOverTarget);
        h.Release();
    }

    /// <summary>Why a drop went back: where the pin was when it was let go, and how long its ropes were.</summary>
    private static string DropStory(GameHarness h, LevelFile f, PointRope pin, SolverMove m)
    {
        var sb = new StringBuilder();
        var p = pin.Transform.Position;
        var target = CellWorld(h, f, m.ToX, m.ToY);
        sb.Append(CultureInfo.InvariantCulture, $"pin back in {h.GridOf(pin)}, {Vector2.Distance(new(p.X, p.Z), new(target.X, target.Z)):0.00} from the target");
        sb.Append(CultureInfo.InvariantCulture, $", over-stretched {pin.isLimitRope}");
        foreach (var r in pin.rope) sb.Append(CultureInfo.InvariantCulture, $", rope length {r.CalculateMaxRope():0.00}");
        return sb.ToString();
    }

    /// <summary>Every rope still on the board, with what keeps it there.</summary>
    public static string BoardStory(GameHarness h)
    {
        var sb = new StringBuilder();
        foreach (var unit in EngineObject.FindObjectsOfType<TangleRopeBase>())
        {
            if (unit.isActiveRope) continue;
            sb.Append(CultureInfo.InvariantCulture, $"[colour {unit.ropeColor}");
            foreach (var s in unit.pointRopeStarts) sb.Append(CultureInfo.InvariantCulture, $" {h.GridOf(s)}");
            sb.Append(CultureInfo.InvariantCulture, $" > {(unit.pointEnd is null ? "-" : h.GridOf(unit.pointEnd).ToString())}:");
            foreach (var r in unit.ropes)
                sb.Append(CultureInfo.InvariantCulture, $" touching {r.intouch}, asleep {r.IsRopeSleeping()}, free {r.CanCollapseRope()};");
            sb.Append("] ");
        }
        return sb.ToString();
    }
}

/// <summary>What happened when a level's proof was played in the game.</summary>
public sealed class ProofRun(int level, int limit, int proofMoves)
{
    public int Level { get; } = level;
    public int Limit { get; } = limit;
    public int ProofMoves { get; } = proofMoves;
    public int Counted { get; set; }
    public GameState State { get; set; }
    public int RopesLeft { get; set; }
    public string? Fault { get; set; }
    public List<string> Log { get; } = new();

    public bool Won => Fault is null && State == GameState.WinGame && RopesLeft == 0 && Counted == ProofMoves && (Limit == 0 || Counted <= Limit);

    public override string ToString() =>
        $"Level {Level}: {State}, {RopesLeft} ropes left, {Counted} moves counted of a proof of {ProofMoves} (limit {Limit})"
        + (Fault is null ? "" : "; " + Fault) + Environment.NewLine + string.Join(Environment.NewLine, Log);
}
