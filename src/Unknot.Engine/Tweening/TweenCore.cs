namespace Unknot.Engine.Tweening;

/// <summary>
/// The pooled state behind a tween or a sequence: timing, loops, ease, callbacks and the clock that moves them.
/// Game code never sees this type; it holds <see cref="Tween"/> or <see cref="TweenSequence"/> handles, which
/// carry the <see cref="Generation"/> they were given and go dead when the core is killed and reused.
/// </summary>
internal abstract class TweenCore
{
    internal readonly TweenManager Manager;

    // Bumped on every kill, so handles from an earlier life stop matching.
    internal int Generation;
    // Bumped by anything that moves the tween from outside its own clock (kill, restart, goto, complete), so a
    // callback that does so stops the step that called it.
    internal int Stamp;

    internal bool Alive, InActiveList, Started, Completed, Playing, DelayDone;
    internal SequenceCore? Parent;

    internal float Delay, Duration;
    internal int Loops = 1;
    internal LoopStyle LoopStyle;
    internal Ease Ease;
    internal AnimationCurve? Curve;
    internal float Overshoot = float.NaN, Period = float.NaN;
    internal bool Relative, Unscaled, AutoKill = true;
    internal object? Target, Id;
    internal Action? OnStart, OnUpdate, OnStepComplete, OnComplete, OnKill;

    internal float DelayElapsed;
    // Clock: the index of the loop being played and the time into it.
    internal int Loop;
    internal float Position;

    protected TweenCore(TweenManager manager) => Manager = manager;

    internal abstract bool IsSequence { get; }

    /// <summary>Delay plus every loop; what a sequence reserves for this tween. Endless counts as one loop.</summary>
    internal float FullDuration => Delay + Duration * (Loops < 0 ? 1 : Loops);

    internal float LoopedDuration => Loops < 0 ? float.PositiveInfinity : Duration * Loops;

    internal float Elapsed => Loop * Duration + Position;

    internal int CompletedLoops => Completed ? Math.Max(Loops, 1) : Loop;

    // ---- what the kinds provide ------------------------------------------------------------------------------

    /// <summary>Reads the start values; runs once, the first time the tween starts.</summary>
    protected abstract void Capture();

    /// <summary>Shows the state at <paramref name="position"/> seconds into loop <paramref name="loop"/>.</summary>
    protected abstract void ApplyAt(int loop, float position, bool fireCallbacks);

    /// <summary>A new loop begins after a restart jump (sequences rewind their children without callbacks).</summary>
    protected virtual void BeginLoop(int loop) { }

    /// <summary>True when the thing this tween drives is gone, so it must stop quietly.</summary>
    internal virtual bool SubjectGone() => Target is EngineObject eo && eo.IsDestroyed;

    /// <summary>Clears everything for the next user; the generation keeps counting.</summary>
    internal virtual void Reset()
    {
        Alive = Started = Completed = Playing = DelayDone = false;
        Parent = null;
        Delay = Duration = 0f;
        Loops = 1;
        LoopStyle = LoopStyle.Restart;
        Ease = Ease.Unset;
        Curve = null;
        Overshoot = Period = float.NaN;
        Relative = Unscaled = false;
        AutoKill = true;
        Target = Id = null;
        OnStart = OnUpdate = OnStepComplete = OnComplete = OnKill = null;
        DelayElapsed = 0f;
        Loop = 0;
        Position = 0f;
    }

    internal void Activate()
    {
        Alive = true;
        Playing = true;
    }

    // ---- easing ----------------------------------------------------------------------------------------------

    /// <summary>Eased fraction at the normalised time <paramref name="p"/> of one loop.</summary>
    protected float EaseAt(float p)
    {
        if (Ease == Ease.Custom && Curve is { Length: > 0 } curve)
        {
            var start = curve.StartTime;
            return curve.Evaluate(start + (curve.EndTime - start) * p);
        }
        return Easing.Evaluate(Ease, p, Overshoot, Period);
    }

    /// <summary>Eased fraction for a loop, played backwards on the odd loops of a yoyo.</summary>
    protected float EasedFraction(int loop, float position)
    {
        var p = Duration > 0f ? Mathf.Clamp01(position / Duration) : 1f;
        if (LoopStyle == LoopStyle.Yoyo && (loop & 1) == 1) p = 1f - p;
        return EaseAt(p);
    }

    // ---- the clock -------------------------------------------------------------------------------------------

    /// <summary>One frame of a tween that is not inside a sequence.</summary>
    internal void RootUpdate(float dt)
    {
        // Checked even while paused or finished, so a kept handle of a destroyed object goes dead too.
        if (SubjectGone()) { Manager.KillCore(this, false); return; }
        if (!Playing || Completed) return;
        if (!DelayDone)
        {
            DelayElapsed += dt;
            if (DelayElapsed < Delay) return;
            dt = DelayElapsed - Delay;
            DelayElapsed = Delay;
            DelayDone = true;
        }
        Advance(dt, false);
    }

    /// <summary>Starts the tween if it has not started yet; false when a callback stopped it.</summary>
    internal bool EnsureStarted()
    {
        if (Started) return true;
        Started = true;
        DelayDone = true;
        DelayElapsed = Delay;
        Capture();
        return Fire(OnStart);
    }

