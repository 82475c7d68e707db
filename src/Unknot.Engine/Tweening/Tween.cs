namespace Unknot.Engine.Tweening;

/// <summary>
/// A handle to a tween or a sequence. Setters return the handle, so a tween is set up in one chain:
/// <c>transform.TweenMove(end, 0.5f).SetEase(Ease.OutQuad).OnComplete(Arrived)</c>.
/// <para>
/// Handle rule: tweens are pooled, and the object behind a handle is reused once its tween is killed (by
/// <see cref="Kill"/>, by completing with auto-kill on, or by its target being destroyed). Each handle remembers
/// which life of the object it belongs to; once that life is over the handle is dead: <see cref="IsActive"/> is
/// false, every control call does nothing and every query returns its empty value. A kept handle can therefore
/// be killed or checked at any time without touching whatever tween reuses the object. The default handle is
/// dead too.
/// </para>
/// <para>
/// A tween put into a sequence is played by that sequence: its own Kill silences it, but Pause, Play, Restart,
/// Goto and Complete are left to the sequence and do nothing on it, and it runs on the sequence's clock (game or
/// real time is the sequence's choice).
/// </para>
/// <para>
/// SetDelay, SetLoops and SetRelative shape how a tween starts and count only before it has started; set a
/// tween up fully before adding it to a sequence.
/// </para>
/// </summary>
public readonly struct Tween : IEquatable<Tween>
{
    internal readonly TweenCore? Core;
    internal readonly int Generation;

    internal Tween(TweenCore core)
    {
        Core = core;
        Generation = core.Generation;
    }

    internal TweenCore? Live => Core is { Alive: true } c && c.Generation == Generation ? c : null;

    /// <summary>True until the tween is killed (a completed tween kept with auto-kill off stays active).</summary>
    public bool IsActive => Live is not null;

    /// <summary>True while active, not paused and not complete (waiting out a delay counts as playing).</summary>
    public bool IsPlaying => Live is { Playing: true, Completed: false };

    /// <summary>True once every loop has played.</summary>
    public bool IsComplete => Live is { Completed: true };

    /// <summary>True for a handle to a sequence.</summary>
    public bool IsSequence => Live is { IsSequence: true };

    /// <summary>Share of the way done, 0..1, over all loops or only the current one; delays do not count.</summary>
    public float ElapsedPercentage(bool includeLoops = true) => Live?.Percentage(includeLoops) ?? 0f;

    /// <summary>Seconds played since the delay, over all loops.</summary>
    public float Elapsed => Live?.Elapsed ?? 0f;

    /// <summary>Seconds of one loop, or of all loops (infinity when endless); delays do not count.</summary>
    public float Duration(bool includeLoops = true) => Live is { } c ? (includeLoops ? c.LoopedDuration : c.Duration) : 0f;

    /// <summary>Loops finished so far.</summary>
    public int CompletedLoops => Live?.CompletedLoops ?? 0;

    /// <summary>Seconds the tween waits before it starts (0 for a dead handle).</summary>
    public float Delay => Live?.Delay ?? 0f;
    /// <summary>The object the tween is filed under for <see cref="Tweens.Kill"/> and friends; null for a dead handle.</summary>
    public object? Target => Live?.Target;
    /// <summary>The id the tween is filed under for <see cref="Tweens.KillById"/>; null when none or dead.</summary>
    public object? Id => Live?.Id;

    // ---- set-up ----------------------------------------------------------------------------------------------

    /// <summary>Sets the ease (see <see cref="Ease"/>) with its default parameters.</summary>
    public Tween SetEase(Ease ease)
    {
        if (Live is { } c) { c.Ease = ease; c.Overshoot = c.Period = float.NaN; }
        return this;
    }

    /// <summary>An ease with parameters (see <see cref="Easing"/>: overshoot for Back, amplitude for Elastic, flash count for Flash; period for Elastic, damping for Flash).</summary>
    public Tween SetEase(Ease ease, float overshoot, float period = float.NaN)
    {
        if (Live is { } c) { c.Ease = ease; c.Overshoot = overshoot; c.Period = period; }
        return this;
    }

    /// <summary>Eases along <paramref name="curve"/>: its span of key times is stretched over the loop, its value is the share done.</summary>
    public Tween SetEase(AnimationCurve curve)
    {
        ArgumentNullException.ThrowIfNull(curve);
        if (Live is { } c) { c.Ease = Ease.Custom; c.Curve = curve; }
        return this;
    }

    /// <summary>Eases by <paramref name="ease"/>, or along <paramref name="curve"/> when the ease is Custom (the rule of the game's animation settings).</summary>
    public Tween SetEase(Ease ease, AnimationCurve? curve)
    {
        if (Live is { } c) { c.Ease = ease; c.Curve = curve; c.Overshoot = c.Period = float.NaN; }
        return this;
    }

    /// <summary>Waits <paramref name="seconds"/> before starting (and before reading its start values).</summary>
    public Tween SetDelay(float seconds)
    {
        if (Live is { Started: false } c) c.Delay = float.IsNaN(seconds) ? 0f : MathF.Max(0f, seconds);
        return this;
    }

    /// <summary>Plays <paramref name="count"/> loops (-1: endless) in the given style.</summary>
    public Tween SetLoops(int count, LoopStyle style = LoopStyle.Restart)
    {
        if (Live is { Started: false } c)
        {
            c.Loops = count < 0 ? -1 : Math.Max(count, 1);
            c.LoopStyle = style;
        }
        return this;
    }

    /// <summary>Makes the end an offset from the value the tween finds when it starts.</summary>
    public Tween SetRelative(bool relative = true)
    {
        if (Live is { Started: false } c) c.Relative = relative;
        return this;
    }

    /// <summary>Runs on real time, untouched by the time scale (pauses and slow motion).</summary>
    public Tween SetUnscaledTime(bool unscaled = true)
    {
        if (Live is { } c) c.Unscaled = unscaled;
        return this;
    }

    /// <summary>Ties the tween to an object: <see cref="Tweens.Kill"/> finds it by it, and it stops quietly when the object is destroyed.</summary>
    public Tween SetTarget(object? target)
    {
        if (Live is { } c) c.Target = target;
        return this;
    }

    /// <summary>Files the tween under <paramref name="id"/> for <see cref="Tweens.KillById"/>.</summary>
    public Tween SetId(object? id)
    {
        if (Live is { } c) c.Id = id;
        return this;
    }

    /// <summary>With auto-kill off, a finished tween stays (complete, rewindable) until killed. On by default.</summary>
    public Tween SetAutoKill(bool autoKill)
    {
        if (Live is { } c) c.AutoKill = autoKill;
        return this;
    }

    /// <summary>Called once, when the tween first starts (after its delay).</summary>
    public Tween OnStart(Action callback) { if (Live is { } c) c.OnStart = callback; return this; }

    /// <summary>Called every frame the tween moves, after the new value is set.</summary>
    public Tween OnUpdate(Action callback) { if (Live is { } c) c.OnUpdate = callback; return this; }

    /// <summary>Called at the end of every loop.</summary>
    public Tween OnStepComplete(Action callback) { if (Live is { } c) c.OnStepComplete = callback; return this; }

    /// <summary>Called when every loop has played (also by <see cref="Complete"/>), not when killed.</summary>
    public Tween OnComplete(Action callback) { if (Live is { } c) c.OnComplete = callback; return this; }

    /// <summary>Called when the tween dies, however that happens.</summary>
    public Tween OnKill(Action callback) { if (Live is { } c) c.OnKill = callback; return this; }

    // ---- control ---------------------------------------------------------------------------------------------

    /// <summary>Stops the tween for good; with <paramref name="complete"/> it first jumps to the end and calls OnComplete.</summary>
    public void Kill(bool complete = false)
    {
        if (Live is { } c) c.Manager.KillCore(c, complete);
    }

    /// <summary>Jumps to the end of the last loop (of the current one when endless) and calls OnComplete.</summary>
    public void Complete() => Live?.CompleteNow();

    /// <summary>Holds the tween where it is; inside a sequence it does nothing (pause the sequence).</summary>
    public void Pause()
    {
        if (Live is { Parent: null } c) c.Playing = false;
    }

    /// <summary>Goes on with a paused tween; nothing for a finished one or one inside a sequence.</summary>
    public void Play()
    {
        if (Live is { Parent: null, Completed: false } c) c.Playing = true;
    }

    /// <summary>Back to the start values and playing from the beginning (with its delay again, if asked).</summary>
    public void Restart(bool includeDelay = true) => Live?.RestartNow(includeDelay);

    /// <summary>
    /// Puts the tween at <paramref name="time"/> seconds (delay excluded, loops included) and leaves it paused
    /// unless <paramref name="andPlay"/>. Moving forward calls the callbacks on the way; reaching the end completes it.
    /// </summary>
    public void Goto(float time, bool andPlay = false) => Live?.GotoNow(time, andPlay);

    /// <summary>A wait for timed sequences: over once the tween has completed or died.</summary>
    public CustomYieldInstruction WaitForCompletion()
    {
        var self = this;
        return new WaitWhile(() => self.IsActive && !self.IsComplete);
    }

    /// <summary>True when both handles name the same life of the same tween.</summary>
    public bool Equals(Tween other) => ReferenceEquals(Core, other.Core) && Generation == other.Generation;
    /// <inheritdoc/>
    public override bool Equals(object? obj) => obj is Tween t && Equals(t);
    /// <inheritdoc/>
    public override int GetHashCode() => HashCode.Combine(Core, Generation);
    /// <summary>True when both handles name the same life of the same tween.</summary>
    public static bool operator ==(Tween a, Tween b) => a.Equals(b);
    /// <summary>True when the handles name different tweens or different lives of one.</summary>
    public static bool operator !=(Tween a, Tween b) => !a.Equals(b);
}
