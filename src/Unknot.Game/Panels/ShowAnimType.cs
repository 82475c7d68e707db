namespace Unknot.Game.Panels;

/// <summary>How a button appears.</summary>
public enum ShowAnimType { None = 0, FadeIn = 1, FromScale = 2 }
