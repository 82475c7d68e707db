namespace Unknot.Engine.Tweening;

/// <summary>What a looping tween does at the end of each loop.</summary>
public enum LoopStyle
{
    /// <summary>Jump back to the start and play again.</summary>
    Restart = 0,
    /// <summary>Play backwards to the start, then forwards again (back and forth).</summary>
    Yoyo = 1,
    /// <summary>Carry on from the end: each loop adds the whole change once more.</summary>
    Incremental = 2,
}
