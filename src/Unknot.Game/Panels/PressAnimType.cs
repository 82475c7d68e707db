namespace Unknot.Game.Panels;

/// <summary>What a button does under the finger.</summary>
public enum PressAnimType { None = 0, Scale = 1 }
