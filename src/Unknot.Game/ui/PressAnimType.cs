namespace Unknot.Game;

/// <summary>What a button does under the finger.</summary>
public enum PressAnimType { None = 0, Scale = 1 }
