namespace Unknot.Game.Panels;

/// <summary>How a button disappears.</summary>
public enum HideAnimType { None = 0, FadeOut = 1, ToScale = 2 }
