namespace Unknot.Engine.Tweening;

/// <summary>
/// A handle to a sequence: a timeline of tweens, nested sequences, intervals and callbacks, played as one
/// tween. Build it before it starts (it starts in the first update after it is made); later additions are
/// refused with a warning. Converts to <see cref="Tween"/> for storing, killing and nesting; the handle rule of
/// <see cref="Tween"/> applies. Sequences are linear unless given an ease, which then bends the whole timeline.
/// </summary>
public readonly struct TweenSequence : IEquatable<TweenSequence>
{
    private readonly Tween _handle;

    internal TweenSequence(SequenceCore core) => _handle = new Tween(core);

    private SequenceCore? Live => _handle.Live as SequenceCore;

    /// <summary>The sequence's handle as a plain tween handle.</summary>
    public static implicit operator Tween(TweenSequence s) => s._handle;

    /// <summary>The handle as a plain tween handle.</summary>
    public Tween AsTween => _handle;

    /// <summary>Seconds of one loop of the timeline as built so far.</summary>
    public float TimelineDuration => Live?.Duration ?? 0f;

    // ---- building --------------------------------------------------------------------------------------------

    /// <summary>Adds <paramref name="tween"/> at the end of the timeline.</summary>
    public TweenSequence Append(Tween tween)
    {
        if (Live is { } s && tween.Live is { } c) s.Append(c);
        return this;
    }

    /// <summary>Adds <paramref name="tween"/> at the start of the last tween added, so the two play together.</summary>
    public TweenSequence Join(Tween tween)
    {
        if (Live is { } s && tween.Live is { } c) s.Join(c);
        return this;
    }

    /// <summary>Adds <paramref name="tween"/> at <paramref name="at"/> seconds, whatever else plays then.</summary>
    public TweenSequence Insert(float at, Tween tween)
    {
        if (Live is { } s && tween.Live is { } c) s.Insert(at, c);
        return this;
    }

    /// <summary>Adds <paramref name="seconds"/> of nothing at the end.</summary>
    public TweenSequence AppendInterval(float seconds)
    {
        Live?.AppendInterval(seconds);
        return this;
    }

    /// <summary>Moves everything later by <paramref name="seconds"/>.</summary>
    public TweenSequence PrependInterval(float seconds)
    {
        Live?.PrependInterval(seconds);
        return this;
    }

    /// <summary>Calls <paramref name="callback"/> when the timeline reaches its current end.</summary>
    public TweenSequence AppendCallback(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        Live?.AppendCallback(callback);
        return this;
    }

    /// <summary>Calls <paramref name="callback"/> when the timeline passes <paramref name="at"/> seconds (either way, in a yoyo).</summary>
    public TweenSequence InsertCallback(float at, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        Live?.InsertCallback(at, callback);
        return this;
    }

    // ---- the tween settings, returning the sequence ----------------------------------------------------------

    /// <summary>Sets the ease of the sequence's whole timeline.</summary>
    public TweenSequence SetEase(Ease ease) { _handle.SetEase(ease); return this; }
    /// <summary>Eases the sequence's whole timeline along <paramref name="curve"/>.</summary>
    public TweenSequence SetEase(AnimationCurve curve) { _handle.SetEase(curve); return this; }
    /// <summary>Waits <paramref name="seconds"/> before the sequence starts.</summary>
    public TweenSequence SetDelay(float seconds) { _handle.SetDelay(seconds); return this; }
    /// <summary>Plays the sequence <paramref name="count"/> times (-1 for ever) in <paramref name="style"/>.</summary>
    public TweenSequence SetLoops(int count, LoopStyle style = LoopStyle.Restart) { _handle.SetLoops(count, style); return this; }
    /// <summary>Runs the sequence on real time, whatever the time scale.</summary>
    public TweenSequence SetUnscaledTime(bool unscaled = true) { _handle.SetUnscaledTime(unscaled); return this; }
    /// <summary>Files the sequence under <paramref name="target"/>.</summary>
    public TweenSequence SetTarget(object? target) { _handle.SetTarget(target); return this; }
    /// <summary>Files the sequence under <paramref name="id"/>.</summary>
    public TweenSequence SetId(object? id) { _handle.SetId(id); return this; }
    /// <summary>With auto-kill off, a finished sequence stays until killed.</summary>
    public TweenSequence SetAutoKill(bool autoKill) { _handle.SetAutoKill(autoKill); return this; }
    /// <summary>Called once, when the sequence first starts.</summary>
    public TweenSequence OnStart(Action callback) { _handle.OnStart(callback); return this; }
    /// <summary>Called every frame the sequence moves.</summary>
    public TweenSequence OnUpdate(Action callback) { _handle.OnUpdate(callback); return this; }
    /// <summary>Called at the end of every loop of the sequence.</summary>
    public TweenSequence OnStepComplete(Action callback) { _handle.OnStepComplete(callback); return this; }
    /// <summary>Called when every loop of the sequence has played, not when killed.</summary>
    public TweenSequence OnComplete(Action callback) { _handle.OnComplete(callback); return this; }
    /// <summary>Called when the sequence dies, however that happens.</summary>
    public TweenSequence OnKill(Action callback) { _handle.OnKill(callback); return this; }

    /// <summary>True while the handle names a live sequence.</summary>
    public bool IsActive => _handle.IsActive;
    /// <summary>True while the sequence plays (started, not paused, not finished).</summary>
    public bool IsPlaying => _handle.IsPlaying;
    /// <summary>True once the sequence has played every loop.</summary>
    public bool IsComplete => _handle.IsComplete;
    /// <summary>How far the sequence has come, 0 to 1, over all loops or within the current one.</summary>
    public float ElapsedPercentage(bool includeLoops = true) => _handle.ElapsedPercentage(includeLoops);

    /// <summary>Stops the sequence for good; with <paramref name="complete"/> it first jumps to the end.</summary>
    public void Kill(bool complete = false) => _handle.Kill(complete);
    /// <summary>Jumps to the end of the sequence and calls OnComplete.</summary>
    public void Complete() => _handle.Complete();
    /// <summary>Holds the sequence where it is.</summary>
    public void Pause() => _handle.Pause();
    /// <summary>Goes on with a paused sequence.</summary>
    public void Play() => _handle.Play();
    /// <summary>Back to the start and playing from the beginning (with its delay again, if asked).</summary>
    public void Restart(bool includeDelay = true) => _handle.Restart(includeDelay);
    /// <summary>Jumps to <paramref name="time"/> seconds into the sequence, then plays on if asked.</summary>
    public void Goto(float time, bool andPlay = false) => _handle.Goto(time, andPlay);

    /// <summary>True when both handles name the same life of the same sequence.</summary>
    public bool Equals(TweenSequence other) => _handle.Equals(other._handle);
    /// <inheritdoc/>
    public override bool Equals(object? obj) => obj is TweenSequence s && Equals(s);
    /// <inheritdoc/>
    public override int GetHashCode() => _handle.GetHashCode();
    /// <summary>True when both handles name the same life of the same sequence.</summary>
    public static bool operator ==(TweenSequence a, TweenSequence b) => a.Equals(b);
    /// <summary>True when the handles name different sequences or different lives of one.</summary>
    public static bool operator !=(TweenSequence a, TweenSequence b) => !a.Equals(b);
}
