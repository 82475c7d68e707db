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

    public TweenSequence SetEase(Ease ease) { _handle.SetEase(ease); return this; }
    public TweenSequence SetEase(AnimationCurve curve) { _handle.SetEase(curve); return this; }
    public TweenSequence SetDelay(float seconds) { _handle.SetDelay(seconds); return this; }
    public TweenSequence SetLoops(int count, LoopStyle style = LoopStyle.Restart) { _handle.SetLoops(count, style); return this; }
    public TweenSequence SetUnscaledTime(bool unscaled = true) { _handle.SetUnscaledTime(unscaled); return this; }
    public TweenSequence SetTarget(object? target) { _handle.SetTarget(target); return this; }
    public TweenSequence SetId(object? id) { _handle.SetId(id); return this; }
    public TweenSequence SetAutoKill(bool autoKill) { _handle.SetAutoKill(autoKill); return this; }
    public TweenSequence OnStart(Action callback) { _handle.OnStart(callback); return this; }
    public TweenSequence OnUpdate(Action callback) { _handle.OnUpdate(callback); return this; }
    public TweenSequence OnStepComplete(Action callback) { _handle.OnStepComplete(callback); return this; }
    public TweenSequence OnComplete(Action callback) { _handle.OnComplete(callback); return this; }
    public TweenSequence OnKill(Action callback) { _handle.OnKill(callback); return this; }

    public bool IsActive => _handle.IsActive;
    public bool IsPlaying => _handle.IsPlaying;
    public bool IsComplete => _handle.IsComplete;
    public float ElapsedPercentage(bool includeLoops = true) => _handle.ElapsedPercentage(includeLoops);

    public void Kill(bool complete = false) => _handle.Kill(complete);
    public void Complete() => _handle.Complete();
    public void Pause() => _handle.Pause();
    public void Play() => _handle.Play();
    public void Restart(bool includeDelay = true) => _handle.Restart(includeDelay);
    public void Goto(float time, bool andPlay = false) => _handle.Goto(time, andPlay);

    public bool Equals(TweenSequence other) => _handle.Equals(other._handle);
    public override bool Equals(object? obj) => obj is TweenSequence s && Equals(s);
    public override int GetHashCode() => _handle.GetHashCode();
    public static bool operator ==(TweenSequence a, TweenSequence b) => a.Equals(b);
    public static bool operator !=(TweenSequence a, TweenSequence b) => !a.Equals(b);
}
