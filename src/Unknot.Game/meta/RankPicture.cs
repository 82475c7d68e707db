using Unknot.Engine;

namespace Unknot.Game;

/// <summary>A rank's picture: a shape the frontend draws and its colour (first, second, third place and the rest).</summary>
public readonly record struct RankPicture(string? Sprite, Color Color);
