/*
 * Checks single tweens from creation to recycling: easing, loops, delays, callbacks, control
 * calls, targets, pooling and failure. Tests create tweens through Tweens or the transform
 * helpers, step a World by hand in eighth-second frames, and compare values and callback records
 * with numbers worked out from elapsed time. Tween is a handle that may outlive the pooled object
 * behind it, which is why many tests check IsActive after the end. world.Tweens gives the count of
 * live tweens and the pool capacity, and world.Log shows which problems were reported.
 */
using System.Numerics;
using Unknot.Engine.Tweening;

namespace Unknot.Engine.Tests.Tweening;

public class TweenTests
{
    /// <summary>
    /// Eight frames make exactly one second, with no rounding error in the sum.
    /// </summary>
    private const float Dt = 0.125f;

    /// <summary>
    /// Serves both as a coroutine host and as a component that can be destroyed while a tween
    /// targets it.
    /// </summary>
    private sealed class Holder : Behaviour
    {
        public List<string> Log = new();

        /// <summary>
        /// Logs once before the wait and once after it. The second entry records whether the tween
        /// was still active when the coroutine resumed.
        /// </summary>
        public System.Collections.IEnumerator WaitFor(Tween tween)
        {
            Log.Add("waiting");
            yield return tween.WaitForCompletion();
            Log.Add($"done at {tween.IsActive}");
        }
    }

    private static Transform NewTransform(string name = "t") => new GameObject(name).Transform;

    [Fact]
    public void MoveFollowsTheDefaultEaseAndLandsExactly()
    {
        using var world = new World();
        var t = NewTransform();
        t.Position = new Vector3(0, 0, 0);
        var done = 0;
        var tween = t.TweenMove(new Vector3(8, 0, -4), 1f).OnComplete(() => done++);

        world.Step(4, Dt);
        Assert.Equal(6f, t.Position.X, 4); // OutQuad(0.5) = 0.75
        Assert.Equal(-3f, t.Position.Z, 4);
        Assert.True(tween.IsPlaying);
        Assert.Equal(0.5f, tween.ElapsedPercentage(), 4);

        world.Step(4, Dt);
        // Compared without tolerance: the last frame must write the end value itself, not an eased
        // value close to it.
        Assert.Equal(new Vector3(8, 0, -4), t.Position);
        Assert.Equal(1, done);
        Assert.False(tween.IsActive);
        // Further frames show that a finished tween does not call OnComplete again.
        world.Step(4, Dt);
        Assert.Equal(1, done);
    }

