using System.Diagnostics;

namespace Unknot.Game.Levels;

/// <summary>Why a candidate layout was not kept, for the counters of a <see cref="GeneratorRun"/>.</summary>
public enum CandidateFate
{
    /// <summary>Proven within the outline's range and kept for the pick.</summary>
    Proven,

    /// <summary>The seed led to no layout (the builder found no room for a rope, a lock or a trap, or it looked messy).</summary>
    NoLayout,

    /// <summary>A trap holds no rope at the start.</summary>
    IdleTrap,

    /// <summary>The greedy player wins it within the limit it would have, so it fails the curve's test (checked before the proof).</summary>
    GreedyWins,

    /// <summary>The solver used up its budget before it could prove an optimum.</summary>
    OverBudget,

    /// <summary>Proven, with an optimum below the outline's range.</summary>
    TooEasy,

    /// <summary>No win within the outline's longest optimum.</summary>
    TooHard,

    /// <summary>Some rope crosses nothing at the start.</summary>
    Untangled,

    /// <summary>Its proof stretches a rope longer than the outline allows.</summary>
    Overstretched,

    /// <summary>A rope its proof frees lies too near another rope or a trap.</summary>
    Cramped,
}

/// <summary>
/// One generation as a caller watches it: how many threads it may take, how far it has got, and a way to call it
/// off. The game runs generations beside play and shows their progress; the kit leaves this out and takes every core.
/// It also counts what became of the candidates and where the time went, which is how a slow seed is explained.
/// </summary>
public sealed class GeneratorRun
{
    private int _done;
    private volatile bool _cancelled;
    private readonly int[] _fates = new int[Enum.GetValues<CandidateFate>().Length];
    private readonly long[] _fateTicks = new long[Enum.GetValues<CandidateFate>().Length];
    private long _positions;
    private long _checkTicks;
    private long _layoutTicks;
    private long _provenPositionsMax;

    /// <summary>Threads the candidates are shared among; -1 for as many as the machine offers.</summary>
    public int Threads { get; init; } = -1;

    /// <summary>Where the candidates run: the shared pool when null, or threads of their own (<see cref="BackgroundScheduler"/>).</summary>
    public TaskScheduler? Scheduler { get; init; }

    internal ParallelOptions Parallel => new()
    {
        MaxDegreeOfParallelism = Threads,
        TaskScheduler = Scheduler ?? TaskScheduler.Default,
    };

    /// <summary>Candidates judged so far, over every outline this run was handed.</summary>
    public int CandidatesDone => Volatile.Read(ref _done);

    public bool Cancelled => _cancelled;

    public void Cancel() => _cancelled = true;

    internal void CandidateDone() => Interlocked.Increment(ref _done);

    /// <summary>Candidates that came to <paramref name="fate"/>.</summary>
    public int Count(CandidateFate fate) => Volatile.Read(ref _fates[(int)fate]);

    /// <summary>Thread time spent on the candidates that came to <paramref name="fate"/>, from layout to verdict.</summary>
    public TimeSpan TimeOf(CandidateFate fate) => Stopwatch.GetElapsedTime(0, Volatile.Read(ref _fateTicks[(int)fate]));

    /// <summary>Positions the solver expanded proving candidates.</summary>
    public long Positions => Volatile.Read(ref _positions);

    /// <summary>Thread time spent on the tests of thought (greedy play, a losing first move) of proven candidates.</summary>
    public TimeSpan CheckTime => Stopwatch.GetElapsedTime(0, Volatile.Read(ref _checkTicks));

    internal void Judged(CandidateFate fate, long startTicks, long positions)
    {
        Interlocked.Increment(ref _fates[(int)fate]);
        Interlocked.Add(ref _fateTicks[(int)fate], Stopwatch.GetTimestamp() - startTicks);
        Interlocked.Add(ref _positions, positions);
        if (fate == CandidateFate.Proven)
        {
            long seen;
            while (positions > (seen = Volatile.Read(ref _provenPositionsMax)) && Interlocked.CompareExchange(ref _provenPositionsMax, positions, seen) != seen) { }
        }
    }

    /// <summary>Thread time spent building layouts (all fates).</summary>
    public TimeSpan LayoutTime => Stopwatch.GetElapsedTime(0, Volatile.Read(ref _layoutTicks));

    /// <summary>The most positions any kept candidate's proof took.</summary>
    public long ProvenPositionsMax => Volatile.Read(ref _provenPositionsMax);

    internal void LaidOut(long startTicks) => Interlocked.Add(ref _layoutTicks, Stopwatch.GetTimestamp() - startTicks);

    internal void Checked(long startTicks) => Interlocked.Add(ref _checkTicks, Stopwatch.GetTimestamp() - startTicks);

    /// <summary>The counters in one line, for the kit's output and a profile.</summary>
    public string Summary()
    {
        var parts = Enum.GetValues<CandidateFate>().Where(f => Count(f) > 0)
            .Select(f => $"{f} {Count(f)} ({TimeOf(f).TotalSeconds:0.00} s)");
        return $"{CandidatesDone} candidates: {string.Join(", ", parts)}; {Positions:N0} positions (a kept proof at most {ProvenPositionsMax:N0}); layouts {LayoutTime.TotalSeconds:0.00} s; checks {CheckTime.TotalSeconds:0.00} s";
    }
}
