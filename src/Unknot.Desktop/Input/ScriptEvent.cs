using System.Numerics;

namespace Unknot.Desktop.Input;

/// <summary>What a line of an input script does.</summary>
internal enum ScriptAction { Down = 0, Move = 1, Up = 2, Key = 3, Wait = 4 }

/// <summary>One timed event of an input script: at <see cref="Time"/> seconds, press, move or release the pointer, press a key, or wait for a log line.</summary>
internal readonly record struct ScriptEvent(float Time, ScriptAction Action, Vector2 Position, string Key);
