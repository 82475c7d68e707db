using Unknot.Game.Levels;
using Unknot.Game.Play;

namespace Unknot.Desktop.Bench;

/// <summary>
/// Keeps the level generator busy for the frame-time mode, the way the game runs it beside play: one worker thread,
/// the game's share of the cores, generating level after level past the shipped ones until it is stopped.
/// </summary>
internal sealed class GenerationLoad : IDisposable
{
    private Thread? _thread;
    private volatile bool _running;
    private GeneratorRun? _run;
    private int _next = EndlessCurve.LastShippedLevel + 1;

    /// <summary>Levels generated so far.</summary>
    public int Made { get; private set; }

    public void Start()
    {
        if (_running) return;
        _running = true;
        _thread = new Thread(Loop) { IsBackground = true, Name = "Bench generator", Priority = ThreadPriority.BelowNormal };
        _thread.Start();
    }

    public void Stop()
    {
        _running = false;
        Volatile.Read(ref _run)?.Cancel();
        _thread?.Join();
        _thread = null;
    }

    private void Loop()
    {
        BackgroundScheduler.LowerCurrentThread();
        while (_running)
        {
            var run = new GeneratorRun { Threads = EndlessLevels.GenerationThreads, Scheduler = EndlessLevels.Scheduler };
            Volatile.Write(ref _run, run);
            if (EndlessPlan.Generate(_next, run) is not null) Made++;
            _next++;
        }
    }

    public void Dispose() => Stop();
}
