using Unknot.Game.Levels;

namespace Unknot.Game.Tests.Levels;

/// <summary>
/// The generator's own threads beside play: the candidates run on them and nowhere else, no more at once than the
/// scheduler has, below the game's priority (on Linux a nice value of 10, or the game's own if it is already nicer),
/// and the board is the same.
/// </summary>
public class BackgroundSchedulerTests
{
    // The nice value of the calling thread, from the kernel's own account of it (field 19 of its stat line).
    private static int ThreadNice()
    {
        var stat = File.ReadAllText("/proc/thread-self/stat");
        var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        return int.Parse(fields[16], System.Globalization.CultureInfo.InvariantCulture);
    }

    [Fact]
    public async Task WorkRunsOnItsOwnThreadsBelowTheGamesPriority()
    {
        // Its threads start from the nice value of the thread that makes them, and only ever go lower in priority.
        var before = OperatingSystem.IsLinux() ? ThreadNice() : 0;
        var scheduler = new BackgroundScheduler(2, "Test generator");
        var caller = Environment.CurrentManagedThreadId;
        var threads = new System.Collections.Concurrent.ConcurrentDictionary<int, string?>();
        var nices = new System.Collections.Concurrent.ConcurrentBag<int>();
        int running = 0, most = 0;
        var work = Task.Factory.StartNew(() =>
        {
            Parallel.For(0, 40, new ParallelOptions { MaxDegreeOfParallelism = 2, TaskScheduler = scheduler }, _ =>
            {
                var now = Interlocked.Increment(ref running);
                InterlockedMax(ref most, now);
                threads[Environment.CurrentManagedThreadId] = Thread.CurrentThread.Name;
                if (OperatingSystem.IsLinux()) nices.Add(ThreadNice());
                Thread.SpinWait(20_000);
                Interlocked.Decrement(ref running);
            });
        }, CancellationToken.None, TaskCreationOptions.None, scheduler);
        await work;
        Assert.DoesNotContain(caller, threads.Keys);
        Assert.All(threads.Values, name => Assert.StartsWith("Test generator", name));
        Assert.InRange(most, 1, 2);
        if (OperatingSystem.IsLinux()) Assert.All(nices, n => Assert.Equal(Math.Max(before, BackgroundScheduler.Nice), n));
    }

    private static void InterlockedMax(ref int target, int value)
    {
        int seen;
        while (value > (seen = Volatile.Read(ref target)) && Interlocked.CompareExchange(ref target, value, seen) != seen) { }
    }

    [Fact]
    public void TheBoardIsTheSameOnTheGeneratorsOwnThreads()
    {
        var plain = EndlessPlan.Generate(52)!;
        var own = EndlessPlan.Generate(52, new GeneratorRun { Threads = 2, Scheduler = new BackgroundScheduler(2, "Test generator") })!;
        Assert.Equal(LevelFileWriter.Write(plain.File), LevelFileWriter.Write(own.File));
    }
}
