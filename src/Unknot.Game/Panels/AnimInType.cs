namespace Unknot.Game.Panels;

/// <summary>How a panel enters.</summary>
public enum AnimInType { None = 0, FromTop = 1, FromLeft = 2, FromRight = 3, FromBot = 4, FadeAlpha = 5, FromScale = 6 }
