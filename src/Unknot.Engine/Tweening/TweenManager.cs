using System.Numerics;

namespace Unknot.Engine.Tweening;

/// <summary>
/// Runs the tweens and tween sequences of one world. Tweens and sequences come from pools sized by
/// <see cref="SetCapacity"/>; once warm, a frame of updates allocates nothing. A killed tween stays in the list
/// until the end of the next update pass and only then returns to its pool, so nothing is reused while the pass
/// might still reach it. Game code usually goes through the static <see cref="Tweens"/> and the transform
/// extensions in <see cref="TransformTweenExtensions"/>.
/// </summary>
public sealed class TweenManager
{
    private readonly World _world;
    private readonly List<TweenCore> _active = new(64);
    private readonly List<TweenCore> _dead = new(16);
    private readonly Stack<Tweener> _tweenPool = new();
    private readonly Stack<SequenceCore> _sequencePool = new();
    private int _tweenCapacity = 200, _sequenceCapacity = 50;
    private int _tweensMade, _sequencesMade;
    // Set when something left the list's working set (killed, or moved into a sequence).
    private bool _updating, _deadPending;

    internal TweenManager(World world) => _world = world;

    /// <summary>How many tweens the pool holds before it has to grow (and warn).</summary>
    public int TweenCapacity => _tweenCapacity;

    /// <summary>How many sequences the pool holds before it has to grow (and warn).</summary>
    public int SequenceCapacity => _sequenceCapacity;

    /// <summary>Tweens and sequences alive and not inside a sequence (paused and finished-but-kept ones count).</summary>
    public int Count
    {
        get
        {
            var n = 0;
            foreach (var c in _active)
                if (c.Alive && c.Parent is null) n++;
            return n;
        }
    }

