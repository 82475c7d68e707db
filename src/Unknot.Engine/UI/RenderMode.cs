namespace Unknot.Engine.UI;

/// <summary>How a root canvas is placed. Both lay out in screen pixels; a camera canvas is drawn at its plane distance in front of its camera.</summary>
public enum RenderMode
{
    /// <summary>Drawn over the whole screen, on top of the scene.</summary>
    ScreenSpaceOverlay = 0,
    /// <summary>Drawn on a plane in front of a camera, at its plane distance.</summary>
    ScreenSpaceCamera = 1,
}
