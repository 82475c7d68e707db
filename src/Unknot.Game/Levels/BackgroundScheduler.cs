using System.Collections.Concurrent;
using System.Runtime.InteropServices;

namespace Unknot.Game.Levels;

/// <summary>
/// A few threads of their own for work done beside play (making levels), set below the game's threads. Thread
/// priorities are not applied by the runtime on Linux, where a thread's nice value is what the scheduler weighs, so
/// there each thread raises its own nice value as it starts (a thread may always lower its own priority). The
/// candidates of a generation run here instead of on the shared pool, whose threads run at the game's priority.
/// </summary>
public sealed class BackgroundScheduler : TaskScheduler
{
    /// <summary>The nice value the threads take on Linux: well below the game's 0, above the idle class.</summary>
    public const int Nice = 10;

    private readonly BlockingCollection<Task> _tasks = new();
    private readonly int _threads;

    public BackgroundScheduler(int threads, string name)
    {
        if (threads < 1) throw new ArgumentOutOfRangeException(nameof(threads), threads, "at least one thread");
        _threads = threads;
        for (var i = 0; i < threads; i++)
            new Thread(Run) { IsBackground = true, Name = $"{name} {i + 1}", Priority = ThreadPriority.BelowNormal }.Start();
    }

    public override int MaximumConcurrencyLevel => _threads;

    /// <summary>Lowers the calling thread below the game's: its priority, and on Linux its nice value.</summary>
    public static void LowerCurrentThread()
    {
        Thread.CurrentThread.Priority = ThreadPriority.BelowNormal;
        if (!OperatingSystem.IsLinux()) return;
        // On Linux the nice value belongs to the thread, and PRIO_PROCESS with 0 names the calling thread. A thread
        // already nicer (a game started with nice) keeps its value: this only ever lowers.
        try
        {
            Marshal.SetLastPInvokeError(0);
            var now = getpriority(0, 0);
            if (Marshal.GetLastPInvokeError() != 0) now = 0;
            if (now < Nice) _ = setpriority(0, 0, Nice);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int setpriority(int which, int who, int prio);

    [DllImport("libc", SetLastError = true)]
    private static extern int getpriority(int which, int who);

    private void Run()
    {
        LowerCurrentThread();
        foreach (var task in _tasks.GetConsumingEnumerable()) TryExecuteTask(task);
    }

    protected override void QueueTask(Task task) => _tasks.Add(task);

    // A caller waiting on one of these tasks may run it itself; the generator's callers are lowered as well.
    protected override bool TryExecuteTaskInline(Task task, bool taskWasPreviouslyQueued) => !taskWasPreviouslyQueued && TryExecuteTask(task);

    protected override IEnumerable<Task> GetScheduledTasks() => _tasks.ToArray();
}
