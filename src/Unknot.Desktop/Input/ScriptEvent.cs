using System.Numerics;

namespace Unknot.Desktop.Input;

/// <summary>What a line of an input script does.</summary>
internal enum ScriptAction { Down = 0, Move = 1, Up = 2, Key = 3, Wait = 4, Press = 5, Lift = 6, Shot = 7, Wheel = 8 }

/// <summary>
/// One timed event of an input script: at <see cref="Time"/> seconds, press, move or release the pointer, press a key,
/// wait for a log line, tap a button found by name (<see cref="Key"/>; <see cref="ScriptAction.Lift"/> is its release,
/// where the pointer is) or save a picture of the window to the file <see cref="Key"/>.
/// </summary>
internal readonly record struct ScriptEvent(float Time, ScriptAction Action, Vector2 Position, string Key);
