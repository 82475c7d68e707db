namespace Unknot.Engine;

/// <summary>Where a finger is in its touch, as seen by one frame.</summary>
public enum TouchPhase
{
    /// <summary>The finger went down since the last frame.</summary>
    Began = 0,

    /// <summary>The finger is down and moved since the last frame.</summary>
    Moved = 1,

    /// <summary>The finger is down and did not move since the last frame.</summary>
    Stationary = 2,

    /// <summary>The finger was lifted; this is the touch's last frame.</summary>
    Ended = 3,

    /// <summary>The touch was taken away (the window lost focus); this is its last frame.</summary>
    Canceled = 4,
}
