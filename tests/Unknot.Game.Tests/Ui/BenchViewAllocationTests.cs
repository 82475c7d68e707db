using Unknot.Game.Tests.Harness;

namespace Unknot.Game.Tests.Ui;

public class BenchViewAllocationTests
{
    public static TheoryData<string> Names()
    {
        using var h = new GameHarness(savedLevel: 30);
        var data = new TheoryData<string>();
        foreach (var n in BenchTargets.Names())
        {
            // The endless slide sends the shop tab's appear event on every visit; its frames are held by
            // ATabsSlideAndItsSnapsAllocateNothing below.
            if (n != "MainScreenSlide") data.Add(n);
        }
        return data;
    }

    /// <summary>
    /// Every view the frame-time mode can measure, once it has opened and settled, runs frame after frame without a
    /// managed allocation: a reward text written again, an event handler added and taken off, a label formatted
    /// while its value stands still would all show here. The clock stands still (a countdown writes its label once a
    /// second, and that second would fall in the run at random) and the loads started at boot have finished.
    /// </summary>
    [Theory]
    [MemberData(nameof(Names))]
    public void AnOpenViewAllocatesNothingPerFrame(string name)
    {
        using var h = new GameHarness(savedLevel: 30, clock: new DateTime(2026, 5, 4, 10, 0, 0));
        h.Wait(4f);
        BackgroundWork.Settle(h.World, () => h.Step());
        Assert.Null(BenchTargets.Open(name));
        h.Wait(4f);
        BackgroundWork.Settle(h.World, () => h.Step());
        h.Step(2);
        var logged = h.World.Log.Entries.Count;
        var allocated = AllocatedBy(() => h.Step(600));
        Assert.True(allocated == 0, $"{name}: {allocated} B in 600 frames; logged meanwhile: " +
            string.Join(" | ", h.World.Log.Entries.Skip(logged).Select(e => e.Message)));
    }

    /// <summary>
    /// Sliding between the home and skin tabs, snaps included: the pages going off and on again (their coin and card
    /// counters among them) cost nothing once each has been shown.
    /// </summary>
    [Fact]
    public void ATabsSlideAndItsSnapsAllocateNothing()
    {
        using var h = new GameHarness(savedLevel: 30, clock: new DateTime(2026, 5, 4, 10, 0, 0));
        h.Wait(4f);
        BackgroundWork.Settle(h.World, () => h.Step());
        Assert.Null(BenchTargets.Open("TabHomeMain"));
        h.Wait(2f);
        var main = MainScreen.Instance!;
        void Slides(int rounds)
        {
            for (var i = 0; i < rounds; i++)
            {
                main.ChangeTab(MainScreen.SkinTab);
                h.Wait(1f);
                main.ChangeTab(MainScreen.HomeTab);
                h.Wait(1f);
            }
        }
        Slides(2);
        var logged = h.World.Log.Entries.Count;
        var allocated = AllocatedBy(() => Slides(3));
        Assert.Equal(MainScreen.HomeTab, main.CurrentTab);
        Assert.True(allocated == 0, $"{allocated} B in three rounds of slides; logged meanwhile: " +
            string.Join(" | ", h.World.Log.Entries.Skip(logged).Select(e => e.Message)));
    }

    /// <summary>
    /// The least <paramref name="run"/> allocates on this thread over three runs. Something the frames do each time
    /// shows in every run; a one-off of the machine's (a collection started by another test's thread can count the
    /// rest of this thread's allocation block, about 8 KB, as allocated) does not.
    /// </summary>
    private static long AllocatedBy(Action run)
    {
        var least = long.MaxValue;
        for (var attempt = 0; attempt < 3; attempt++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            run();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }
}
