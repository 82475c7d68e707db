/*
 * Drives iterators as cooperative sequences: each step runs one to its next yield, and the yielded
 * value decides when it resumes. Start makes the first step within the caller's call; later the
 * frame, fixed and end-of-frame passes walk one shared list and step the sequences whose wait is
 * over. Step hands a yielded value to Schedule, and a sequence that ended or threw to Finish,
 * which may in turn step or finish the one waiting on it. Finished entries leave the list in
 * Compact, once no pass is running.
 */
using System.Collections;

namespace Unknot.Engine;

/// <summary>Runs the timed sequences of one world. Sequences resume in the order they were started.</summary>
public sealed class CoroutineScheduler
{
    private readonly World _world;
    private readonly List<Coroutine> _running = new();
    /// <summary>
    /// Number of passes now walking the list. While it is above 0 finished entries stay in place,
    /// so the index and length a pass works with remain valid.
    /// </summary>
    private int _iterating;

    internal CoroutineScheduler(World world) => _world = world;

    /// <summary>Number of sequences currently running (waiting ones included).</summary>
    public int Count
    {
        get
        {
            // Finished sequences can still sit in the list during a pass, so its length alone
            // could be too high.
            var n = 0;
            foreach (var c in _running) if (!c.IsDone) n++;
            return n;
        }
    }

    internal Coroutine Start(Behaviour owner, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var c = new Coroutine { routine = routine, owner = owner };
        if (!owner.GameObject.ActiveInHierarchy)
        {
            _world.Log.Error($"Coroutine couldn't be started because the game object '{owner.Name}' is inactive!");
            // The caller still gets a handle, already done, so a sequence that yields it goes on
            // after one frame.
            c.IsDone = true;
            return c;
        }
        // Listed before its first step, so that sequences started from inside that step come after
        // it in the order. The step may already end it, and the handle is then returned done.
        _running.Add(c);
        Step(c);
        return c;
    }

    internal void Stop(Coroutine c)
    {
        if (c.IsDone) return;
        Finish(c, resumeParent: false);
    }

    internal void StopAll(Behaviour owner)
    {
        for (var i = 0; i < _running.Count; i++)
            if (ReferenceEquals(_running[i].owner, owner) && !_running[i].IsDone) Finish(_running[i], resumeParent: false);
    }

    /// <summary>Stops every sequence owned by a component of <paramref name="go"/>.</summary>
    internal void StopAllOn(GameObject go)
    {
        for (var i = 0; i < _running.Count; i++)
        {
            var c = _running[i];
            if (!c.IsDone && ReferenceEquals(c.owner.GameObjectRaw, go)) Finish(c, resumeParent: false);
        }
    }

    /// <summary>Resumes sequences waiting for a frame, for time or for a condition.</summary>
    internal void RunFramePhase()
    {
        var frame = _world.Time.FrameCount;
        var gameTime = _world.Time.GameTimeAsDouble;
        var realTime = _world.Time.RealtimeAsDouble;
        _iterating++;
        // Sequences started during the pass are appended beyond this length and wait for a later
        // pass, since Start has already stepped them.
        var n = _running.Count;
        for (var i = 0; i < n; i++)
        {
            var c = _running[i];
            // A sequence that yields null in frame 7 before this pass carries frame 8 and is
            // skipped here until then. The same test makes a wait of 0 seconds last one frame.
            if (c.IsDone || c.frame > frame) continue;
            switch (c.kind)
            {
                case Coroutine.WaitKind.NextFrame:
                    Step(c);
                    break;
                case Coroutine.WaitKind.GameSeconds:
                    if (gameTime >= c.until) Step(c);
                    break;
                case Coroutine.WaitKind.RealSeconds:
                    if (realTime >= c.until) Step(c);
                    break;
                case Coroutine.WaitKind.Custom:
                    bool keep;
                    try { keep = c.custom!.KeepWaiting; }
                    catch (Exception e) { _world.Log.Exception(e); Finish(c, false); break; }
                    if (!keep) Step(c);
                    break;
            }
        }
        _iterating--;
        Compact();
    }

    internal void RunEndOfFramePhase() => RunKind(Coroutine.WaitKind.EndOfFrame);

    internal void RunFixedPhase() => RunKind(Coroutine.WaitKind.FixedUpdate);

    private void RunKind(Coroutine.WaitKind kind)
    {
        _iterating++;
        var n = _running.Count;
        for (var i = 0; i < n; i++)
        {
            var c = _running[i];
            // There is no frame test, as Schedule leaves frame at 0 for these waits: a sequence
            // can resume in the same frame it yielded.
            if (!c.IsDone && c.kind == kind) Step(c);
        }
        _iterating--;
        Compact();
    }