    /// <summary>
    /// Moves the clock forward by <paramref name="dt"/> (or straight to the end), showing each loop's end on the
    /// way and calling the step and completion callbacks in order.
    /// </summary>
    internal void Advance(float dt, bool toEnd)
    {
        if (Completed) return;
        if (!EnsureStarted()) return;
        var stamp = Stamp;
        if (Duration <= 0f || (toEnd && Loops < 0))
        {
            // Nothing to play through: show the end of the current (or only) loop and finish.
            FinishAt(Loops < 0 ? Loop : Math.Max(Loops, 1) - 1, stamp);
            return;
        }
        Position += toEnd ? float.PositiveInfinity : dt;
        var guard = 0;
        while (Position >= Duration)
        {
            if (Loops >= 0 && Loop >= Loops - 1) { FinishAt(Loop, stamp); return; }
            if (Loops < 0 && ++guard > 64 && !toEnd)
            {
                // Very short endless loops in a long frame: skip whole loops; only the parity matters to a yoyo.
                var skip = (int)MathF.Min((Position / Duration) - 1f, 1e6f);
                Loop += skip;
                Position -= skip * Duration;
                guard = 0;
            }
            ApplyAt(Loop, Duration, true);
            if (Stamp != stamp) return;
            if (!Fire(OnStepComplete) || Stamp != stamp) return;
            Position = float.IsPositiveInfinity(Position) ? float.PositiveInfinity : Position - Duration;
            Loop++;
            BeginLoop(Loop);
            if (Stamp != stamp) return;
        }
        ApplyAt(Loop, Position, true);
        if (Stamp != stamp) return;
        Fire(OnUpdate);
    }

    private void FinishAt(int loop, int stamp)
    {
        Loop = loop;
        Position = Duration;
        ApplyAt(loop, Duration, true);
        if (Stamp != stamp) return;
        if (!Fire(OnUpdate) || Stamp != stamp) return;
        if (!Fire(OnStepComplete) || Stamp != stamp) return;
        Completed = true;
        Playing = false;
        if (!Fire(OnComplete) || Stamp != stamp) return;
        if (AutoKill && Parent is null) Manager.KillCore(this, false);
    }

    /// <summary>Puts the clock at <paramref name="elapsed"/> seconds without callbacks (used going backwards).</summary>
    internal void JumpTo(float elapsed)
    {
        if (!Started) return;
        Completed = false;
        elapsed = MathF.Max(0f, MathF.Min(elapsed, LoopedDuration));
        if (Duration <= 0f) { Loop = 0; Position = 0f; }
        else
        {
            Loop = (int)(elapsed / Duration);
            Position = elapsed - Loop * Duration;
            if (Loops >= 0 && Loop >= Loops) { Loop = Loops - 1; Position = Duration; }
        }
        ApplyAt(Loop, Position, false);
        Fire(OnUpdate);
    }

    /// <summary>
    /// Drives a tween inside a sequence to <paramref name="local"/> seconds of its span (delay included).
    /// Forward moves play through with callbacks; backward moves jump.
    /// </summary>
    internal void SetLocalTime(float local, bool forward)
    {
        if (!Alive) return;
        if (SubjectGone()) { Manager.KillCore(this, false); return; }
        var t = local - Delay;
        if (forward)
        {
            if (t < 0f || Completed) return;
            if (!EnsureStarted()) return;
            var end = LoopedDuration;
            if (t >= end) Advance(0f, true);
            else Advance(t - Elapsed, false);
        }
        else JumpTo(MathF.Max(t, 0f));
    }

    // ---- control from handles --------------------------------------------------------------------------------

    internal void CompleteNow()
    {
        if (!Alive || Completed || Parent is not null) return;
        Stamp++;
        Advance(0f, true);
    }

    internal void RestartNow(bool includeDelay)
    {
        if (!Alive || Parent is not null) return;
        Stamp++;
        if (Started) JumpTo(0f);
        Loop = 0;
        Position = 0f;
        Completed = false;
        Playing = true;
        if (includeDelay && Delay > 0f) { DelayDone = false; DelayElapsed = 0f; }
    }

    internal void GotoNow(float time, bool andPlay)
    {
        if (!Alive || Parent is not null) return;
        Stamp++;
        DelayDone = true;
        DelayElapsed = Delay;
        if (!EnsureStarted() || !Alive) return;
        var target = MathF.Max(0f, time);
        if (target >= LoopedDuration) Advance(0f, true);
        else if (target < Elapsed || Completed) JumpTo(target);
        else Advance(target - Elapsed, false);
        if (Alive && !Completed) Playing = andPlay;
    }

    internal float Percentage(bool includeLoops)
    {
        if (Completed) return 1f;
        if (Duration <= 0f) return 0f;
        if (!includeLoops || Loops < 0) return Position / Duration;
        return Elapsed / (Duration * Math.Max(Loops, 1));
    }

    /// <summary>Runs a callback, logging what it throws; false when the callback killed this tween.</summary>
    internal bool Fire(Action? callback)
    {
        if (callback is null) return true;
        var gen = Generation;
        try { callback(); }
        catch (Exception e) { Manager.Report(e); }
        return Generation == gen && Alive;
    }
}
