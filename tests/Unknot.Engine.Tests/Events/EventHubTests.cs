/*
 * Exercises keyed event handlers: their order, duplicate and unmatched calls, changes made while
 * Fire runs, exceptions and allocation. Three tests drive an EventHub of their own. The exception
 * test goes through the static Events instead, whose failures land in the log of the World created
 * just before.
 */
namespace Unknot.Engine.Tests.EventHubs;

public class EventHubTests
{
    [Fact]
    public void HandlersRunInOrderOnceEachAndOnlyForTheirKey()
    {
        var hub = new EventHub();
        var log = new List<string>();
        Action a = () => log.Add("a"), b = () => log.Add("b"), other = () => log.Add("other");
        hub.Subscribe("won", a);
        hub.Subscribe("won", b);
        // Subscribing the same delegate again under the same key adds nothing, so the count below
        // is 2 and "a" is heard once.
        hub.Subscribe("won", a);
        hub.Subscribe("lost", other);
        hub.Fire("won");
        hub.Fire("nobody-listens");
        Assert.Equal(["a", "b"], log);
        Assert.Equal(2, hub.HandlerCount("won"));

        hub.Unsubscribe("won", a);
        // A handler known only under another key, or a key nobody used, is passed over without
        // throwing.
        hub.Unsubscribe("won", other);
        hub.Unsubscribe("missing", a);
        log.Clear();
        hub.Fire("won");
        Assert.Equal(["b"], log);
    }

    [Fact]
    public void UnsubscribingDuringFireIsSafeAndTakesEffectAtOnce()
    {
        var hub = new EventHub();
        var log = new List<string>();
        Action? self = null, victim = null, late = null;
        self = () => { log.Add("self"); hub.Unsubscribe("k", self!); };
        // Changes the list in the middle of a pass: victim, still to come, is skipped at once,
        // while late waits for the next Fire.
        Action killer = () => { log.Add("killer"); hub.Unsubscribe("k", victim!); hub.Subscribe("k", late!); };
        victim = () => log.Add("victim");
        late = () => log.Add("late");
        Action last = () => log.Add("last");
        hub.Subscribe("k", self);
        hub.Subscribe("k", killer);
        hub.Subscribe("k", victim);
        hub.Subscribe("k", last);

        hub.Fire("k");
        Assert.Equal(["self", "killer", "last"], log);
        log.Clear();
        hub.Fire("k");
        Assert.Equal(["killer", "last", "late"], log);
    }

    [Fact]
    public void AThrowingHandlerIsLoggedAndTheOthersStillRun()
    {
        using var world = new World();
        var ran = 0;
        Events.Subscribe("boom", () => throw new InvalidOperationException("handler broke"));
        Events.Subscribe("boom", () => ran++);
        Events.Fire("boom");
        Assert.Equal(1, ran);
        Assert.True(world.Log.Contains("handler broke", LogLevel.Error));
    }

    [Fact]
    public void FireAllocatesNothing()
    {
        var hub = new EventHub();
        var count = 0;
        Action a = () => count++, b = () => count += 2;
        hub.Subscribe("tick", a);
        hub.Subscribe("tick", b);
        // One Fire ahead of the measurement keeps first-call costs out of it. It also counts, so
        // 1001 calls at 1 + 2 each make 3003.
        hub.Fire("tick");
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++) hub.Fire("tick");
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        Assert.Equal(3003, count);
    }
}
