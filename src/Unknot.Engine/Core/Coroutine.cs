using System.Collections;

namespace Unknot.Engine;

/// <summary>Handle of a running timed sequence; yield it from another sequence to wait for its end.</summary>
public sealed class Coroutine : YieldInstruction
{
    internal IEnumerator? routine;
    internal Behaviour owner = null!;
    internal Coroutine? parent;     // waiting for this one to finish
    internal WaitKind kind;
    internal double until;
    internal long frame;            // not resumed before this frame
    internal CustomYieldInstruction? custom;
    internal Coroutine? waitingFor;

    /// <summary>True once the sequence ran to its end or was stopped.</summary>
    public bool IsDone { get; internal set; }

    internal enum WaitKind { None, NextFrame, GameSeconds, RealSeconds, Custom, EndOfFrame, FixedUpdate, Child }
}