    [Theory]
    [InlineData(LoopStyle.Restart, new[] { 0.5f, 0f, 0.5f, 0f, 0.5f, 1f })]
    [InlineData(LoopStyle.Yoyo, new[] { 0.5f, 1f, 0.5f, 0f, 0.5f, 1f })]
    [InlineData(LoopStyle.Incremental, new[] { 0.5f, 1f, 1.5f, 2f, 2.5f, 3f })]
    public void LoopStylesAtHalfLoopSteps(LoopStyle style, float[] expected)
    {
        using var world = new World();
        float x = 0f;
        var steps = 0;
        // Samples fall every 0.25 s, at the middle and end of each 0.5 s loop. Three loops make
        // Yoyo finish going forward, at 1. Incremental starts each loop where the last ended, so
        // it reaches 3.
        var tween = Tweens.To(() => x, v => x = v, 1f, 0.5f).SetEase(Ease.Linear).SetLoops(3, style).OnStepComplete(() => steps++);
        var seen = new float[expected.Length];
        for (var i = 0; i < expected.Length; i++)
        {
            world.Step(2, Dt);
            seen[i] = x;
        }
        // Restart shows the end of a loop only for an instant; at the boundary the next loop is already at its start.
        Assert.Equal(expected, seen);
        Assert.Equal(3, steps);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void YoyoPlaysTheEaseBackwards()
    {
        using var world = new World();
        float x = 0f;
        Tweens.To(() => x, v => x = v, 1f, 1f).SetEase(Ease.InQuad).SetLoops(-1, LoopStyle.Yoyo);
        world.Step(2, Dt);
        Assert.Equal(0.0625f, x, 5); // going out, a quarter of the way in time
        world.Step(8, Dt);
        Assert.Equal(0.5625f, x, 5); // coming back, a quarter of the way back in time: InQuad(0.75)
        // 25 more seconds of endless looping must not let the value drift outside its two ends.
        world.Step(200, Dt);
        Assert.InRange(x, 0f, 1f);
    }

    [Fact]
    public void RelativeEndIsAnOffsetFromTheValueFoundAtTheStart()
    {
        using var world = new World();
        var t = NewTransform();
        t.LocalPosition = new Vector3(1, 2, 3);
        // Delay and duration add up to 0.75 s, the six frames stepped below. The start is read
        // when the delay ends, so X goes from 5 to 15; read at creation it would end at 11.
        t.TweenLocalMove(new Vector3(10, 0, 0), 0.5f).SetRelative().SetDelay(0.25f);
        // Moved again before the delay is over: the tween starts from here.
        t.LocalPosition = new Vector3(5, 2, 3);
        world.Step(6, Dt);
        Assert.Equal(new Vector3(15, 2, 3), t.LocalPosition);

        float n = 4f;
        Tweens.To(() => n, v => n = v, 3f, 0.25f).SetRelative();
        world.Step(2, Dt);
        Assert.Equal(7f, n);
    }

    [Fact]
    public void PerAxisTweensLeaveTheOtherAxesToOthers()
    {
        using var world = new World();
        var t = NewTransform();
        t.LocalScale = new Vector3(0.2f, 0.2f, 1f);
        // Two tweens drive the same scale at once. If either wrote the whole vector it would
        // overwrite the other's axis or the untouched Z of 1.
        t.TweenScaleX(1f, 0.5f).SetEase(Ease.Linear);
        t.TweenScaleY(2f, 1f).SetEase(Ease.OutBack);
        t.TweenMoveZ(5f, 0.25f);
        world.Step(8, Dt);
        Assert.Equal(new Vector3(1f, 2f, 1f), t.LocalScale);
        Assert.Equal(new Vector3(0, 0, 5), t.Position);
    }

    [Fact]
    public void CompleteJumpsToTheEndAndCallsOnCompleteButKillDoesNot()
    {
        using var world = new World();
        var a = NewTransform("a");
        var b = NewTransform("b");
        var c = NewTransform("c");
        var calls = new List<string>();
        // Complete calls OnComplete and then OnKill, while a plain Kill calls only OnKill and
        // leaves the value where it was. Kill with complete set acts like Complete, as c shows.
        var ta = a.TweenMove(Vector3.One, 1f).OnComplete(() => calls.Add("a done")).OnKill(() => calls.Add("a killed"));
        var tb = b.TweenMove(Vector3.One, 1f).OnComplete(() => calls.Add("b done")).OnKill(() => calls.Add("b killed"));
        var tc = c.TweenMove(Vector3.One, 1f).OnComplete(() => calls.Add("c done"));
        world.Step(2, Dt);
        var bWas = b.Position;

        ta.Complete();
        tb.Kill();
        tc.Kill(complete: true);

        Assert.Equal(Vector3.One, a.Position);
        Assert.Equal(bWas, b.Position);
        Assert.Equal(Vector3.One, c.Position);
        Assert.Equal(new[] { "a done", "a killed", "b killed", "c done" }, calls);
        Assert.False(ta.IsActive || tb.IsActive || tc.IsActive);
        world.Step(10, Dt);
        Assert.Equal(bWas, b.Position);
    }

    [Fact]
    public void CompletingAnUnstartedTweenStillReadsItsStart()
    {
        using var world = new World();
        float x = 2f;
        var started = false;
        // Complete skips the 5 s delay without a frame being stepped, but must still run the start
        // step: the relative end is 2 + 1 = 3 only if x is read first.
        Tweens.To(() => x, v => x = v, 1f, 1f).SetRelative().SetDelay(5f).OnStart(() => started = true).Complete();
        Assert.True(started);
        Assert.Equal(3f, x);
    }

    [Fact]
    public void CallbacksComeInOrder()
    {
        using var world = new World();
        var log = new List<string>();
        float x = 0;
        Tweens.To(() => x, v => x = v, 1f, 0.25f).SetLoops(2)
            .OnStart(() => log.Add("start")).OnUpdate(() => log.Add("update"))
            .OnStepComplete(() => log.Add("step")).OnComplete(() => log.Add("complete")).OnKill(() => log.Add("kill"));
        // Four frames give four updates. At the inner loop boundary, in frame two, the step
        // callback comes before that frame's update; in the last frame the update comes first,
        // then step, complete and kill.
        world.Step(4, Dt);
        Assert.Equal(new[] { "start", "update", "step", "update", "update", "update", "step", "complete", "kill" }, log);
    }

    [Fact]
    public void RealTimeTweensIgnoreTheTimeScale()
    {
        using var world = new World();
        world.Time.TimeScale = 0f;
        float real = 0f, game = 0f;
        Tweens.To(() => real, v => real = v, 1f, 0.5f).SetEase(Ease.Linear).SetUnscaledTime();
        Tweens.To(() => game, v => game = v, 1f, 0.5f).SetEase(Ease.Linear);
        // With a scale of 0 only the unscaled tween moves, 0.25 of 0.5 s. At scale 2 the next
        // frame adds 0.25 s of game time but 0.125 s of real time, giving 0.5 and 0.75.
        world.Step(2, Dt);
        Assert.Equal(0.5f, real, 5);
        Assert.Equal(0f, game);
        world.Time.TimeScale = 2f;
        world.Step(1, Dt);
        Assert.Equal(0.75f, real, 5);
        Assert.Equal(0.5f, game, 5);
    }

    [Fact]
    public void TweenOnADestroyedTargetStopsSilently()
    {
        using var world = new World();
        var t = NewTransform();
        var completed = false;
        var tween = t.TweenMove(Vector3.One, 1f).OnComplete(() => completed = true);
        var paused = t.TweenScale(2f, 1f);
        // A paused tween must also be removed when its target goes, though it is not advancing.
        paused.Pause();
        var holder = new GameObject("holder").AddComponent<Holder>();
        float n = 0f;
        // SetTarget ties a plain value tween to the component's life. Only the component is
        // destroyed below, not its GameObject, and that is enough to end the tween.
        var counter = Tweens.To(() => n, v => n = v, 10f, 1f).SetTarget(holder);
        world.Step(2, Dt);
        EngineObject.Destroy(t.GameObject);
        EngineObject.Destroy(holder);
        // 2.5 s is well past the 1 s durations, so a surviving tween would have completed and set
        // the flag.
        world.Step(20, Dt);
        Assert.False(tween.IsActive);
        Assert.False(paused.IsActive);
        Assert.False(counter.IsActive);
        Assert.False(completed);
        Assert.Equal(0, world.Log.ErrorCount);
        Assert.Equal(0, world.Tweens.Count);
    }

    [Fact]
    public void StaleHandleDoesNotTouchTheTweenThatReusedItsObject()
    {
        using var world = new World();
        // Room for one tween forces the second to take over the object of the first.
        world.Tweens.SetCapacity(1, 0);
        float a = 0, b = 0;
        var old = Tweens.To(() => a, v => a = v, 1f, 0.25f);
        world.Step(3, Dt); // done and recycled
        var fresh = Tweens.To(() => b, v => b = v, 1f, 1f).SetEase(Ease.Linear);
        // The rest proves nothing unless both handles really share one object, so that is checked
        // first.
        Assert.Same(old.Core, fresh.Core);

        // A default handle has no tween behind it; calls on it do nothing and do not throw.
        default(Tween).Kill(complete: true);
        Assert.False(default(Tween).IsActive);
        // If the old handle still reached the shared object, these calls would kill, finish or
        // pause the new tween, change its ease, or set b to -1 at its end. Reading 0.5 halfway and
        // 1 at the end rules that out.
        old.Kill();
        old.Complete();
        old.Pause();
        old.SetEase(Ease.InExpo).OnComplete(() => b = -1f);
        Assert.False(old.IsActive);
        Assert.NotEqual(old, fresh);

        world.Step(4, Dt);
        Assert.True(fresh.IsPlaying);
        Assert.Equal(0.5f, b, 5);
        world.Step(4, Dt);
        Assert.Equal(1f, b);
    }

    [Fact]
    public void KillByTargetFindsOnlyThatTargetsTweens()
    {
        using var world = new World();
        var a = NewTransform("a");
        var b = NewTransform("b");
        var ta1 = a.TweenMove(Vector3.One, 1f);
        var ta2 = a.TweenScale(2f, 1f);
        var tb = b.TweenMove(Vector3.One, 1f);
        var owner = new object();
        float n = 0;
        // A target may be any object, here one the engine knows nothing about, and the id is a
        // second way to find the same tween.
        var tn = Tweens.To(() => n, v => n = v, 5, 1f).SetTarget(owner).SetId("counter");

        Assert.Equal(2, a.KillTweens());
        Assert.False(ta1.IsActive || ta2.IsActive);
        Assert.True(tb.IsActive && tn.IsActive);
        Assert.True(Tweens.IsTweening(owner));
        // Killing by target returns how many tweens it hit, and complete takes n to 5 first. The
        // lookup by id then finds none, and KillAll has only b's tween left.
        Assert.Equal(1, Tweens.Kill(owner, complete: true));
        Assert.Equal(5f, n);
        Assert.Equal(0, Tweens.KillById("counter"));
        Assert.Equal(1, Tweens.KillAll());
        Assert.False(tb.IsActive);
    }

    [Fact]
    public void PauseRestartGotoAndAutoKill()
    {
        using var world = new World();
        float x = 0;
        var completes = 0;
        // Without auto-kill the tween stays active after completing, so it can be restarted and
        // has to be killed by hand at the end.
        var tween = Tweens.To(() => x, v => x = v, 1f, 1f).SetEase(Ease.Linear).SetAutoKill(false).OnComplete(() => completes++);
        world.Step(2, Dt);
        tween.Pause();
        world.Step(4, Dt);
        Assert.Equal(0.25f, x, 5);
        Assert.False(tween.IsPlaying);

        // Goto writes the value at once, with no frame stepped, and leaves a paused tween paused
        // unless andPlay is set.
        tween.Goto(0.75f);
        Assert.Equal(0.75f, x, 5);
        Assert.False(tween.IsPlaying);
        tween.Goto(0.5f, andPlay: true);
        Assert.Equal(0.5f, x, 5);
        world.Step(4, Dt);
        Assert.Equal(1f, x);
        Assert.True(tween.IsActive && tween.IsComplete);
        Assert.Equal(1, completes);

        // Restart also writes the start value at once. OnComplete then fires again on the second
        // run.
        tween.Restart();
        Assert.Equal(0f, x);
        world.Step(8, Dt);
        Assert.Equal(2, completes);
        tween.Kill();
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void CounterColourAndAlphaTweensThroughGetterAndSetter()
    {
        using var world = new World();
        int coins = 100;
        var shown = new List<int>();
        // The integer counter must read 105 halfway from 100 to 110. Each value set is kept so
        // that the check below can show the count never steps backwards.
        Tweens.To(() => coins, v => { coins = v; shown.Add(v); }, 110, 1f).SetEase(Ease.Linear);
        var colour = new Color(1, 0, 0, 1);
        Tweens.To(() => colour, v => colour = v, new Color(0, 0, 1, 1), 1f).SetEase(Ease.Linear);
        var faded = new Color(0.3f, 0.3f, 0.3f, 0f);
        // Only alpha may change; the three 0.3 channels must come through untouched.
        Tweens.ToAlpha(() => faded, v => faded = v, 1f, 0.5f);
        world.Step(4, Dt);
        Assert.Equal(105, coins);
        Assert.Equal(0.5f, colour.r, 5);
        Assert.Equal(0.5f, colour.b, 5);
        Assert.Equal(new Color(0.3f, 0.3f, 0.3f, 1f), faded);
        world.Step(4, Dt);
        Assert.Equal(110, coins);
        Assert.Equal(shown.OrderBy(v => v), shown);
    }

    [Fact]
    public void CustomEaseFollowsTheCurve()
    {
        using var world = new World();
        float x = 0;
        // A curve that holds still, then jumps in the middle and comes back a little.
        var curve = new AnimationCurve(new Keyframe(0, 0), new Keyframe(2, 0, 0, 0), new Keyframe(3, 1.2f), new Keyframe(4, 1));
        // The curve covers 0 to 4 and the tween lasts 1 s, so tween time is stretched over the
        // curve: 0.5 s reads it at 2 and 0.75 s at 3. There the curve is 1.2, so x goes past its
        // end to 12 before it settles at 10.
        Tweens.To(() => x, v => x = v, 10f, 1f).SetEase(curve);
        world.Step(4, Dt);
        Assert.Equal(0f, x, 5);
        world.Step(2, Dt);
        Assert.Equal(10f * curve.Evaluate(3f), x, 4);
        world.Step(2, Dt);
        Assert.Equal(10f, x);

        // Custom without a curve reads as linear rather than failing.
        float y = 0;
        Tweens.To(() => y, v => y = v, 1f, 1f).SetEase(Ease.Custom, null);
        world.Step(4, Dt);
        Assert.Equal(0.5f, y, 5);
    }

    [Fact]
    public void ThrowingSetterIsLoggedAndStopsOnlyItsTween()
    {
        using var world = new World();
        float ok = 0;
        // The setter throws on its first call. The exception must end this tween and reach the log
        // as an error, while the tween created after it still runs to 1.
        var bad = Tweens.To(() => 0f, _ => throw new InvalidOperationException("boom"), 1f, 1f);
        Tweens.To(() => ok, v => ok = v, 1f, 0.25f);
        world.Step(3, Dt);
        Assert.False(bad.IsActive);
        Assert.Equal(1f, ok);
        Assert.True(world.Log.Contains("boom", LogLevel.Error));
    }

    [Fact]
    public void GrowingPastTheCapacityWarnsAndKeepsWorking()
    {
        using var world = new World();
        // 600 tweens against a capacity of 500 force the pool to grow while tweens are live.
        world.Tweens.SetCapacity(500, 250);
        var values = new float[600];
        for (var i = 0; i < values.Length; i++)
        {
            // Lambdas share the one loop variable of a for loop, so without this copy each would
            // index with its final value, 600, and fall outside the array.
            var k = i;
            Tweens.To(() => values[k], v => values[k] = v, 1f, 0.25f);
        }
        world.Step(2, Dt);
        Assert.All(values, v => Assert.Equal(1f, v));
        Assert.True(world.Log.Contains("pool grows", LogLevel.Warning));
        Assert.Equal(0, world.Tweens.Count);
    }

    [Fact]
    public void CallbacksMayChainRestartOrKillTweens()
    {
        using var world = new World();
        var t = NewTransform();
        // The pin's finish: grow, then shrink, then sink; each step starts the next from its callback.
        t.TweenScale(9.5f, 0.25f).SetEase(Ease.Linear)
            .OnComplete(() => t.TweenScale(6f, 0.25f).SetEase(Ease.Linear)
                .OnComplete(() => t.TweenMoveY(-30f, 0.5f)));
        // The three steps take 2, 2 and 4 frames. Nine are stepped in all, and each stage is read
        // before the next has written anything that would hide it.
        world.Step(2, Dt);
        Assert.Equal(new Vector3(9.5f), t.LocalScale);
        world.Step(3, Dt);
        Assert.Equal(new Vector3(6f), t.LocalScale);
        world.Step(4, Dt);
        Assert.Equal(-30f, t.Position.Y);

        float x = 0;
        var rounds = 0;
        Tween again = default;
        // The variable is assigned before the lambda captures it, as the compiler requires.
        // Restarting inside OnComplete must cancel the automatic kill: rounds 1 and 2 restart and
        // round 3 lets the tween end.
        again = Tweens.To(() => x, v => x = v, 1f, 0.25f).OnComplete(() => { if (++rounds < 3) again.Restart(); });
        float y = 0;
        Tween selfKill = default;
        // Killing itself during OnUpdate stops the tween after two frames, with y left at 0.25.
        selfKill = Tweens.To(() => y, v => y = v, 1f, 1f).SetEase(Ease.Linear).OnUpdate(() => { if (y >= 0.25f) selfKill.Kill(); });
        world.Step(12, Dt);
        Assert.Equal(3, rounds);
        Assert.False(again.IsActive);
        Assert.Equal(0.25f, y, 5);
    }

    /// <summary>
    /// NaN is listed apart because it fails every ordered comparison, so a plain "less than or
    /// equal to zero" test would let it through.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void ZeroOrBadDurationFinishesOnTheFirstFrame(float duration)
    {
        using var world = new World();
        float x = 0;
        var done = 0;
        // Endless loops of no length would never finish, so a bad duration must override the loop
        // count and complete once.
        Tweens.To(() => x, v => x = v, 3f, duration).SetLoops(-1).OnComplete(() => done++);
        world.Step(1, Dt);
        Assert.Equal(3f, x);
        Assert.Equal(1, done);
        Assert.Equal(0, world.Tweens.Count);
    }

    [Fact]
    public void TimedSequenceCanWaitForATween()
    {
        using var world = new World();
        var holder = new GameObject("h").AddComponent<Holder>();
        float x = 0;
        var tween = Tweens.To(() => x, v => x = v, 1f, 0.5f);
        holder.StartCoroutine(holder.WaitFor(tween));
        // 0.375 s is short of the 0.5 s duration, so the coroutine must still be waiting. When it
        // resumes the tween has already been killed, hence "False".
        world.Step(3, Dt);
        Assert.Equal(new[] { "waiting" }, holder.Log);
        world.Step(3, Dt);
        Assert.Equal(new[] { "waiting", "done at False" }, holder.Log);
    }

    [Fact]
    public void AfterCallsBackOnceAndCanBeCancelled()
    {
        using var world = new World();
        int fired = 0, cancelled = 0;
        Tweens.After(0.5f, () => fired++);
        var c = Tweens.After(0.5f, () => cancelled++);
        // The second timer is killed at 0.25 s, before it is due. The long run after that shows
        // the first fires only once.
        world.Step(2, Dt);
        c.Kill();
        world.Step(10, Dt);
        Assert.Equal(1, fired);
        Assert.Equal(0, cancelled);
    }
}
