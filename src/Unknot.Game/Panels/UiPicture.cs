using Unknot.Engine;

namespace Unknot.Game.Panels;

/// <summary>A picture as a layout gives it to a panel: a shape the frontend draws and its colour (a rank's medal, a chosen or plain button).</summary>
public readonly record struct UiPicture(string? Sprite, Color Color);
