namespace Unknot.Game.Play;

/// <summary>A step of the keyboard or gamepad highlight, on the screen.</summary>
public enum NavDirection
{
    None = 0,
    Up,
    Down,
    Left,
    Right,
}
