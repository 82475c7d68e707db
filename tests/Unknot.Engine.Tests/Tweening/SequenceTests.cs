/*
 * Plays tween sequences in a World that is stepped by hand and checks when children run, what
 * values they leave and what happens to them when the sequence or a target ends early. A test
 * makes its world first, builds a sequence over local variables or transforms, then calls Step
 * with a frame count and a frame length. Values are read between steps, so each assertion belongs
 * to a known point on the timeline. Callbacks write to lists or counters to show order and number
 * of calls.
 */
using System.Numerics;
using Unknot.Engine.Tweening;

namespace Unknot.Engine.Tests.Tweening;

public class SequenceTests
{
    private const float Dt = 0.125f;

    [Fact]
    public void AppendJoinInsertIntervalsAndCallbacksPlayInTimelineOrder()
    {
        using var world = new World();
        var log = new List<string>();
        float a = 0, b = 0, c = 0, d = 0;
        Tween Track(string name, Func<float> get, Action<float> set, float duration) =>
            Tweens.To(get, set, 1f, duration).SetEase(Ease.Linear)
                .OnStart(() => log.Add($"{name} start @{world.Time.GameTime}"))
                .OnComplete(() => log.Add($"{name} end @{world.Time.GameTime}"));

        // AppendInterval counts from the latest end so far, b's 0.5 and not a's 0.25, which puts c
        // at 0.75. PrependInterval comes last and shifts what is already placed, inserted items
        // too, so c's end moves from 1 to 1.25.
        var seq = Tweens.Sequence()
            .AppendCallback(() => log.Add($"cb0 @{world.Time.GameTime}"))
            .Append(Track("a", () => a, v => a = v, 0.25f))        // 0    - 0.25
            .Join(Track("b", () => b, v => b = v, 0.5f))           // 0    - 0.5
            .AppendInterval(0.25f)                                 // ... 0.75
            .Append(Track("c", () => c, v => c = v, 0.25f))        // 0.75 - 1
            .Insert(0.125f, Track("d", () => d, v => d = v, 0.25f)) // 0.125 - 0.375
            .InsertCallback(0.5f, () => log.Add($"cb half @{world.Time.GameTime}"))
            .PrependInterval(0.25f)                                // everything 0.25 later
            .OnComplete(() => log.Add($"seq end @{world.Time.GameTime}"));
        Assert.Equal(1.25f, seq.TimelineDuration);

        // With the 0.25 shift, b has played 0.25 of 0.5 s and d, starting at 0.375, has played
        // 0.125 of 0.25 s. Both are linear, so both read 0.5.
        world.Step(4, Dt); // 0.5 s in: a done, b half, d started
        Assert.Equal(1f, a);
        Assert.Equal(0.5f, b, 5);
        Assert.Equal(0.5f, d, 5);
        Assert.Equal(0f, c);
        world.Step(6, Dt);

        // Items due at the same time have a fixed order: cb0, a and b run as they were added, b
        // ends before the callback at that point, and c ends before the sequence does.
        Assert.Equal(new[]
        {
            "cb0 @0.25", "a start @0.25", "b start @0.25", "d start @0.375", "a end @0.5",
            "d end @0.625", "b end @0.75", "cb half @0.75", "c start @1", "c end @1.25", "seq end @1.25",
        }, log);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void AppendedMovesChainFromWhereThePreviousOneEnded()
    {
        using var world = new World();
        var t = new GameObject("t").Transform;
        // The end depends on late reading of start values: (1,0,0), then (1,2,0), then plus
        // (0,0,3). A relative move that read its start while being built would lose the first two.
        Tweens.Sequence()
            .Append(t.TweenMove(new Vector3(1, 0, 0), 0.25f))
            .Append(t.TweenMoveY(2f, 0.25f).SetEase(Ease.Linear))
            .Append(t.TweenMove(new Vector3(0, 0, 3), 0.25f).SetRelative());
        // One long frame crosses every tween: each still starts after the one before it ended.
        world.Step(1, 0.3f);
        // Frames end at 0.3, 0.6 and 0.9 s while the tweens meet at 0.25 and 0.5 and finish at
        // 0.75, so no boundary falls on a frame.
        world.Step(1, 0.3f);
        world.Step(1, 0.3f);
        Assert.Equal(new Vector3(1, 2, 3), t.Position);
    }

    [Fact]
    public void YoyoSequenceGoesBackThroughItsChildren()
    {
        using var world = new World();
        float x = 0, y = 0;
        var marks = 0;
        Tweens.Sequence()
            .Append(Tweens.To(() => x, v => x = v, 1f, 0.5f).SetEase(Ease.Linear))
            .InsertCallback(0.5f, () => marks++)
            .Append(Tweens.To(() => y, v => y = v, 1f, 0.5f).SetEase(Ease.Linear))
            .SetLoops(2, LoopStyle.Yoyo);
        world.Step(8, Dt);
        Assert.Equal((1f, 1f), (x, y));
        // The way back starts at 1 s, so y unwinds first while x waits at 1. After 0.75 s back the
        // timeline stands at 0.25, where y is 0 and x is 0.5.
        world.Step(2, Dt);
        Assert.Equal((1f, 0.5f), (x, y));
        world.Step(4, Dt);
        Assert.Equal((0.5f, 0f), (x, y));
        world.Step(2, Dt);
        Assert.Equal((0f, 0f), (x, y));
        Assert.Equal(2, marks); // passed once each way
    }

    [Fact]
    public void RestartLoopsReplayChildrenFromTheirStart()
    {
        using var world = new World();
        float x = 0;
        var starts = 0;
        var cb = 0;
        Tweens.Sequence()
            .AppendCallback(() => cb++)
            .Append(Tweens.To(() => x, v => x = v, 1f, 0.5f).SetEase(Ease.Linear).OnStart(() => starts++))
            .SetLoops(3);
        // 0.75 s is the middle of the second loop. The callback runs once per loop, but OnStart
        // only once for the whole life of the child.
        world.Step(6, Dt);
        Assert.Equal(0.5f, x, 5);
        world.Step(6, Dt);
        Assert.Equal(1f, x);
        Assert.Equal(1, starts);
        Assert.Equal(3, cb);
    }

    [Fact]
    public void NestedSequencesAndKillingTheOuterOne()
    {
        using var world = new World();
        float x = 0, y = 0;
        var killed = new List<string>();
        var inner = Tweens.Sequence().Append(Tweens.To(() => y, v => y = v, 1f, 0.25f).OnKill(() => killed.Add("y")));
        var outer = Tweens.Sequence()
            .Append(Tweens.To(() => x, v => x = v, 1f, 0.25f))
            .Append(inner)
            .OnKill(() => killed.Add("outer"));
        world.Step(3, Dt);
        Assert.Equal(1f, x);
        // The inner tween is halfway in time here. A range keeps the check independent of the
        // default ease.
        Assert.InRange(y, 0.1f, 0.99f);
        outer.Kill();
        Assert.False(inner.IsActive);
        var yWas = y;
        world.Step(4, Dt);
        Assert.Equal(yWas, y);
        Assert.Equal(new[] { "outer" }, killed); // children die with it; only the sequence reports
    }

    [Fact]
    public void KillingATargetInsideASequenceSilencesOnlyThatTween()
    {
        using var world = new World();
        var a = new GameObject("a").Transform;
        var b = new GameObject("b").Transform;
        var done = false;
        Tweens.Sequence()
            .Append(a.TweenMoveX(1f, 0.5f))
            .Join(b.TweenMoveX(1f, 0.5f))
            .OnComplete(() => done = true);
        world.Step(2, Dt);
        var aWas = a.Position.X;
        // One child is killed through its target and the other loses its object, both at 0.25 s.
        // The sequence must still reach its end at 0.5 s and log no error.
        a.KillTweens();
        EngineObject.Destroy(b.GameObject);
        world.Step(4, Dt);
        Assert.Equal(aWas, a.Position.X);
        Assert.True(done);
        Assert.Equal(0, world.Log.ErrorCount);
    }

    [Fact]
    public void CompletingASequenceRunsEveryChildToItsEndInOrder()
    {
        using var world = new World();
        var order = new List<int>();
        float x = 0, y = 0;
        var seq = Tweens.Sequence()
            .Append(Tweens.To(() => x, v => x = v, 1f, 1f).OnComplete(() => order.Add(1)))
            .AppendCallback(() => order.Add(2))
            .Append(Tweens.To(() => y, v => y = v, 5f, 1f).OnComplete(() => order.Add(3)))
            .OnComplete(() => order.Add(4));
        // No frame has run yet, so Complete alone must start and finish the children in timeline
        // order, with the callback between them.
        seq.Complete();
        Assert.Equal((1f, 5f), (x, y));
        Assert.Equal(new[] { 1, 2, 3, 4 }, order);
    }

    [Fact]
    public void ASequenceRefusesChangesOnceItPlays()
    {
        using var world = new World();
        float x = 0;
        var seq = Tweens.Sequence().Append(Tweens.To(() => x, v => x = v, 1f, 0.5f));
        world.Step(1, Dt);
        var late = Tweens.To(() => x, v => x = v, 9f, 0.5f);
        seq.Append(late);
        // An accepted append would have made this 1.
        Assert.Equal(0.5f, seq.TimelineDuration);
        Assert.True(world.Log.Contains("once the sequence has started", LogLevel.Warning));
        late.Kill();
    }
}
