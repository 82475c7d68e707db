using System.Numerics;
using Unknot.Engine;

namespace Unknot.Desktop.Input;

/// <summary>
/// One change the window reported: the pointer pressed or released (or only moved) at a window pixel (y down),
/// or a key going down or up.
/// </summary>
internal readonly record struct WindowEvent(KeyCode Key, Vector2 Position, bool Down)
{
    public bool IsPointer => Key == KeyCode.None;

    public static WindowEvent Pointer(Vector2 position, bool down) => new(KeyCode.None, position, down);

    public static WindowEvent KeyChange(KeyCode key, bool down) => new(key, default, down);
}
