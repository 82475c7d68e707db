namespace Unknot.Engine.Rendering;

public enum LightType { Directional = 0, Point = 1, Spot = 2 }
