using Unknot.Engine;

namespace Unknot.Game.Common;

/// <summary>Screen-size tests for layout choices.</summary>
public static class DeviceUtil
{
    /// <summary>A tablet has a diagonal above 6.5 inches and is less than twice as long as it is wide.</summary>
    public static bool IsTablet()
    {
        var longSide = Math.Max(Screen.Width, Screen.Height);
        var shortSide = Math.Min(Screen.Width, Screen.Height);
        if (shortSide <= 0) return false;
        return SQRDeviceDiagonalSizeInInches() > 42.25f && longSide / shortSide < 2;
    }

    public static float SQRDeviceDiagonalSizeInInches()
    {
        var dpi = Screen.Dpi;
        if (dpi <= 0f) return 0f;
        var w = Screen.Width / dpi;
        var h = Screen.Height / dpi;
        return w * w + h * h;
    }
}
