namespace Unknot.Engine.Tweening;

/// <summary>
/// A timeline of tweens, nested sequences and callbacks. Its clock is the sequence's own; each child sits at a
/// start time and is driven to (sequence time - start). Children start (and read their start values) only when
/// the timeline reaches them, so a tween appended after another moves on from where the first one left off.
/// </summary>
internal sealed class SequenceCore : TweenCore
{
    private struct Item
    {
        public TweenCore? Child;
        public Action? Callback;
        public float At;
        public float End => Child is null ? At : At + Child.FullDuration;
    }

    private readonly List<Item> _items = new(8);
    // Where the timeline was last shown; below 0 before the first showing (so callbacks at 0 fire).
    private float _local = -1f;
    private float _built;
    private float _lastAt;

    public SequenceCore(TweenManager manager) : base(manager) => Ease = Ease.Linear;

    internal override bool IsSequence => true;

    internal int ItemCount => _items.Count;

    internal override void Reset()
    {
        base.Reset();
        foreach (var item in _items)
            if (item.Child is { } c) Manager.Recycle(c);
        _items.Clear();
        _local = -1f;
        _built = _lastAt = 0f;
        Ease = Ease.Linear;
    }

    internal bool CanBuild(string what)
    {
        if (!Alive) return false;
        if (!Started) return true;
        Manager.Warn($"Tween sequence: cannot {what} once the sequence has started; set it up before it plays.");
        return false;
    }

    internal void Insert(float at, TweenCore child)
    {
        if (!CanBuild("add a tween")) return;
        if (!child.Alive || child.Parent is not null || child.Started || ReferenceEquals(child, this) || IsAncestor(child))
        {
            Manager.Warn("Tween sequence: a tween can join a sequence only once, before it has started, and not inside itself.");
            return;
        }
        if (child.Loops < 0)
        {
            Manager.Warn("Tween sequence: an endless tween inside a sequence plays one loop.");
            child.Loops = 1;
        }
        child.Parent = this;
        child.Playing = true;
        Manager.Nested();
        at = MathF.Max(0f, at);
        AddSorted(new Item { Child = child, At = at });
        _lastAt = at;
        _built = MathF.Max(_built, at + child.FullDuration);
        Duration = _built;
    }

    internal void Append(TweenCore child) => Insert(_built, child);

    internal void Join(TweenCore child) => Insert(_lastAt, child);

    internal void InsertCallback(float at, Action callback)
    {
        if (!CanBuild("add a callback")) return;
        at = MathF.Max(0f, at);
        AddSorted(new Item { Callback = callback, At = at });
        _built = MathF.Max(_built, at);
        Duration = _built;
    }

    internal void AppendCallback(Action callback) => InsertCallback(_built, callback);

    internal void AppendInterval(float seconds)
    {
        if (!CanBuild("add an interval")) return;
        _built += MathF.Max(0f, seconds);
        Duration = _built;
    }

    internal void PrependInterval(float seconds)
    {
        if (!CanBuild("add an interval")) return;
        seconds = MathF.Max(0f, seconds);
        for (var i = 0; i < _items.Count; i++)
        {
            var it = _items[i];
            it.At += seconds;
            _items[i] = it;
        }
        _lastAt += seconds;
        _built += seconds;
        Duration = _built;
    }

    private bool IsAncestor(TweenCore c)
    {
        for (var p = Parent; p is not null; p = p.Parent)
            if (ReferenceEquals(p, c)) return true;
        return false;
    }

    private void AddSorted(Item item)
    {
        // Stable by start time: among equal starts, the order of adding is the order of playing.
        var i = _items.Count;
        while (i > 0 && _items[i - 1].At > item.At) i--;
        _items.Insert(i, item);
    }

    protected override void Capture()
    {
        // Children may have been set up after they were added; take their final spans now.
        var end = _built;
        foreach (var it in _items) end = MathF.Max(end, it.End);
        Duration = end;
    }

    internal override bool SubjectGone() => Target is EngineObject eo && eo.IsDestroyed;

    protected override void ApplyAt(int loop, float position, bool fireCallbacks)
    {
        var p = Duration > 0f ? Mathf.Clamp01(position / Duration) : 1f;
        var backward = LoopStyle == LoopStyle.Yoyo && (loop & 1) == 1;
        if (backward) p = 1f - p;
        var lt = Duration * (Ease is Ease.Linear ? p : EaseAt(p));
        if (Duration <= 0f) lt = backward ? 0f : Duration;
        MoveTo(lt, fireCallbacks);
        if (!fireCallbacks && loop == 0 && position <= 0f) _local = -1f;
    }

    protected override void BeginLoop(int loop)
    {
        if (LoopStyle == LoopStyle.Yoyo) return;
        // Restart (and incremental, which a timeline treats the same): jump every child back to its start,
        // latest first, without callbacks; the new loop then plays them forward again.
        Rewind();
    }

    private void Rewind()
    {
        for (var i = _items.Count - 1; i >= 0; i--)
            if (_items[i].Child is { Alive: true, Started: true } c) c.JumpTo(0f);
        _local = -1f;
    }

    private void MoveTo(float lt, bool fireCallbacks)
    {
        var stamp = Stamp;
        var from = _local;
        if (lt >= from)
        {
            _local = lt;
            for (var i = 0; i < _items.Count; i++)
            {
                var it = _items[i];
                if (it.Child is { } c)
                {
                    if (lt < it.At || (from >= it.End && c.Started) || !c.Alive) continue;
                    c.SetLocalTime(lt - it.At, true);
                }
                else if (fireCallbacks && from < it.At && it.At <= lt)
                {
                    if (!Fire(it.Callback)) return;
                }
                if (Stamp != stamp || !Alive) return;
            }
        }
        else
        {
            _local = lt;
            for (var i = _items.Count - 1; i >= 0; i--)
            {
                var it = _items[i];
                if (it.Child is { } c)
                {
                    if (lt >= it.End || from <= it.At || !c.Alive || !c.Started) continue;
                    c.SetLocalTime(lt - it.At, false);
                }
                else if (fireCallbacks && lt <= it.At && it.At < from)
                {
                    if (!Fire(it.Callback)) return;
                }
                if (Stamp != stamp || !Alive) return;
            }
        }
    }

    /// <summary>Calls <paramref name="visit"/> on every tween nested anywhere inside.</summary>
    internal void ForEachChild<TState>(ref TState state, ChildVisitor<TState> visit)
    {
        for (var i = 0; i < _items.Count; i++)
        {
            if (_items[i].Child is not { } c) continue;
            visit(c, ref state);
            if (c is SequenceCore s) s.ForEachChild(ref state, visit);
        }
    }

    internal delegate void ChildVisitor<TState>(TweenCore child, ref TState state);
}
