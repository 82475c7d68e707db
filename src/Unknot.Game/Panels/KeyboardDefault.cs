using Unknot.Engine;

namespace Unknot.Game.Panels;

/// <summary>
/// Marks the control that takes the focus ring first when its panel opens by keys, where the largest is not the
/// one a player wants under Enter (the pause popup's close, which plays on, rather than its retry).
/// </summary>
public sealed class KeyboardDefault : Behaviour
{
}
