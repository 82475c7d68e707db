namespace Unknot.Engine.UI;

public enum ScaleMode
{
    /// <summary>One canvas unit is <see cref="CanvasScaler.ScaleFactor"/> pixels, whatever the window.</summary>
    ConstantPixelSize = 0,

    /// <summary>The canvas scales with the window from a reference resolution.</summary>
    ScaleWithScreenSize = 1,
}
