namespace Unknot.Game.Panels;

/// <summary>How a panel leaves.</summary>
public enum AnimOutType { None = 0, ToTop = 1, ToLeft = 2, ToRight = 3, ToBot = 4, FadeAlpha = 5, ToScale = 6 }
