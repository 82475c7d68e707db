namespace Unknot.Engine;

/// <summary>The haptic effects game code can ask for; the frontend decides how each one feels.</summary>
public enum HapticPreset
{
    /// <summary>A light tap.</summary>
    Light = 0,
    /// <summary>A medium impact (buttons, lifting a pin).</summary>
    Medium = 1,
    /// <summary>A barely-there emphasis.</summary>
    Soft = 2,
}