    /// <summary>Makes room for <paramref name="tweens"/> tweens and <paramref name="sequences"/> sequences up front.</summary>
    public void SetCapacity(int tweens, int sequences)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(tweens);
        ArgumentOutOfRangeException.ThrowIfNegative(sequences);
        _tweenCapacity = Math.Max(_tweenCapacity, tweens);
        _sequenceCapacity = Math.Max(_sequenceCapacity, sequences);
        while (_tweensMade < tweens) { _tweenPool.Push(new Tweener(this)); _tweensMade++; }
        while (_sequencesMade < sequences) { _sequencePool.Push(new SequenceCore(this)); _sequencesMade++; }
        _active.EnsureCapacity(tweens + sequences);
        _dead.EnsureCapacity(tweens + sequences);
    }

    /// <summary>Advances every running tween; called once per frame after the update phase.</summary>
    internal void Update(float deltaTime, float unscaledDeltaTime)
    {
        _updating = true;
        try
        {
            // Tweens made during this pass (in callbacks) wait for the next frame.
            var n = _active.Count;
            for (var i = 0; i < n; i++)
            {
                var c = _active[i];
                if (!c.Alive || c.Parent is not null) continue;
                try { c.RootUpdate(c.Unscaled ? unscaledDeltaTime : deltaTime); }
                catch (Exception e)
                {
                    Report(e);
                    KillCore(c, false);
                }
            }
        }
        finally { _updating = false; }
        if (_deadPending) Compact();
    }

    private void Compact()
    {
        var w = 0;
        for (var r = 0; r < _active.Count; r++)
        {
            var c = _active[r];
            if (c.Alive && c.Parent is null) { _active[w++] = c; continue; }
            c.InActiveList = false;
            if (!c.Alive && c.Parent is null) _dead.Add(c);
        }
        _active.RemoveRange(w, _active.Count - w);
        // Recycle only after the list is clean: a sequence hands its children back too.
        for (var i = 0; i < _dead.Count; i++) Recycle(_dead[i]);
        _dead.Clear();
        _deadPending = false;
    }

    // ---- making tweens ---------------------------------------------------------------------------------------

    internal Tweener RentTweener(TweenKind kind, float duration)
    {
        if (_tweenPool.Count == 0 && _deadPending && !_updating) Compact();
        Tweener t;
        if (_tweenPool.Count > 0) t = _tweenPool.Pop();
        else
        {
            t = new Tweener(this);
            if (++_tweensMade > _tweenCapacity)
            {
                _tweenCapacity *= 2;
                Warn($"Tweens: more than {_tweenCapacity / 2} tweens at once; the pool grows to {_tweenCapacity}. Raise it with SetCapacity.");
            }
        }
        t.Kind = kind;
        t.Duration = Sanitise(duration);
        Enlist(t);
        return t;
    }

    internal SequenceCore RentSequence()
    {
        if (_sequencePool.Count == 0 && _deadPending && !_updating) Compact();
        SequenceCore s;
        if (_sequencePool.Count > 0) s = _sequencePool.Pop();
        else
        {
            s = new SequenceCore(this);
            if (++_sequencesMade > _sequenceCapacity)
            {
                _sequenceCapacity *= 2;
                Warn($"Tweens: more than {_sequenceCapacity / 2} sequences at once; the pool grows to {_sequenceCapacity}. Raise it with SetCapacity.");
            }
        }
        Enlist(s);
        return s;
    }

    private void Enlist(TweenCore c)
    {
        c.Activate();
        c.InActiveList = true;
        _active.Add(c);
    }

    private static float Sanitise(float seconds) => float.IsNaN(seconds) || seconds < 0f ? 0f : seconds;

    internal void Recycle(TweenCore c)
    {
        if (c.Alive) { c.Alive = false; c.Generation++; }
        c.Reset();
        if (c is Tweener t) _tweenPool.Push(t);
        else _sequencePool.Push((SequenceCore)c);
    }

    /// <summary>
    /// Kills a tween (after completing it when asked). Its handles go dead at once; its object returns to the
    /// pool after the next update pass. Killing a sequence kills what is inside it (without their OnKill);
    /// killing a tween inside a sequence silences it while the sequence plays on.
    /// </summary>
    internal void KillCore(TweenCore c, bool complete)
    {
        if (!c.Alive) return;
        if (complete && !c.Completed)
        {
            c.Stamp++;
            c.Advance(0f, true);
            if (!c.Alive) return;
        }
        c.Alive = false;
        c.Playing = false;
        c.Generation++;
        c.Stamp++;
        if (c is SequenceCore s)
        {
            var none = 0;
            s.ForEachChild(ref none, static (TweenCore child, ref int _) =>
            {
                if (!child.Alive) return;
                child.Alive = false;
                child.Playing = false;
                child.Generation++;
                child.Stamp++;
            });
        }
        _deadPending = true;
        var onKill = c.OnKill;
        if (onKill is not null)
        {
            try { onKill(); }
            catch (Exception e) { Report(e); }
        }
    }

    /// <summary>A tween moved into a sequence; the list drops it at the next clean-up.</summary>
    internal void Nested() => _deadPending = true;

    internal void Report(Exception e) => _world.Log.Exception(e);

    internal void Warn(string message) => _world.Log.Warning(message);

    // ---- by target and id ------------------------------------------------------------------------------------

    private struct Matcher
    {
        public object? Target, Id;
        public int Action; // 0 kill, 1 kill completing, 2 complete, 3 pause, 4 play, 5 count
        public int Hits;
        public TweenManager Manager;

        public readonly bool Matches(TweenCore c) =>
            c.Alive && (Target is not null ? c.Target is not null && c.Target.Equals(Target) : c.Id is not null && c.Id.Equals(Id));
    }

    private int ForMatching(object? target, object? id, int action)
    {
        if (target is null && id is null) return 0;
        var m = new Matcher { Target = target, Id = id, Action = action, Manager = this };
        var n = _active.Count;
        for (var i = 0; i < n; i++)
        {
            var c = _active[i];
            if (!c.Alive || c.Parent is not null) continue;
            if (m.Matches(c)) Act(c, ref m);
            else if (c is SequenceCore s && action is 0 or 1 or 5) s.ForEachChild(ref m, static (TweenCore child, ref Matcher mm) => { if (mm.Matches(child)) Act(child, ref mm); });
        }
        return m.Hits;
    }

    private static void Act(TweenCore c, ref Matcher m)
    {
        m.Hits++;
        switch (m.Action)
        {
            case 0: m.Manager.KillCore(c, false); break;
            case 1: m.Manager.KillCore(c, true); break;
            case 2: c.CompleteNow(); break;
            case 3: if (!c.Completed) c.Playing = false; break;
            case 4: if (!c.Completed) c.Playing = true; break;
        }
    }

    /// <summary>Kills every tween whose target is <paramref name="target"/> (also inside sequences); returns how many.</summary>
    public int Kill(object target, bool complete = false) => ForMatching(target ?? throw new ArgumentNullException(nameof(target)), null, complete ? 1 : 0);

    /// <summary>Kills every tween with the id <paramref name="id"/>; returns how many.</summary>
    public int KillById(object id, bool complete = false) => ForMatching(null, id ?? throw new ArgumentNullException(nameof(id)), complete ? 1 : 0);

    /// <summary>Completes the tweens of <paramref name="target"/>: they jump to their end and call OnComplete.</summary>
    public int Complete(object target) => ForMatching(target, null, 2);

    /// <summary>Pauses the tweens of <paramref name="target"/>.</summary>
    public int Pause(object target) => ForMatching(target, null, 3);

    /// <summary>Resumes the paused tweens of <paramref name="target"/>.</summary>
    public int Play(object target) => ForMatching(target, null, 4);

    /// <summary>True while some live tween (also inside a sequence) has <paramref name="target"/> as its target.</summary>
    public bool IsTweening(object target) => ForMatching(target, null, 5) > 0;

    /// <summary>Kills every tween and sequence; returns how many.</summary>
    public int KillAll(bool complete = false)
    {
        var hits = 0;
        var n = _active.Count;
        for (var i = 0; i < n; i++)
        {
            var c = _active[i];
            if (!c.Alive || c.Parent is not null) continue;
            KillCore(c, complete);
            hits++;
        }
        return hits;
    }

    // ---- tweens of values behind a getter and setter ---------------------------------------------------------

    private Tween Make(TweenKind kind, Delegate getter, Delegate setter, Vector4 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var t = RentTweener(kind, duration);
        t.Getter = getter;
        t.Setter = setter;
        t.EndInput = end;
        return new Tween(t);
    }

    /// <summary>Tweens a number read by <paramref name="getter"/> and written by <paramref name="setter"/> to <paramref name="end"/>.</summary>
    public Tween To(Func<float> getter, Action<float> setter, float end, float duration) =>
        Make(TweenKind.Float, getter, setter, new Vector4(end, 0, 0, 0), duration);

    /// <summary>Tweens a whole number (a counter); the value is rounded to the nearest integer on the way.</summary>
    public Tween To(Func<int> getter, Action<int> setter, int end, float duration) =>
        Make(TweenKind.Int, getter, setter, new Vector4(end, 0, 0, 0), duration);

    /// <summary>Tweens a 2D vector read by <paramref name="getter"/> and written by <paramref name="setter"/> to <paramref name="end"/>.</summary>
    public Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        Make(TweenKind.Vector2, getter, setter, new Vector4(end, 0, 0), duration);

    /// <summary>Tweens a 3D vector read by <paramref name="getter"/> and written by <paramref name="setter"/> to <paramref name="end"/>.</summary>
    public Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        Make(TweenKind.Vector3, getter, setter, new Vector4(end, 0), duration);

    /// <summary>Tweens a rotation the shortest way; relative ends turn on from the start (start * end).</summary>
    public Tween To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion end, float duration) =>
        Make(TweenKind.Quaternion, getter, setter, new Vector4(end.X, end.Y, end.Z, end.W), duration);

    /// <summary>Tweens a colour, all four channels, read by <paramref name="getter"/> and written by <paramref name="setter"/> to <paramref name="end"/>.</summary>
    public Tween To(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        Make(TweenKind.Color, getter, setter, new Vector4(end.r, end.g, end.b, end.a), duration);

    /// <summary>Tweens only the alpha of a colour; the other channels are read fresh every frame and left alone.</summary>
    public Tween ToAlpha(Func<Color> getter, Action<Color> setter, float endAlpha, float duration) =>
        Make(TweenKind.ColorAlpha, getter, setter, new Vector4(0, 0, 0, endAlpha), duration);

    /// <summary>Tweens a number from <paramref name="from"/> to <paramref name="to"/>, handing each value to <paramref name="onValue"/>.</summary>
    public Tween Between(float from, float to, float duration, Action<float> onValue)
    {
        ArgumentNullException.ThrowIfNull(onValue);
        var t = RentTweener(TweenKind.Float, duration);
        t.HasFrom = true;
        t.FromInput = new Vector4(from, 0, 0, 0);
        t.Setter = onValue;
        t.EndInput = new Vector4(to, 0, 0, 0);
        return new Tween(t);
    }

    /// <summary>Calls <paramref name="callback"/> after <paramref name="seconds"/>; kill the handle to cancel it.</summary>
    public Tween After(float seconds, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var t = RentTweener(TweenKind.Empty, seconds);
        t.Ease = Ease.Linear;
        t.OnComplete = callback;
        return new Tween(t);
    }

    /// <summary>A new empty sequence; it starts playing in the next update, once it is built.</summary>
    public TweenSequence Sequence() => new(RentSequence());

    // ---- transform tweens ------------------------------------------------------------------------------------

    internal Tween MakeTransform(Transform transform, TweenKind kind, Vector3 end, float duration, byte axes = 7)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var t = RentTweener(kind, duration);
        t.Subject = transform;
        t.Target = transform;
        t.Axes = axes;
        t.EndInput = new Vector4(end, 0);
        return new Tween(t);
    }

    internal Tween MakeRotation(Transform transform, bool local, Vector3 euler, float duration, TurnMode mode)
    {
        var tween = MakeTransform(transform, local ? TweenKind.LocalRotation : TweenKind.Rotation, euler, duration);
        ((Tweener)tween.Core!).Turn = mode;
        return tween;
    }

    internal Tween MakePath(Transform transform, bool local, ReadOnlySpan<Vector3> waypoints, float duration, PathShape shape, int resolution, bool closed)
    {
        var tween = MakeTransform(transform, local ? TweenKind.LocalPath : TweenKind.Path, Vector3.Zero, duration);
        var path = ((Tweener)tween.Core!).Path;
        path.Shape = shape;
        path.Resolution = Math.Clamp(resolution, 1, 100);
        path.Closed = closed;
        path.SetWaypoints(waypoints);
        return tween;
    }
}
