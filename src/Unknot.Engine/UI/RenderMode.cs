namespace Unknot.Engine.UI;

/// <summary>How a root canvas is placed. Both lay out in screen pixels; a camera canvas is drawn at its plane distance in front of its camera.</summary>
public enum RenderMode { ScreenSpaceOverlay = 0, ScreenSpaceCamera = 1 }
