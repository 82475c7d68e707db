namespace Unknot.Game.Levels;

/// <summary>
/// One generation as a caller watches it: how many threads it may take, how far it has got, and a way to call it
/// off. The game runs generations beside play and shows their progress; the kit leaves this out and takes every core.
/// </summary>
public sealed class GeneratorRun
{
    private int _done;
    private volatile bool _cancelled;

    /// <summary>Threads the candidates are shared among; -1 for as many as the machine offers.</summary>
    public int Threads { get; init; } = -1;

    /// <summary>Candidates judged so far, over every outline this run was handed.</summary>
    public int CandidatesDone => Volatile.Read(ref _done);

    public bool Cancelled => _cancelled;

    public void Cancel() => _cancelled = true;

    internal void CandidateDone() => Interlocked.Increment(ref _done);
}
