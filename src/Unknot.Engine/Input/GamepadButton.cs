namespace Unknot.Engine;

/// <summary>
/// The buttons of a standard gamepad, named by their place (the face buttons as on the common layout: A below,
/// B right, X left, Y above). Every connected pad counts as one: a press on any of them is a press.
/// </summary>
public enum GamepadButton
{
    /// <summary>No button.</summary>
    None = 0,
    /// <summary>The directional pad's up.</summary>
    DPadUp,
    /// <summary>The directional pad's down.</summary>
    DPadDown,
    /// <summary>The directional pad's left.</summary>
    DPadLeft,
    /// <summary>The directional pad's right.</summary>
    DPadRight,
    /// <summary>The lower face button.</summary>
    A,
    /// <summary>The right face button.</summary>
    B,
    /// <summary>The left face button.</summary>
    X,
    /// <summary>The upper face button.</summary>
    Y,
    /// <summary>The left shoulder button.</summary>
    LeftShoulder,
    /// <summary>The right shoulder button.</summary>
    RightShoulder,
    /// <summary>The left trigger, as a button.</summary>
    LeftTrigger,
    /// <summary>The right trigger, as a button.</summary>
    RightTrigger,
    /// <summary>The start (menu) button.</summary>
    Start,
    /// <summary>The back (view, select) button.</summary>
    Back,
}
