using System.Numerics;
using Unknot.Engine;

namespace Unknot.Desktop.Input;

/// <summary>The finger in one frame: its phase, where it is (window pixels, y down) and how far it moved.</summary>
internal readonly record struct TouchSample(TouchPhase Phase, Vector2 Position, Vector2 Delta);
