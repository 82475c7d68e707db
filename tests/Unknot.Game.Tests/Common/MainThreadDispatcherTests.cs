/*
 * Checks the queue that carries work from other threads onto the engine's update. Enqueue only
 * stores a request, either an action or a sequence, and the dispatcher's next update drains the
 * queue in order. The tests therefore enqueue, step the world by one frame and look at what ran.
 * They also cover a request that queues another, one that throws, one that cannot start, and a
 * second dispatcher.
 */
using System.Collections;
using Unknot.Engine;

namespace Unknot.Game.Tests.Common;

public sealed class MainThreadDispatcherTests
{
    private static KavoraMainThreadDispatcher Make() => new GameObject("Kavora").AddComponent<KavoraMainThreadDispatcher>();

    [Fact]
    public void RequestsFromThreeThreadsStartInTheNextUpdateInArrivalOrder()
    {
        using var w = new TestWorld();
        var dispatcher = Make();
        w.World.Step(1);
        var order = new List<string>();
        foreach (var name in new[] { "a", "b", "c" })
        {
            var t = new Thread(() => dispatcher.Enqueue(() => order.Add(name)));
            t.Start();
            // Joining each thread before starting the next fixes the arrival order; without it the
            // expected a, b, c would depend on scheduling.
            t.Join();
        }
        Assert.Empty(order);
        w.World.Step(1);
        Assert.Equal(new[] { "a", "b", "c" }, order);
        w.World.Step(3);
        Assert.Equal(3, order.Count); // each ran exactly once
    }

    /// <summary>
    /// Runs up to the yield in the frame that starts it and logs "second" one frame later.
    /// </summary>
    private static IEnumerator Steps(List<string> log)
    {
        log.Add("first");
        yield return null;
        log.Add("second");
    }

    [Fact]
    public void ARequestThatQueuesAnotherStartsBothInTheSameUpdate()
    {
        using var w = new TestWorld();
        var dispatcher = Make();
        w.World.Step(1);
        var log = new List<string>();
        dispatcher.Enqueue(() =>
        {
            log.Add("outer");
            // Queued while the drain is running, so the drain has to look at the queue again after
            // each request instead of working from a count taken at the start.
            dispatcher.Enqueue(Steps(log));
        });
        w.World.Step(1);
        Assert.Equal(new[] { "outer", "first" }, log);
        w.World.Step(1);
        Assert.Equal(new[] { "outer", "first", "second" }, log);
    }

    [Fact]
    public void AFailingSequenceIsLoggedAndTheDrainGoesOn()
    {
        using var w = new TestWorld();
        var dispatcher = Make();
        w.World.Step(1);
        var ran = 0;
        dispatcher.Enqueue(() => throw new InvalidOperationException("boom"));
        dispatcher.Enqueue(() => ran++);
        w.World.Step(1);
        Assert.Equal(1, ran);
        Assert.True(w.Log.Contains("boom", LogLevel.Error));
    }

    [Fact]
    public void ARequestThatCannotStartLeavesTheRestForTheNextFrame()
    {
        using var w = new TestWorld();
        var dispatcher = Make();
        w.World.Step(1);
        var ran = 0;
        // The cast picks the sequence overload. A null sequence fails on starting, which ends this
        // frame's drain, but the bad entry has already left the queue: one request is pending
        // afterwards, not two.
        dispatcher.Enqueue((IEnumerator)null!);
        dispatcher.Enqueue(() => ran++);
        w.World.Step(1);
        Assert.Equal(0, ran);
        Assert.Equal(1, dispatcher.PendingCount);
        w.World.Step(1);
        Assert.Equal(1, ran);
    }

    [Fact]
    public void ASecondDispatcherDisablesItself()
    {
        using var w = new TestWorld();
        var first = Make();
        var second = Make();
        Assert.Same(first, KavoraMainThreadDispatcher.Instance);
        Assert.True(first.Enabled);
        Assert.False(second.Enabled);
    }
}
