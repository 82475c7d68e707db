namespace Unknot.Engine;

/// <summary>How hard the physics step looks for contacts of a fast body.</summary>
public enum CollisionDetectionMode
{
    /// <summary>Contacts are found at the end pose of each step only.</summary>
    Discrete = 0,

    /// <summary>A body that moves farther than its own size in one step is tested at the poses in between as well,
    /// so it neither tunnels through thin colliders nor skips the triggers it passes.</summary>
    Continuous = 1,
}