    private void Step(Coroutine c)
    {
        // A component that is gone or whose object was switched off takes its sequences with it.
        if (!c.owner.GameObjectRaw?.ActiveInHierarchy ?? true) { Finish(c, false); return; }
        bool more;
        try { more = c.routine!.MoveNext(); }
        catch (Exception e)
        {
            _world.Log.Exception(e);
            // The exception does not travel into a waiting sequence; one with the same owner is
            // ended along with this one.
            Finish(c, false);
            return;
        }
        if (c.IsDone) return; // stopped from inside its own step
        if (!more) { Finish(c, resumeParent: true); return; }
        Schedule(c, c.routine.Current);
    }

    private void Schedule(Coroutine c, object? yielded)
    {
        var time = _world.Time;
        c.custom = null;
        c.waitingFor = null;
        c.frame = 0;
        switch (yielded)
        {
            case null:
                c.kind = Coroutine.WaitKind.NextFrame;
                c.frame = time.FrameCount + 1;
                break;
            case WaitForSeconds w:
                c.kind = Coroutine.WaitKind.GameSeconds;
                c.until = time.GameTimeAsDouble + w.Seconds;
                c.frame = time.FrameCount + 1;
                break;
            case WaitForSecondsRealtime w:
                c.kind = Coroutine.WaitKind.RealSeconds;
                c.until = time.RealtimeAsDouble + w.Seconds;
                c.frame = time.FrameCount + 1;
                break;
            case WaitForEndOfFrame:
                c.kind = Coroutine.WaitKind.EndOfFrame;
                break;
            case WaitForFixedUpdate:
                c.kind = Coroutine.WaitKind.FixedUpdate;
                break;
            case Coroutine child:
                WaitFor(c, child);
                break;
            case IEnumerator nested:
                // A nested sequence runs as a child owned by the same component.
                var sub = new Coroutine { routine = nested, owner = c.owner };
                _running.Add(sub);
                // The links must be in place before the first step: a nested sequence that never
                // yields finishes inside that step, and Finish finds the sequence to resume
                // through parent.
                c.kind = Coroutine.WaitKind.Child;
                c.waitingFor = sub;
                sub.parent = c;
                Step(sub);
                break;
            case CustomYieldInstruction custom:
                // A completed AsyncOperation costs no frame. Other conditions are tested again in
                // the next frame at the earliest, even if they already hold.
                if (!custom.KeepWaiting && custom is AsyncOperation) { Step(c); break; }
                c.kind = Coroutine.WaitKind.Custom;
                c.custom = custom;
                c.frame = time.FrameCount + 1;
                break;
            default:
                // Anything else (a number, a text) waits one frame.
                c.kind = Coroutine.WaitKind.NextFrame;
                c.frame = time.FrameCount + 1;
                break;
        }
    }

    private void WaitFor(Coroutine c, Coroutine child)
    {
        if (child.IsDone) { c.kind = Coroutine.WaitKind.NextFrame; c.frame = _world.Time.FrameCount + 1; return; }
        if (child.parent is not null)
        {
            // Only one sequence can wait on another; a second waiter polls instead.
            c.kind = Coroutine.WaitKind.Custom;
            // Finish knows nothing of this waiter, so it goes on even when the child was stopped
            // rather than run to its end.
            c.custom = new WaitUntil(() => child.IsDone);
            c.frame = _world.Time.FrameCount + 1;
            return;
        }
        c.kind = Coroutine.WaitKind.Child;
        c.waitingFor = child;
        child.parent = c;
    }

    private void Finish(Coroutine c, bool resumeParent)
    {
        // Marked done and unlinked before the calls below, which can come back here through parent
        // or child.
        c.IsDone = true;
        c.kind = Coroutine.WaitKind.None;
        var parent = c.parent;
        c.parent = null;
        // A child stopped with its owner stops its waiting parent too when they share the owner;
        // otherwise the parent goes on when the child ends.
        if (parent is not null && !parent.IsDone)
        {
            parent.waitingFor = null;
            // A normal end resumes the parent at once, in the same phase, not a frame later.
            if (resumeParent || !ReferenceEquals(parent.owner, c.owner)) Step(parent);
            else Finish(parent, false);
        }
        // Reached with a live child when a waiting sequence is stopped. A child of another owner
        // runs on, unlinked and free to be waited on again.
        if (c.waitingFor is { IsDone: false } sub && ReferenceEquals(sub.parent, c))
        {
            sub.parent = null;
            if (ReferenceEquals(sub.owner, c.owner)) Finish(sub, false);
        }
        if (_iterating == 0) Compact();
    }

    private void Compact()
    {
        if (_iterating > 0) return;
        _running.RemoveAll(static c => c.IsDone);
    }
}
