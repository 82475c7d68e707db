namespace Unknot.Engine;

/// <summary>Something a timed sequence can wait on. Yield <c>null</c> to wait for the next frame.</summary>
public abstract class YieldInstruction { }

/// <summary>Waits a number of seconds of game time (scaled by the time scale).</summary>
public sealed class WaitForSeconds : YieldInstruction
{
    /// <summary>Game seconds to wait (scaled by the time scale).</summary>
    public float Seconds { get; }
    /// <summary>Waits <paramref name="seconds"/> of game time.</summary>
    public WaitForSeconds(float seconds) => Seconds = seconds;
}

/// <summary>Waits a number of seconds of real time, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime : YieldInstruction
{
    /// <summary>Real seconds to wait.</summary>
    public float Seconds { get; }
    /// <summary>Waits <paramref name="seconds"/> of real time, whatever the time scale.</summary>
    public WaitForSecondsRealtime(float seconds) => Seconds = seconds;
}

/// <summary>Waits until the end of the current frame, after every late update.</summary>
public sealed class WaitForEndOfFrame : YieldInstruction
{
    /// <summary>The one instance; it holds no state.</summary>
    public static readonly WaitForEndOfFrame Instance = new();
}

/// <summary>Waits until after the next physics step.</summary>
public sealed class WaitForFixedUpdate : YieldInstruction
{
    /// <summary>The one instance; it holds no state.</summary>
    public static readonly WaitForFixedUpdate Instance = new();
}

/// <summary>A wait that the sequence polls once per frame, after the update phase, starting the next frame.</summary>
public abstract class CustomYieldInstruction : YieldInstruction
{
    /// <summary>True while the sequence must keep waiting.</summary>
    public abstract bool KeepWaiting { get; }
}

/// <summary>Waits until the condition is true (checked once per frame, from the next frame on).</summary>
public sealed class WaitUntil : CustomYieldInstruction
{
    private readonly Func<bool> _condition;
    /// <summary>Waits until <paramref name="condition"/> is true; it is asked once per frame.</summary>
    public WaitUntil(Func<bool> condition) => _condition = condition;
    /// <summary>True while the condition is still false.</summary>
    public override bool KeepWaiting => !_condition();
}

/// <summary>Waits while the condition is true (checked once per frame, from the next frame on).</summary>
public sealed class WaitWhile : CustomYieldInstruction
{
    private readonly Func<bool> _condition;
    /// <summary>Waits while <paramref name="condition"/> is true; it is asked once per frame.</summary>
    public WaitWhile(Func<bool> condition) => _condition = condition;
    /// <summary>True while the condition is still true.</summary>
    public override bool KeepWaiting => _condition();
}

/// <summary>Work that finishes later (a resource or scene load); sequences may wait on it.</summary>
public abstract class AsyncOperation : CustomYieldInstruction
{
    private Action<AsyncOperation>? _completed;

    /// <summary>True once the operation has finished.</summary>
    public bool IsDone { get; private set; }
    /// <summary>How far the operation has come, 0 to 1.</summary>
    public virtual float Progress { get; protected set; }
    /// <summary>True until the operation has finished.</summary>
    public override bool KeepWaiting => !IsDone;

    /// <summary>Called when done; a handler added after completion is called at once.</summary>
    public event Action<AsyncOperation> Completed
    {
        add { if (IsDone) value(this); else _completed += value; }
        remove => _completed -= value;
    }

    /// <summary>Marks the operation finished; waiting sequences go on.</summary>
    protected void Finish()
    {
        if (IsDone) return;
        IsDone = true;
        Progress = 1f;
        var c = _completed;
        _completed = null;
        c?.Invoke(this);
    }
}
