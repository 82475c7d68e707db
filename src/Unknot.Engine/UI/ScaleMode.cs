namespace Unknot.Engine.UI;

/// <summary>How a canvas scaler maps canvas units to pixels.</summary>
public enum ScaleMode
{
    /// <summary>One canvas unit is <see cref="CanvasScaler.ScaleFactor"/> pixels, whatever the window.</summary>
    ConstantPixelSize = 0,

    /// <summary>The canvas scales with the window from a reference resolution.</summary>
    ScaleWithScreenSize = 1,
}
